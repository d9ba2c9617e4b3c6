/*
 * Walks the front menu by clicking its buttons and compares the screens shown, the saved values
 * and the click sounds. Each test builds a FrontMenuRun, and those that start on the front menu
 * and press its buttons call PastCover first, because the opening cover blocks clicks. Screens()
 * puts the visible screens in one string, so a single comparison also catches a screen left open
 * by mistake. Some results are read from statics, Constants.selectedMission and
 * GameManager.Instance, and not from the run.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The front menu's screens and their road: Play, character, mission, level list, and each way back.</summary>
public sealed class FrontMenuTests : GameTest
{
    [Fact]
    public void A_new_player_sees_the_cover_fill_for_two_seconds_then_the_menu_with_a_wallet_of_100()
    {
        var run = new FrontMenuRun();
        run.Host.RunSeconds(1.0);

        Assert.True(run.Shown("loadingPanel"));
        Assert.False(run.Host.Click("PlayButton")); // the cover keeps the menu out of reach
        // One second is half of the two-second cover, so the bar and the text must both be near a
        // half; the pattern below accepts 45% to 55%.
        Assert.InRange(run.Host.FillAmount("loadingBar")!.Value, 0.45f, 0.55f);
        Assert.Matches("^(4[5-9]|5[0-5])%$", run.Host.Text("percentage"));

        // Makes 2.1 s in all, just past the end of the cover.
        run.Host.RunSeconds(1.1);
        Assert.False(run.Shown("loadingPanel"));
        Assert.Equal(0f, run.Menu.loadingBar!.FillAmount); // reset for the next time the scene opens
        Assert.Equal("$ 100", run.Host.Text("Wallet"));
        Assert.Equal(1, run.Runtime.Store.GetInt(SaveKeys.P1));
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_wallet_follows_the_reward_coins_not_the_cash()
    {
        // The two sums differ, so the text shows which key the wallet reads.
        var run = new FrontMenuRun(store =>
        {
            store.SetInt(SaveKeys.TotalCash, 5000);
            store.SetInt(SaveKeys.TotalReward, 340);
        }).PastCover();
        Assert.Equal("$ 340", run.Host.Text("Wallet"));

        // The store is changed behind the menu's back and one frame is run: the wallet must read
        // it again by itself, not only when the scene opens.
        run.Runtime.Store.SetInt(SaveKeys.TotalReward, 12);
        run.Host.RunFrames(1);
        Assert.Equal("$ 12", run.Host.Text("Wallet"));
    }

    [Fact]
    public void The_road_runs_play_character_mission_level_and_each_back_button_goes_one_step_back_with_its_click()
    {
        var run = new FrontMenuRun().PastCover();
        var menuScreens = run.Screens();

        run.Click("PlayButton");
        Assert.Equal("PlayerSelectionScreen", run.Screens());
        Assert.True(run.Shown("MenuWallet"));
        run.Click("SelectButton");
        Assert.Equal("MissionSelectionScreen", run.Screens());
        run.Click("Mission1Button");
        Assert.Equal("LevelSelectionScreen Mission1", run.Screens());

        // Counted after the way in, so the three presses of BackButton alone make up the
        // difference of 3.
        var clicks = run.Clicks;
        run.Click("BackButton");
        Assert.Equal("MissionSelectionScreen", run.Screens());
        run.Click("BackButton");
        Assert.Equal("PlayerSelectionScreen", run.Screens());
        run.Click("BackButton");
        Assert.Equal(menuScreens, run.Screens());
        Assert.Equal(clicks + 3, run.Clicks);
    }

    [Fact]
    public void A_back_text_that_names_no_screen_plays_the_click_and_changes_nothing()
    {
        var run = new FrontMenuRun().PastCover();
        run.Click("PlayButton");
        var before = (run.Screens(), run.Clicks);

        run.Menu.OnBackBtnPressed("Store");
        run.Host.RunFrames(1);

        // Only the second part of the tuple gets a name, taken from the Clicks property; a method
        // call such as Screens() gives none, hence Item1.
        Assert.Equal((before.Item1, before.Clicks + 1), (run.Screens(), run.Clicks));
    }

    [Fact]
    public void Mission_5_is_recorded_and_opens_the_list_without_content_or_a_stored_mode()
    {
        var run = new FrontMenuRun().PastCover().ToCard(1);
        run.Click("SelectButton");
        // Calls the handler directly with a number for which Screens() knows no page. The choice
        // is kept in the static, the list opens with no mission page, and the "mode" key is not
        // written.
        run.Menu.OnMissionPressed(5);
        run.Host.RunFrames(1);

        Assert.Equal(5, Constants.selectedMission);
        Assert.Equal("LevelSelectionScreen", run.Screens());
        Assert.False(run.Runtime.Store.HasKey(SaveKeys.mode));
    }

    [Fact]
    public void Choosing_a_second_mission_shows_only_its_page_and_stores_it()
    {
        var run = new FrontMenuRun(store => store.SetInt(SaveKeys.currentMission, 2)).PastCover();
        run.Click("PlayButton");
        run.Click("SelectButton");
        // Mission 1 is opened first so that its page has been active; choosing mission 2 must then
        // hide it as well as show its own.
        run.Click("Mission1Button");
        run.Click("BackButton");

        run.Click("Mission2Button");

        Assert.Equal("LevelSelectionScreen Mission2", run.Screens());
        Assert.Equal((2, 2), (Constants.selectedMission, run.Runtime.Store.GetInt(SaveKeys.mode)));
    }

    [Fact]
    public void The_exit_confirmation_covers_the_menu_and_yes_ends_the_program()
    {
        var run = new FrontMenuRun().PastCover();
        run.Click("QuitButton");
        Assert.Equal("menuBG exitScreen", run.Screens());
        run.Click("ExitNoButton");
        Assert.DoesNotContain("exitScreen", run.Screens());
        Assert.True(run.Shown("PlayButton"));

        run.Click("QuitButton");
        run.Click("ExitYesButton");
        // The service only records the request, so the test goes on running and can read it.
        Assert.True(((Engine.RecordingQuitService)run.Runtime.Services.App).QuitRequested);
    }

    [Fact]
    public void The_store_panel_opens_over_the_menu_and_closes_back_to_it()
    {
        var run = new FrontMenuRun().PastCover();
        run.Click("StoreButton");
        Assert.True(run.Shown("StorePanel"));
        // Host.Click returns false for a press that does not land, whereas run.Click asserts that
        // it does, so a press expected to fail must use the host's.
        Assert.False(run.Host.Click("PlayButton")); // under the panel

        run.Click("StoreBackButton");
        Assert.False(run.Shown("StorePanel"));
        Assert.True(run.Shown("menuBG"));
    }

    [Fact]
    public void The_front_menu_leads_back_to_the_main_menu_through_the_live_scene_changer()
    {
        var run = new FrontMenuRun().PastCover();
        // Kept from before the scene change, so the Assert.Same below proves that the load neither
        // replaced nor rebuilt the changer.
        var changer = GameManager.Instance;
        Assert.True(changer.IsLive()); // made once at start-up, beside the ad façade
        run.Click("MainMenuButton");
        run.Host.RunFrames(1);

        Assert.Equal(SceneNames.MenuScene, run.Scene);
        Assert.Same(changer, GameManager.Instance);
    }

    [Fact]
    public void The_main_menu_leads_to_the_front_menu_through_the_same_changer()
    {
        // Starts in the other scene and never waits for the front menu's cover, since only the
        // arrival is checked.
        var run = new FrontMenuRun(scene: SceneNames.MenuScene);
        var changer = GameManager.Instance;
        run.Click("FrontMenuButton");
        run.Host.RunFrames(1);

        Assert.Equal(SceneNames.MainMenu, run.Scene);
        Assert.Same(changer, GameManager.Instance);
        Assert.True(changer.IsLive());
    }
    [Fact]
    public void A_closed_mission_names_the_list_it_counts_even_after_the_main_road_is_won()
    {
        var run = new FrontMenuRun(s =>
        {
            s.SetInt(SaveKeys.level, 30);
            s.SetInt(SaveKeys.Addlevel, 31); // all thirty main levels won
        }).PastCover().ToCard(1);
        run.Click("SelectButton");
        for (var m = 2; m <= 4; m++)
        {
            var cover = run.Host.Find("Mission" + m + "Button")!.Transform.Find("LockCover")!;
            Assert.True(cover.GameObject.ActiveInHierarchy);
            // The number is the last level of the mission before: 10 for mission 2, 20 for mission
            // 3 and 30 for mission 4. Main road progress is full here and must not open them.
            Assert.Equal("Win mission level " + (m - 1) * 10, cover.Find("OpensAt")!.GameObject.GetComponentInChildren<UiText>()!.Text);
        }
    }
}
