using HeroBrawl.Engine;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>The scenes the program can start in: the game's own, then the desktop's demo and bench scenes.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = GameScenes.Startup;

    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>(GameScenes.BuildList())
        {
            new(DemoScene.Name, DemoScene.Build),
            new(BenchCityScene.Name, BenchCityScene.Build),
        };
        return list;
    }

    private static bool IsDesktopScene(string name) => name is DemoScene.Name or BenchCityScene.Name;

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

    /// <summary>
    /// The game's start-up, then the first scene: the game's scenes through its own start (which picks the
    /// level; the scene loads at the end of the first frame), the desktop's own at once.
    /// </summary>
    public static void Start(HeadlessHost host, string scene, int? level, BotProfile? autoplay)
    {
        GameBootstrap.Configure(host.Runtime);
        // The bot plays on from level to level, as a player pressing Next would.
        if (autoplay is { } profile)
        {
            var bot = AutoplayBot.Attach(host.Runtime, profile);
            bot.AdvanceLevels = true;
            bot.SkipsOpenings = true; // as a returning player would: the automation's runs stay short
        }
        if (IsDesktopScene(scene)) host.LoadScene(scene);
        else GameBootstrap.StartScene(host.Runtime, scene, level);
    }
}
