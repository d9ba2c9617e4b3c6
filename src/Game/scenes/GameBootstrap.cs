using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the program does once, before the first scene: bind the game's store, attach the stand-in services, start.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Binds <see cref="GameData.Store"/> to the runtime's store, gives the kit's ad and games stand-ins the
    /// runtime (when those are the services in use), and creates the ad façade that lives through every scene.
    /// </summary>
    public static void Configure(Runtime runtime)
    {
        GameData.Store = runtime.Store;
        if (runtime.Services.Ads is HouseAdService ads) ads.Attach(runtime);
        if (runtime.Services.Games is LocalGamesService games) games.Attach(runtime);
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
