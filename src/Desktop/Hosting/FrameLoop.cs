using System.Diagnostics;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// The one frame loop both hosts run. Each frame: the script's steps, the host's input, a frame of the game, the
/// host's picture, the bench's figures. It ends on the exit timer (unscaled time, so a paused game still stops),
/// the bench's last frame, a finished replay, the game's or the script's quit, a stop signal or a closed window.
/// A step that throws is logged once and the loop goes on.
/// </summary>
internal sealed class FrameLoop
{
    private readonly Runtime _runtime;
    private readonly IFrameHost _host;
    private readonly FrameStep _step;
    private readonly double? _exitAfter;
    private readonly ScriptRunner? _script;
    private readonly BenchRecorder? _bench;
    private readonly Func<bool> _stop;

    /// <param name="stop">Asked before each frame (and after the script's steps): true ends the run.</param>
    public FrameLoop(Runtime runtime, IFrameHost host, FrameStep step, double? exitAfterSeconds, Func<bool> stop,
        ScriptRunner? script = null, BenchRecorder? bench = null)
    {
        _runtime = runtime;
        _host = host;
        _step = step;
        _exitAfter = exitAfterSeconds;
        _stop = stop;
        _script = script;
        _bench = bench;
    }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True when the last frame run was presented as the run's last (its screenshot is taken).</summary>
    public bool EndedOnLastFrame { get; private set; }

    public void Run()
    {
        var runtime = _runtime;
        var times = new FrameTimes();
        while (!Stopping())
        {
            var delta = _step.Next();
            Guard(runtime, "host", (_host, runtime), static s => s.Item1.BeginFrame(s.runtime));
            if (_script is not null)
            {
                Guard(runtime, "script", (_script, runtime), static s => s.Item1.BeforeFrame(s.runtime));
                if (Stopping()) break; // the script's quit ends the run before another frame
            }
            Guard(runtime, "input", (_host, runtime), static s => s.Item1.FeedInput(s.runtime));

            _bench?.BeginFrame(runtime);
            times.Start = Stopwatch.GetTimestamp();
            runtime.Frame(delta);
            times.Updated = Stopwatch.GetTimestamp();
            Frames++;

            var last = ExitTimer.Reached(runtime, _exitAfter) || (_bench?.FrameIsLast ?? false);
            _host.Present(runtime, last, ref times);
            _bench?.EndFrame(runtime, in times);
            if (last)
            {
                EndedOnLastFrame = true;
                return;
            }
            TestFault.AfterFrame(Frames);
        }
    }

    private bool Stopping() =>
        _stop() || _host.CloseRequested || _runtime.Playback is { Finished: true } || ExitTimer.Reached(_runtime, _exitAfter) || (_bench?.Finished ?? false);

    // Static lambdas over a state value: a capturing lambda here would allocate every frame.
    private static void Guard<T>(Runtime runtime, string what, T state, Action<T> step)
    {
        try { step(state); }
        catch (Exception e) { runtime.Log.ErrorOnce(what + e.GetType().Name, $"The {what} step failed: {e.GetType().Name}: {e.Message}"); }
    }
}

/// <summary>The --exit-after rule, shared by the window and headless runs.</summary>
internal static class ExitTimer
{
    /// <summary>True once the run has lasted <paramref name="seconds"/> of unscaled time; pausing the game does not stop it.</summary>
    public static bool Reached(Runtime runtime, double? seconds) =>
        seconds is { } limit && runtime.Clock.UnscaledTime >= limit - 1e-9;
}
