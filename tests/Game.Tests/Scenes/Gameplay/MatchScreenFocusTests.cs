/*
 * Drives the match's pause, win, fail, feedback and thanks screens with keys and pad buttons, and
 * checks which button has the focus and what a press does. Reach brings a match to a screen and
 * waits until it has settled; Focused then asks the scene's MenuFocus for the button's name. Tests
 * about the moment a screen opens, or about play with no screen up, build the run themselves,
 * because Reach's wait would skip what they look at. Results are read from the panels shown, the
 * time scale and the match's actions.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The match's screens by keyboard and pad: each opens on its default button, goes round in order, presses at once, and takes only fresh keys.</summary>
public sealed class MatchScreenFocusTests : GameTest
{
    private static MenuFocus FocusOf(GameplayRun run) => run.Runtime.FindObjectOfType<MenuFocus>()!;

    /// <summary>
    /// Gives null when no button has the focus, which is what the test of plain play expects.
    /// </summary>
    private static string? Focused(GameplayRun run) => FocusOf(run).Focused?.GameObject.Name;

    /// <summary>
    /// Holds the button for one frame and releases it for another, so two calls in a row are two
    /// separate presses. Without the released frame the second would look like the first still
    /// held.
    /// </summary>
    private static void TapPad(GameplayRun run, GamepadButton button)
    {
        run.Runtime.Input.SetGamepadButton(button, true);
        run.Host.RunFrames(1);
        run.Runtime.Input.SetGamepadButton(button, false);
        run.Host.RunFrames(1);
    }

    /// <summary>Brings up one screen the way play would, and lets it settle.</summary>
    private static GameplayRun Reach(string screen, int level = 3)
    {
        var run = new GameplayRun(level);
        run.SkipIntro();
        run.Host.RunFrames(2);
        switch (screen)
        {
            case "pause": run.Host.Tap(Key.Escape); break;
            case "win": run.KillAllEnemies(); Assert.True(run.RunUntilShown(UiNames.LevelCompleteScreen)); break;
            case "fail": run.KillHero(); Assert.True(run.RunUntilShown(UiNames.LevelFailedScreen)); break;
        }
        // Waits in real seconds because pausing slows the game clock to a crawl. The extra 0.1 s
        // puts the run past the settle time, during which a screen does not yet take a press on
        // its buttons.
        run.Host.RunRealSeconds(MatchScreensFocus.SettleSeconds + 0.1);
        return run;
    }

    /// <summary>
    /// The last column lists where each Tab lands, starting after the default button, so the
    /// default stands at the end, where the round closes.
    /// </summary>
    [Theory]
    [InlineData("pause", 3, "ResumeButton", "RestartButton HomeButton MoreGamesButton ResumeButton")]
    [InlineData("win", 3, "NextButton", "HomeButton RestartButton NextButton")]
    [InlineData("win", 10, "FeedbackButton", "RateButton FeedbackCloseButton FeedbackButton")] // the feedback request first
    [InlineData("fail", 3, "RestartButton", "HomeButton RestartButton")]
    public void Each_screen_opens_on_its_default_button_and_tab_goes_round_its_own_buttons_in_order(string screen, int level, string first, string order)
    {
        var run = Reach(screen, level);
        Assert.Equal(first, Focused(run));
        Assert.True(FocusOf(run).IsRingShown);

        var seen = new List<string>();
        // Stops at the first button met twice; 12 is only a ceiling above the longest round. On
        // the pause screen four Tabs collect Restart, Home, More Games and Resume, and the fifth
        // lands on Restart again and ends the loop.
        for (var i = 0; i < 12; i++)
        {
            run.Host.Tap(Key.Tab);
            var name = Focused(run)!;
            if (seen.Contains(name)) break;
            seen.Add(name);
        }
        Assert.Equal(order.Split(' '), seen);
    }

    [Fact]
    public void A_screen_the_mouse_opened_hides_the_ring_but_its_default_still_takes_the_first_key()
    {
        var run = new GameplayRun(3);
        run.SkipIntro();
        run.Host.RunFrames(2);
        run.Click(UiNames.PauseButton);
        run.Host.RunFrames(2);
        Assert.Equal("ResumeButton", Focused(run));
        Assert.False(FocusOf(run).IsRingShown);
        // One key does two things here: it brings the ring into view and moves the focus on from
        // Resume to Restart. It is not spent on showing the ring alone.
        run.Host.Tap(Key.Down);
        Assert.True(FocusOf(run).IsRingShown);
        Assert.Equal("RestartButton", Focused(run));
    }

    [Fact]
    public void In_play_nothing_has_focus_the_hud_buttons_included()
    {
        var run = new GameplayRun(3);
        run.SkipIntro();
        // Both keys move the focus when a screen is up, so a null after the two of them shows that
        // no HUD button took it.
        run.Host.Tap(Key.Tab);
        run.Host.Tap(Key.Down);
        Assert.Null(Focused(run));
        Assert.False(run.Shown("FocusRing"));
    }

    /// <summary>
    /// Enter, Space and pad A press the focused button, which is Resume because the screen has just
    /// opened. The other four are back keys, and they must end in the same state: screen gone and
    /// time at full speed.
    /// </summary>
    [Theory]
    [InlineData("pause", "enter")]
    [InlineData("pause", "space")]
    [InlineData("pause", "padA")]
    [InlineData("pause", "escape")]
    [InlineData("pause", "padB")]
    [InlineData("pause", "padStart")]
    [InlineData("pause", "padBack")]
    public void The_first_press_resumes_and_every_back_key_presses_resume(string screen, string press)
    {
        var run = Reach(screen);
        Assert.True(run.Shown(UiNames.PauseScreen));
        switch (press)
        {
            case "enter": run.Host.Tap(Key.Enter); break;
            case "space": run.Host.Tap(Key.Space); break;
            case "escape": run.Host.Tap(Key.Escape); break;
            case "padA": TapPad(run, GamepadButton.A); break;
            case "padB": TapPad(run, GamepadButton.B); break;
            case "padStart": TapPad(run, GamepadButton.Start); break;
            default: TapPad(run, GamepadButton.Back); break;
        }
        Assert.False(run.Shown(UiNames.PauseScreen));
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void A_key_that_works_a_screen_never_reaches_the_fight_under_it()
    {
        var run = Reach("pause");
        var motor = run.Hero.GetComponent<HeroCharacter>()!;
        run.Host.Tap(Key.Space); // RESUME, and not a jump as well
        Assert.False(run.Shown(UiNames.PauseScreen));
        // Space is also the jump key, so a leaked press would need a few frames to lift the hero
        // before the ground check can notice it.
        run.Host.RunFrames(10);
        Assert.True(motor.IsGrounded);

        var won = Reach("win");
        won.Host.Press(Key.W);
        won.Host.RunFrames(2);
        // W runs the hero in play, so a zero Move shows that the win screen keeps the key from the
        // match.
        Assert.Equal(System.Numerics.Vector2.Zero, won.Runtime.Actions.Move);
        Assert.False(won.Runtime.Actions.Match(GameAction.Punch).Pressed);
    }

    /// <summary>
    /// Every tap must change the state exactly once: Escape opens the screen, the first Start
    /// closes it and the second opens it again. If one press were taken by both the screen and the
    /// match, the screen would be back up after the first Start.
    /// </summary>
    [Fact]
    public void The_key_that_pauses_does_not_resume_in_the_same_press()
    {
        var run = new GameplayRun(3);
        run.SkipIntro();
        run.Host.RunFrames(2);
        run.Host.Tap(Key.Escape);
        Assert.True(run.Shown(UiNames.PauseScreen));
        TapPad(run, GamepadButton.Start);
        Assert.False(run.Shown(UiNames.PauseScreen));
        TapPad(run, GamepadButton.Start);
        Assert.True(run.Shown(UiNames.PauseScreen));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("fail")]
    public void Win_and_fail_screens_take_no_back_key(string screen)
    {
        var run = Reach(screen);
        run.Host.Tap(Key.Escape);
        TapPad(run, GamepadButton.B);
        TapPad(run, GamepadButton.Start);
        // The loading panel comes up when a button leaves the match, so its absence shows that
        // none of the three keys pressed one.
        Assert.False(run.Shown(UiNames.LoadingPanel));
        Assert.True(run.Shown(screen == "win" ? UiNames.LevelCompleteScreen : UiNames.LevelFailedScreen));
        Assert.False(run.Shown(UiNames.PauseScreen));
    }

    [Fact]
    public void The_feedback_and_thanks_panels_close_with_the_back_key_and_leave_next_focused()
    {
        var run = Reach("win", level: 10);
        run.Host.Tap(Key.Enter); // FEEDBACK: the thanks panel over it
        Assert.True(run.Shown(UiNames.ThanksPanel));
        Assert.Equal("ThanksCloseButton", Focused(run));
        // A single B closes the thanks panel and the feedback request beneath it, which uncovers
        // the win screen.
        TapPad(run, GamepadButton.B);
        Assert.False(run.Shown(UiNames.ThanksPanel));
        Assert.False(run.Shown(UiNames.FeedbackPanel));
        run.Host.RunFrames(2);
        Assert.Equal("NextButton", Focused(run));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_key_mashed_as_the_win_screen_appears_does_not_press_next(Key key)
    {
        var run = new GameplayRun(3);
        run.SkipIntro();
        run.KillAllEnemies();
        // Mash the key every other frame through the win and on into the screen's first moments.
        while (!run.Shown(UiNames.LevelCompleteScreen) && run.Runtime.Clock.Time < 20) run.Host.Tap(key);
        // The settle time is measured on the unscaled clock from when the screen was first seen.
        // Mashing stops at nine tenths of it, which leaves room for the last tap's own frames.
        var shownAt = run.Runtime.Clock.UnscaledTime;
        while (run.Runtime.Clock.UnscaledTime - shownAt < MatchScreensFocus.SettleSeconds * 0.9) run.Host.Tap(key);
        Assert.False(run.Shown(UiNames.LoadingPanel));

        // Lets the rest of the settle time pass with the key up, so the next tap is a fresh press.
        run.Host.RunRealSeconds(0.2);
        run.Host.Tap(key);
        Assert.True(run.Shown(UiNames.LoadingPanel)); // NEXT, pressed at once by a fresh key
    }
}
