/*
 * Tests the match's HUD controller on a small hand-built match, calling its public methods
 * directly instead of going through input. A test usually constructs a Match, adjusts the store or
 * static fields, calls Start and then lets frames or seconds pass. MatchSetup's Extra callback
 * adds scene objects that a single test needs, such as skies, cracks or a canvas. Results are read
 * from the HUD, the save store, the audio calls and recording services, which note ads, scores and
 * links. Delays are checked from both sides, with one reading just before the moment and one just
 * after.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

public class MatchControllerTests : GameTest
{
    // ---- start and HUD ----

    [Theory]
    [InlineData(10, "1000")]
    [InlineData(11, "0100")]
    [InlineData(31, "0001")]
    [InlineData(0, "1000")]  // outside the series: the scene's own sky stays
    [InlineData(41, "1000")]
    public void The_sky_follows_the_levels_series(int levelNo, string shown)
    {
        // Setup never gets a level below 1; the raw number, 0 included, goes into the static field
        // before Start, where the sky is chosen. Sky0 alone begins active, as in the scene.
        var match = new Match(new MatchSetup
        {
            LevelNo = Math.Max(levelNo, 1),
            Extra = (b, m) => m.Hud.SkySeries = Enumerable.Range(0, 4).Select(i => { var s = b.Create("Sky" + i); s.SetActive(i == 0); return s; }).ToArray(),
        });
        LevelSystem.Level_No = levelNo;
        match.Start();

        // One digit per sky, in order. The cases mark the bands: level 10 still shows the first
        // sky, 11 the second, 31 the fourth.
        Assert.Equal(shown, string.Concat(match.Hud.SkySeries.Select(s => s!.ActiveSelf ? '1' : '0')));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_match_lifts_the_audio_pause_unless_music_is_switched_off(int music, bool stillPaused)
    {
        var match = new Match();
        // Stored before Start, which reads it: 0 lifts the pause, 1 leaves the audio paused.
        match.Runtime.Store.SetInt(SaveKeys.music, music);
        match.Runtime.Audio.Paused = true;

        match.Start();

        Assert.Equal(stillPaused, match.Runtime.Audio.Paused);
        Assert.Equal(1, match.Runtime.Store.GetInt(SaveKeys.Addlevel)); // seeded when the controller is created
    }

    [Fact]
    public void The_enemy_counter_reads_kills_over_total()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(1), Match.Thug(1), Match.Thug(1), Match.Thug(1), Match.Thug(1)] }).Start();
        // A frame runs before each reading so that the counter's text can catch up with the kills.
        match.Frames(1);
        Assert.Equal("Enemies: 0/5", match.Text(UiNames.Enemies));

        match.Kill(match.Enemies[0]);
        match.Kill(match.Enemies[1]);
        match.Frames(1);

        Assert.Equal("Enemies: 2/5", match.Text(UiNames.Enemies));
    }

    // ---- combat input ----

    [Theory]
    [InlineData("punch", AnimParams.punchL, AnimParams.punchR)]
    [InlineData("kick", AnimParams.kickL, AnimParams.kickR)]
    public void Each_press_fires_one_of_its_two_triggers_drawn_anew(string button, string left, string right)
    {
        var match = new Match().Start();
        var lefts = 0;
        var rights = 0;

        for (var i = 0; i < 60; i++)
        {
            if (button == "punch") match.Hud.OnPunchPress();
            else match.Hud.OnKickPressed();
            var l = match.HeroAnim.GetBool(left);
            var r = match.HeroAnim.GetBool(right);
            // Exclusive or: the press fails if it sets neither trigger, and also if it sets both.
            Assert.True(l ^ r, $"press {i} fired {(l ? left : "")} {(r ? right : "")}");
            if (l) lefts++; else rights++;
            // No frames run in this loop, so nothing consumes the triggers; left set, they would
            // make the next press look like a double one.
            match.HeroAnim.ResetTrigger(left);
            match.HeroAnim.ResetTrigger(right);
        }

        // An even draw gives about 30 of 60 with a standard deviation near 3.9, so these bounds
        // lie almost four deviations out: wide enough for chance, yet a draw stuck on one side
        // fails.
        Assert.InRange(lefts, 15, 45);
        Assert.Equal(60, lefts + rights);
    }

    [Fact]
    public void The_special_attack_arms_the_volume_and_cracks_the_ground_a_moment_after_each_press()
    {
        KillEverything? volume = null;
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            var slam = b.Create("m_collider", m.Hero.Transform);
            slam.SetActive(false);
            volume = slam.AddComponent<KillEverything>();
            m.Hud.Cracks = b.Create("Cracks");
            m.Hud.Cracks.SetActive(false);
            m.Hud.Effect = b.Create("Burst");
        } }).Start();
        // Away from the origin, so that the cracks' position proves they were moved to the hero.
        match.Hero.Transform.Position = new Vector3(3, 0, 4);

        match.Hud.OnSpecialAttackPressed();
        Assert.True(match.HeroAnim.GetBool(AnimParams.SpecialAttack));
        Assert.True(match.Hud.specialAttackPressed);
        match.Run(0.5);
        match.Hud.OnSpecialAttackPressed();
        match.Run(0.55);
        // 0.5 + 0.55 = 1.05 s after the first press nothing has happened yet; the next 0.1 s
        // passes the 1.1 s mark.
        Assert.False(volume!.attack);
        Assert.False(match.Hud.Cracks!.ActiveSelf);

        match.Run(0.1);
        Assert.True(volume.attack);
        Assert.True(match.Hud.Cracks.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), match.Hud.Cracks.Transform.Position);

        // Cleared by hand so that only the second press can set it again. That press came at 0.5
        // s, so it is due at 1.6 s, and the run below ends at 1.65 s.
        volume.attack = false;
        match.Run(0.5);
        Assert.True(volume.attack); // the second press arms again, 1.1 s after its own press
        // The object made in the setup plus one for each of the two presses.
        Assert.Equal(3, match.Runtime.Scenes.Active!.Roots.Count(r => r.Name == "Burst"));
    }

    /// <summary>
    /// The bar is full at 170, so 85 fills half of it. The heartbeat needs health strictly between
    /// 0 and 30: 29.9 beats, while 30 and 0 are silent.
    /// </summary>
    [Theory]
    [InlineData(85f, 0.5f, false)]
    [InlineData(29.9f, 29.9f / 170f, true)]
    [InlineData(30f, 30f / 170f, false)]
    [InlineData(0f, 0f, false)]
    public void The_health_bar_fills_by_share_and_the_heartbeat_runs_below_30(float health, float fill, bool heartbeat)
    {
        var match = new Match().Start();
        match.Hud.UpdateHealthBar(10f); // the heartbeat is running before the case

        match.Hud.UpdateHealthBar(health);

        Assert.Equal(fill, match.Hud.PlayerHealthBar!.FillAmount, 4);
        Assert.Equal(heartbeat, match.Hud.heartBeatSound!.IsPlaying);
        // One hit sound for the preparing call and one for the case itself, whatever the health.
        Assert.Equal(2, match.Plays("hit"));
    }

    [Fact]
    public void The_heartbeat_starts_once_and_pulses_through_later_hits_until_health_recovers_or_the_match_is_won()
    {
        var match = new Match().Start();

        match.Hud.UpdateHealthBar(25f);
        match.Run(0.5);
        // Further drops below 30 find the heartbeat running and must not start it again, hence the
        // single play counted below.
        match.Hud.UpdateHealthBar(15f);
        match.Hud.UpdateHealthBar(5f);
        match.Run(2.0); // longer than one beat: a clip that did not loop would have ended

        Assert.Equal(1, match.Plays("heartbeat"));
        Assert.True(match.Audio.IsAudible("heartbeat"));

        match.Hud.UpdateHealthBar(50f);
        Assert.False(match.Audio.IsAudible("heartbeat"));

        // After a recovery a new drop counts as a fresh start, so the play count goes to two.
        match.Hud.UpdateHealthBar(20f);
        Assert.Equal(2, match.Plays("heartbeat"));
        match.Hud.LevelComplete();
        Assert.False(match.Hud.heartBeatSound!.IsPlaying);
        // Counts heartbeat plays that were started without looping; there must be none.
        Assert.Equal(0, match.Audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Clip == "heartbeat" && !c.Loop));
    }

    // ---- winning ----

    [Theory]
    [InlineData(9, 9, 10, 10)]
    [InlineData(7, 9, 0, 9)]   // an old level: progress stays
    [InlineData(30, 30, 31, 31)]
    public void A_win_pays_1000_and_moves_progress_only_from_the_frontier(int won, int addlevel, int level, int addlevelAfter)
    {
        var match = new Match(new MatchSetup { LevelNo = won });
        // Addlevel holds the frontier. Winning 9 with the frontier at 9 moves both values to 10;
        // winning 7 with it at 9 leaves it there, and the stored level stays 0.
        match.Runtime.Store.SetInt(SaveKeys.Addlevel, addlevel);
        match.Runtime.Store.SetInt(SaveKeys.TotalCash, 2500);
        match.Start();
        match.Frames(1);

        match.Hud.LevelComplete();

        // The win itself adds the 1000 to the 2500 stored above, without waiting for a frame.
        Assert.Equal(3500, match.Cash);
        Assert.Equal((level, addlevelAfter), (match.Runtime.Store.GetInt(SaveKeys.level), match.Runtime.Store.GetInt(SaveKeys.Addlevel)));
        Assert.Equal("3500", match.Text("TotalCash")); // the balance the win has paid into
        Assert.Equal("1000", match.Text(UiNames.CompleteCash));
        Assert.True(match.Shown(UiNames.LevelCompleteScreen));
        Assert.True(match.Runtime.Audio.Paused);
        Assert.Equal(1, match.Plays("complete"));
        // The hero's removal is checked one frame after the win.
        match.Frames(1);
        Assert.False(match.Hero.IsAlive);
    }

    [Fact]
    public void The_win_is_on_disk_by_the_end_of_its_frame()
    {
        var data = TempContent.DataFolder();
        var match = new Match(new MatchSetup { DataDirectory = data }).Start();
        match.Runtime.Store.SetInt(SaveKeys.TotalCash, 400);
        match.Frames(1);

        match.Hud.LevelComplete();
        match.Frames(1);

        // Opens a second store on the same folder, so the balance comes from the file and not from
        // the running match's memory.
        var onDisk = SaveStore.Open(data, new GameLog());
        Assert.Equal(1400, onDisk.GetInt(SaveKeys.TotalCash));
    }

    /// <summary>
    /// Not every fifth level asks: 15 and 30 stay quiet.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, false)]
    [InlineData(20, true)]
    [InlineData(30, false)]
    public void Some_wins_ask_for_feedback(int won, bool asks)
    {
        var match = new Match(new MatchSetup { LevelNo = won }).Start();

        match.Hud.LevelComplete();

        Assert.Equal(asks, match.Shown(UiNames.FeedbackPanel));
    }

    [Fact]
    public void A_doubled_reward_shows_2000_once_raised()
    {
        var match = new Match().Start();
        GameSystem.isDouble = true;
        match.Frames(1);

        match.Hud.LevelComplete();

        // The doubling shows in the displayed reward only; the balance still gains 1000. The win
        // also lowers the static flag, so it does not carry over to the next one.
        Assert.Equal("2000", match.Text(UiNames.CompleteCash));
        Assert.False(GameSystem.isDouble);
        Assert.Equal(1000, match.Cash);
    }

    // ---- failing ----

    [Fact]
    public void A_failure_silences_the_match_and_shows_its_screen()
    {
        Canvas? layer = null;
        var match = new Match(new MatchSetup { Extra = (b, m) => m.Director.VUICanvas = layer = b.Create("VUICanvas").AddComponent<Canvas>() }).Start();
        // Both sounds are started first, since silence after the failure would otherwise prove
        // nothing.
        match.Hud.gameplaySound!.Play();
        match.Hud.UpdateHealthBar(10f);

        match.Hud.LevelFailed();
        match.Frames(1);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
        Assert.False(layer!.Enabled);
        Assert.False(match.Hud.gameplaySound.IsPlaying);
        Assert.False(match.Hud.heartBeatSound!.IsPlaying);
        Assert.False(match.Hero.IsAlive);
        Assert.True(match.Runtime.Audio.Paused);
    }

    // ---- pause ----

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Pause_crawls_at_a_thousandth_and_resume_restores_speed_and_sound_by_the_music_setting(int music, bool pausedAfter)
    {
        var match = new Match().Start();
        // Set after Start, so the two outcomes show that resume uses the current setting and not
        // one remembered from the start.
        match.Runtime.Store.SetInt(SaveKeys.music, music);

        match.Hud.Paused();
        Assert.Equal(0.001f, match.Runtime.Clock.TimeScale);
        Assert.True(match.Shown(UiNames.PauseScreen));
        Assert.True(match.Runtime.Audio.Paused);

        match.Hud.OnResumePressed();

        Assert.Equal(1f, match.Runtime.Clock.TimeScale);
        Assert.False(match.Shown(UiNames.PauseScreen));
        Assert.Equal(pausedAfter, match.Runtime.Audio.Paused);
        // One click for pausing and one for resuming.
        Assert.Equal(2, match.Plays("click"));
    }

    // ---- leaving ----

    [Fact]
    public void Restart_reloads_the_same_level_three_seconds_later_and_asks_for_an_ad_each_time()
    {
        var match = new Match(new MatchSetup { LevelNo = 12 }).Start();
        var ads = (RecordingAdService)ProductServices.Of(match.Runtime).Ads;
        // Kept to tell the old controller from the one that the reloaded scene creates under the
        // same scene name.
        var first = match.Hud;
        match.Hud.Paused();

        match.Hud.OnRestart();
        // A second press while the first is waiting asks for another ad but does not delay the
        // reload: it still falls between 2.9 and 3.1 s.
        match.Hud.OnRestart();
        Assert.Equal(1f, match.Runtime.Clock.TimeScale);
        Assert.True(match.Shown("LoadingPanel"));
        match.Run(2.9);
        Assert.Same(first, match.Runtime.FindObjectOfType<GameSystem>());
        match.Run(0.2);

        Assert.False(first.IsLive());
        Assert.NotNull(match.Runtime.FindObjectOfType<GameSystem>());
        Assert.Equal("Gameplay", match.Runtime.Scenes.Active!.Name);
        Assert.Equal(12, LevelSystem.Level_No);
        Assert.Equal(2, ads.CountOf(AdCall.ShowInterstitial));
    }

    /// <summary>
    /// Level 29 leads on to 30. From 30 there is no further level: the number stays, 30 is stored
    /// and the menu opens.
    /// </summary>
    [Theory]
    [InlineData(12, "Gameplay", 13, 0)]
    [InlineData(29, "Gameplay", 30, 0)]
    [InlineData(30, "MenuScene", 30, 30)]
    public void Next_goes_to_the_following_level_or_home_after_the_last(int from, string scene, int levelNoAfter, int storedLevel)
    {
        var match = new Match(new MatchSetup { LevelNo = from }).Start();
        var ads = (RecordingAdService)ProductServices.Of(match.Runtime).Ads;
        match.Hud.LevelComplete();
        // Zeroed after the win, so a value found later can only have been written by going on.
        match.Runtime.Store.SetInt(SaveKeys.level, 0);
        // Kills left over from the finished match; the next gameplay scene must start again from
        // 0.
        Constants.enemiesKilled = 5;

        match.Hud.OnNext();
        match.Run(3.1);

        Assert.Equal(scene, match.Runtime.Scenes.Active!.Name);
        Assert.Equal(levelNoAfter, LevelSystem.Level_No);
        Assert.Equal(storedLevel, match.Runtime.Store.GetInt(SaveKeys.level));
        Assert.Equal(0, ads.CountOf(AdCall.ShowInterstitial)); // Next asks the façade, which shows nothing
        if (scene == "Gameplay") Assert.Equal(0, Constants.enemiesKilled);
    }

    [Fact]
    public void Home_from_the_pause_screen_restores_speed_and_reaches_the_menu_three_real_seconds_later()
    {
        Canvas? layer = null;
        GameObject? monster = null;
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            m.Director.VUICanvas = layer = b.Create("VUICanvas").AddComponent<Canvas>();
            m.Director.MonsterPlayer = monster = b.Create("Monster");
        } }).Start();
        var ads = (RecordingAdService)ProductServices.Of(match.Runtime).Ads;
        match.Hud.Paused();

        match.Hud.GotoHome();
        Assert.False(layer!.Enabled);
        // At 2.9 s the old scene is still active, but the hero and the monster have already been
        // removed from it; the last 0.2 s brings the menu.
        match.Host.RunRealSeconds(2.9);
        Assert.Equal("Gameplay", match.Runtime.Scenes.Active!.Name);
        Assert.False(match.Hero.IsAlive);
        Assert.False(monster!.IsAlive);
        match.Host.RunRealSeconds(0.2);

        Assert.Equal("MenuScene", match.Runtime.Scenes.Active!.Name);
        Assert.Equal(1, ads.CountOf(AdCall.ShowInterstitial));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_score_is_posted_only_for_a_signed_in_player(bool signedIn, int reports)
    {
        var match = new Match().Start();
        var games = (RecordingGamesService)ProductServices.Of(match.Runtime).Games;
        // Changed after Start, so the sign-in state is looked up when the score is posted.
        games.IsSignedIn = signedIn;

        match.Hud.postScore(1200);

        Assert.Equal(reports, games.Reports.Count);
        if (signedIn) Assert.Equal(new ScoreReport("board", 1200), games.Reports[0]);
    }

    [Fact]
    public void The_feedback_panel_thanks_closes_and_rates()
    {
        var match = new Match(new MatchSetup { LevelNo = 10 }).Start();
        match.Hud.RateUsUrl = "market://details?id=herobrawl";
        match.Hud.QuilletUrl = "https://example.com/other-game";
        match.Hud.LevelComplete();

        match.Hud.OnFeedBackClick();
        Assert.True(match.Shown(UiNames.ThanksPanel));
        match.Hud.OnFeedBackClose();
        Assert.False(match.Shown(UiNames.ThanksPanel) || match.Shown(UiNames.FeedbackPanel));
        // Closing has just hidden the panel; it is reopened so that the final check shows that
        // rating hides it too.
        match.Hud.FeedbackPanel!.SetActive(true);
        match.Hud.OnRateUs();
        match.Hud.Quillet();

        Assert.False(match.Shown(UiNames.FeedbackPanel));
        // Links are recorded in the order opened: the rating link first, then the other game's.
        Assert.Equal(["market://details?id=herobrawl", "https://example.com/other-game"], ((RecordingLinkOpener)match.Runtime.Services.Links).Opened);
    }
}
