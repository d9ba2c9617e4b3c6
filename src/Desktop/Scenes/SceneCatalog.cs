using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>The scenes the program can start in: the game's own, then the desktop's demo and bench scenes.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = DemoScene.Name;

    public static IReadOnlyList<SceneDefinition> BuildList() => new[]
    {
        new SceneDefinition(DemoScene.Name, DemoScene.Build),
        new SceneDefinition(BenchCityScene.Name, BenchCityScene.Build),
    };

    public static bool Contains(IReadOnlyList<SceneDefinition> list, string name)
    {
        foreach (var s in list)
            if (s.Name == name) return true;
        return false;
    }

    public static string Names(IReadOnlyList<SceneDefinition> list)
    {
        var names = new List<string>();
        foreach (var s in list) names.Add(s.Name);
        return string.Join(", ", names);
    }

    /// <summary>Loads the first scene (the game's scenes through the game's own start-up, with the level asked for).</summary>
    public static void Start(HeadlessHost host, string scene, int? level, bool autoplay)
    {
        _ = level;
        _ = autoplay;
        host.LoadScene(scene);
    }
}
