using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The enemy templates the director copies for a level's entries (they live outside the scene): the quick
/// thug on the game's own AI, the heavy brute on the kit's melee AI, and the boss of levels 10, 20 and 30,
/// who fights like a thug but bigger, harder and with a bar twice as wide. Each has a world health bar,
/// a hit puff, a fall and fade, and a dot on the minimap; their fists and feet land on the hero.
/// </summary>
internal static class EnemyBuilder
{
    public const float ThugScale = 1f;
    public const float BruteScale = 1.3f;

    /// <summary>A fighter's body round its middle before its scale: what it keeps clear of cars.</summary>
    private const float BodyRadius = 0.36f;
    public const float BossScale = 1.6f;

    public const float BruteSpeed = 3.1f;

    /// <summary>
    /// How near the hero must come to wake an enemy: far enough that a street's gang joins the fight together
    /// instead of waiting its turn at the crossing, near enough that the next gang down the road still waits.
    /// </summary>
    public const float AlertRange = 19f;

    public static readonly FigureLook ThugLook = new()
    {
        Top = Palette.Thug, Legs = Rgba.FromHex("#474156"), Fists = Rgba.FromHex("#57506A"), Bandana = Palette.Bandana, Build = 0.92f,
    };

    public static readonly FigureLook BruteLook = new()
    {
        Top = Palette.Brute, Legs = Rgba.FromHex("#33391F"), Fists = Rgba.FromHex("#3E4A2C"), Build = 1.15f, Belt = Rgba.FromHex("#2A2D36"),
        Skin = Palette.SkinDark,
    };

    public static readonly FigureLook BossLook = new()
    {
        Top = Palette.Boss, Legs = Rgba.FromHex("#18181D"), Fists = Palette.Gold, Build = 1.08f, Belt = Palette.Gold,
        ShoulderPads = Palette.Gold, Crest = Palette.Gold, Chest = Palette.Gold,
    };

    public static GameObject Thug(MatchContext ctx) =>
        GameAIFighter(ctx, "Thug", ThugLook, ThugScale, ctx.ThugHealth, reward: 10, ctx.Balance.ThugDamage(ctx.Mode), speed: 4.3f,
            reach: ctx.Balance.ThugReach(ctx.Mode), stop: 1.0f, barWidth: 0.9f, knockBack: ctx.Balance.ThugKnockBack(ctx.Mode));

    public static GameObject Boss(MatchContext ctx) =>
        GameAIFighter(ctx, "Boss", BossLook, BossScale, ctx.BossHealth, reward: 100, ctx.Balance.BossDamage(ctx.Mode), speed: 3.5f,
            reach: 2.0f, stop: 1.45f, barWidth: 1.8f, knockBack: 0.25f);

    /// <summary>A fighter the game's own <see cref="EnemyAI"/> drives, with the game's health.</summary>
    private static GameObject GameAIFighter(MatchContext ctx, string name, FigureLook look, float scale, float health, int reward, float damage,
        float speed, float reach, float stop, float barWidth, float knockBack)
    {
        var rt = ctx.Runtime;
        var e = Template(ctx, name, look, scale, out var rig, out var t);

        var lArm = Limb(rt, rig.ElbowL, "L_Arm", new Vector3(0f, -0.31f, 0f), 0.28f);
        var rArm = Limb(rt, rig.ElbowR, "R_Arm", new Vector3(0f, -0.31f, 0f), 0.28f);
        var leg = Limb(rt, rig.FootR.Parent!, "Leg", new Vector3(0f, -0.39f, 0.06f), 0.3f);
        leg.AddComponent<WeaponDamage>(w => { w.OtherTag = Tags.Player; w.damage = damage; });
        foreach (var limb in new[] { lArm, rArm })
            limb.AddComponent<WeaponDamage>(w => { w.OtherTag = Tags.Player; w.damage = damage; });

        // A puff at the head on every blow; the AI restarts it (no copy is made, as no mouth is set).
        var puff = Shapes.Node(rt, "HitPuff", rig.Head, new Vector3(0f, 0.15f, 0.1f));
        puff.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 9;
            p.MaxParticles = 12;
            p.Color = Rgba.FromHex("#FFFFFF");
            p.ColorVariation = Rgba.FromHex("#FFC83D");
            p.SpreadAngle = 120f;
            p.SpeedMin = 1.5f;
            p.SpeedMax = 3.2f;
            p.StartSize = 0.09f;
            p.LifetimeMax = 0.45f;
            p.PlayOnEnable = true;
        });
        puff.SetActive(false);

        var bar = Bar(rt, t, scale, barWidth);
        var deathSound = HeroBuilder.Source(rt, t, "DeathSound", SoundClips.Slam, 0.7f);
        e.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Radius = 0.36f; c.Height = 1.8f; });
        e.AddComponent<Animator>(a => a.Controller = FighterAnimations.ThugController);
        e.AddComponent<NavAgent>(n =>
        {
            n.Speed = speed;
            n.Acceleration = 16f;
            n.AngularSpeed = 540f;
            n.StoppingDistance = stop;
            n.Radius = BodyRadius * scale;
        });
        // The kit's health too, so the monster's stomp (which works on the kit's health) can hurt them.
        e.AddComponent<CharacterHealth>(h => { h.MaxHealth = health; h.CurrentHealth = health; });
        e.AddComponent<HealthController>(h =>
        {
            h.power = health;
            h.total_power = health;
            h.reward = reward;
            h.hud = ctx.Hud;
            h.healthBar = bar.GameObject;
            h.deathSound = deathSound;
        });
        e.AddComponent<EnemyAI>(ai =>
        {
            ai.L_Arm = lArm;
            ai.R_Arm = rArm;
            ai.Leg = leg;
            ai.followThreshold = AlertRange * (scale > 1f ? 1.15f : 1f);
            ai.attackThreshold = reach;
            ai.WhenHit = puff;
        });
        Finish(ctx, e, rig, bar, scale, knockBack, speed, removeWhenFaded: false, [FighterAnimations.Idle, FighterAnimations.Run]);
        return e;
    }

    /// <summary>The brute: the kit's melee AI and health; its swings are timed by the AI, its death counted by the game's extension.</summary>
    public static GameObject Brute(MatchContext ctx)
    {
        var rt = ctx.Runtime;
        var e = Template(ctx, "Brute", BruteLook, BruteScale, out var rig, out var t);
        var damage = ctx.Balance.BruteDamage(ctx.Mode);
        foreach (var (elbow, name) in new[] { (rig.ElbowL, "L_Fist"), (rig.ElbowR, "R_Fist") })
        {
            var fist = Limb(rt, elbow, name, new Vector3(0f, -0.31f, 0f), 0.3f);
            fist.AddComponent<MeleeHitVolume>(v => { v.TargetTag = Tags.Player; v.Damage = damage; });
        }
        var bar = Bar(rt, t, BruteScale, 1.15f);
        e.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Radius = 0.36f; c.Height = 1.8f; });
        e.AddComponent<Animator>(a => a.Controller = FighterAnimations.BruteController);
        e.AddComponent<CharacterHealth>(h => { h.MaxHealth = ctx.BruteHealth; h.CurrentHealth = ctx.BruteHealth; });
        e.AddComponent<NavAgent>(n =>
        {
            n.Speed = BruteSpeed;
            n.Acceleration = 10f;
            n.AngularSpeed = 360f;
            n.StoppingDistance = 1.45f;
            n.Radius = BodyRadius * BruteScale;
        });
        e.AddComponent<MeleeEnemyAI>(ai =>
        {
            ai.TargetTag = Tags.Player;
            ai.DetectRange = AlertRange;
            ai.AttackRange = 1.9f;
            ai.AttackInterval = ctx.Balance.BruteAttackInterval(ctx.Mode);
            ai.AttackDamage = damage;
            // The damage window follows the clip: the strike lands after the wind-up the clip holds.
            ai.HitWindowStart = 0.13f * FighterAnimations.BruteBlowScale + FighterAnimations.BruteWindUp;
            ai.HitWindowEnd = 0.34f * FighterAnimations.BruteBlowScale + FighterAnimations.BruteWindUp;
            ai.SwingDuration = FighterAnimations.PunchSeconds * FighterAnimations.BruteBlowScale + FighterAnimations.BruteWindUp;
            ai.HitReactionTime = ctx.Balance.BruteFlinchSeconds(ctx.Mode);
            ai.KnockBackDistance = 0.35f;
            ai.TurnSpeed = 360f;
        });
        Finish(ctx, e, rig, bar, BruteScale, knockBack: 0f, speed: BruteSpeed, removeWhenFaded: true, [FighterAnimations.Idle, FighterAnimations.Run]);
        return e;
    }

    /// <summary>The trim of the fourth series' gangs, in the storm-gold of their sky.</summary>
    public static readonly Rgba StormTrim = Rgba.FromHex("#E0B070");

    /// <summary>The gangs of levels 31-40 wear their own outfit: storm-gold bandanas and belts (the boss keeps his gold) over darker trousers.</summary>
    public static FigureLook OutfitFor(FigureLook look, int mode) => mode < GameLevels.LastMode
        ? look
        : look with { Bandana = look.Bandana is null ? null : StormTrim, Belt = look.Belt == Palette.Gold ? look.Belt : StormTrim, Legs = look.Legs.Shade(0.75f) };

    private static GameObject Template(MatchContext ctx, string name, FigureLook look, float scale, out Rig rig, out Transform t)
    {
        var e = ctx.Runtime.CreateTemplate(name);
        e.Tag = Tags.Enemy;
        e.Transform.LocalScale = new Vector3(scale);
        rig = FigureBuilder.Build(ctx.Runtime, e, OutfitFor(look, ctx.Mode));
        t = e.Transform;
        return e;
    }

    private static void Finish(MatchContext ctx, GameObject e, Rig rig, WorldBar bar, float scale, float knockBack, float speed, bool removeWhenFaded,
        string[] freeStates)
    {
        e.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Enemy);
        // Wide enough for the shoulders and raised fists, which cover the hero before the trunk does.
        e.AddComponent<CameraFade>(f => f.Radius = 0.62f);
        var brawler = e.AddComponent<Brawler>(b =>
        {
            b.Brawl = ctx.Brawl;
            b.ChestHeight = 1.3f * scale;
            b.KnockBack = knockBack;
        });
        e.AddComponent<FighterFade>(f =>
        {
            f.Fighter = brawler;
            f.RemoveWhenFaded = removeWhenFaded;
            f.FadeAfter = removeWhenFaded ? 1.4f : 1.1f;
        });
        bar.GameObject.AddComponent<FighterBar>(f => { f.Fighter = brawler; f.Bar = bar; });

        var pelvis = rig.Pelvis.GameObject;
        var body = e.GetComponent<Animator>();
        var gait = pelvis.AddComponent<Animator>(a => a.Controller = FighterAnimations.GaitController);
        pelvis.AddComponent<GaitDriver>(g =>
        {
            g.Body = body;
            g.Gait = gait;
            g.TopSpeed = speed;
            g.FreeStates = freeStates;
        });
    }

    private static GameObject Limb(Runtime rt, Transform parent, string name, Vector3 at, float radius)
    {
        var v = Shapes.Node(rt, name, parent, at);
        v.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
            c.Enabled = false;
        });
        return v;
    }

    /// <summary>The health bar above the head, in world units (the template's scale does not reach it).</summary>
    private static WorldBar Bar(Runtime rt, Transform t, float scale, float width)
    {
        var bar = Shapes.Node(rt, "HealthBar", t, Vector3.Zero);
        return bar.AddComponent<WorldBar>(b =>
        {
            b.Offset = new Vector3(0f, 2.12f * scale, 0f);
            b.Width = width;
            b.Height = 0.1f + 0.02f * (scale - 1f);
            b.FillColor = Palette.Danger;
        });
    }
}
