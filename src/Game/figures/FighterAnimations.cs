using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using static HeroBrawl.Game.Scenes.FigureBuilder;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The clips and state machines of every fighter, built once and shared. Blows snap out in about a quarter
/// second and come back in a fifth; the clip events open a limb's hit volume only while the blow is out.
/// </summary>
internal static class FighterAnimations
{
    // Hero states.
    public const string Grounded = "Grounded";
    public const string Airborne = "Airborne";
    public const string Land = "Land";
    public const string PunchL = "PunchL", PunchR = "PunchR", KickL = "KickL", KickR = "KickR";
    public const string Special = "Special";
    public const string Hit = "Hit";
    public const string Death = "Death";

    // Enemy states.
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Kick = "Kick";

    // Gait states and parameters.
    public const string Still = "Still";
    public const string Stride = "Stride";
    public const string Speed = "Speed";
    public const string Pace = "Pace";
    public const string Busy = "Busy";

    public const float PunchSeconds = 0.45f;
    public const float KickSeconds = 0.62f;
    public const float SpecialSeconds = 1.5f;

    /// <summary>
    /// When the special's clip shows the slam volume: after the match controller has armed the special's own
    /// volume (and a physics step has let it land), so the enemy in front takes the full special rather than
    /// the slam's lighter blow, whose hit would open its one-second guard first.
    /// </summary>
    public const float SpecialSlamShownAt = GameSystem.CrackDelaySeconds + 0.15f;

    // Built on first use and shared by every run (a controller is never changed once built); Lazy builds each once
    // even when runs on several threads ask together.
    private static readonly Lazy<AnimatorController> s_hero = new(BuildHero);
    private static readonly Lazy<AnimatorController> s_thug = new(() => BuildEnemy(LimbEvents.Thug, 1.1f, withKick: true, ThugWindUp));
    private static readonly Lazy<AnimatorController> s_brute = new(() => BuildEnemy(null, BruteBlowScale, withKick: false, BruteWindUp));
    private static readonly Lazy<AnimatorController> s_gait = new(BuildGait);

    public static AnimatorController HeroController => s_hero.Value;
    /// <summary>Seconds an enemy holds its blow cocked before it strikes: long enough to read, short enough to stay a threat.</summary>
    public const float ThugWindUp = 0.22f;
    public const float BruteWindUp = 0.26f;

    /// <summary>Scale of the brute's blows against the standard timing (it is slower).</summary>
    public const float BruteBlowScale = 1.45f;

    public static AnimatorController ThugController => s_thug.Value;

    /// <summary>The brute swings on the kit's timing (its volumes are switched by the melee AI), so its clips carry no events.</summary>
    public static AnimatorController BruteController => s_brute.Value;

    public static AnimatorController GaitController => s_gait.Value;

    // ---- clips ----

    private static AnimationClip Idling(string name) =>
        Keys(new AnimationClipBuilder(name, 1.6f, loop: true), (0f, Pose.Guard), (0.8f, PoseBook.Breathe)).Build();

    /// <summary>
    /// A punch: the fist draws back, strikes and comes home. <paramref name="windUp"/> seconds of the fist held
    /// cocked before the strike give a blow its tell (the enemies'); the hero's snap out with none.
    /// </summary>
    private static AnimationClip Punch(string name, bool left, LimbEvents? events, float scale, bool whoosh, float windUp = 0f)
    {
        var wind = left ? PoseBook.PunchRWind.Mirrored() : PoseBook.PunchRWind;
        var cocked = left ? PunchRCocked.Mirrored() : PunchRCocked;
        var hit = left ? PoseBook.PunchRHit.Mirrored() : PoseBook.PunchRHit;
        var h = windUp;
        var clip = windUp > 0f
            ? Keys(new AnimationClipBuilder(name, PunchSeconds * scale + h), (0f, Pose.Guard), (0.08f * scale, wind), (0.08f * scale + h * 0.6f, cocked),
                (0.08f * scale + h, cocked), (0.25f * scale + h, hit), (0.31f * scale + h, hit), (PunchSeconds * scale + h, Pose.Guard))
            : Keys(new AnimationClipBuilder(name, PunchSeconds * scale), (0f, Pose.Guard), (0.08f * scale, wind), (0.25f * scale, hit),
                (0.31f * scale, hit), (PunchSeconds * scale, Pose.Guard));
        if (whoosh) clip.Event<CombatVoice>(0.1f * scale + h, v => v.Whoosh());
        if (events is not null)
        {
            events.ArmOn(clip, 0.13f * scale + h, left);
            events.ArmOff(clip, 0.34f * scale + h, left);
            events.AllOff(clip, PunchSeconds * scale + h);
        }
        return clip.Build();
    }

    /// <summary>The enemies' tell: shoulders turned away, the fist drawn right back behind the head.</summary>
    private static readonly Pose PunchRCocked = PoseBook.PunchRWind with
    {
        SpineTurn = new Vector3(-4f, 32f, 0f),
        HeadTurn = new Vector3(-8f, -22f, 0f),
        ArmRTurn = new Vector3(24f, 0f, 40f),
        ElbowRTurn = new Vector3(-135f, 0f, 0f),
    };

    /// <summary>A kick: chamber, strike, hold, home; <paramref name="windUp"/> seconds of the chamber held are its tell.</summary>
    private static AnimationClip Kicking(string name, bool left, LimbEvents? events, float scale, bool whoosh, float windUp = 0f)
    {
        Pose Side(Pose p) => left ? p.Mirrored() : p;
        var h = windUp;
        var clip = Keys(new AnimationClipBuilder(name, KickSeconds * scale + h), (0f, Pose.Guard), (0.14f * scale, Side(PoseBook.KickRChamber)),
            (0.14f * scale + h, Side(PoseBook.KickRChamber)), (0.28f * scale + h, Side(PoseBook.KickRHit)), (0.42f * scale + h, Side(PoseBook.KickRHold)),
            (KickSeconds * scale + h, Pose.Guard));
        if (whoosh) clip.Event<CombatVoice>(0.12f * scale + h, v => v.Whoosh());
        if (events is not null)
        {
            events.LegOn(clip, 0.17f * scale + h, left);
            events.LegOff(clip, 0.44f * scale + h, left);
            events.AllOff(clip, KickSeconds * scale + h);
        }
        return clip.Build();
    }

    private static AnimationClip Recoiling(LimbEvents? events, float seconds)
    {
        var clip = Keys(new AnimationClipBuilder(Hit, seconds), (0f, Pose.Guard), (0.1f, PoseBook.Recoil), (seconds, Pose.Guard));
        // A blow cut short by the hit must not leave its volume open.
        events?.AllOff(clip, 0f);
        return clip.Build();
    }

    private static AnimationClip Dying(LimbEvents? events)
    {
        var clip = Keys(new AnimationClipBuilder(Death, 1.3f), (0f, Pose.Guard), (0.25f, PoseBook.Stagger), (0.72f, PoseBook.Fallen),
            (0.86f, PoseBook.Fallen with { PelvisAt = new Vector3(0f, 0.32f, -0.58f) }), (1.05f, PoseBook.Fallen));
        events?.AllOff(clip, 0f);
        return clip.Build();
    }

    private static AnimationClipBuilder Keys(AnimationClipBuilder clip, params (float Time, Pose Pose)[] keys)
    {
        foreach (var (time, pose) in keys) pose.KeyInto(clip, time);
        return clip;
    }

    // ---- hero ----

    private static AnimatorController BuildHero()
    {
        var e = LimbEvents.Hero;
        var special = Keys(new AnimationClipBuilder(Special, SpecialSeconds), (0f, Pose.Guard), (0.25f, PoseBook.Squat), (0.5f, PoseBook.Overhead),
                (0.85f, PoseBook.Overhead with { PelvisAt = new Vector3(0f, 1.5f, 0.1f) }), (1.0f, PoseBook.Hammer), (1.3f, PoseBook.Hammer),
                (SpecialSeconds, Pose.Guard))
            .Event<CombatVoice>(0.88f, v => v.Whoosh())
            .Event<HeroCharacter>(1.0f, h => h.specialAttackEffect())
            .Event<HeroCharacter>(SpecialSlamShownAt, h => h.SpecialAttackAnimationEvent())
            .Event<HeroCharacter>(SpecialSlamShownAt + 0.2f, h => h.SpecialAttackOff())
            .Build();
        var airborne = Keys(new AnimationClipBuilder(Airborne, 0.3f), (0f, Pose.Guard), (0.3f, PoseBook.Tucked)).Build();
        var land = Keys(new AnimationClipBuilder(Land, 0.32f), (0f, PoseBook.Squat), (0.32f, Pose.Guard)).Build();

        var b = new AnimatorControllerBuilder()
            .Trigger(AnimParams.punchL).Trigger(AnimParams.punchR).Trigger(AnimParams.kickL).Trigger(AnimParams.kickR)
            .Trigger(AnimParams.SpecialAttack)
            .Bool(AnimParams.isGettingHit).Bool(AnimParams.isDead)
            // The motor's parameters.
            .Float("Forward").Float("Turn").Float("Jump").Bool("OnGround", true).Bool("Crouch")
            .State(Grounded, Idling(Grounded))
            .State(Airborne, airborne)
            .State(Land, land)
            .State(PunchL, Punch(PunchL, left: true, e, 1f, whoosh: true))
            .State(PunchR, Punch(PunchR, left: false, e, 1f, whoosh: true))
            .State(KickL, Kicking(KickL, left: true, e, 1f, whoosh: true))
            .State(KickR, Kicking(KickR, left: false, e, 1f, whoosh: true))
            .State(Special, special)
            .State(Hit, Recoiling(e, 0.45f))
            .State(Death, Dying(e))
            .AnyState(Death, t => t.If(AnimParams.isDead).Blend(0.1f));

        (string State, string Trigger)[] blows = [(PunchL, AnimParams.punchL), (PunchR, AnimParams.punchR), (KickL, AnimParams.kickL), (KickR, AnimParams.kickR)];
        foreach (var from in new[] { Grounded, Hit, Land })
        {
            foreach (var (state, trigger) in blows) b.Transition(from, state, t => t.OnTrigger(trigger).Blend(0.05f));
            b.Transition(from, Special, t => t.OnTrigger(AnimParams.SpecialAttack).Blend(0.05f));
        }
        foreach (var (state, _) in blows)
        {
            // A blow may chain into the next once it has landed.
            foreach (var (next, trigger) in blows) b.Transition(state, next, t => t.OnTrigger(trigger).ExitTime(0.62f).Blend(0.05f));
            b.Transition(state, Special, t => t.OnTrigger(AnimParams.SpecialAttack).ExitTime(0.5f).Blend(0.05f));
            b.Transition(state, Grounded, t => t.ExitTime(1f).Blend(0.1f));
        }
        b.Transition(Special, Grounded, t => t.ExitTime(1f).Blend(0.12f));
        b.Transition(Grounded, Hit, t => t.If(AnimParams.isGettingHit).IfNot(AnimParams.isDead).Blend(0.05f));
        b.Transition(Land, Hit, t => t.If(AnimParams.isGettingHit).IfNot(AnimParams.isDead).Blend(0.05f));
        b.Transition(Grounded, Airborne, t => t.IfNot("OnGround").Blend(0.1f));
        b.Transition(Hit, Airborne, t => t.IfNot("OnGround").Blend(0.1f));
        b.Transition(Airborne, Land, t => t.If("OnGround").Blend(0.04f));
        b.Transition(Land, Grounded, t => t.ExitTime(1f).Blend(0.1f));
        // The flinch lasts the hit window; blows can cut it short.
        b.Transition(Hit, Grounded, t => t.IfNot(AnimParams.isGettingHit).Blend(0.15f));
        return b.Build();
    }

    // ---- enemies ----

    private static AnimatorController BuildEnemy(LimbEvents? events, float scale, bool withKick, float windUp)
    {
        var prowl = Keys(new AnimationClipBuilder(Run, 1.2f, loop: true), (0f, PoseBook.Prowl),
            (0.6f, PoseBook.Prowl with { ArmLTurn = new Vector3(-36f, 0f, -14f), ArmRTurn = new Vector3(-24f, 0f, 10f) })).Build();
        var b = new AnimatorControllerBuilder()
            .Bool(AnimParams.isIdle).Bool(AnimParams.isRunning).Bool(AnimParams.isAttacking)
            .Trigger(AnimParams.leftPunch).Trigger(AnimParams.rightPunch)
            .Bool(AnimParams.isGettingHit).Bool(AnimParams.isDead)
            .State(Idle, Idling(Idle))
            .State(Run, prowl)
            .State(PunchL, Punch(PunchL, left: true, events, scale, whoosh: false, windUp))
            .State(PunchR, Punch(PunchR, left: false, events, scale, whoosh: false, windUp))
            .State(Hit, Recoiling(events, 0.4f))
            .State(Death, Dying(events))
            .AnyState(Death, t => t.If(AnimParams.isDead).Blend(0.1f));
        if (withKick) b.State(Kick, Kicking(Kick, left: false, events, scale, whoosh: false, windUp));

        foreach (var from in new[] { Idle, Run })
        {
            b.Transition(from, PunchL, t => t.OnTrigger(AnimParams.leftPunch).Blend(0.05f));
            b.Transition(from, PunchR, t => t.OnTrigger(AnimParams.rightPunch).Blend(0.05f));
            if (withKick) b.Transition(from, Kick, t => t.If(AnimParams.isAttacking).Blend(0.05f));
            b.Transition(from, Hit, t => t.If(AnimParams.isGettingHit).IfNot(AnimParams.isDead).Blend(0.05f));
        }
        b.Transition(Idle, Run, t => t.If(AnimParams.isRunning).Blend(0.15f));
        b.Transition(Run, Idle, t => t.IfNot(AnimParams.isRunning).Blend(0.15f));
        var blows = withKick ? new[] { PunchL, PunchR, Kick } : new[] { PunchL, PunchR };
        foreach (var blow in blows)
        {
            // A blow is cut short by a hit: the stun is the reward for landing first.
            b.Transition(blow, Hit, t => t.If(AnimParams.isGettingHit).IfNot(AnimParams.isDead).Blend(0.05f));
            b.Transition(blow, Idle, t => t.ExitTime(1f).Blend(0.1f));
        }
        b.Transition(Hit, Idle, t => t.IfNot(AnimParams.isGettingHit).Blend(0.15f));
        return b.Build();
    }

    // ---- gait ----

    private static AnimatorController BuildGait()
    {
        var still = new AnimationClipBuilder(Still, 0.5f, loop: true)
            .PositionKey(Core, 0f, Vector3.Zero).Key(Core, 0f, Vector3.Zero)
            .Key(SwingArmL, 0f, Vector3.Zero).Key(SwingArmR, 0f, Vector3.Zero)
            .Key(SwingLegL, 0f, Vector3.Zero).Key(SwingLegR, 0f, Vector3.Zero)
            .Key(SwingKneeL, 0f, Vector3.Zero).Key(SwingKneeR, 0f, Vector3.Zero)
            .Build();

        // One stride each side; the body rises between footfalls and the shoulders counter the hips.
        var stride = new AnimationClipBuilder(Stride, 0.56f, loop: true);
        StrideKey(stride, 0f, legL: -32f, kneeL: 8f, legR: 28f, kneeR: 52f, arm: 24f, rise: 0f, twist: 5f);
        StrideKey(stride, 0.14f, legL: -6f, kneeL: 22f, legR: 2f, kneeR: 78f, arm: 0f, rise: 0.05f, twist: 0f);
        StrideKey(stride, 0.28f, legL: 28f, kneeL: 52f, legR: -32f, kneeR: 8f, arm: -24f, rise: 0f, twist: -5f);
        StrideKey(stride, 0.42f, legL: 2f, kneeL: 78f, legR: -6f, kneeR: 22f, arm: 0f, rise: 0.05f, twist: 0f);

        return new AnimatorControllerBuilder()
            .Float(Speed).Float(Pace, 1f).Bool(Busy)
            .State(Still, still)
            .State(Stride, stride.Build(), speedParameter: Pace)
            .Transition(Still, Stride, t => t.Greater(Speed, 0.15f).IfNot(Busy).Blend(0.12f))
            .Transition(Stride, Still, t => t.Less(Speed, 0.1f).Blend(0.15f))
            .Transition(Stride, Still, t => t.If(Busy).Blend(0.08f))
            .Build();
    }

    private static void StrideKey(AnimationClipBuilder clip, float t, float legL, float kneeL, float legR, float kneeR, float arm, float rise, float twist) => clip
        .PositionKey(Core, t, new Vector3(0f, rise, 0f)).Key(Core, t, new Vector3(0f, twist, 0f))
        .Key(SwingLegL, t, new Vector3(legL, 0f, 0f)).Key(SwingKneeL, t, new Vector3(kneeL, 0f, 0f))
        .Key(SwingLegR, t, new Vector3(legR, 0f, 0f)).Key(SwingKneeR, t, new Vector3(kneeR, 0f, 0f))
        .Key(SwingArmL, t, new Vector3(arm, 0f, 0f)).Key(SwingArmR, t, new Vector3(-arm, 0f, 0f));
}
