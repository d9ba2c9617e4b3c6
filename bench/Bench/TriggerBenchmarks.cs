using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;

namespace HeroBrawl.Bench;

/// <summary>
/// One physics step with many moving trigger volumes (hit boxes, pick-ups, zones) among resting solids
/// (buildings on a ground slab). The volumes keep a constant density, so a larger count means a larger
/// town, as in the game; each circles its home spot and brushes its neighbours and the buildings.
/// </summary>
[MemoryDiagnoser]
public class TriggerBenchmarks
{
    private const float Spacing = 3f;

    [Params(100, 1_000, 5_000, 10_000)]
    public int Volumes;

    private Runtime _runtime = null!;
    private Transform[] _movers = null!;
    private Vector3[] _homes = null!;
    private float[] _phases = null!;
    private int _tick;

    private sealed class TriggerCounter : Behaviour
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var rng = new Random(7);
        var side = MathF.Sqrt(Volumes) * Spacing;
        Vector3 Spot(float y) => new((float)rng.NextDouble() * side - side / 2f, y, (float)rng.NextDouble() * side - side / 2f);

        var ground = _runtime.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(side + 20f, 1f, side + 20f));
        for (var i = 0; i < Volumes / 10; i++)
        {
            var building = _runtime.CreateObject("building");
            building.Transform.Position = Spot(2f);
            building.Transform.EulerAngles = new Vector3(0f, rng.Next(90), 0f);
            building.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 4f, 2f));
        }

        _movers = new Transform[Volumes];
        _homes = new Vector3[Volumes];
        _phases = new float[Volumes];
        for (var i = 0; i < Volumes; i++)
        {
            var volume = _runtime.CreateObject("volume");
            _homes[i] = Spot(1f);
            _phases[i] = (float)(rng.NextDouble() * Math.Tau);
            volume.Transform.Position = _homes[i];
            if (i % 2 == 0) volume.AddComponent<SphereCollider>(s => { s.Radius = 0.4f; s.IsTrigger = true; });
            else volume.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f); b.IsTrigger = true; });
            volume.AddComponent<TriggerCounter>();
            _movers[i] = volume.Transform;
        }

        // Reach the steady state: every table has grown to its working size.
        for (var i = 0; i < 2000; i++) Step();
    }

    /// <summary>Every volume moves, then the world steps.</summary>
    [Benchmark]
    public void Step()
    {
        _tick++;
        for (var i = 0; i < _movers.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(_phases[i] + _tick * 0.05f);
            _movers[i].Position = _homes[i] + new Vector3(cos * 1.5f, 0f, sin * 1.5f);
        }
        _runtime.Physics.Step();
    }

    /// <summary>Nothing moves: the cost of a world at rest, with its open contacts staying.</summary>
    [Benchmark]
    public void StepAtRest() => _runtime.Physics.Step();
}
