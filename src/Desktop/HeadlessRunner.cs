using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>Runs the game with no window, no sound and no raylib call: as fast as it can, 1/60 s of game time per frame.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, GameLog log, CrashReport crash)
    {
        var scriptHost = new HeadlessScriptHost();
        var session = GameSession.Create(options, log, windowed: false, audio: null, scriptHost, out var error);
        if (session is null)
        {
            log.Error(error!);
            return 1;
        }
        crash.Session = session;
        scriptHost.Session = session;
        var runtime = session.Runtime;
        if (options.ScreenshotFile is not null)
            Console.Error.WriteLine("HeroBrawl: --screenshot needs a window; no screenshot is taken with --headless.");
        if (options.ExitAfterSeconds is null && options.BenchFrames is null && options.ScriptFile is null && options.ReplayFile is null)
            Console.Error.WriteLine("HeroBrawl: running headless until interrupted (--exit-after SECONDS stops it).");

        using var stop = new WindowHost.StopSignal();

        // The first frame builds the start scene: that is loading, not simulation, so a bench leaves it out.
        var loadingFrames = 0;
        if (options.BenchFrames is not null)
            while (runtime.Scenes.IsLoading && !stop.Requested) { runtime.Frame(HeadlessHost.DefaultFrameTime); loadingFrames++; }

        var update = new FrameStats(options.BenchFrames ?? 1);
        var gameTimeAtStart = runtime.Clock.Time;
        var clock = Stopwatch.StartNew();
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var jitAtStart = JitReport.Now();
        // The game's own quit (the menus' YES) ends a headless run as it closes a window.
        var quit = session.Services.Quit;
        var frames = RunFrames(runtime, options, update, () => stop.Requested || scriptHost.QuitRequested || quit.Requested, session.Script);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var jit = JitReport.Since(jitAtStart);
        var elapsed = clock.Elapsed.TotalSeconds;
        session.WriteExitDump();
        session.Dispose();

        if (options.BenchFrames is not null)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench: {frames + loadingFrames} frames headless, scene {runtime.Scenes.Active?.Name}, {runtime.Rendering.MeshRenderers.Count} renderers; times below leave out {loadingFrames} frame(s) of scene loading"));
            Console.Out.WriteLine(update.Summary("update"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {frames / Math.Max(elapsed, 1e-9):F1} (no drawing)"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulation: {(runtime.Clock.Time - gameTimeAtStart) / Math.Max(elapsed, 1e-9):F0} game seconds per real second"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated: {allocated / (double)Math.Max(1, frames):F0} bytes/frame"));
            Console.Out.WriteLine(jit);
        }
        return 0;
    }

    /// <summary>
    /// Steps frames of 1/60 s until the exit timer (unscaled time, so a paused game still stops) or the
    /// bench's frame count is reached, or <paramref name="stop"/> says so. Returns the frames run.
    /// </summary>
    internal static int RunFrames(Runtime runtime, LaunchOptions options, FrameStats update, Func<bool> stop, ScriptRunner? script = null)
    {
        var frames = 0;
        while (!stop())
        {
            if (ExitTimer.Reached(runtime, options.ExitAfterSeconds)) break;
            if (options.BenchFrames is { } n && frames >= n) break;
            if (runtime.Playback is { Finished: true }) break;
            if (script is not null)
            {
                try { script.BeforeFrame(runtime); }
                catch (Exception e) { runtime.Log.ErrorOnce("script " + e.GetType().Name, $"The script step failed: {e.GetType().Name}: {e.Message}"); }
                if (stop()) break;
            }
            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame(HeadlessHost.DefaultFrameTime);
            update.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
            TestFault.AfterFrame(frames);
        }
        return frames;
    }

    /// <summary>The headless side of a script: keys and pointer go straight into the runtime's input; no pictures.</summary>
    private sealed class HeadlessScriptHost : IScriptHost
    {
        public GameSession? Session { get; set; }
        public bool QuitRequested { get; private set; }
        public bool PointerHeld { get; private set; }

        /// <summary>As the keyboard would report it; the binding table does the rest.</summary>
        public void SetKey(Key key, bool held) => Session?.Runtime.Input.SetKeyState(key, held);

        /// <summary>A pad button, as a plugged-in pad would report it.</summary>
        public void SetPad(GamepadButton button, bool held)
        {
            if (Session is null) return;
            Session.Runtime.Input.GamepadConnected = true;
            Session.Runtime.Input.SetGamepadButton(button, held);
        }

        public void SetPointer(Vector2 position, bool held)
        {
            if (Session is null) return;
            PointerHeld = held;
            Session.Runtime.Input.SetPointerPosition(position.X, position.Y);
            Session.Runtime.Input.SetPointerButton(PointerButton.Left, held);
        }

        public bool RequestScreenshot(string path) => false;

        public void Dump(string path)
        {
            if (Session is not null) StateDump.TryWrite(path, Session.Runtime);
        }

        public void Quit() => QuitRequested = true;
    }
}

/// <summary>The --exit-after rule, shared by the window and headless runs.</summary>
internal static class ExitTimer
{
    /// <summary>True once the run has lasted <paramref name="seconds"/> of unscaled time; pausing the game does not stop it.</summary>
    public static bool Reached(Runtime runtime, double? seconds) =>
        seconds is { } limit && runtime.Clock.UnscaledTime >= limit - 1e-9;
}
