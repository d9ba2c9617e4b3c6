using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>The scenes the program can start in. The game's own scenes join the front of this list when they exist.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = DemoScene.Name;

    public static IReadOnlyList<SceneDefinition> BuildList() => new[]
    {
        new SceneDefinition(DemoScene.Name, DemoScene.Build),
        new SceneDefinition(BenchCityScene.Name, BenchCityScene.Build),
    };
}
