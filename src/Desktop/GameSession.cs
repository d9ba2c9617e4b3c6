using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Scenes;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless program: the settings, the services, the
/// runtime with its first scene, and the automation the command line asked for (script, trace, dump).
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly List<KeyAction> _touchActions = new();

    private GameSession(LaunchOptions options, GameSettings settings, DesktopServices services, HeadlessHost host, string dataDirectory)
    {
        Options = options;
        Settings = settings;
        Services = services;
        Host = host;
        DataDirectory = dataDirectory;
        foreach (var a in settings.Keys.Actions)
            if (a.Touch is not null) _touchActions.Add(a);
    }

    public LaunchOptions Options { get; }
    public GameSettings Settings { get; }
    public DesktopServices Services { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataDirectory { get; }
    public Trace? Trace { get; private set; }
    public ScriptRunner? Script { get; private set; }

    /// <summary>
    /// Reads the settings, makes the runtime and loads the first scene. Null with <paramref name="error"/> for
    /// a request that cannot be met (an unknown scene, an unreadable script).
    /// </summary>
    public static GameSession? Create(LaunchOptions options, bool windowed, IAudioBackend? audio, IScriptHost? scriptHost, out string? error)
    {
        error = null;
        var dataDirectory = SaveLocation.Resolve(options.DataDirectory);
        var bootLog = new GameLog();
        bootLog.AddSink(WriteLog);
        var settings = GameSettings.Load(GameSettings.BundledFile, dataDirectory, options.SettingsFile, bootLog);

        List<ScriptStep>? steps = null;
        if (options.ScriptFile is { } scriptFile && !ScriptParser.TryLoad(scriptFile, out steps, out error)) return null;

        var buildList = SceneCatalog.BuildList();
        var scene = options.Scene ?? SceneCatalog.DefaultScene;
        if (!SceneCatalog.Contains(buildList, scene))
        {
            error = $"Unknown scene '{scene}'. Scenes: {SceneCatalog.Names(buildList)}.";
            return null;
        }

        var services = new DesktopServices(settings, dataDirectory, windowed);
        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed ?? new RuntimeOptions().Seed,
            DataDirectory = dataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Services = services.Platform,
            AudioBackend = audio,
        };
        // The runtime's log keeps what the settings said, for the state dump.
        var host = new HeadlessHost(runtimeOptions, buildList);
        var runtime = host.Runtime;
        runtime.Log.Recent.AddRange(bootLog.Recent);
        runtime.Log.AddSink(WriteLog);
        services.Attach(runtime);

        var session = new GameSession(options, settings, services, host, dataDirectory);
        TouchControls.HiddenBySetting = settings.TouchControlsHidden;
        PlayerCamera.ShakeScale = settings.CameraShake;
        runtime.Scenes.Loaded += session.OnSceneLoaded;
        if (options.TraceFile is { } tracePath) session.Trace = Trace.Open(tracePath, runtime, services.Ads);
        if (steps is not null && scriptHost is not null) session.Script = new ScriptRunner(steps, scriptHost);

        SceneCatalog.Start(host, scene, options.Level, options.Autoplay);
        return session;
    }

    /// <summary>Fills in what the scene leaves to the settings: key labels on the on-screen buttons, the match's addresses.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        var runtime = Runtime;
        var touch = new List<TouchControls>();
        runtime.FindObjectsOfType(touch);
        foreach (var t in touch)
            foreach (var a in _touchActions)
                t.SetKeyLabel(a.Touch!.Value, Settings.Keys.LabelOf(a));

        var matches = new List<GameSystem>();
        runtime.FindObjectsOfType(matches);
        foreach (var m in matches)
        {
            if (string.IsNullOrEmpty(m.RateUsUrl)) m.RateUsUrl = Settings.RateUsUrl;
            if (string.IsNullOrEmpty(m.QuilletUrl)) m.QuilletUrl = Settings.MoreGamesUrl;
            if (string.IsNullOrEmpty(m.LeaderboardId)) m.LeaderboardId = Settings.LeaderboardId;
        }
        if (runtime.FindObjectOfType<GameplayHandler>() is { } director)
        {
            if (string.IsNullOrEmpty(director.PelvanPageUrl)) director.PelvanPageUrl = Settings.PelvanPageUrl;
            if (string.IsNullOrEmpty(director.DruskPageUrl)) director.DruskPageUrl = Settings.DruskPageUrl;
        }
    }

    /// <summary>Writes the --dump file, if one was asked for.</summary>
    public void WriteExitDump()
    {
        if (Options.DumpFile is { } path) StateDump.TryWrite(path, Runtime);
    }

    /// <summary>Ends the run: the trace closes and whatever is unsaved reaches disk.</summary>
    public void Dispose()
    {
        Trace?.Dispose();
        Trace = null;
        Runtime.Shutdown();
    }

    internal static void WriteLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(entry.Message);
        else Console.Error.WriteLine($"{(entry.Level == LogLevel.Error ? "error" : "warning")}: {entry.Message}");
    }
}
