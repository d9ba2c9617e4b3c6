using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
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
/// The program with a window: one loop that plays the script, feeds input, runs a frame of the game, plays
/// its sound, draws the world, the UI and the toasts, and takes screenshots or frame times when asked. The
/// window's close button (or Alt+F4, or SIGTERM) ends it cleanly: the dump is written and the store flushed.
/// </summary>
internal static class WindowHost
{
    private const int BenchWarmupFrames = 10;

    public static int Run(LaunchOptions options, GameLog log, CrashReport crash, JitWarmup? warmup = null)
    {
        var bench = options.BenchFrames is not null;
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
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // Benchmarks measure the frame, not the monitor's refresh.
        if (settings.VSync && !bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "HeroBrawl");
        if (!Raylib.IsWindowReady())
        {
            const string noWindow = "HeroBrawl: the window could not be opened (no usable OpenGL 3.3 display).";
            Console.Error.WriteLine(noWindow);
            log.Info(noWindow); // the file's copy, for a player who started the game without a terminal
            session.Dispose();
            audio?.Dispose();
            return 3;
        }
        WindowIcon.Apply(log);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        Raylib.SetTargetFPS(bench ? 0 : Math.Max(0, settings.FrameCap));
        var fullscreenNow = settings.Fullscreen && !bench;
        if (fullscreenNow) Raylib.ToggleBorderlessWindowed();
        var appliedCap = settings.FrameCap;

        using var stop = new StopSignal();

        var renderer = new SceneRenderer(runtime.Log);
        var ui = new UiRenderer(new UiFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), runtime.Log));
        var input = new InputMapper(runtime.Actions);
        scriptHost.Input = input;
        session.Services.Toasts.Renderer = ui;
        var overlays = new IDesktopLayer[] { ui, session.Services.Toasts };

        var benchFrames = options.BenchFrames ?? 0;
        var update = new FrameStats(Math.Max(1, benchFrames));
        var render = new FrameStats(Math.Max(1, benchFrames));
        var whole = new FrameStats(Math.Max(1, benchFrames));
        var uiTime = new FrameStats(Math.Max(1, benchFrames));
        var build = new FrameStats(Math.Max(1, benchFrames));
        var submit = new FrameStats(Math.Max(1, benchFrames));
        var present = new FrameStats(Math.Max(1, benchFrames));
        using var frameLog = options.BenchCsvFile is { } csvFile && bench ? BenchFrameLog.Open(csvFile, runtime.Log) : null;
        var screenshotTaken = false;
        var frames = 0;
        long benchStart = 0;
        long allocatedAtStart = 0;
        var jitAtStart = default(JitReport);
        // A player reaches the match after the start-up screen, by when the game's code is compiled; the
        // bench measures that match, not the compiler.
        if (bench && warmup is not null)
        {
            var waited = Stopwatch.GetTimestamp();
            if (!warmup.Wait(TimeSpan.FromSeconds(60))) runtime.Log.Warning("The code warm-up had not finished after 60 s; measuring anyway.");
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warm-up: {warmup.Compiled} methods compiled, waited {Stopwatch.GetElapsedTime(waited).TotalSeconds:F1} s"));
        }
        var last = Stopwatch.GetTimestamp();
        runtime.Ui.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        while (!stop.Requested)
        {
            if (Raylib.WindowShouldClose() || session.Services.Quit.Requested || scriptHost.QuitRequested) break;
            if (runtime.Playback is { Finished: true }) break;

            var now = Stopwatch.GetTimestamp();
            var delta = frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;

            runtime.Ui.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (session.Script is { } script) Guard(runtime, "script", (script, runtime), static s => s.script.BeforeFrame(s.runtime));
            Guard(runtime, "input", (input, runtime), static s => s.input.BeforeFrame(s.runtime));
            if (input.FullscreenPressed) settings.Fullscreen = !settings.Fullscreen;
            if (!bench && settings.Fullscreen != fullscreenNow)
            {
                Raylib.ToggleBorderlessWindowed();
                fullscreenNow = settings.Fullscreen;
            }
            if (!bench && settings.FrameCap != appliedCap)
            {
                appliedCap = settings.FrameCap;
                Raylib.SetTargetFPS(Math.Max(0, appliedCap));
            }
            session.PlayerOptions?.Flush();

            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame(delta);
            var t1 = Stopwatch.GetTimestamp();
            frames++;

            var measured = frames - BenchWarmupFrames;
            var isLast = ExitTimer.Reached(runtime, options.ExitAfterSeconds) || (bench && measured >= benchFrames);

            var t2 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            var tUi = DrawFrame(runtime, renderer, overlays);
            if (isLast && options.ScreenshotFile is { } shot) screenshotTaken = SaveScreenshot(shot, runtime.Log);
            while (scriptHost.TakeScreenshotRequest() is { } requested) SaveScreenshot(requested, runtime.Log);
            var tPresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t3 = Stopwatch.GetTimestamp();
            if (frames == 1) StartupReport.FirstFrame(runtime.Log);

            if (bench && measured > 0)
            {
                if (measured == 1)
                {
                    benchStart = t0;
                    allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                    jitAtStart = JitReport.Now();
                }
                update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                render.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                whole.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
                uiTime.Add(Stopwatch.GetElapsedTime(tUi, tPresent).TotalMilliseconds);
                build.Add(renderer.LastStats.BuildMs);
                submit.Add(renderer.LastStats.SubmitMs);
                present.Add(Stopwatch.GetElapsedTime(tPresent, t3).TotalMilliseconds);
                frameLog?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, renderer.LastStats.BuildMs, renderer.LastStats.SubmitMs,
                    Stopwatch.GetElapsedTime(tUi, tPresent).TotalMilliseconds, Stopwatch.GetElapsedTime(tPresent, t3).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
            }
            if (isLast) break;
            TestFault.AfterFrame(frames);
        }

        // Closed early: the screenshot still shows the last picture.
        if (options.ScreenshotFile is { } path && !screenshotTaken)
        {
            Raylib.BeginDrawing();
            DrawFrame(runtime, renderer, overlays);
            SaveScreenshot(path, runtime.Log);
            Raylib.EndDrawing();
        }

        var stats = renderer.LastStats;
        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Math.Max(1, update.Count);
        var elapsed = benchStart == 0 ? 0 : Stopwatch.GetElapsedTime(benchStart).TotalSeconds;
        var jit = JitReport.Since(jitAtStart);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();

        session.WriteExitDump();
        session.Dispose();
        ui.Dispose();
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();

        if (bench)
        {
            var inv = CultureInfo.InvariantCulture;
            Console.Out.WriteLine(string.Create(inv,
                $"bench: {update.Count} frames (after {BenchWarmupFrames} warm-up), scene {runtime.Scenes.Active?.Name}, {width}x{height}, msaa {(msaa ? "on" : "off")}"));
            Console.Out.WriteLine(string.Create(inv,
                $"drawn: {stats.Drawn} of {stats.Renderers} shapes, {stats.Shadows} shadows, {stats.Particles} particles, {stats.Bars} bars, {stats.Vertices} vertices, {stats.Triangles} triangles, {stats.DrawCalls} draw calls, {stats.Kept} shapes kept on the GPU ({stats.ChunksDrawn} chunks drawn)"));
            Console.Out.WriteLine(update.Summary("update"));
            Console.Out.WriteLine(render.Summary("render"));
            Console.Out.WriteLine(string.Create(inv,
                $"  of which: build {build.Median:F2} (CPU: cull, sort, shapes), submit {submit.Median:F2} (upload, draws), ui {uiTime.Median:F2}, present {present.Median:F2} (GPU finish, swap) median ms"));
            Console.Out.WriteLine(whole.Summary("frame"));
            Console.Out.WriteLine(string.Create(inv,
                $"fps: {update.Count / Math.Max(elapsed, 1e-9):F1} measured, {1000.0 / Math.Max(whole.Median, 1e-9):F1} from the median frame"));
            Console.Out.WriteLine(string.Create(inv, $"allocated: {allocatedPerFrame:F0} bytes/frame"));
            Console.Out.WriteLine(jit);
        }
        return 0;
    }

    /// <summary>Draws the world, then the overlays; returns when the overlays began (for the bench).</summary>
    private static long DrawFrame(Runtime runtime, SceneRenderer renderer, IDesktopLayer[] overlays)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        try { renderer.Draw(runtime.Rendering, width, height); }
        catch (Exception e) { runtime.Log.ErrorOnce("draw world " + e.GetType().Name, $"Drawing the world failed: {e.GetType().Name}: {e.Message}"); }
        var t = Stopwatch.GetTimestamp();
        foreach (var layer in overlays)
        {
            try { layer.Draw(runtime, width, height); }
            catch (Exception e) { runtime.Log.ErrorOnce("draw " + layer.GetType().Name + e.GetType().Name, $"Drawing {layer.GetType().Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
        return t;
    }

    // Static lambdas over a state value: a capturing lambda here would allocate every frame.
    private static void Guard<T>(Runtime runtime, string what, T state, Action<T> step)
    {
        try { step(state); }
        catch (Exception e) { runtime.Log.ErrorOnce(what + e.GetType().Name, $"The {what} step failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Reads the frame being drawn (before it is shown) and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path, GameLog log)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) log.Error($"Could not write the screenshot to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>SIGTERM and Ctrl+C end the loop after the frame, so the dump is written and the store flushed as on closing the window.</summary>
    internal sealed class StopSignal : IDisposable
    {
        private readonly PosixSignalRegistration _term;
        private readonly PosixSignalRegistration _interrupt;
        private volatile bool _requested;

        public StopSignal()
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        }

        public bool Requested => _requested;

        private void Handle(PosixSignalContext context)
        {
            context.Cancel = true;
            _requested = true;
        }

        public void Dispose()
        {
            _term.Dispose();
            _interrupt.Dispose();
        }
    }

    /// <summary>The window's side of a script: keys and pointer go to the input mapper, pictures to the end of the frame.</summary>
    private sealed class WindowScriptHost : IScriptHost
    {
        private readonly Queue<string> _screenshots = new();

        public GameSession? Session { get; set; }
        public InputMapper? Input { get; set; }
        public bool QuitRequested { get; private set; }
        public bool PointerHeld => Input?.ScriptPointerHeld ?? false;

        public void SetKey(Key key, bool held)
        {
            if (Input is not null) Input.ScriptKeys[(int)key] = held;
        }

        public void SetPad(PadButton button, bool held)
        {
            if (Input is not null) Input.ScriptPad[(int)button] = held;
        }

        public void SetPointer(Vector2 position, bool held)
        {
            if (Input is null) return;
            Input.ScriptPointer = position;
            Input.ScriptPointerHeld = held;
        }

        public bool RequestScreenshot(string path)
        {
            _screenshots.Enqueue(path);
            return true;
        }

        public string? TakeScreenshotRequest() => _screenshots.Count > 0 ? _screenshots.Dequeue() : null;

        public void Dump(string path)
        {
            if (Session is not null) StateDump.TryWrite(path, Session.Runtime);
        }

        public void Quit() => QuitRequested = true;
    }
}
