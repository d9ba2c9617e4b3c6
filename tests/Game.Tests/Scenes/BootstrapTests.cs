/*
 * Checks the set-up that runs ahead of the first scene: the order of the build list, what
 * GameBootstrap.Configure attaches to a runtime, and where StartScene lands. Host makes a headless
 * runtime on the real build list and content, without configuring it, so a test calls Configure
 * itself. The order is Host, Configure, then StartScene or frames, because product services have
 * to be in the context before Configure runs.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>What the program does before the first scene, and the scenes it can start in.</summary>
public sealed class BootstrapTests : GameTest
{
    /// <summary>
    /// Services go into the runtime's context here, ahead of any Configure call; with null nothing
    /// is added and Configure has to manage without them.
    /// </summary>
    private static HeadlessHost Host(ProductServices? services = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { ContentDirectory = GameplayRun.ContentFolder }, GameScenes.BuildList());
        if (services is not null) host.Runtime.Context.Add(services);
        return host;
    }

    [Fact]
    public void The_build_list_starts_up_then_offers_the_menu_and_the_match_at_position_2()
    {
        Assert.Equal([GameScenes.Startup, GameScenes.MenuScene, GameScenes.Gameplay, SceneNames.MainMenu, SceneNames.LoadingScene],
            GameScenes.BuildList().Select(s => s.Name));
        var host = Host();
        // IndexOf counts from zero, so 2 is the third name in the list above.
        Assert.Equal(2, host.Runtime.Scenes.IndexOf("Gameplay"));
    }

    [Fact]
    public void Configure_binds_the_store_attaches_the_stand_ins_and_makes_one_ad_facade()
    {
        var ads = new HouseAdService();
        var games = new LocalGamesService();
        var host = Host(new ProductServices(ads: ads, games: games));

        GameBootstrap.Configure(host.Runtime);
        // The second call is deliberate: together with the single facade found below, it shows
        // that configuring twice does not make a second one.
        GameBootstrap.Configure(host.Runtime);
        host.RunFrames(2);

        // The game reaches its saves through the static GameData.Store, which must be the very
        // object this runtime holds, not an equal copy.
        Assert.Same(host.Runtime.Store, GameData.Store);
        var facades = new List<AllAdsSystem>();
        host.Runtime.FindObjectsOfType(facades);
        Assert.Single(facades);
        Assert.True(AllAdsSystem.Instance.IsLive());
        ads.ShowInterstitial();
        Assert.True(ads.IsInterstitialShown); // an unattached stand-in would close it at once
        host.LoadScene(GameScenes.MenuScene);
        Assert.True(AllAdsSystem.Instance.IsLive()); // it outlives the scene
    }

    /// <summary>
    /// A level without a scene means the match, and neither means the start-up screen with level 0.
    /// A named scene wins over the level, which is still set: MenuScene with 4 stays in the menu. A
    /// level past the end is held at the last one, so 99 becomes 40.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Startup", 0)]
    [InlineData(null, 7, "Gameplay", 7)]
    [InlineData(null, 35, "Gameplay", 35)] // the front menu's fourth series plays from the command line too
    [InlineData(null, 99, "Gameplay", 40)]
    [InlineData("MenuScene", 4, "MenuScene", 4)]
    public void The_program_starts_in_the_scene_and_level_asked_for(string? scene, int? level, string expectedScene, int expectedLevel)
    {
        var host = Host();
        GameBootstrap.Configure(host.Runtime);

        GameBootstrap.StartScene(host.Runtime, scene, level);
        host.RunFrames(1);

        Assert.Equal(expectedScene, host.Runtime.Scenes.Active!.Name);
        Assert.Equal(expectedLevel, LevelSystem.Level_No);
        // Only the match scene has a GameplayHandler to ask, so the enemy count is compared for
        // those rows alone.
        if (expectedScene == GameScenes.Gameplay)
            Assert.Equal(GameplayHandler.instance!.CurrentLevel!.EnemyPos.Length, Constants.totalEnemies);
    }
}
