/*
 * Checks how saved counts open the front menu's missions and levels, and what pressing a level
 * button sets in motion. Each test seeds the store before the run starts, walks to the mission or
 * level screen, then compares every button with the count. Counts outside the list are held to its
 * ends.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The missions and the forty-level list open from their saved counts; a level button leads to the loader.</summary>
public sealed class LevelListTests : GameTest
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)] // a damaged count opens what there is
    public void The_missions_open_from_the_saved_count(int? saved, int open)
    {
        // A null case writes nothing, so it tests the state a new player starts with.
        var run = new FrontMenuRun(store => { if (saved is { } s) store.SetInt(SaveKeys.currentMission, s); }).PastCover().ToCard(1);
        run.Click("SelectButton");

        for (var m = 1; m <= 4; m++)
        {
            var button = run.Host.Get<UiButton>("Mission" + m + "Button")!;
            Assert.Equal(m <= open, button.Interactable);
            // The button's first child is its lock, shown exactly when the button is closed. With
            // 3 saved, missions 1 to 3 are open and only 4 shows it.
            Assert.Equal(m > open, button.Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(12, 12)]
    [InlineData(40, 40)]
    [InlineData(0, 1)]   // damaged: at least level 1, and the marker on a real tile
    [InlineData(77, 40)]
    public void The_list_opens_the_saved_number_of_levels_and_marks_the_last_one(int? saved, int open)
    {
        var run = new FrontMenuRun(store => { if (saved is { } s) store.SetInt(SaveKeys.currentLevel, s); }).PastCover().ToList(1);

        var list = run.Host.Get<LevelIndex>("LevelList")!;
        for (var level = 1; level <= 40; level++)
        {
            // The array starts at zero, so level 1 is at index 0. On a tile, child 0 is the marker
            // and child 1 the lock, so their order in the scene matters here.
            var tile = list.levels[level - 1]!;
            Assert.Equal(level <= open, tile.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(level > open, tile.Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.Equal(level == open, tile.Transform.GetChild(0).GameObject.ActiveSelf);
        }
        var warned = run.Runtime.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"currentLevel\""));
        Assert.Equal(saved is 0 or 77 ? 1 : 0, warned); // a damaged count is said once
    }

    [Fact]
    public void Mission_m_shows_levels_10m_minus_9_to_10m_of_the_one_list()
    {
        var run = new FrontMenuRun(store =>
        {
            // With every mission and level open, only the page shown can narrow the result.
            store.SetInt(SaveKeys.currentMission, 4);
            store.SetInt(SaveKeys.currentLevel, 40);
        }).PastCover().ToList(3);

        // IsInteractable takes in whether the button can be reached, not just its own open state,
        // so mission 3 yields 21 to 30 out of forty open levels.
        var shown = Enumerable.Range(1, 40).Where(n => run.Host.Get<UiButton>("Level" + n)!.IsInteractable).ToList();

        Assert.Equal(Enumerable.Range(21, 10), shown);
    }

    [Fact]
    public void A_level_button_records_the_level_turns_the_road_on_and_loads_the_loader()
    {
        // Level 7 has to be open for its button to fire.
        var run = new FrontMenuRun(store => store.SetInt(SaveKeys.currentLevel, 7)).PastCover().ToList(1);

        run.Click("Level7");

        Assert.Equal(7, Constants.selectedLevel);
        Assert.True(FrontMenuRoad.IsOn);
        Assert.Equal(SceneNames.LoadingScene, run.Scene);
    }
}
