/*
 * Assembles a daylight street scene: surroundings first, then figures, cars, an effect and the
 * HUD. DemoProps.DayStreet supplies the camera, road and city parent, and the fixed props go under
 * that parent, while fighters and cars have none. One seeded random source runs through the
 * buildings and trees, so the order of the calls shapes the result. Movement comes from components
 * attached to the finished models.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>
/// A street corner of the city in daylight, built from every primitive the renderer knows: the start-up
/// scene until the game's own scenes arrive, and the picture the desktop tests check.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        // The fixed seed gives the same street on each run. Building draws from this source too,
        // so an extra or reordered draw changes everything generated after it.
        var random = new GameRandom(7);

        var city = DemoProps.DayStreet(scene, new Vector3(1.6f, 3.3f, -4.9f), new Vector3(0.1f, 1.2f, 6f), 55f);

        // Blocks of flats on both sides, the street-facing wall windowed.
        var z = -12f;
        var i = 0;
        while (z < 130f)
        {
            var depth = 8f + random.Range(0, 3) * 2f;
            var width = 7f + random.Range(0, 3) * 1.5f;
            var height = 8f + random.Range(0, 5) * 3f;
            // The near wall stands at x = -8.6, just behind the pavement's edge at 8.3, whatever
            // the width. Height 0.14 is the pavement's top, and +1 turns the windows towards the
            // road.
            DemoProps.Building(rt, city, new Vector3(-8.6f - width * 0.5f, 0.14f, z + depth * 0.5f), new Vector3(width, height, depth),
                Palette.Buildings[i % Palette.Buildings.Length], +1, random);
            var depth2 = 8f + random.Range(0, 3) * 2f;
            var height2 = 8f + random.Range(0, 5) * 3f;
            // The other side mirrors this, shifted 1 along Z. Its colour is two places further on,
            // so facing buildings differ: the first pair uses entries 0 and 2.
            DemoProps.Building(rt, city, new Vector3(8.6f + width * 0.5f, 0.14f, z + depth2 * 0.5f + 1f), new Vector3(width, height2, depth2),
                Palette.Buildings[(i + 2) % Palette.Buildings.Length], -1, random);
            // Advancing by the deeper building leaves at least 3 between neighbours on both sides.
            // Depths 8 and 12 move z on by 15, giving gaps of 7 and 3.
            z += MathF.Max(depth, depth2) + 3f;
            i++;
        }

        // Each side repeats every 12, with a tree 5 beyond each lamp; the right side runs 6 behind
        // the left. Lamps stand near the kerb and trees further back.
        for (var lz = -4f; lz < 120f; lz += 12f)
        {
            DemoProps.Lamp(rt, city, new Vector3(-4.9f, 0.14f, lz));
            DemoProps.Lamp(rt, city, new Vector3(4.9f, 0.14f, lz + 6f));
            DemoProps.Tree(rt, city, new Vector3(-6.6f, 0.14f, lz + 5f), 0.9f + random.Value() * 0.25f);
            DemoProps.Tree(rt, city, new Vector3(6.6f, 0.14f, lz + 11f), 0.9f + random.Value() * 0.25f);
        }
        DemoProps.Bin(rt, city, new Vector3(5.2f, 0.14f, 3f));
        DemoProps.Hydrant(rt, city, new Vector3(-5.1f, 0.14f, 8.5f));
        // The cones stand on the asphalt at height 0, unlike the bin and hydrant, which are on the
        // pavement.
        DemoProps.TrafficCone(rt, city, new Vector3(3.1f, 0f, 12.8f));
        DemoProps.TrafficCone(rt, city, new Vector3(2.4f, 0f, 14.2f));
        DemoProps.TrafficCone(rt, city, new Vector3(3.3f, 0f, 15.4f));

        // The hero, three thugs squaring up to it, and one brute behind them.
        var hero = DemoProps.Fighter(rt, null, new Vector3(0.4f, 0f, 1.2f), 5f, Palette.HeroRed, Palette.HeroBlue, cape: true);
        hero.Name = "Hero";
        hero.AddComponent<Sway>(s => s.Phase = 0.3f);
        AddEnemy(rt, new Vector3(-1.3f, 0f, 5.2f), 160f, Palette.Thug, 1f, 0.1f, 1.7f);
        AddEnemy(rt, new Vector3(1.9f, 0f, 6.4f), 200f, Palette.Thug, 1f, 0.5f, 2.6f);
        AddEnemy(rt, new Vector3(-0.2f, 0f, 9.5f), 185f, Palette.Thug, 1f, 0.8f, 0.4f);
        AddEnemy(rt, new Vector3(-2.6f, 0f, 12.5f), 170f, Palette.Brute, 1.3f, 0.25f, 1.1f).AddComponent<FadeCycle>();

        // Parked cars, and two driving through.
        DemoProps.Car(rt, null, new Vector3(2.6f, 0f, 17.5f), 0f, Palette.Cars[0]);
        DemoProps.Car(rt, null, new Vector3(-2.5f, 0f, 24f), 180f, Palette.Cars[1]);
        var driving = DemoProps.Car(rt, null, new Vector3(2.1f, 0f, 40f), 180f, Palette.Cars[2]);
        // These limits lie 5 inside the ends of the street, which runs from -30 to 140.
        driving.AddComponent<Drive>(d => { d.Speed = 7f; d.MinZ = -25f; d.MaxZ = 135f; });
        var driving2 = DemoProps.Car(rt, null, new Vector3(-2.1f, 0f, 60f), 0f, Palette.Cars[4]);
        driving2.AddComponent<Drive>(d => { d.Speed = 5f; d.MinZ = -25f; d.MaxZ = 135f; });

        // Sparks where the hero's blows land.
        var sparks = scene.Create("HitSparks");
        sparks.Transform.Position = new Vector3(-0.4f, 1.45f, 3.6f);
        sparks.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 22;
            p.StartSize = 0.15f;
            p.Direction = new Vector3(0f, 0.4f, -1f);
            p.SpreadAngle = 75f;
            // Just above the road surface at 0 and its markings, whose tops are at 0.012.
            p.FloorHeight = 0.02f;
        });
        sparks.AddComponent<BurstLoop>(b => b.Interval = 0.9f);

        DemoHud.Build(scene);
    }

    /// <summary>
    /// Builds a fighter without a cape and fits its extras to the scale. At 1.3 the sway speed
    /// falls from 2.4 to about 1.85 and the bar rises from 2.2 to 2.86. The two phases set the sway
    /// and the bar separately, so enemies need not move in step.
    /// </summary>
    private static GameObject AddEnemy(Runtime rt, Vector3 position, float yaw, Rgba body, float scale, float phase, float barPhase)
    {
        var enemy = DemoProps.Fighter(rt, null, position, yaw, body, body.Shade(0.75f), Palette.Bandana, scale);
        enemy.Name = "Enemy";
        enemy.Tag = "Enemy";
        enemy.AddComponent<Sway>(s => { s.Phase = phase * 6f; s.Speed = 2.4f / scale; });
        enemy.AddComponent<WorldBar>(b =>
        {
            b.Offset = new Vector3(0f, 2.2f * scale, 0f);
            // The width does not follow the scale smoothly: it is 0.9 up to a scale of 1.2 and
            // 1.26 above that.
            b.Width = 0.9f * (scale > 1.2f ? 1.4f : 1f);
            b.FillColor = Palette.Danger;
        });
        enemy.AddComponent<BarCycle>(c => c.Phase = barPhase * 0.37f);
        return enemy;
    }
}
