using System.Diagnostics;
using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>Runs the game with no window, no sound and no raylib call: as fast as it can, 1/60 s of game time per frame.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options)
    {
        var host = GameSetup.Create(options, out var error);
        if (host is null)
        {
            Console.Error.WriteLine($"HeroBrawl: {error}");
            return 1;
        }
        var runtime = host.Runtime;
        if (options.ScreenshotFile is not null)
            Console.Error.WriteLine("HeroBrawl: --screenshot needs a window; no screenshot is taken with --headless.");
        if (options.ExitAfterSeconds is null && options.BenchFrames is null)
            Console.Error.WriteLine("HeroBrawl: running headless until interrupted (--exit-after SECONDS stops it).");

        var stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };

        var update = new FrameStats(options.BenchFrames ?? 1);
        var clock = Stopwatch.StartNew();
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var frames = RunFrames(runtime, options, update, () => stop);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var elapsed = clock.Elapsed.TotalSeconds;
        runtime.Shutdown();

        if (options.BenchFrames is not null)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench: {frames} frames headless, scene {runtime.Scenes.Active?.Name}, {runtime.Rendering.MeshRenderers.Count} renderers"));
            Console.Out.WriteLine(update.Summary("update"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {frames / Math.Max(elapsed, 1e-9):F1} (no drawing)"));
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated: {allocated / (double)Math.Max(1, frames):F0} bytes/frame"));
        }
        return 0;
    }

    /// <summary>
    /// Steps frames of 1/60 s until the exit timer (unscaled time, so a paused game still stops) or the
    /// bench's frame count is reached, or <paramref name="stop"/> says so. Returns the frames run.
    /// </summary>
    internal static int RunFrames(Runtime runtime, LaunchOptions options, FrameStats update, Func<bool> stop)
    {
        var frames = 0;
        while (!stop())
        {
            if (ExitTimer.Reached(runtime, options.ExitAfterSeconds)) break;
            if (options.BenchFrames is { } n && frames >= n) break;
            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame(HeadlessHost.DefaultFrameTime);
            update.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
        return frames;
    }
}

/// <summary>The --exit-after rule, shared by the window and headless runs.</summary>
internal static class ExitTimer
{
    /// <summary>True once the run has lasted <paramref name="seconds"/> of unscaled time; pausing the game does not stop it.</summary>
    public static bool Reached(Runtime runtime, double? seconds) =>
        seconds is { } limit && runtime.Clock.UnscaledTime >= limit - 1e-9;
}
