using System.Numerics;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>Runs the game with no window, no sound and no raylib call: the <see cref="FrameLoop"/> as fast as it can, 1/60 s of game time per frame.</summary>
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

        using var stop = new StopSignal();
        // The frames that build the start scene are loading, not simulation: a bench leaves them out.
        using var recorder = options.BenchFrames is { } frames ? new BenchRecorder(frames, warmupFrames: 0) : null;
        // The game's own quit (the menus' YES) ends a headless run as it closes a window.
        var quit = session.Services.Quit;
        var replays = session.Services.Replays;
        bool Stopping() => stop.Requested || scriptHost.QuitRequested || quit.Requested;
        var watching = new HeadlessWatchSurface(session, scriptHost);
        while (true)
        {
            // WATCH on a level tile plays that level's best run in between, as the window does.
            var loop = new FrameLoop(runtime, NoSurface.Instance, FrameStep.Fixed(), options.ExitAfterSeconds,
                () => Stopping() || replays.WatchRequested is not null, session.Script, recorder);
            loop.Run();
            if (loop.EndedOnLastFrame || Stopping() || ExitTimer.Reached(runtime, options.ExitAfterSeconds) || !replays.TakeWatch(out var level, out var path)) break;
            WatchedRun.Play(session, level, path, audio: null, watching, FrameStep.Fixed, session.Script, Stopping);
        }
        session.WriteExitDump();
        session.Dispose();

        recorder?.WriteHeadlessReport(Console.Out, runtime.Scenes.Active?.Name, runtime.Rendering.MeshRenderers.Count);
        return 0;
    }

    /// <summary>Nothing to read and nothing to draw.</summary>
    internal sealed class NoSurface : IFrameHost
    {
        public static readonly NoSurface Instance = new();

        public bool CloseRequested => false;
        public void BeginFrame(Runtime runtime) { }
        public void FeedInput(Runtime runtime) { }
        public void Present(Runtime runtime, bool last, ref FrameTimes times) => times.NothingDrawn();
    }

    /// <summary>A watched run headless: nothing to draw; the script's keys and pointer go to the watched run meanwhile.</summary>
    private sealed class HeadlessWatchSurface(GameSession main, HeadlessScriptHost script) : IWatchSurface
    {
        public bool Paced => false;

        // Nothing is drawn, so there is no LEAVE to click: Escape or the pad's B leave.
        public IPlayerPointer? Pointer => null;

        public IFrameHost Open(GameSession watched, LeaveButton leave)
        {
            script.Session = watched;
            return NoSurface.Instance;
        }

        public void Close()
        {
            script.Session = main;
            // What the script pressed before the watch was let go of during it.
            WatchHost.Silence(main.Runtime.Input);
        }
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

        /// <summary>No window: the UI is laid out at the new size, as a window's would be.</summary>
        public void Resize(int width, int height) => Session?.Runtime.Ui.SetScreenSize(width, height);

        public bool RequestScreenshot(string path) => false;

        public void Dump(string path)
        {
            if (Session is not null) StateDump.TryWrite(path, Session.Runtime);
        }

        public void Quit() => QuitRequested = true;
    }
}
