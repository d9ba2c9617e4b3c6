/*
 * Turns launch options into a running host: the scene name is checked against the build list, then
 * the runtime is built, the console attached to its log, and the scene loaded. A bad scene name
 * comes back as an error text, not an exception.
 */
using HeroBrawl.Desktop.Scenes;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>Creates the runtime the command line asks for and loads the first scene; shared by the window and headless runs.</summary>
internal static class GameSetup
{
    public static HeadlessHost? Create(LaunchOptions options, out string? error)
    {
        error = null;
        var buildList = SceneCatalog.BuildList();
        var scene = options.Scene ?? SceneCatalog.DefaultScene;
        var found = false;
        // The match is exact and case-sensitive, and it runs before any host exists, so a rejected
        // name leaves nothing to shut down.
        foreach (var s in buildList) found |= s.Name == scene;
        if (!found)
        {
            var names = new List<string>();
            foreach (var s in buildList) names.Add(s.Name);
            error = $"Unknown scene '{scene}'. Scenes: {string.Join(", ", names)}.";
            return null;
        }

        // With no seed given, a throwaway RuntimeOptions supplies the engine's own default, so
        // that number is not repeated here.
        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed ?? new RuntimeOptions().Seed,
            DataDirectory = options.DataDirectory ?? DefaultDataDirectory(),
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        var host = new HeadlessHost(runtimeOptions, buildList);
        // Added before LoadScene so that messages logged while loading reach the console.
        host.Runtime.Log.AddSink(WriteLog);
        host.LoadScene(scene);
        return host;
    }

    /// <summary>The user's data folder: ~/.local/share/HeroBrawl on Linux, %LOCALAPPDATA%\HeroBrawl on Windows.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "HeroBrawl");

    private static void WriteLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(entry.Message);
        else Console.Error.WriteLine($"{(entry.Level == LogLevel.Error ? "error" : "warning")}: {entry.Message}");
    }
}
