using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The match's effects and markers: hit sparks, landing dust, the special's burst and ground cracks, the level's markers.</summary>
internal static class EffectsBuilder
{
    public static ParticleBurst HitSparks(Runtime rt, Transform parent)
    {
        var obj = Shapes.Node(rt, "HitSparks", parent, Vector3.Zero);
        return obj.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 14;
            p.MaxParticles = 160;
            p.StartSize = 0.12f;
            p.SpreadAngle = 95f;
            p.SpeedMin = 2.5f;
            p.SpeedMax = 6f;
            p.FloorHeight = 0.02f;
        });
    }

    /// <summary>Dust at the feet on landing: the template the hero's motor copies (and removes a second later).</summary>
    public static GameObject JumpDust(Runtime rt)
    {
        var dust = rt.CreateTemplate("JumpDust");
        dust.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 16;
            p.MaxParticles = 16;
            p.Color = Rgba.FromHex("#CFC6B8");
            p.ColorVariation = Rgba.FromHex("#F2EDE4");
            p.Direction = Vector3.UnitY;
            p.SpreadAngle = 85f;
            p.SpeedMin = 1.2f;
            p.SpeedMax = 3f;
            p.Gravity = 2f;
            p.StartSize = 0.2f;
            p.Emission = 0f;
            p.FloorHeight = 0.02f;
            p.PlayOnEnable = true;
        });
        return dust;
    }

    /// <summary>
    /// The special attack's ground cracks (a short decal of dark splits that snaps open and fades) with its burst,
    /// shock ring and crack sound on a child, so they play wherever the cracks were just moved to.
    /// </summary>
    public static (GameObject Cracks, GameObject Burst) SpecialCracks(Runtime rt, Transform parent)
    {
        var cracks = Shapes.Node(rt, "Cracks", parent, Vector3.Zero);
        var random = new GameRandom(77);
        for (var i = 0; i < 7; i++)
        {
            var yaw = i * (360f / 7f) + random.Range(-14f, 14f);
            var length = 0.45f + random.Value() * 0.45f;
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
            Shapes.Part(rt, "Shard", cracks.Transform, MeshShape.Box, dir * (length * 0.5f + 0.22f) + new Vector3(0f, 0.012f, 0f),
                new Vector3(0.05f + random.Value() * 0.04f, 0.01f, length), Rgba.FromHex("#34302B"), euler: new Vector3(0f, yaw + random.Range(-8f, 8f), 0f));
        }
        Shapes.Part(rt, "Crater", cracks.Transform, MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.55f, 0.01f, 0.55f), Rgba.FromHex("#4A443C"));

        var burst = Shapes.Node(rt, "SpecialBurst", cracks.Transform, new Vector3(0f, 0.1f, 0f));
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 40;
            p.MaxParticles = 40;
            p.Color = Palette.Accent;
            p.ColorVariation = Rgba.FromHex("#FFF2B0");
            p.SpreadAngle = 80f;
            p.SpeedMin = 4f;
            p.SpeedMax = 9f;
            p.StartSize = 0.18f;
            p.FloorHeight = 0.02f;
            p.PlayOnEnable = true;
        });
        burst.AddComponent<AudioSource>(s => { s.Clip = SoundClips.Crack; s.PlayOnAwake = true; });
        ShockRing(rt, burst.Transform, "ShockRing", Palette.Accent, 0.5f, 3.4f, 0.5f);
        cracks.AddComponent<CrackDecal>(d => d.Except = burst.Transform);
        // The match controller also leaves a copy at the hero's feet when the special starts: copies clear up.
        burst.AddComponent<ShortLived>(s => s.Seconds = 2f);
        cracks.SetActive(false);
        return (cracks, burst);
    }

    /// <summary>A glowing ring of short segments on the ground that spreads and fades each time it is shown.</summary>
    public static GameObject ShockRing(Runtime rt, Transform parent, string name, Rgba colour, float from, float to, float seconds)
    {
        const int segments = 28;
        var ring = Shapes.Node(rt, name, parent, new Vector3(0f, -0.07f, 0f));
        for (var i = 0; i < segments; i++)
        {
            var yaw = i * (360f / segments);
            Shapes.Part(rt, "Segment", ring.Transform, MeshShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.18f, 0.02f, 0.2f), colour, 1f,
                euler: new Vector3(0f, yaw + 90f, 0f));
        }
        ring.AddComponent<ExpandingRing>(r =>
        {
            r.StartRadius = from;
            r.EndRadius = to;
            r.Seconds = seconds;
        });
        return ring;
    }

    /// <summary>A glowing ring with a beacon: the safe place, checkpoints and the finish.</summary>
    public static GameObject Marker(Runtime rt, Transform parent, string name, Rgba colour, string? tag = null)
    {
        var marker = Shapes.Node(rt, name, parent, Vector3.Zero);
        if (tag is not null) marker.Tag = tag;
        Shapes.Part(rt, "Ring", marker.Transform, MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(3.2f, 0.03f, 3.2f), colour.WithAlpha(0.55f), 0.9f);
        Shapes.Part(rt, "Beacon", marker.Transform, MeshShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.9f, 6f, 0.9f), colour.WithAlpha(0.25f), 1f);
        Shapes.Part(rt, "Flag", marker.Transform, MeshShape.Box, new Vector3(0.35f, 2.4f, 0f), new Vector3(0.7f, 0.45f, 0.04f), colour, 0.5f);
        Shapes.Part(rt, "Pole", marker.Transform, MeshShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.08f, 2.6f, 0.08f), Palette.Iron);
        marker.AddComponent<SphereCollider>(c => { c.Radius = 1.6f; c.IsTrigger = true; c.Center = new Vector3(0f, 1f, 0f); });
        marker.SetActive(false);
        return marker;
    }
}
