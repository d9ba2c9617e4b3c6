/*
 * Checks what the level selection shows for a given save, and what a level button starts. Most
 * tests write progress through MenuRun's saved callback, open the panel, and read locks, glows,
 * rings and texts from the named objects. The "level" key decides which tiles and modes are open,
 * while "Addlevel" tells whether the last level has been won. The later tests follow a press
 * through the loading cover into the match, and a won match back to the menu, running time past
 * each delay.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The level selection as the saved progress opens it, and a level button's road into the match.</summary>
public sealed class LevelSelectionTests : GameTest
{
    /// <summary>Stored "level", the highest level whose button opens, and whether the mode 2 and mode 3 entries open.</summary>
    public static TheoryData<int, int, bool, bool> Progress => new()
    {
        { 1, 1, false, false },
        { 10, 10, false, false },
        { 11, 11, true, false },
        { 21, 21, true, true },
        { 30, 30, true, true },
        { 31, 30, true, true },
        { 0, 0, false, false },
    };

    /// <summary>
    /// The rows sit on the edges: mode 2 is closed at 10 and open at 11, and mode 3 is open at 21.
    /// Progress 31 still ends at tile 30, the last there is, and 0 opens no tile although the mode
    /// 1 card stays open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void Saved_progress_opens_the_modes_and_levels_the_table_allows(int stored, int highestOpen, bool mode2, bool mode3)
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, stored));

        Assert.Equal(mode2, run.Open("Mode2B"));
        Assert.Equal(mode3, run.Open("Mode3B"));
        Assert.True(run.Open("Mode1B"));
        // Compares both ways for each tile, so one that is open too early fails just like one that
        // stays locked. With progress 11, tile 11 must be open and tile 12 closed.
        for (var level = 1; level <= 30; level++)
            Assert.True(run.Open($"Level{level}Button") == level <= highestOpen, $"level {level} with progress {stored}");
    }

    [Fact]
    public void A_tile_shows_its_best_stars_only_while_it_is_open_and_a_mode_card_adds_them_up()
    {
        // Level 1 won with two stars; level 5 won (on the other road) but locked here.
        var run = new MenuRun(saved: s =>
        {
            // "level" is not set here, so the save stays a new player's and only tile 1 is open.
            // That is what leaves level 5 locked in spite of its stars.
            s.SetInt(SaveKeys.BestTime(1), 30_000);
            s.SetInt(SaveKeys.BestStars(1), 2);
            s.SetInt(SaveKeys.BestTime(5), 20_000);
            s.SetInt(SaveKeys.BestStars(5), 3);
        });
        run.Click("PlayButton");
        run.Click("ConfirmButton");
        run.Host.RunFrames(1);

        // Inactive children are included because the rows of levels 2 and 5 are expected to be
        // switched off; without that the search would not find them.
        StarRow Stars(int level) => run.Host.Find($"Level{level}Button")!.GetComponentInChildren<StarRow>(includeInactive: true)!;
        Assert.True(Stars(1).GameObject.ActiveInHierarchy);
        Assert.Equal(2, Stars(1).Shown);
        Assert.False(Stars(5).GameObject.ActiveSelf); // locked: the lock stays bare
        Assert.False(Stars(2).GameObject.ActiveSelf); // never won
        // The sum is 2 + 3 out of ten levels with three stars each. Level 5 counts although its
        // own tile hides the stars.
        Assert.Equal("5/30", run.Text("StarTallyText"));
    }

    [Fact]
    public void A_new_player_sees_level_1_open_and_marked_and_the_rest_locked()
    {
        var run = new MenuRun();
        Assert.Equal(1, run.Store.GetInt(SaveKeys.level)); // seeded
        run.Click("PlayButton");
        run.Click("ConfirmButton");
        Assert.True(run.Shown("LevelSelectionPanel"));

        var tile1 = run.Host.Find("Level1Button")!.Transform;
        var tile2 = run.Host.Find("Level2Button")!.Transform;
        // Glow and lock are opposites here: the next fight has the glow and no lock, and the tile
        // after it has the lock and no glow.
        Assert.True(tile1.Find("Glow")!.GameObject.ActiveInHierarchy);
        Assert.False(tile1.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.True(tile2.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.False(tile2.Find("Glow")!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 1 is your next fight", run.Text("FrontierHint"));
    }

    /// <summary>Saved "level" and "Addlevel", the line under the grid, and the tile that glows as the next fight (0: none).</summary>
    public static TheoryData<int, int, string, int> Frontiers => new()
    {
        { 1, 1, "Level 1 is your next fight", 1 },
        { 17, 17, "Level 17 is your next fight", 17 },
        { 30, 30, "Level 30 is your next fight", 30 },
        { 30, 31, "Every level won! Play any of them again", 0 }, // Next after the last win writes "level" back to 30
        { 31, 31, "Every level won! Play any of them again", 0 },
        { 0, 1, "No level is open yet", 0 },
        { -3, 0, "No level is open yet", 0 },
    };

    /// <summary>
    /// The rows (30, 30) and (30, 31) differ only in "Addlevel", so the line cannot be worked out
    /// from "level" alone. Where 0 is given as the glowing tile, no level number matches it and
    /// every glow must be off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frontiers))]
    public void The_line_under_the_grid_and_the_glow_tell_the_next_fight_or_that_all_are_won(int level, int addLevel, string line, int glowing)
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.level, level);
            s.SetInt(SaveKeys.Addlevel, addLevel);
        });
        run.Menu.ShowLevelSelection();
        Assert.Equal(line, run.Text("FrontierHint"));
        for (var m = 1; m <= 3; m++)
        {
            // Only open modes are clicked. The glow is read as ActiveInHierarchy, which needs the
            // tile's page to be on show, so tile 17 is seen to glow only after mode 2 has been
            // opened.
            if (run.Open("Mode" + m + "B")) run.Click("Mode" + m + "B");
            run.Frames(1);
            // Mode m holds levels m * 10 - 9 to m * 10, so mode 2 runs from 11 to 20.
            for (var n = m * 10 - 9; n <= m * 10; n++)
                Assert.True(run.Host.Find("Level" + n + "Button")!.Transform.Find("Glow")!.GameObject.ActiveInHierarchy == (n == glowing), $"level {n}");
        }
    }

    [Fact]
    public void The_mode_on_show_is_ringed_and_a_closed_tile_is_an_opaque_grey_with_its_lock()
    {
        // Progress 14 gives each case at once: mode 2 open, mode 3 closed, tile 14 open and tile
        // 15 closed beside it.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 14));
        run.Menu.ShowLevelSelection();
        run.Frames(1);
        // Reads the three rings anew at each call, in the order of the modes, so one comparison
        // shows that no second ring is lit.
        bool[] Rings() => [.. Enumerable.Range(1, 3).Select(m => run.Host.Find("Mode" + m + "B")!.Transform.Find("CurrentRing")!.GameObject.ActiveInHierarchy)];
        Assert.Equal([true, false, false], Rings());
        run.Click("Mode2B");
        run.Frames(1);
        Assert.Equal([false, true, false], Rings());
        // Back in the chooser no mode is on show, so no card keeps its ring.
        run.Click("ModesBackButton2");
        run.Frames(1);
        Assert.Equal([false, false, false], Rings());

        run.Click("Mode2B");
        run.Frames(1);
        var closed = run.Host.Find("Level15Button")!;
        Assert.Equal(DisabledLook.Face, closed.GetComponent<UiImage>()!.DrawColor);
        Assert.True(closed.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        // The open neighbour must look different, or a page drawn wholly in grey would pass.
        Assert.NotEqual(DisabledLook.Face, run.Host.Find("Level14Button")!.GetComponent<UiImage>()!.DrawColor);
        // The closed mode card's band goes grey with it, so its dim name still reads.
        Assert.Equal(DisabledLook.Band, run.Host.Find("Mode3B")!.Transform.Find("Horizon")!.GameObject.GetComponent<UiImage>()!.Color);
    }

    [Fact]
    public void A_level_button_covers_the_menu_asks_for_an_interstitial_and_loads_the_match_five_seconds_later()
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 12));
        run.Menu.ShowLevelSelection();
        run.Click("Mode2B");
        Assert.True(run.Shown("Mode2"));
        Assert.False(run.Shown("Mode1"));
        // The count is taken first and only the difference checked, so requests made earlier in
        // the run do not matter.
        var before = run.Interstitials;

        run.Click("Level12Button");

        Assert.True(run.Shown("LoadingPanel"));
        Assert.Equal("LEVEL 12", run.Text("LoadingTitle"));
        Assert.Equal(12, LevelSystem.Level_No);
        Assert.Equal(before + 1, run.Interstitials);
        Assert.Null(run.Focus.Focused); // the cover takes all input
        // Stops 0.2 s before the delay ends, when the menu must still be the active scene; the
        // next 0.3 s carries it 0.1 s past the end.
        run.Run(LevelSystem.LoadGameDelay - 0.2);
        Assert.Equal(GameScenes.MenuScene, run.Scene);
        run.Run(0.3);
        Assert.Equal(GameScenes.Gameplay, run.Scene);
        // The level number is static and must outlast the scene change, as the match is loaded
        // after the button has set it.
        Assert.Equal(12, LevelSystem.Level_No);
    }

    [Theory]
    [InlineData(3, 1, "MODE 1  ·  DAY", "Defeat \\d+ enemies")]
    [InlineData(14, 4, "MODE 2  ·  DUSK", "Reach the safe place")]
    public void The_level_cover_says_what_is_coming_and_counts_down_the_whole_wait(int level, int hero, string series, string goal)
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.level, 20);
            s.SetInt(SaveKeys.SelectedPlayer, hero);
        });
        run.Menu.ShowLevelSelection();
        // ModeOf counts from 0 and the cards from 1: level 14 gives 1, so the card is Mode2B.
        run.Click("Mode" + (GameLevels.ModeOf(level) + 1) + "B");
        run.Click("Level" + level + "Button");

        Assert.Equal("LEVEL " + level, run.Text("LoadingTitle"));
        Assert.Equal(series, run.Text("LoadingSeries"));
        // The goal is matched as a pattern from end to end, which leaves the number of enemies
        // free but lets no other text in.
        Assert.Matches("^" + goal + "$", run.Text("LoadingGoal"));
        Assert.Equal("Fighting as " + Game.Scenes.HeroRoster.Names[hero].ToUpperInvariant(), run.Text("LoadingHero"));
        Assert.Equal("Fight starts in 5", run.Text("WaitLabel"));

        // The bar is full at 2 s; the gauge moves on to the end of the wait.
        run.Run(LevelSystem.LoadGameDelay - 0.6);
        Assert.Equal(1f, run.Host.Find("LoadingBar")!.GetComponent<UiImage>()!.FillAmount);
        Assert.Equal("Fight starts in 1", run.Text("WaitLabel"));
        Assert.InRange(run.Host.Find("WaitFill")!.GetComponent<UiImage>()!.FillAmount, 0.85f, 0.95f);
    }

    [Fact]
    public void Back_from_a_mode_returns_to_the_chooser_and_back_again_to_the_menu()
    {
        var run = new MenuRun();
        run.Menu.ShowLevelSelection();
        // The selection opens with mode 1 already on show, so the first Back leaves that page for
        // the chooser and only the second leaves the panel.
        run.Click("ModesBackButton1");
        Assert.False(run.Shown("Mode1"));
        Assert.True(run.Shown("Modespanle"));
        run.Click("LevelsBackButton");
        Assert.True(run.Shown("MenuPanel"));
        Assert.False(run.Shown("LevelSelectionPanel"));
        Assert.True(run.Host.Find("MainCamera")!.ActiveSelf);
    }

    [Fact]
    public void Home_after_a_won_match_lands_in_the_menu_with_the_next_level_open_and_the_cash_raised()
    {
        var match = new GameplayRun(1);
        // Set before the win, so the 1100 read at the end is these 100 plus the 1000 the match has
        // paid.
        match.Runtime.Store.SetInt(SaveKeys.TotalCash, 100);
        match.Run(0.5);
        match.KillAllEnemies();
        Assert.Equal(MatchOutcome.Won, match.RunUntilDecided());
        match.RunUntilShown(UiNames.LevelCompleteScreen);
        match.Click("HomeButton");
        // Leaving also takes time, so the scene is checked only after that delay and a little
        // more.
        match.Run(GameSystem.LeaveDelaySeconds + 0.3);

        Assert.Equal(GameScenes.MenuScene, match.Runtime.Scenes.Active!.Name);
        // One win opens exactly one level: 2 can be pressed and 3 still cannot.
        Assert.True(match.Host.Get<UiButton>("Level2Button")!.Interactable);
        Assert.False(match.Host.Get<UiButton>("Level3Button")!.Interactable);
        Assert.Equal("1100", match.Text("TotalCash"));
    }
}
