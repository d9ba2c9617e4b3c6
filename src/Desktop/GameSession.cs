using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Scenes;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless program: the settings, the services, the
/// runtime with its first scene, and the automation the command line asked for (script, trace, dump).
/// </summary>
internal sealed class GameSession : IDisposable
{
    private GameSession(LaunchOptions options, GameSettings settings, DesktopServices services, HeadlessHost host, string dataDirectory)
    {
        Options = options;
        Settings = settings;
        Services = services;
        Host = host;
        DataDirectory = dataDirectory;
    }

    public LaunchOptions Options { get; }
    public GameSettings Settings { get; }
    public DesktopServices Services { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataDirectory { get; }
    public Trace? Trace { get; private set; }
    public ScriptRunner? Script { get; private set; }
    public DesktopOptions? PlayerOptions { get; private set; }

    /// <summary>How this run began, for its replay; null while watching one.</summary>
    public ReplayHeader? ReplayHeader { get; private set; }

    /// <summary>
    /// Reads the settings, makes the runtime and loads the first scene. Null with <paramref name="error"/> for
    /// a request that cannot be met (an unknown scene, an unreadable script or replay). Every run records its
    /// input (for --record, a crash report and the kept replay of a won level), except a bench that did not ask;
    /// a --replay run plays a recording instead, from the progress it began with, kept in memory: watching a
    /// replay never changes the player's save.
    /// </summary>
    public static GameSession? Create(LaunchOptions options, GameLog log, bool windowed, IAudioBackend? audio, IScriptHost? scriptHost, out string? error)
    {
        error = null;
        var dataDirectory = SaveLocation.Resolve(options.DataDirectory);
        var settings = GameSettings.Load(GameSettings.BundledFile, dataDirectory, options.SettingsFile, log);

        ReplayHeader? replay = null;
        InputRecording? replayInput = null;
        if (options.ReplayFile is { } replayFile)
        {
            if (options.ScriptFile is not null) { error = "--replay plays a recorded run and takes no --script."; return null; }
            if (!ReplayReader.TryLoad(replayFile, out replay, out replayInput, out error)) return null;
        }

        List<ScriptStep>? steps = null;
        if (options.ScriptFile is { } scriptFile && !ScriptParser.TryLoad(scriptFile, out steps, out error)) return null;

        var buildList = SceneCatalog.BuildList();
        var scene = replay?.Scene ?? options.Scene ?? (options.Level is null ? SceneCatalog.DefaultScene : GameScenes.Gameplay);
        if (!SceneCatalog.Contains(buildList, scene))
        {
            error = $"Unknown scene '{scene}'. Scenes: {SceneCatalog.Names(buildList)}.";
            return null;
        }
        var level = replay is null ? options.Level : replay.Level;
        var autoplay = replay?.Autoplay ?? options.Autoplay;
        var humanBot = replay?.AutoplayHuman ?? options.AutoplayHuman;
        var seed = replay?.Seed ?? options.Seed ?? new RuntimeOptions().Seed;

        var services = new DesktopServices(settings, replay is null ? dataDirectory : null, windowed);
        var runtimeOptions = new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = replay is null ? dataDirectory : null,
            InitialStore = replay?.Store,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Services = services.Platform,
            AudioBackend = audio,
            Log = log,
        };
        var host = new HeadlessHost(runtimeOptions, buildList);
        var runtime = host.Runtime;
        services.Attach(runtime);

        // The run's services, before the first scene is built: the builders read them while wiring.
        var kit = new KitSettings
        {
            CameraShake = replay?.CameraShake ?? settings.CameraShake,
            TouchControlsHidden = replay?.TouchControlsHidden ?? settings.TouchControlsHidden,
            StickAlwaysShown = settings.TouchControls,
        };
        // The UI scale is read before the first scene is laid out; a replay lays out its screens as they were recorded.
        runtime.Ui.UserScale = replay?.UiScale ?? settings.UiScale;
        runtime.Context.Add(new CrossSceneState());
        runtime.Context.Add(settings.Published());
        runtime.Context.Add(kit);
        // A replay holds its own hold-to-attack: it changes what the recorded keys do.
        var access = settings.Access();
        if (replay is not null) access.HoldToAttack = replay.HoldToAttack;
        runtime.Context.Add(access);
        var session = new GameSession(options, settings, services, host, dataDirectory);
        session.PlayerOptions = new DesktopOptions(settings, dataDirectory, runtime.Clock, runtime.Actions, runtime.Log, audio, kit, access) { KeepsToMemory = replay is not null };
        runtime.Context.Add<IGameOptions>(session.PlayerOptions);
        // The binding table is the run's (the runtime made it, with the shipped rows): the settings' keys go over it.
        // A replay plays with the bindings it was recorded with: it holds raw keys.
        (replay?.Bindings ?? settings.Keys).ApplyTo(runtime.Actions);
        if (replay?.Start is { } start) BestRunRecorder.PlayFromMatchStart(runtime, start, replayInput!);
        else if (replayInput is not null) runtime.Playback = new InputPlayback(replayInput);
        else if (options.RecordFile is not null || options.BenchFrames is null)
        {
            runtime.Recording = new InputRecording();
            session.ReplayHeader = new ReplayHeader(seed, scene, level, autoplay, kit.TouchControlsHidden, kit.CameraShake, runtime.Store.Snapshot(), humanBot)
            {
                Bindings = settings.Keys,
                HoldToAttack = access.HoldToAttack,
                UiScale = runtime.Ui.UserScale,
            };
            services.Replays.Session = session;
            services.Replays.BestRuns = new BestRunRecorder(runtime, session.ReplayHeader);
        }
        if (options.TraceFile is { } tracePath) session.Trace = Trace.Open(tracePath, runtime, services.Ads);
        if (steps is not null && scriptHost is not null) session.Script = new ScriptRunner(steps, scriptHost);

        SceneCatalog.Start(host, scene, level, autoplay ? (humanBot ? BotProfile.Human : BotProfile.Full) : null);
        return session;
    }

    /// <summary>Writes this run's replay so far to <paramref name="path"/>; false (with a log line) when there is none or it cannot be written.</summary>
    public bool SaveReplay(string path)
    {
        if (ReplayHeader is null || Runtime.Recording is not { } recording)
        {
            Runtime.Log.Warning($"No replay is recorded in this run; {path} is not written.");
            return false;
        }
        return ReplayFile.TrySave(path, ReplayHeader, recording, Runtime.Log);
    }

    /// <summary>Writes the --dump file, if one was asked for.</summary>
    public void WriteExitDump()
    {
        if (Options.DumpFile is { } path) StateDump.TryWrite(path, Runtime);
    }

    /// <summary>Ends the run: the trace closes and whatever is unsaved reaches disk.</summary>
    public void Dispose()
    {
        PlayerOptions?.Flush(now: true);
        if (Options.RecordFile is { } record) SaveReplay(record);
        Trace?.Dispose();
        Trace = null;
        Runtime.Shutdown();
    }

    /// <summary>The console's share of the log: warnings and errors, on standard error.</summary>
    internal static void WriteLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        Console.Error.WriteLine($"{(entry.Level == LogLevel.Error ? "error" : "warning")}: {entry.Message}");
    }
}
