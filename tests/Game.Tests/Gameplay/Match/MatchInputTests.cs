/*
 * Feeds key, pad and touch input to the gameplay scene and checks what the hero, the HUD and the
 * clock do in response. Input goes in through the run's host, which also advances frames.
 * Game-time waits use Run, and RunRealSeconds serves where the game's clock is slowed. Blows are
 * recognised by the hero's current animation state, jumps by the motor's grounded flag, pauses by
 * the screen and the time scale.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The match's controls, keyboard, pad and touch, in the real scene.</summary>
public sealed class MatchInputTests : GameTest
{
    /// <summary>
    /// Decides how Press reads its input string: as a key name, a pad button name or the name of an
    /// on-screen button.
    /// </summary>
    public enum Control { Key, Pad, Touch }

    /// <summary>
    /// Punch and kick list two states because a press may throw either side; the special has just
    /// one.
    /// </summary>
    public static TheoryData<Control, string, string[]> Attacks => new()
    {
        { Control.Key, "J", [FighterAnimations.PunchL, FighterAnimations.PunchR] },
        { Control.Key, "K", [FighterAnimations.KickL, FighterAnimations.KickR] },
        { Control.Key, "L", [FighterAnimations.Special] },
        { Control.Pad, "X", [FighterAnimations.PunchL, FighterAnimations.PunchR] },
        { Control.Pad, "Y", [FighterAnimations.KickL, FighterAnimations.KickR] },
        { Control.Pad, "B", [FighterAnimations.Special] },
        { Control.Touch, "PunchButton", [FighterAnimations.PunchL, FighterAnimations.PunchR] },
        { Control.Touch, "KickButton", [FighterAnimations.KickL, FighterAnimations.KickR] },
        { Control.Touch, "SpecialButton", [FighterAnimations.Special] },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_control_throws_its_blow(Control control, string input, string[] states)
    {
        var run = new GameplayRun(1);
        run.Run(0.5);

        Press(run, control, input);
        run.Host.RunFrames(2);

        Assert.Contains(run.HeroAnim.CurrentStateName, states);
    }

    /// <summary>
    /// Enum.Parse throws on an unknown name, so a misspelt row fails instead of pressing nothing.
    /// The pad button is held for one frame, as setting and clearing it between frames could go
    /// unnoticed.
    /// </summary>
    private static void Press(GameplayRun run, Control control, string input)
    {
        switch (control)
        {
            case Control.Key:
                run.Host.Tap(Enum.Parse<Key>(input));
                break;
            case Control.Pad:
                var button = Enum.Parse<GamepadButton>(input);
                run.Host.Input.SetGamepadButton(button, true);
                run.Host.RunFrames(1);
                run.Host.Input.SetGamepadButton(button, false);
                break;
            default:
                run.Click(input);
                break;
        }
    }

    [Theory]
    // hold to attack, key held -> blows thrown in two seconds
    [InlineData(false, Key.J, 1, 1)] // a held key is one press
    [InlineData(true, Key.J, 4, 5)] // a punch's length is 0.45 s
    [InlineData(true, Key.K, 3, 4)] // a kick's 0.62 s
    public void Holding_punch_or_kick_repeats_it_at_its_own_pace_only_with_hold_to_attack(bool hold, Key key, int fewest, int most)
    {
        var run = new GameplayRun(2, chosen: () => RunContext.Current!.GetOrAdd<AccessSettings>().HoldToAttack = hold);
        run.Run(0.5);

        run.Host.Press(key);
        var blows = 0;
        var lastState = "";
        var lastTime = 0f;
        // 120 frames stand for the two seconds of the cases, at 60 frames a second.
        for (var frame = 0; frame < 120; frame++)
        {
            run.Host.RunFrames(1);
            var anim = run.HeroAnim;
            var state = anim.CurrentStateName ?? "";
            var swinging = state is FighterAnimations.PunchL or FighterAnimations.PunchR or FighterAnimations.KickL or FighterAnimations.KickR;
            // A new blow is a change of swinging state or, when the same side comes twice, a drop
            // in normalized time: 0.9 followed by 0.1 in the same state counts as one more.
            if (swinging && (state != lastState || anim.NormalizedTime < lastTime)) blows++;
            lastState = state;
            lastTime = anim.NormalizedTime;
        }
        run.Host.Release(key);

        // 2 / 0.45 is about 4.4 punches and 2 / 0.62 about 3.2 kicks; the bounds allow for the
        // last one being under way.
        Assert.InRange(blows, fewest, most);
    }

    [Fact]
    public void The_special_cannot_be_fired_again_while_its_cover_shows()
    {
        var run = new GameplayRun(1);
        run.Run(0.5);
        run.Host.Tap(Key.L);
        var cover = run.Host.Get<UiImage>("SpecialCover")!;
        Assert.True(cover.GameObject.ActiveSelf);
        run.Run(1);
        var drained = cover.FillAmount;
        // The cover starts full and drains, so one second in it must have begun to empty with at
        // least half still left.
        Assert.InRange(drained, 0.5f, 0.99f);

        run.Host.Tap(Key.L); // a second press would restart the cool-down at full
        Assert.True(cover.FillAmount < drained);
        Assert.Contains("covered by 'SpecialCover'", run.Host.WhyNotClickable("SpecialButton"));
    }

    [Fact]
    public void Space_and_the_jump_button_jump_and_the_landing_slams()
    {
        var run = new GameplayRun(1);
        run.Run(0.5);
        var motor = run.Hero.GetComponent<HeroCharacter>()!;

        run.Host.Tap(Key.Space);
        run.Host.RunFrames(3);
        Assert.False(motor.IsGrounded);
        Assert.True(motor.jumpPressed);
        // Waits up to 120 frames for the landing, which switches the slam's collider on; the hero
        // must be back on the ground by then.
        var slammed = run.Host.RunUntil(() => motor.m_collider!.ActiveSelf, 120);
        Assert.True(slammed);
        Assert.True(motor.IsGrounded);

        run.Run(1.5);
        run.Click("JumpButton");
        run.Host.RunFrames(2);
        Assert.False(motor.IsGrounded);
    }

    [Fact]
    public void Lift_and_transform_keys_only_raise_their_events_for_now()
    {
        var run = new GameplayRun(1);
        var input = run.Runtime.FindObjectOfType<MatchInput>()!;
        var lifts = 0;
        var transforms = 0;
        input.LiftPressed += () => lifts++;
        input.TransformPressed += () => transforms++;

        // Different counts, one F and two T, would expose keys that are swapped or that raise both
        // events.
        run.Host.Tap(Key.F);
        run.Host.Tap(Key.T);
        run.Host.Tap(Key.T);

        Assert.Equal(1, lifts);
        Assert.Equal(2, transforms);
    }

    [Fact]
    public void The_pads_start_button_pauses_and_resumes()
    {
        var run = new GameplayRun(1);
        run.Run(0.3);
        // One frame down and one frame up, so that the second call arrives as a fresh press and
        // not as a button still held.
        void Start()
        {
            run.Host.Input.SetGamepadButton(GamepadButton.Start, true);
            run.Host.RunFrames(1);
            run.Host.Input.SetGamepadButton(GamepadButton.Start, false);
            run.Host.RunFrames(1);
        }

        Start();
        Assert.True(run.Shown(UiNames.PauseScreen));
        Start();
        Assert.False(run.Shown(UiNames.PauseScreen));
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void Nothing_pauses_once_the_match_is_over()
    {
        var run = new GameplayRun(1);
        run.KillHero();
        run.Run(0.2);
        run.Host.Tap(Key.Escape);
        Assert.False(run.Shown(UiNames.PauseScreen));
        Assert.NotEqual(GameSystem.PauseTimeScale, run.TimeScale); // the knock-out's slow fall, never the pause
        // Real seconds again, since the knock-out slows game time; after two of them normal speed
        // must be back.
        run.Host.RunRealSeconds(2);
        Assert.Equal(1f, run.TimeScale);
    }

    [Theory]
    [InlineData(40f, 1.9f, true)]
    [InlineData(-70f, 1.9f, true)]
    [InlineData(150f, 1.9f, true)] // a foe at the hero's back is turned to as well: it is a brawl
    [InlineData(0f, 1.9f, true)]
    [InlineData(30f, 4.5f, false)] // across the street is not what a press means
    public void A_blow_turns_the_hero_to_the_nearest_enemy_round_it(float bearing, float distance, bool turns)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var facing = hero.Forward;
        // Turns the hero's facing by the bearing, in degrees about the vertical axis, to get the
        // direction in which the enemy is placed.
        var dir = Vector3.Transform(facing, MathUtil.FromEulerDegrees(0f, bearing, 0f));
        var thug = run.Enemies[0];
        thug.Transform.Position = hero.Position + dir * distance;

        run.Host.Tap(Key.J);

        // A dot product above 0.99 means within about 8 degrees. An unturned hero at a bearing of
        // 30 degrees gives 0.87, so the cases are told apart.
        var now = hero.Forward;
        Assert.Equal(turns, Vector3.Dot(now, dir) > 0.99f);
        if (!turns) Assert.True(Vector3.Dot(now, facing) > 0.99f);
    }
}
