using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The monster form: three times the hero's height, green-grey, hunched under a heavy brow, with arms that hang
/// to its knees and fists like boulders. It walks on the kit's monster motor (slow, heavy, a high jump), keeps
/// its own kit health, stomps what it lands beside and leaves one crack in the road. Hidden until the director
/// puts it in play.
/// </summary>
internal static class MonsterBuilder
{
    public const float Scale = 3f;
    public const float FullHealth = 600f;
    public const float MoveSpeed = 5.2f;

    public static readonly FigureLook Look = new()
    {
        Top = Rgba.FromHex("#7D8C6A"), Legs = Rgba.FromHex("#4E5943"), Fists = Rgba.FromHex("#8E9C7A"), Skin = Rgba.FromHex("#93A283"),
        Boots = Rgba.FromHex("#343A2E"), Build = 1.4f, Belt = Rgba.FromHex("#3B3A33"),
    };

    private static readonly Rgba Hide = Rgba.FromHex("#5F6B52");
    private static readonly Rgba EyeGlow = Rgba.FromHex("#F5C542");

    public static GameObject Build(MatchContext ctx, Transform effects)
    {
        var rt = ctx.Runtime;
        var monster = rt.CreateObject("MonsterPlayer");
        monster.Tag = Tags.Player;
        var body = Shapes.Node(rt, "Body", monster.Transform, Vector3.Zero);
        body.Transform.LocalScale = new Vector3(Scale);
        var rig = FigureBuilder.Build(rt, body, Look);
        Dress(rt, rig);

        var bodyAnim = body.AddComponent<Animator>(a => a.Controller = FighterAnimations.HeroController);
        var pelvis = rig.Pelvis.GameObject;
        var gait = pelvis.AddComponent<Animator>(a => a.Controller = FighterAnimations.GaitController);
        pelvis.AddComponent<GaitDriver>(g =>
        {
            g.Body = bodyAnim;
            g.Gait = gait;
            // A full stride at a fraction of the hero's pace: the legs swing long and slow, a stomp each step.
            g.TopSpeed = MoveSpeed * 2.2f;
            g.FreeStates = [FighterAnimations.Grounded];
        });

        monster.AddComponent<CharacterMover>(m =>
        {
            m.Center = new Vector3(0f, 2.7f, 0f);
            m.Radius = 1.05f;
            m.Height = 5.4f;
            m.StepOffset = 0.6f;
        });
        monster.AddComponent<CharacterHealth>(h => { h.MaxHealth = FullHealth; h.CurrentHealth = FullHealth; });
        monster.AddComponent<MonsterMotor>(m =>
        {
            m.MoveSpeed = MoveSpeed;
            m.CameraTransform = ctx.Camera;
        });
        // The stomp volume: round the legs, its floor just above the road so the road itself is never "beside" it.
        monster.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1.65f, 0f);
            c.Size = new Vector3(6.2f, 3.1f, 6.2f);
        });
        var stompSound = HeroBuilder.Source(rt, monster.Transform, "StompSound", SoundClips.Crack);
        monster.AddComponent<MonsterPlayer>(m =>
        {
            m.Effect = StompDust(rt);
            Effects.Prepare(rt, m.Effect, MonsterPlayer.StompDustCopies);
            m.JumpSound = stompSound;
            m.Crack = Crack(rt, effects);
            m.Brawl = ctx.Brawl;
        });
        var thud = HeroBuilder.Source(rt, monster.Transform, "FootfallSound", SoundClips.Slam, 0.35f);
        monster.AddComponent<HeavyFootfalls>(f => { f.Thud = thud; f.Camera = ctx.Brawl.Camera; });
        monster.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Hero);
        monster.AddComponent<Brawler>(b =>
        {
            b.Brawl = ctx.Brawl;
            b.IsHero = true;
            b.KnockBack = 0f;
            b.ChestHeight = 1.3f * Scale;
        });
        monster.SetActive(false);
        return monster;
    }

    /// <summary>What makes the figure a monster rather than a big man: long arms, boulder fists, a brow, tusks, a ridged back.</summary>
    private static void Dress(Runtime rt, Rig rig)
    {
        foreach (var (elbow, fist) in new[] { (rig.ElbowL, rig.FistL), (rig.ElbowR, rig.FistR) })
        {
            Shapes.Part(rt, "LongForeArm", elbow, MeshShape.Capsule, new Vector3(0f, -0.38f, 0f), new Vector3(0.2f, 0.46f, 0.2f), Look.Skin);
            fist.LocalPosition = new Vector3(0f, -0.66f, 0.02f);
            fist.LocalScale = new Vector3(0.38f);
        }
        Shapes.Part(rt, "Hump", rig.Spine, MeshShape.Sphere, new Vector3(0f, 0.36f, -0.14f), new Vector3(0.66f, 0.32f, 0.36f), Hide);
        for (var i = 0; i < 3; i++)
            Shapes.Part(rt, "Ridge", rig.Spine, MeshShape.RoundedBox, new Vector3(0f, 0.16f + 0.16f * i, -0.2f - 0.02f * i),
                new Vector3(0.07f, 0.1f, 0.12f), Look.Boots, euler: new Vector3(-30f, 0f, 0f), corner: 0.02f);
        Shapes.Part(rt, "Brow", rig.Head, MeshShape.RoundedBox, new Vector3(0f, 0.27f, 0.13f), new Vector3(0.36f, 0.07f, 0.12f), Hide, corner: 0.03f);
        Shapes.Part(rt, "Jaw", rig.Head, MeshShape.RoundedBox, new Vector3(0f, 0.07f, 0.09f), new Vector3(0.3f, 0.12f, 0.2f), Look.Skin, corner: 0.04f);
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Part(rt, "Tusk", rig.Head, MeshShape.Capsule, new Vector3(side * 0.09f, 0.14f, 0.19f), new Vector3(0.04f, 0.08f, 0.04f),
                Rgba.FromHex("#F2EDE4"));
            Shapes.Part(rt, "EyeGlow", rig.Head, MeshShape.Sphere, new Vector3(side * 0.07f, 0.21f, 0.168f), new Vector3(0.055f, 0.03f, 0.02f), EyeGlow, 1f);
        }
    }

    /// <summary>The stomp's dust: a template copied at the monster's feet, upright after the copy's tilt.</summary>
    private static GameObject StompDust(Runtime rt)
    {
        var dust = rt.CreateTemplate("StompDust");
        dust.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 22;
            p.MaxParticles = 22;
            p.Color = Rgba.FromHex("#B9B0A0");
            p.ColorVariation = Rgba.FromHex("#E6DFD2");
            p.Direction = -Vector3.UnitZ; // tilted 90 degrees about x by its copier: up
            p.SpreadAngle = 88f;
            p.SpeedMin = 2.5f;
            p.SpeedMax = 6f;
            p.Gravity = 3f;
            p.StartSize = 0.45f;
            p.EndSize = 0.15f;
            p.Emission = 0f;
            p.FloorHeight = 0.02f;
            p.PlayOnEnable = true;
        });
        return dust;
    }

    /// <summary>The one crack the stomps share: dark shards round a shallow crater, fading after a moment.</summary>
    private static GameObject Crack(Runtime rt, Transform parent)
    {
        var crack = Shapes.Node(rt, "MonsterCrack", parent, Vector3.Zero);
        var random = new GameRandom(31);
        for (var i = 0; i < 7; i++)
        {
            var yaw = i * 51f + random.Range(-14f, 14f);
            var length = 1.4f + random.Value() * 1.6f;
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, MathF.Cos(yaw * MathUtil.Deg2Rad));
            Shapes.Part(rt, "Shard", crack.Transform, MeshShape.Box, dir * (length * 0.5f + 0.9f) + new Vector3(0f, 0.014f, 0f),
                new Vector3(0.12f + random.Value() * 0.1f, 0.01f, length), Rgba.FromHex("#2A2825"), euler: new Vector3(0f, yaw, 0f));
        }
        Shapes.Part(rt, "Crater", crack.Transform, MeshShape.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(2.4f, 0.01f, 2.4f), Rgba.FromHex("#4A453E"));
        crack.AddComponent<CrackFade>();
        crack.SetActive(false);
        return crack;
    }

    /// <summary>The burst of a form switch: a green-gold flash copied where the change happens.</summary>
    public static GameObject TransformBurst(Runtime rt)
    {
        var burst = rt.CreateTemplate("TransformEffect");
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 60;
            p.MaxParticles = 60;
            p.Color = Rgba.FromHex("#8FD16A");
            p.ColorVariation = Palette.Accent;
            p.Direction = -Vector3.UnitZ; // upright after the director's tilt
            p.SpreadAngle = 100f;
            p.SpeedMin = 3f;
            p.SpeedMax = 9f;
            p.Gravity = 4f;
            p.StartSize = 0.3f;
            p.LifetimeMax = 1.1f;
            p.Emission = 0.9f;
            p.PlayOnEnable = true;
        });
        burst.AddComponent<ShortLived>(s => s.Seconds = 2f);
        return burst;
    }
}
