/*
 * Checks which modes and levels the saved "level" key opens in the main menu, and follows a level
 * button into the match and a won match back out. The tests use MenuRun when they start in the
 * menu and GameplayRun when they start in a match. Both load the real scenes, so the delays before
 * a scene change have to be run through before the new scene is checked.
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

    [Theory]
    [MemberData(nameof(Progress))]
    public void Saved_progress_opens_the_modes_and_levels_the_table_allows(int stored, int highestOpen, bool mode2, bool mode3)
    {
        // The key is stored before the menu scene loads, because the menu reads its progress as it
        // opens.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, stored));

        // Mode 2 opens at 11 and mode 3 at 21, so the rows for 10, 11 and 21 stand on those edges.
        Assert.Equal(mode2, run.Open("Mode2B"));
        Assert.Equal(mode3, run.Open("Mode3B"));
        Assert.True(run.Open("Mode1B"));
        // Open reads each button's own state, so levels on hidden pages count too. A stored 31
        // still opens 30, and a stored 0 opens no level although mode 1 stays open.
        for (var level = 1; level <= 30; level++)
            Assert.True(run.Open($"Level{level}Button") == level <= highestOpen, $"level {level} with progress {stored}");
    }

    [Fact]
    public void A_new_player_sees_level_1_open_and_marked_and_the_rest_locked()
    {
        var run = new MenuRun();
        Assert.Equal(1, run.Store.GetInt(SaveKeys.level)); // seeded
        // Play leads to the hero store, and confirming there leads on to the level selection.
        run.Click("PlayButton");
        run.Click("ConfirmButton");
        Assert.True(run.Shown("LevelSelectionPanel"));

        var tile1 = run.Host.Find("Level1Button")!.Transform;
        var tile2 = run.Host.Find("Level2Button")!.Transform;
        // ActiveInHierarchy also depends on the parents, so this holds only while the panel and
        // the level's page are showing.
        Assert.True(tile1.Find("Glow")!.GameObject.ActiveInHierarchy);
        Assert.False(tile1.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.True(tile2.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.False(tile2.Find("Glow")!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 1 is your next fight", run.Text("FrontierHint"));
    }

    [Fact]
    public void A_level_button_covers_the_menu_asks_for_an_interstitial_and_loads_the_match_five_seconds_later()
    {
        // Progress of 12 opens mode 2 as well as level 12, and both are pressed below.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 12));
        run.Menu.ShowLevelSelection();
        run.Click("Mode2B");
        Assert.True(run.Shown("Mode2"));
        Assert.False(run.Shown("Mode1"));
        // Taken just before the press, so interstitials asked for earlier do not count.
        var before = run.Interstitials;

        run.Click("Level12Button");

        Assert.True(run.Shown("LoadingPanel"));
        Assert.Equal("Loading level 12", run.Text("LoadingTitle"));
        Assert.Equal(12, LevelSystem.Level_No);
        Assert.Equal(before + 1, run.Interstitials);
        Assert.Null(run.Focus.Focused); // the cover takes all input
        // The two waits stop 0.2 seconds before the delay ends and 0.1 seconds after it, which
        // pins the change of scene between them.
        run.Run(LevelSystem.LoadGameDelay - 0.2);
        Assert.Equal(GameScenes.MenuScene, run.Scene);
        run.Run(0.3);
        Assert.Equal(GameScenes.Gameplay, run.Scene);
        // The level number is static and must survive the scene load, since the match is chosen by
        // it.
        Assert.Equal(12, LevelSystem.Level_No);
    }

    [Fact]
    public void Back_from_a_mode_returns_to_the_chooser_and_back_again_to_the_menu()
    {
        var run = new MenuRun();
        run.Menu.ShowLevelSelection();
        // This press fires at once, which shows that a new save opens directly on the page of mode
        // 1.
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
        // The balance is set to a known 100 before the fight. The 1100 expected at the end
        // therefore means that 1000 was added.
        match.Runtime.Store.SetInt(SaveKeys.TotalCash, 100);
        match.Run(0.5);
        match.KillAllEnemies();
        Assert.Equal(MatchOutcome.Won, match.RunUntilDecided());
        match.RunUntilShown(UiNames.LevelCompleteScreen);
        match.Click("HomeButton");
        // Leaving is delayed, so the menu is checked only once that delay has passed.
        match.Run(GameSystem.LeaveDelaySeconds + 0.3);

        Assert.Equal(GameScenes.MenuScene, match.Runtime.Scenes.Active!.Name);
        Assert.True(match.Host.Get<UiButton>("Level2Button")!.Interactable);
        Assert.False(match.Host.Get<UiButton>("Level3Button")!.Interactable);
        Assert.Equal("1100", match.Text("TotalCash"));
    }
}
