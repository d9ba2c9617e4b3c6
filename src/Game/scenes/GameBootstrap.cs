using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the host does once, before the first scene: the game's run services, the stand-in services, the start.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Gives the run its game state (with its launch values) and the published game's settings, gives the kit's
    /// ad and games stand-ins the runtime (when those are the services in use) and creates the ad façade that
    /// lives through every scene.
    /// </summary>
    public static void Configure(Runtime runtime, PublishedSettings? settings = null)
    {
        runtime.Context.GetOrAdd<CrossSceneState>();
        if (settings is not null) runtime.Context.Add(settings);
        else runtime.Context.GetOrAdd<PublishedSettings>();
        runtime.Context.MakeCurrent();
        if (ProductServices.Of(runtime).Ads is HouseAdService ads)
        {
            ads.Attach(runtime);
            ads.CornerFree = () => AdCorner.IsFree(runtime);
        }
        if (ProductServices.Of(runtime).Games is LocalGamesService games) games.Attach(runtime);
        if (!AllAdsSystem.Instance.IsLive())
        {
            var facade = runtime.CreateObject(nameof(AllAdsSystem));
            runtime.DontDestroyOnLoad(facade);
            facade.AddComponent<AllAdsSystem>();
        }
        // The scene changer every scene's buttons reach; it keeps itself through scene loads.
        if (!GameManager.Instance.IsLive()) runtime.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
    }

    /// <summary>
    /// Asks for the first scene (it loads at the end of the next frame): the start-up screen, unless a scene or
    /// a level is asked for; a level alone starts its match. A match always has a level: the one asked for, or 1.
    /// </summary>
    public static SceneLoad? StartScene(Runtime runtime, string? sceneName = null, int? level = null)
    {
        var scene = sceneName ?? (level is null ? GameScenes.Startup : GameScenes.Gameplay);
        if (level is not null || scene == GameScenes.Gameplay) LevelSystem.Level_No = Math.Clamp(level ?? 1, 1, GameLevels.RecordCount);
        return runtime.Scenes.Load(scene);
    }
}
