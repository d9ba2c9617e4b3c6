using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The game's build list: the start-up scene first, the menu second, the gameplay scene at position 2.</summary>
public static class GameScenes
{
    public const string Startup = SceneNames.Startup;
    public const string MenuScene = SceneNames.MenuScene;
    public const string Gameplay = SceneNames.Gameplay;

    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition(Startup, StartupSceneBuilder.Build),
        new SceneDefinition(MenuScene, MenuSceneBuilder.Build),
        new SceneDefinition(Gameplay, GameplayScene.Build),
        new SceneDefinition(SceneNames.MainMenu, FrontMenuScene.Build),
        new SceneDefinition(SceneNames.LoadingScene, LoadingSceneBuilder.Build),
    ];
}
