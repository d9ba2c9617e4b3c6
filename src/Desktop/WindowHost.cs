using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HeroBrawl.Desktop.Audio;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Input;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;
using Raylib_cs;
using Key = HeroBrawl.Engine.Key;
using PadButton = HeroBrawl.Engine.GamepadButton;

namespace HeroBrawl.Desktop;

/// <summary>
/// The program with a window: opens it, runs the <see cref="FrameLoop"/> with a <see cref="WindowSurface"/> (the
/// devices in, the picture out) and closes it again. The window's close button (or Alt+F4, or SIGTERM) ends it
/// cleanly: the dump is written and the store flushed. A bench measures the frames after a short warm-up and says
/// what they cost; --fixed-step gives every frame 1/60 s of game time and draws it as fast as it can.
/// </summary>
internal static class WindowHost
{
    /// <summary>
    /// Frames played but left out of the statistics. With 300 bench frames the loop plays 310, and
    /// frame 11 is the first one counted.
    /// </summary>
    private const int BenchWarmupFrames = 10;

    public static int Run(LaunchOptions options, GameLog log, CrashReport crash, JitWarmup? warmup = null)
    {
        var bench = options.BenchFrames is not null;
        var paced = !bench && !options.FixedStep;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Sound first: the runtime is made with its backend.
        var audio = RaylibAudioBackend.TryCreate(log);

        var scriptHost = new WindowScriptHost();
        var session = GameSession.Create(options, log, windowed: true, audio, scriptHost, out var error);
        if (session is null)
        {
            log.Error(error!);
            audio?.Dispose();
            return 1;
        }
        crash.Session = session;
        var runtime = session.Runtime;
        var settings = session.Settings;
        scriptHost.Session = session;
        audio?.SetVolumes(settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume);

        var msaa = settings.WantsMsaa(Environment.GetEnvironmentVariable, GameSettings.HasGpuDevice);
        if (!OpenWindow(settings, msaa, vsync: settings.VSync && paced, log))
        {
            const string noWindow = "HeroBrawl: the window could not be opened (no usable OpenGL 3.3 display).";
            Console.Error.WriteLine(noWindow);
            log.Info(noWindow); // the file's copy, for a player who started the game without a terminal
            session.Dispose();
            audio?.Dispose();
            return 3;
        }

        using var stop = new StopSignal();
        var renderer = new SceneRenderer(runtime.Log);
        var ui = new UiRenderer(new UiFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), runtime.Log));
        var input = new InputMapper(runtime.Actions);
        scriptHost.Input = input;
        session.Services.Toasts.Renderer = ui;
        var surface = new WindowSurface(settings, session.PlayerOptions, renderer, [ui, session.Services.Toasts], input, scriptHost.TakeScreenshotRequest,
            options.ScreenshotFile, paced, followsSettings: !bench);

        using var recorder = bench ? new BenchRecorder(options.BenchFrames!.Value, BenchWarmupFrames,
            options.BenchCsvFile is { } csv ? BenchFrameLog.Open(csv, runtime.Log) : null) : null;
        if (bench && warmup is not null) WaitForWarmup(warmup, runtime.Log);

        runtime.Ui.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var quit = session.Services.Quit;
        var replays = session.Services.Replays;
        var fixedStep = options.FixedStep || bench;
        FrameStep Step() => fixedStep ? FrameStep.Fixed() : FrameStep.RealTime();
        bool Stopping() => stop.Requested || quit.Requested || scriptHost.QuitRequested || surface.CloseRequested;
        var watching = new WindowWatchSurface(session, input, ui, scriptHost, paced);
        FrameLoop loop;
        while (true)
        {
            // The player's run goes on until it ends, or until WATCH on a level tile hands the window to that level's best run.
            loop = new FrameLoop(runtime, surface, Step(), options.ExitAfterSeconds, () => Stopping() || replays.WatchRequested is not null, session.Script, recorder);
            loop.Run();
            if (loop.EndedOnLastFrame || Stopping() || !replays.TakeWatch(out var level, out var path)) break;
            WatchedRun.Play(session, level, path, audio, watching, Step, session.Script, Stopping);
        }
        if (!loop.EndedOnLastFrame) surface.TakeExitScreenshot(runtime);

        var stats = renderer.LastStats;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        session.WriteExitDump();
        session.Dispose();
        ui.Dispose();
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();

        recorder?.WriteWindowReport(Console.Out, runtime.Scenes.Active?.Name, width, height, msaa, in stats);
        return 0;
    }

    private static bool OpenWindow(GameSettings settings, bool msaa, bool vsync, GameLog log)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // Benchmarks and fixed-step runs measure the frame, not the monitor's refresh.
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "HeroBrawl");
        if (!Raylib.IsWindowReady()) return false;
        WindowIcon.Apply(log);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        return true;
    }

    /// <summary>
    /// A player reaches the match after the start-up screen, by when the game's code is compiled; the bench measures
    /// that match, not the compiler.
    /// </summary>
    private static void WaitForWarmup(JitWarmup warmup, GameLog log)
    {
        var waited = Stopwatch.GetTimestamp();
        if (!warmup.Wait(TimeSpan.FromSeconds(60))) log.Warning("The code warm-up had not finished after 60 s; measuring anyway.");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm-up: {warmup.Compiled} methods compiled, waited {Stopwatch.GetElapsedTime(waited).TotalSeconds:F1} s"));
    }
}
