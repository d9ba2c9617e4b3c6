using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;

namespace HeroBrawl.Bench;

/// <summary>
/// A busy behaviour: moves every frame, keeps a repeating call and a re-armed one going, and runs a routine that
/// alternates a cached game-time wait with single frames. This is the shape of the game's fighters and timers.
/// </summary>
public sealed class Worker : Behaviour
{
    private static readonly Wait Pause = Wait.Seconds(0.2f);
    public int Ticks, Pings, Steps;
    public float Phase;

    protected internal override void Start()
    {
        InvokeRepeating(nameof(Tick), Phase, 0.5f);
        Invoke(nameof(Ping), 0.25f + Phase);
        StartRoutine(Loop());
    }

    protected internal override void Update() =>
        Transform.LocalPosition += new Vector3(0.01f, 0, 0) * Time.DeltaTime;

    public void Tick() => Ticks++;

    public void Ping()
    {
        Pings++;
        Invoke(nameof(Ping), 0.25f);
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return Pause;
            Steps++;
            yield return null;
            Steps++;
        }
    }
}

[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _runtime = null!;

    [Params(1_000, 10_000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var random = _runtime.Random;
        for (var i = 0; i < Behaviours; i++)
        {
            // A few parents with children, as scenes are built, rather than one flat list.
            var parent = i % 10 == 0 ? null : _runtime.Scenes.Active!.Roots[^1].Transform;
            var obj = _runtime.CreateObject($"worker{i}", parent);
            obj.AddComponent<Worker>(w => w.Phase = random.Range(0f, 0.5f));
        }
        // Run well past the first repeats so every list has reached its working size.
        for (var i = 0; i < 240; i++) _runtime.Frame(1f / 60f);
    }

    [Benchmark(Description = "steady-state frame")]
    public void Frame() => _runtime.Frame(1f / 60f);
}
