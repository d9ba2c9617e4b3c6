/*
 * Checks timed loading in a headless host, where each test advances the time itself and then reads
 * labels, fills and the active scene. The percentage and cover tests put components on one bare
 * object, while the loader tests go through Host(), which supplies the real scene list and
 * content. Where the loader leads depends on static state set before its scene loads, so that
 * order matters.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The loader scene and the loading covers: timed bars, their percentages, and where the loader leads.</summary>
public sealed class LoaderTests : GameTest
{
    /// <summary>
    /// The percentage is cut, not rounded: 0.999 must read 99%, and 0.294 reads 29%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.294f, "29%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void A_bar_reads_the_whole_part_of_its_fill_in_percent(float fill, string text)
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("Cover");
        var bar = obj.AddComponent<UiImage>(i => i.FillAmount = fill);
        var label = obj.AddComponent<UiText>();
        // -1 lies outside 0 to 100, so it equals none of the percentages under test, 0% included.
        var shown = -1;

        LoadingBar.ShowPercent(label, bar, ref shown);

        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_loader_runs_at_normal_speed_and_moves_on_3_seconds_after_it_starts(float scaleBefore)
    {
        var host = Host();
        host.Runtime.Clock.TimeScale = scaleBefore;
        host.LoadScene(SceneNames.LoadingScene);

        // The two runs stop on either side of the 3-second mark, at 2.9 and 3.2 seconds.
        host.RunSeconds(2.9);
        Assert.Equal(SceneNames.LoadingScene, host.Runtime.Scenes.Active!.Name);
        Assert.Equal("100%", host.Text("percentage")); // 0.5 a second: full at 2
        Assert.Equal("Ready in 1", host.Text("WaitLabel")); // the gauge runs to the end of the wait
        host.RunSeconds(0.3);

        Assert.Equal(SceneNames.MainMenu, host.Runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void After_a_level_was_chosen_the_loader_starts_that_level()
    {
        var host = Host();
        // The choice is made before the loader scene starts; without these two lines the same wait
        // ends in the main menu.
        Constants.selectedLevel = 33;
        FrontMenuRoad.Enter();
        host.LoadScene(SceneNames.LoadingScene);

        host.RunSeconds(3.2);

        Assert.Equal(SceneNames.Gameplay, host.Runtime.Scenes.Active!.Name);
        Assert.Equal(33, LevelSystem.Level_No);
        // The expected count is read from level 33 itself, so editing that level's fighters does
        // not break the test.
        Assert.Equal(LevelReader.Read(host.Runtime.Assets, host.Runtime.Log, 33)!.Fighters.Count, Constants.totalEnemies);
    }

    [Theory]
    [InlineData(typeof(Loading), 0.001f, 0.5f)]   // the menu's cover leaves the speed as it finds it
    [InlineData(typeof(GameLoading), 0.001f, 0.3f)] // the match's cover runs at normal speed
    public void The_covers_fill_at_their_own_rate(Type kind, float scaleBefore, float rate)
    {
        var host = new HeadlessHost();
        host.Runtime.Clock.TimeScale = scaleBefore;
        var obj = host.Runtime.CreateObject("Cover");
        var bar = obj.AddComponent<UiImage>(i =>
        {
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        if (kind == typeof(Loading)) obj.AddComponent<Loading>(l => l.loadingBar = bar);
        else obj.AddComponent<GameLoading>(l => l.loadingBar = bar);

        host.RunRealSeconds(1);

        var expectedScale = kind == typeof(GameLoading) ? 1f : scaleBefore;
        Assert.Equal(expectedScale, host.Runtime.Clock.TimeScale);
        // For GameLoading the scale is reset to 1, so one second gives 0.3 and the range is 0.27
        // to 0.33; Loading keeps 0.001 and expects about 0.0005.
        Assert.InRange(bar.FillAmount, rate * expectedScale - 0.03f, rate * expectedScale + 0.03f);
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new RuntimeOptions { ContentDirectory = GameplayRun.ContentFolder }, GameScenes.BuildList());
        GameBootstrap.Configure(host.Runtime);
        return host;
    }
}
