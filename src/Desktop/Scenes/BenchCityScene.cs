/*
 * Builds a fixed crowd-and-traffic load on one street: buildings go up in facing pairs, street
 * furniture tops up the part count, then fighters, cars and a repeating spark burst are added. One
 * seeded random source feeds the buildings first and the fighters after them, so changing the
 * building calls can also move the fighters. Motion comes from the Sway, Drive and BurstLoop
 * components attached here.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>
/// The frame-time stress scene: a district with about 300 props, 20 jointed fighters (16 parts each) that
/// keep moving, and 20 cars (10 parts each) driving, seen from a gameplay-like camera.
/// </summary>
internal static class BenchCityScene
{
    public const string Name = "BenchCity";

    public const int Fighters = 20;
    public const int Cars = 20;
    public const int PropTarget = 300;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var random = new GameRandom(11);

        var city = DemoProps.DayStreet(scene, new Vector3(3f, 5f, -9f), new Vector3(0f, 1f, 10f), 60f);
        DemoProps.Crossing(rt, city, 58f);

        // Props: buildings (walls, roof, windows count as parts) and street furniture until the target is met.
        var parts = 0;
        var z = -12f;
        var i = 0;
        // Each pass places a facing pair, 9 deep with a gap of 3; z alone would allow eleven
        // pairs, from -12 to 108.
        while (z < 110f)
        {
            var depth = 9f;
            var height = 9f + (i % 3) * 3f;
            parts += DemoProps.Building(rt, city, new Vector3(-13f, 0.14f, z + depth * 0.5f), new Vector3(8f, height, depth),
                Palette.Buildings[i % Palette.Buildings.Length], +1, random);
            parts += DemoProps.Building(rt, city, new Vector3(13f, 0.14f, z + depth * 0.5f), new Vector3(8f, height + 3f, depth),
                Palette.Buildings[(i + 2) % Palette.Buildings.Length], -1, random);
            z += depth + 3f;
            i++;
            // Tested after both sides are built, so pairs stay complete and about 80 parts remain
            // for furniture.
            if (parts > PropTarget - 80) break;
        }
        var lz = -6f;
        // One pass adds 7 parts, counted by hand, so the total can pass the target by up to 6.
        while (parts < PropTarget)
        {
            DemoProps.Lamp(rt, city, new Vector3(-4.9f, 0.14f, lz)); parts += 2;
            DemoProps.Tree(rt, city, new Vector3(6.6f, 0.14f, lz + 3f)); parts += 2;
            DemoProps.TrafficCone(rt, city, new Vector3(-5.4f, 0.14f, lz + 5f)); parts += 2;
            DemoProps.Bin(rt, city, new Vector3(5.3f, 0.14f, lz + 7f)); parts += 1;
            lz += 8f;
        }

        for (var f = 0; f < Fighters; f++)
        {
            // Four rows of five: f = 7 gives row 1, column 2, so x is near 0 and z near 6.
            var row = f / 5;
            var col = f % 5;
            var pos = new Vector3(-3f + col * 1.5f + random.Range(-0.3f, 0.3f), 0f, 2f + row * 4f + random.Range(-0.5f, 0.5f));
            var isHero = f == 0;
            var fighter = DemoProps.Fighter(rt, null, pos, random.Range(0f, 360f), isHero ? Palette.HeroRed : Palette.Thug,
                isHero ? Palette.HeroBlue : Palette.Thug.Shade(0.75f), isHero ? null : Palette.Bandana);
            fighter.AddComponent<Sway>(s => s.Phase = f * 0.7f);
            if (!isHero) fighter.AddComponent<WorldBar>(b => b.Fill = 0.3f + 0.035f * f);
        }

        for (var c = 0; c < Cars; c++)
        {
            var lane = c % 2 == 0 ? 2.1f : -2.1f;
            // Starting z runs from -20 to 122.5, inside Drive's wrap limits.
            var car = DemoProps.Car(rt, null, new Vector3(lane, 0f, -20f + c * 7.5f), lane > 0 ? 0f : 180f, Palette.Cars[c % Palette.Cars.Length]);
            car.AddComponent<Drive>(d => { d.Speed = 4f + (c % 4); d.MinZ = -25f; d.MaxZ = 135f; });
        }

        var sparks = scene.Create("HitSparks");
        sparks.Transform.Position = new Vector3(0f, 1.4f, 4f);
        sparks.AddComponent<ParticleBurst>(p => { p.Count = 24; p.SpreadAngle = 120f; p.FloorHeight = 0.02f; });
        sparks.AddComponent<BurstLoop>(b => b.Interval = 0.5f);
    }
}
