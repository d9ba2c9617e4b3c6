/*
 * Times one frame of a runtime in which scheduled behaviours and trigger contacts run together.
 * Setup fills a single Runtime with Worker objects, box buildings and trigger spheres moved by
 * Circler, then advances it to a warmed-up state. Frame steps that same world by 1/60 s per call,
 * so each measured frame carries on from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HeroBrawl.Engine;

namespace HeroBrawl.Bench;

/// <summary>
/// A whole frame of a busy level: 1,000 behaviours with schedules and routines, plus 500 trigger volumes
/// that circle their spots among buildings and report their contacts.
/// </summary>
[MemoryDiagnoser]
public class MixedFrameBenchmarks
{
    private Runtime _runtime = null!;

    private sealed class Circler : Behaviour
    {
        public Vector3 Home;
        public float Phase;
        public int Contacts;

        protected internal override void Update()
        {
            // The angle grows by 3 radians per second of game time, so one circle takes about 2.1
            // s. Working from Home instead of the last position keeps rounding errors from adding
            // up.
            var (sin, cos) = MathF.SinCos(Phase + (float)Time.Time * 3f);
            Transform.Position = Home + new Vector3(cos * 1.5f, 0f, sin * 1.5f);
        }

        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
        protected internal override void OnTriggerStay(Collider other) => Contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var random = _runtime.Random;
        for (var i = 0; i < 1_000; i++)
        {
            var obj = _runtime.CreateObject($"worker{i}");
            obj.AddComponent<Worker>(w => w.Phase = random.Range(0f, 0.5f));
        }

        // 500 volumes on a 70 by 70 square have about 9.8 square units each, so their circles, 3
        // units across, often overlap.
        const float side = 70f;
        for (var i = 0; i < 50; i++)
        {
            var building = _runtime.CreateObject("building");
            building.Transform.Position = new Vector3(random.Range(-side / 2, side / 2), 2f, random.Range(-side / 2, side / 2));
            building.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 4f, 2f));
        }
        for (var i = 0; i < 500; i++)
        {
            var volume = _runtime.CreateObject($"volume{i}");
            var home = new Vector3(random.Range(-side / 2, side / 2), 1f, random.Range(-side / 2, side / 2));
            volume.Transform.Position = home;
            volume.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
            volume.AddComponent<Circler>(c => { c.Home = home; c.Phase = random.Range(0f, 6.28f); });
        }
        // 600 frames are 10 s of game time, nearly five circles per volume.
        for (var i = 0; i < 600; i++) _runtime.Frame(1f / 60f);
    }

    [Benchmark(Description = "frame: 1,000 behaviours + 500 trigger volumes")]
    public void Frame() => _runtime.Frame(1f / 60f);
}
