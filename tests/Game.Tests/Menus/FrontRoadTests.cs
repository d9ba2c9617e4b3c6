using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Gameplay;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>
/// A match chosen in the front menu: played with the chosen card's hero, it opens the forty-level list on a
/// win of its frontier, and Next runs on past 30 and back to the front menu after 40.
/// </summary>
public sealed class FrontRoadTests : GameTest
{
    [Theory]
    [InlineData(true, 4, "Hero4_Shade")]
    [InlineData(false, 4, "Hero2_Bulk")] // the main road plays the hero store's choice
    public void The_match_plays_the_chosen_card_on_the_front_road_and_leaves_the_hero_store_alone(bool road, int card, string hero)
    {
        var run = new GameplayRun(3, hero: 2, chosen: () =>
        {
            Constants.selectedCharacter = card;
            if (road) FrontMenuRoad.Enter();
        });
        run.Run(0.5);

        Assert.Equal(hero, run.Hero.Name);
        Assert.True(run.Hero.ActiveSelf);
        Assert.Equal(2, run.Runtime.Store.GetInt(SaveKeys.SelectedPlayer));
    }

    [Theory]
    [InlineData(true, 1, 1, 1, 2, 1)]    // the frontier moves on
    [InlineData(true, 10, 10, 1, 11, 2)] // and the missions follow it
    [InlineData(true, 30, 30, 3, 31, 4)]
    [InlineData(true, 40, 40, 4, 40, 4)] // nothing past the list
    [InlineData(true, 5, 9, 1, 9, 1)]    // an old level opens nothing
    [InlineData(true, 5, 5, 4, 6, 4)]    // missions already open stay open
    [InlineData(true, 12, 12, 3, 13, 3)]
    [InlineData(false, 9, 9, 1, 9, 1)]   // the main road leaves the list alone
    public void A_win_on_the_front_road_of_its_frontier_level_opens_the_next(bool road, int won, int frontier, int missions, int frontierAfter,
        int missionsAfter)
    {
        var match = new Match(new MatchSetup { LevelNo = won });
        if (road) FrontMenuRoad.Enter();
        match.Start();
        match.Runtime.Store.SetInt(SaveKeys.currentLevel, frontier);
        match.Runtime.Store.SetInt(SaveKeys.currentMission, missions);
        match.Runtime.Store.SetInt(SaveKeys.level, 1);
        match.Runtime.Store.SetInt(SaveKeys.Addlevel, won);

        match.Hud.LevelComplete();

        Assert.Equal((frontierAfter, missionsAfter), (GameData.GetCurrentLevel(match.Runtime.Store), GameData.GetCurrentMission(match.Runtime.Store)));
        // The main road's keys keep their own rule, within the main road's thirty levels.
        var mainRoadMoves = won <= GameLevels.MainRoadLastLevel;
        Assert.Equal(mainRoadMoves ? (won + 1, won + 1) : (1, won), (match.Runtime.Store.GetInt(SaveKeys.level), match.Runtime.Store.GetInt(SaveKeys.Addlevel)));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(35)]
    public void A_front_road_win_past_the_main_roads_last_level_leaves_its_keys_alone(int won)
    {
        var match = new Match(new MatchSetup { LevelNo = won });
        FrontMenuRoad.Enter();
        match.Start();
        var store = match.Runtime.Store;
        store.SetInt(SaveKeys.currentLevel, won);
        store.SetInt(SaveKeys.level, 31);
        store.SetInt(SaveKeys.Addlevel, won); // a frontier that happens to match

        match.Hud.LevelComplete();

        Assert.Equal((31, won, won + 1), (store.GetInt(SaveKeys.level), store.GetInt(SaveKeys.Addlevel), GameData.GetCurrentLevel(store)));
    }

    [Theory]
    [InlineData(12, "Gameplay", 13)]
    [InlineData(30, "Gameplay", 31)] // on past the main road's last level, "level" untouched
    [InlineData(40, "MainMenu", 40)] // nothing after 40: back to the front menu
    public void Next_on_the_front_road_runs_on_to_40_and_then_home_to_the_front_menu(int from, string scene, int levelAfter)
    {
        GameObject? monster = null;
        var match = new Match(new MatchSetup { LevelNo = from, Extra = (b, m) => m.Director.MonsterPlayer = monster ??= b.Create("Monster") });
        FrontMenuRoad.Enter();
        match.Start();
        match.Hud.LevelComplete();
        match.Runtime.Store.SetInt(SaveKeys.level, 7);

        match.Hud.OnNext();
        match.Run(3.1);

        Assert.Equal(scene, match.Runtime.Scenes.Active!.Name);
        Assert.Equal(levelAfter, LevelSystem.Level_No);
        Assert.Equal(7, match.Runtime.Store.GetInt(SaveKeys.level));
        Assert.False(monster.IsLive());
        Assert.True(FrontMenuRoad.IsOn); // kept through Next
    }

    [Fact]
    public void Restart_keeps_the_road_and_the_main_roads_level_button_clears_it()
    {
        var run = new GameplayRun(2, hero: 0, chosen: () =>
        {
            FrontMenuRoad.Enter();
            Constants.selectedCharacter = 5;
        });
        run.Hud.OnRestartPressed();
        run.Host.RunFrames(2);
        Assert.True(FrontMenuRoad.IsOn);
        Assert.Equal("Hero5_Flare", run.Director.Hero!.Name);

        run.Host.LoadScene(SceneNames.MenuScene);
        run.Runtime.FindObjectOfType<LevelSystem>()!.onClickLevel(2);
        run.Run(LevelSystem.LoadGameDelay + 0.5);

        Assert.False(FrontMenuRoad.IsOn);
        Assert.Equal("Hero0_Blaze", run.Director.Hero!.Name);
    }
}
