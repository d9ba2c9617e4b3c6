using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Wires a hero into the match, dressed in its look (<see cref="HeroLooks"/>) and named from the
/// <see cref="HeroRoster"/>: the game's and the kit's health, the kit's motor with the game's extensions, fist
/// and boot hit volumes, the landing slam and the special's volume.
/// </summary>
internal static class HeroBuilder
{
    public const float FullHealth = 170f;

    public const float PunchDamage = 25f;
    public const float KickDamage = 32f;
    public const float SlamDamage = 20f;

    /// <summary>The handles the match camera sees through: the whole hero when the lens is crowded against it, the cape alone when it covers a foe.</summary>
    private static void AddCameraFades(GameObject hero)
    {
        // Never fainter than this: the hero stays in sight even with the lens crowded against it.
        var body = hero.AddComponent<CameraFade>(f => f.FadedOpacity = 0.4f);
        CameraFade? cape = null;
        if (Find(hero.Transform, FigureBuilder.CapeNode) is { } node)
            // Round the cloth as it hangs from the shoulders down to the back of the knees.
            cape = node.GameObject.AddComponent<CameraFade>(f =>
            {
                f.Radius = 0.35f;
                f.Bottom = -0.95f;
                f.Top = 0f;
                f.FadedOpacity = 0.3f;
            });
        hero.AddComponent<HeroLook>(l => { l.Body = body; l.Cape = cape; });
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static GameObject Build(MatchContext ctx, int index)
    {
        var rt = ctx.Runtime;
        var hero = rt.CreateObject("Hero" + index + "_" + HeroRoster.Names[index]);
        hero.Tag = Tags.Player;
        var rig = FigureBuilder.Build(rt, hero, HeroLooks.All[index]);
        // The hat and glasses chosen in the store.
        AccessoryBuilder.Wear(hero, AccessoryBuilder.Dress(rt, rig, HeroLooks.All[index].Top));
        var t = hero.Transform;

        var explosion = Source(rt, t, "ExplosionSound", SoundClips.Explosion);
        var lArm = Volume(rt, rig.ElbowL, "L_Arm", new Vector3(0f, -0.31f, 0f), 0.3f, PunchDamage, explosion);
        var rArm = Volume(rt, rig.ElbowR, "R_Arm", new Vector3(0f, -0.31f, 0f), 0.3f, PunchDamage, explosion);
        var lLeg = Volume(rt, rig.FootL.Parent!, "L_Leg", new Vector3(0f, -0.4f, 0.1f), 0.36f, KickDamage, explosion);
        var rLeg = Volume(rt, rig.FootR.Parent!, "R_Leg", new Vector3(0f, -0.4f, 0.1f), 0.36f, KickDamage, explosion);

        // The slam: a ring round the feet, shown for a moment on landing and in the special.
        var slam = Shapes.Node(rt, "SlamVolume", t, new Vector3(0f, 0.6f, 0f));
        slam.AddComponent<SphereCollider>(c => { c.Radius = 2.3f; c.IsTrigger = true; });
        slam.AddComponent<WeaponDamage>(w => { w.OtherTag = Tags.Enemy; w.damage = SlamDamage; w.CarExplosion = explosion; });
        EffectsBuilder.ShockRing(rt, slam.Transform, "SlamRing", Palette.Accent, 0.6f, 2.3f, 0.3f).Transform.LocalPosition = new Vector3(0f, -0.58f, 0f);
        slam.SetActive(false);

        // The special's volume: armed by the match controller, the first enemy in it takes the blow.
        var special = Shapes.Node(rt, "SpecialVolume", t, new Vector3(0f, 0.9f, 0.5f));
        special.AddComponent<SphereCollider>(c => { c.Radius = 2.6f; c.IsTrigger = true; });
        special.AddComponent<KillEverything>();

        var landing = Shapes.Node(rt, "LandingCracks", t, new Vector3(0f, 0.05f, 0f));
        landing.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 18;
            p.MaxParticles = 18; // each landing leaves a copy: a small pool keeps it cheap
            p.Color = Rgba.FromHex("#8A8278");
            p.ColorVariation = Rgba.FromHex("#D8D0C2");
            p.SpreadAngle = 75f;
            p.SpeedMin = 2f;
            p.SpeedMax = 4.5f;
            p.StartSize = 0.14f;
            p.Emission = 0f;
            p.FloorHeight = 0.02f;
            p.PlayOnEnable = true;
        });
        landing.AddComponent<ShortLived>();
        landing.SetActive(false);

        var jumpSound = Source(rt, t, "JumpSound", SoundClips.Slam);
        var deathSound = Source(rt, t, "DeathSound", SoundClips.Slam);
        var voice = Source(rt, t, "VoiceSound", SoundClips.Whoosh);

        hero.AddComponent<CharacterMover>(m =>
        {
            m.Center = new Vector3(0f, 0.9f, 0f);
            m.Radius = 0.36f;
            m.Height = 1.8f;
        });
        var anim = hero.AddComponent<Animator>(a => a.Controller = FighterAnimations.HeroController);
        hero.AddComponent<CharacterHealth>(h => { h.MaxHealth = FullHealth; h.CurrentHealth = FullHealth; });
        hero.AddComponent<HealthController>(h =>
        {
            h.power = FullHealth;
            h.total_power = FullHealth;
            h.isPlayer = true;
            h.hud = ctx.Hud;
            h.deathSound = deathSound;
        });
        hero.AddComponent<HeroCharacter>(m =>
        {
            m.MoveSpeed = 6.5f;
            m.JumpPower = 7.5f;
            m.Gravity = 22f;
            m.CameraTransform = ctx.Camera;
            m.L_Arm = lArm;
            m.R_Arm = rArm;
            m.L_Leg = lLeg;
            m.R_Leg = rLeg;
            m.m_collider = slam;
            m.JumpEffect = ctx.JumpDust;
            m.cracks = landing;
            m.JumpSound = jumpSound;
            m.LiftBtn = ctx.LiftButton;
        });
        hero.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Hero);
        hero.AddComponent<Brawler>(b =>
        {
            b.Brawl = ctx.Brawl;
            b.IsHero = true;
            b.KnockBack = 0.3f;
        });
        hero.AddComponent<CombatVoice>(v => v.Voice = voice);
        AddCameraFades(hero);

        var pelvis = rig.Pelvis.GameObject;
        var gait = pelvis.AddComponent<Animator>(a => a.Controller = FighterAnimations.GaitController);
        pelvis.AddComponent<GaitDriver>(g =>
        {
            g.Body = anim;
            g.Gait = gait;
            g.TopSpeed = 6.5f;
            g.FreeStates = [FighterAnimations.Grounded];
        });

        hero.SetActive(false); // the director shows the chosen one
        return hero;
    }

    /// <summary>A limb's hit volume: a trigger sphere, off until a blow's clip opens it.</summary>
    private static GameObject Volume(Runtime rt, Transform parent, string name, Vector3 at, float radius, float damage, AudioSource explosion)
    {
        var v = Shapes.Node(rt, name, parent, at);
        v.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
            c.Enabled = false;
        });
        v.AddComponent<WeaponDamage>(w =>
        {
            w.OtherTag = Tags.Enemy;
            w.damage = damage;
            w.CarExplosion = explosion;
        });
        return v;
    }

    internal static AudioSource Source(Runtime rt, Transform parent, string name, string clip, float volume = 1f) =>
        rt.CreateObject(name, parent).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
        });
}
