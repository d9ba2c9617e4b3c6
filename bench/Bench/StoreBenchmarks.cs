using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;

namespace HeroBrawl.Bench;

/// <summary>Reads of saved progress, which the game does from Update (balances, levels, the music flag).</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private SaveStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = SaveStore.InMemory(new GameLog());
        for (var i = 0; i < 100; i++) _store.SetInt($"Key{i}", i);
        _store.SetInt("TotalCash", 1000);
    }

    [Benchmark(Description = "GetInt, present key")]
    public int GetPresent() => _store.GetInt("TotalCash");

    [Benchmark(Description = "GetInt, absent key with default")]
    public int GetAbsent() => _store.GetInt("Missing", 7);
}
