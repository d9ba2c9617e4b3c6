/*
 * Plays matches to their pause, win, fail and feedback screens, clicks the buttons, and checks the
 * panels, texts, save and scene that follow. Bring takes a running match to the wanted screen and
 * confirms it is there; the button table then names an effect for each click, and one switch turns
 * that word into checks. The other tests follow a single course of events: pausing, a paid win,
 * the hero's death, the HUD's readouts and the cover after a win in the field. Many waits are
 * built from the game's own delay constants plus a small margin, so they move along when those
 * constants change.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The match's HUD and screens in the real scene: every bound button, clicked the way a player would.</summary>
public sealed class MatchScreensTests : GameTest
{
    /// <summary>
    /// Feedback is not reached by a way of its own: it is the win screen of a level that also asks
    /// for feedback, with the request lying over it.
    /// </summary>
    public enum Screen { Pause, Complete, Failed, Feedback }

    /// <summary>Each button of each screen, and what pressing it must do.</summary>
    public static TheoryData<Screen, string, string> Buttons => new()
    {
        { Screen.Pause, UiNames.ResumeButton, "resumes" },
        { Screen.Pause, "RestartButton", "reloads" },
        { Screen.Pause, "HomeButton", "menu" },
        { Screen.Pause, "MoreGamesButton", "link" },
        { Screen.Complete, UiNames.NextButton, "next" },
        { Screen.Complete, "RestartButton", "reloads" },
        { Screen.Complete, "HomeButton", "menu" },
        { Screen.Failed, "RestartButton", "reloads" },
        { Screen.Failed, "HomeButton", "menu" },
        { Screen.Feedback, "FeedbackButton", "thanks" },
        { Screen.Feedback, "RateButton", "closes" },
        { Screen.Feedback, "FeedbackCloseButton", "closes" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_screen_button_can_be_clicked_and_does_its_job(Screen screen, string button, string effect)
    {
        // Level 10 asks for feedback after a win and level 3 does not, so the level picks which of
        // the two winning screens comes up.
        var level = screen == Screen.Feedback ? 10 : 3;
        var run = new GameplayRun(level);
        Bring(run, screen);
        // Kept from before the click, because a reload puts a new handler in its place and the old
        // one is needed for comparison.
        var director = run.Director;

        run.Click(button);

        switch (effect)
        {
            case "resumes":
                Assert.False(run.Shown(UiNames.PauseScreen));
                Assert.Equal(1f, run.TimeScale);
                break;
            case "reloads":
            case "next":
            case "menu":
                Assert.True(run.Shown("LoadingPanel"));
                // The loading panel is up at once, but the scene changes only after the leave
                // delay, so the scene's name cannot be checked before this.
                run.Run(GameSystem.LeaveDelaySeconds + 0.2);
                var expected = effect == "menu" ? GameScenes.MenuScene : GameScenes.Gameplay;
                Assert.Equal(expected, run.Runtime.Scenes.Active!.Name);
                // Restart and Next both end in the scene they started from, so its name alone
                // proves nothing; a different handler instance shows that it was really loaded
                // again.
                if (effect != "menu") Assert.NotSame(director, GameplayHandler.instance);
                // From level 3, Next must give 4, while Restart and Home leave it at 3.
                Assert.Equal(effect == "next" ? level + 1 : level, LevelSystem.Level_No);
                break;
            case "link":
                // The page is a setting of the published game: unset here, so nothing opens and it is said once.
                Assert.Empty(((RecordingLinkOpener)run.Runtime.Services.Links).Opened);
                break;
            case "thanks":
                Assert.True(run.Shown(UiNames.ThanksPanel));
                // Closing the thanks panel must take the feedback request under it away as well,
                // so both are checked.
                run.Click("ThanksCloseButton");
                Assert.False(run.Shown(UiNames.ThanksPanel));
                Assert.False(run.Shown(UiNames.FeedbackPanel));
                break;
            case "closes":
                Assert.False(run.Shown(UiNames.FeedbackPanel));
                break;
        }
    }

    /// <summary>
    /// Each case asserts that its screen is up before returning, so a failure in getting there is
    /// not mistaken for a button that does not work.
    /// </summary>
    private static void Bring(GameplayRun run, Screen screen)
    {
        switch (screen)
        {
            case Screen.Pause:
                run.Click(UiNames.PauseButton);
                Assert.True(run.Shown(UiNames.PauseScreen));
                break;
            case Screen.Complete:
            case Screen.Feedback:
                run.KillAllEnemies();
                // A brute falling last wins through its own finish, which takes a few seconds longer.
                Assert.True(run.RunUntilShown(UiNames.LevelCompleteScreen));
                Assert.Equal(MatchOutcome.Won, run.Hud.Outcome);
                // Compares in both directions: the request must be up for Feedback and must be
                // absent for Complete.
                Assert.Equal(screen == Screen.Feedback, run.Shown(UiNames.FeedbackPanel));
                break;
            case Screen.Failed:
                run.KillHero();
                Assert.Equal(MatchOutcome.Lost, run.RunUntilDecided());
                // The loss is decided at once, but the screen waits for the death gap, so that
                // time has to be run as well.
                run.Run(HealthController.DeathGapSeconds + 0.2);
                Assert.True(run.Shown(UiNames.LevelFailedScreen));
                break;
        }
    }

    [Fact]
    public void Pause_shows_its_screen_and_crawls_the_game_at_a_thousandth()
    {
        var run = new GameplayRun(2);
        run.Run(0.5);

        run.Host.Tap(Key.Escape);
        Assert.True(run.Shown(UiNames.PauseScreen));
        // The scale is slowed and not set to zero, so anything timed on the game clock still
        // creeps forward while paused.
        Assert.Equal(GameSystem.PauseTimeScale, run.TimeScale);
        Assert.Contains("covered", run.Host.WhyNotClickable(UiNames.PauseButton)); // the screen keeps the HUD out of reach
        Assert.Contains("covered", run.Host.WhyNotClickable("PunchButton"));

        run.Host.Tap(Key.Escape);
        Assert.False(run.Shown(UiNames.PauseScreen));
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void A_won_level_pays_1000_and_opens_the_next_one()
    {
        var run = new GameplayRun(5);
        // The balance is written after the run is built, so the win has to add to what the store
        // holds when it pays: 2500 + 1000 = 3500.
        run.Runtime.Store.SetInt(SaveKeys.TotalCash, 2500);
        // Winning the frontier level moves both the current level and the highest opened one from
        // 5 to 6.
        run.Runtime.Store.SetInt(SaveKeys.Addlevel, 5); // level 5 is the frontier
        run.Run(0.5);

        run.KillAllEnemies();
        Assert.True(run.RunUntilShown(UiNames.LevelCompleteScreen));
        Assert.Equal(3500, run.Cash);
        Assert.Equal(6, run.Runtime.Store.GetInt(SaveKeys.level));
        Assert.Equal(6, run.Runtime.Store.GetInt(SaveKeys.Addlevel));
        // The store already holds the new sum, while the figures on the screen get another 1.5
        // real seconds before they are read.
        run.Host.RunRealSeconds(1.5);
        Assert.Equal("3500", run.Text("TotalCash")); // the balance the win has paid into
        Assert.Equal("1000", run.Text(UiNames.CompleteCash));
        Assert.Equal(1, run.Audio.CountOf(AudioCallKind.Play, SoundClips.Complete));

        // Level 5 asks for feedback first, over the buttons.
        Assert.Contains("covered", run.Host.WhyNotClickable(UiNames.NextButton));
        run.Click("FeedbackCloseButton");
        run.Click(UiNames.NextButton);
        run.Run(GameSystem.LeaveDelaySeconds + 0.2);
        Assert.Equal(6, LevelSystem.Level_No);
        // Director and Enemies are read again after the load, so the count belongs to level 6 and
        // must match the positions in its data.
        Assert.Equal(run.Director.CurrentLevel!.EnemyPos.Length, run.Enemies.Count);
        Assert.Equal($"Enemies: 0/{run.Enemies.Count}", run.Text(UiNames.Enemies));
        Assert.Empty(run.Problems());
    }

    [Fact]
    public void The_heros_death_shows_the_failed_screen_with_its_sting()
    {
        var run = new GameplayRun(3);
        run.Run(0.5);

        run.KillHero();
        // Looks inside the gap between the death and its screen: the HUD and touch controls are
        // already gone, but the failed screen is not up yet.
        run.Run(0.1);
        Assert.False(run.Shown("GameplayUI"));
        Assert.False(run.Shown("TouchControls"));
        Assert.False(run.Shown(UiNames.LevelFailedScreen));
        run.Run(HealthController.DeathGapSeconds);
        Assert.True(run.Shown(UiNames.LevelFailedScreen));
        Assert.Equal(MatchOutcome.Lost, run.Hud.Outcome);
        Assert.Equal(1, run.Audio.CountOf(AudioCallKind.Play, SoundClips.Failed));
        // The second argument is what GetInt returns when nothing is stored, so this holds for an
        // untouched save as well as for a stored 100; a payout would break it.
        Assert.Equal(100, run.Runtime.Store.GetInt(SaveKeys.TotalCash, 100)); // nothing paid
    }

    [Fact]
    public void The_hud_shows_health_coins_countdown_and_turns_the_clock_red_at_the_end()
    {
        var run = new GameplayRun(1);
        run.Run(1.5);
        Assert.True(run.Shown("Timer"));
        // After 1.5 s one full second has passed and the second one is under way, which the
        // display already takes off. A level of 120 s would read 01:58.
        var left = run.Director.CurrentLevel!.Timer - 2; // the display leads by the second under way
        Assert.Equal($"{left / 60:00}:{left % 60:00}", run.Text(UiNames.Timer));
        Assert.Equal("100", run.Text(UiNames.Coins));
        Assert.Equal("170", run.Text("HealthText"));

        // Half of the 170 health is taken, so the bar must stand at 0.5 and the number at 85.
        run.HeroHealth.HealthDeduct(85f);
        run.Run(0.1);
        Assert.Equal(0.5f, run.Host.FillAmount(UiNames.HealthBar)!.Value, 3);
        Assert.Equal("85", run.Text("HealthText"));

        var timer = run.Runtime.FindObjectOfType<GameTimer>()!;
        var text = run.Host.Get<UiText>(UiNames.Timer)!;
        Assert.Equal(Rgba.White, text.Color);
        // Sets the count close to its end instead of playing the level through. After 1.1 s it is
        // near 9.9, and the text must have turned by then.
        timer.finalcountdown = 11f;
        run.Run(1.1);
        Assert.Equal(Palette.Danger, text.Color);
    }
    [Fact]
    public void A_win_in_the_field_shows_its_result_and_reward_on_the_cover_and_a_gauge_to_the_win_screen()
    {
        var run = new GameplayRun(4); // an escape: the safe place is a field win
        run.SkipIntro();
        // Starts the finish routine directly, so the hero does not have to run the whole escape
        // first.
        run.Director.StartRoutine(LevelFinish.Run());
        run.Run(LevelFinish.BannerSeconds + 0.1);

        Assert.True(run.Shown(UiNames.LoadingPanel));
        Assert.Equal("LEVEL 4 COMPLETE!", run.Text("LoadingText"));
        Assert.Equal("You reached the safe place.", run.Text("CoverResultText"));
        Assert.Equal("Results in 8", run.Text("WaitLabel"));
        run.Run(0.6);
        // At 0.7 s on the cover the number must be strictly between nothing and the full 1000,
        // which shows that it climbs and does not jump.
        Assert.InRange(int.Parse(run.Text("CoverRewardText")!), 1, 999); // counting up

        // With the 0.7 s already run, this stops half a second short of the cover and settle times
        // together. The label therefore still reads 1, and the 0.5 s run below brings up the win
        // screen.
        run.Run(LevelFinish.CoverSeconds + LevelFinish.SettleSeconds - 1.2);
        Assert.Equal("1000", run.Text("CoverRewardText"));
        Assert.Equal(1f, run.Host.Find("loadingBar")!.GetComponent<UiImage>()!.FillAmount); // full since 3.3 s
        Assert.Equal("Results in 1", run.Text("WaitLabel"));
        run.Run(0.5);
        Assert.True(run.Shown(UiNames.LevelCompleteScreen));

        // Leaving afterwards, the same cover is plain again.
        run.Click(UiNames.NextButton);
        Assert.Equal(MatchCover.LoadingTitle, run.Text("LoadingText"));
        // The reward and the gauge belong to the win alone; left on, they would show again while
        // the next level loads.
        Assert.False(run.Shown("CoverReward"));
        Assert.False(run.Shown("WaitGauge"));
    }
}
