using System.Diagnostics;
using System.Globalization;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop;

/// <summary>
/// The program with a window: one loop that feeds input, runs a frame of the game, draws the world and
/// the overlays, and saves a screenshot or prints frame times when asked.
/// </summary>
internal static class WindowHost
{
    private const int BenchWarmupFrames = 10;

    public static int Run(LaunchOptions options, DisplaySettings settings, IReadOnlyList<IDesktopLayer>? layers = null)
    {
        layers ??= Array.Empty<IDesktopLayer>();
        var host = GameSetup.Create(options, out var error);
        if (host is null)
        {
            Console.Error.WriteLine($"HeroBrawl: {error}");
            return 1;
        }
        var runtime = host.Runtime;
        var bench = options.BenchFrames is not null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        // Benchmarks measure the frame, not the monitor's refresh.
        if (settings.VSync && !bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, "HeroBrawl");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("HeroBrawl: the window could not be opened (no usable OpenGL 3.3 display).");
            return 3;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        Raylib.SetTargetFPS(bench ? 0 : Math.Max(0, settings.FrameCap));
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var renderer = new SceneRenderer(runtime.Log);
        var benchFrames = options.BenchFrames ?? 0;
        var update = new FrameStats(Math.Max(1, benchFrames));
        var render = new FrameStats(Math.Max(1, benchFrames));
        var whole = new FrameStats(Math.Max(1, benchFrames));
        var build = new FrameStats(Math.Max(1, benchFrames));
        var submit = new FrameStats(Math.Max(1, benchFrames));
        var present = new FrameStats(Math.Max(1, benchFrames));
        var screenshotTaken = false;
        var frames = 0;
        long benchStart = 0;
        long allocatedAtStart = 0;
        var last = Stopwatch.GetTimestamp();

        while (true)
        {
            if (Raylib.WindowShouldClose()) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            var now = Stopwatch.GetTimestamp();
            var delta = frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;

            for (var i = 0; i < layers.Count; i++) layers[i].BeforeFrame(runtime);
            var t0 = Stopwatch.GetTimestamp();
            runtime.Frame(delta);
            var t1 = Stopwatch.GetTimestamp();
            for (var i = 0; i < layers.Count; i++) layers[i].AfterFrame(runtime);
            frames++;

            var measured = frames - BenchWarmupFrames;
            var isLast = ExitTimer.Reached(runtime, options.ExitAfterSeconds) || (bench && measured >= benchFrames);

            var t2 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            DrawFrame(runtime, renderer, layers);
            if (isLast && options.ScreenshotFile is { } shot) screenshotTaken = SaveScreenshot(shot);
            var tPresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t3 = Stopwatch.GetTimestamp();

            if (bench && measured > 0)
            {
                if (measured == 1)
                {
                    benchStart = t0;
                    allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                }
                update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                render.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                whole.Add(Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds);
                build.Add(renderer.LastStats.BuildMs);
                submit.Add(renderer.LastStats.SubmitMs);
                present.Add(Stopwatch.GetElapsedTime(tPresent, t3).TotalMilliseconds);
            }
            if (isLast) break;
        }

        // Closed by the window: the screenshot still shows the last picture.
        if (options.ScreenshotFile is { } path && !screenshotTaken)
        {
            Raylib.BeginDrawing();
            DrawFrame(runtime, renderer, layers);
            SaveScreenshot(path);
            Raylib.EndDrawing();
        }

        var stats = renderer.LastStats;
        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Math.Max(1, update.Count);
        var elapsed = benchStart == 0 ? 0 : Stopwatch.GetElapsedTime(benchStart).TotalSeconds;
        for (var i = 0; i < layers.Count; i++) layers[i].Shutdown(runtime);
        runtime.Shutdown();
        renderer.Dispose();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Raylib.CloseWindow();

        if (bench)
        {
            var inv = CultureInfo.InvariantCulture;
            Console.Out.WriteLine(string.Create(inv,
                $"bench: {update.Count} frames (after {BenchWarmupFrames} warm-up), scene {runtime.Scenes.Active?.Name}, {width}x{height}"));
            Console.Out.WriteLine(string.Create(inv,
                $"drawn: {stats.Drawn} of {stats.Renderers} shapes, {stats.Shadows} shadows, {stats.Particles} particles, {stats.Bars} bars, {stats.Vertices} vertices, {stats.Triangles} triangles, {stats.DrawCalls} draw calls"));
            Console.Out.WriteLine(update.Summary("update"));
            Console.Out.WriteLine(render.Summary("render"));
            Console.Out.WriteLine(string.Create(inv,
                $"  of which: build {build.Median:F2} (CPU: cull, sort, shapes), submit {submit.Median:F2} (upload, draws), present {present.Median:F2} (GPU finish, swap) median ms"));
            Console.Out.WriteLine(whole.Summary("frame"));
            Console.Out.WriteLine(string.Create(inv,
                $"fps: {update.Count / Math.Max(elapsed, 1e-9):F1} measured, {1000.0 / Math.Max(whole.Median, 1e-9):F1} from the median frame"));
            Console.Out.WriteLine(string.Create(inv, $"allocated: {allocatedPerFrame:F0} bytes/frame"));
        }
        return 0;
    }

    private static void DrawFrame(Runtime runtime, SceneRenderer renderer, IReadOnlyList<IDesktopLayer> layers)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        renderer.Draw(runtime.Rendering, width, height);
        for (var i = 0; i < layers.Count; i++) layers[i].Draw(runtime, width, height);
    }

    /// <summary>Reads the frame being drawn (before it is shown) and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"HeroBrawl: could not write the screenshot to {full}.");
        return ok;
    }
}
