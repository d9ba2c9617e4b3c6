using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floor the game's renderer is judged against: bare raylib drawing N unlit cubes through its own
// batch (DrawCube), in a 1280x720 window, no game, no shader of ours. Prints median / p95 / p99 frame times.
var cubes = 1000;
var frames = 300;
const int warmup = 10;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--cubes" when i + 1 < args.Length: cubes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--help":
            Console.WriteLine("FrameBaseline [--cubes N (1000)] [--frames N (300)]: bare-raylib frame time for N batched unlit cubes at 1280x720.");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Try --help.");
            return 1;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
    string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("FrameBaseline: no display found; run it under xvfb-run.");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Multisampled exactly when the game's window is under its "auto" setting: HEROBRAWL_MSAA=0/1 decides for
// both; otherwise off on a software rasteriser (forced by LIBGL_ALWAYS_SOFTWARE, or no GPU device node).
var forced = Environment.GetEnvironmentVariable("HEROBRAWL_MSAA");
var software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" ||
    (OperatingSystem.IsLinux() && !(Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any()));
var msaa = forced == "1" || (forced != "0" && !software);
Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(1280, 720, "FrameBaseline");
Raylib.SetTargetFPS(0);

// A city-like spread: a grid of cubes along a street in front of the camera, all inside the view.
var positions = new Vector3[cubes];
var sizes = new Vector3[cubes];
var colors = new Color[cubes];
var side = (int)MathF.Ceiling(MathF.Sqrt(cubes));
for (var i = 0; i < cubes; i++)
{
    var gx = i % side - side / 2;
    var gz = i / side;
    var h = 0.5f + (i * 7919 % 13) * 0.25f;
    positions[i] = new Vector3(gx * 1.6f, h * 0.5f, 4f + gz * 1.6f);
    sizes[i] = new Vector3(1f, h, 1f);
    colors[i] = new Color((byte)(80 + i * 37 % 150), (byte)(90 + i * 53 % 140), (byte)(110 + i * 71 % 120), (byte)255);
}
var camera = new Camera3D(new Vector3(0f, 12f, -14f), new Vector3(0f, 0f, side * 0.8f), Vector3.UnitY, 60f, CameraProjection.Perspective);

var samples = new double[frames];
var total = Stopwatch.StartNew();
for (var f = 0; f < frames + warmup && !Raylib.WindowShouldClose(); f++)
{
    if (f == warmup) total.Restart();
    var t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color((byte)205, (byte)232, (byte)255, (byte)255));
    Raylib.BeginMode3D(camera);
    for (var i = 0; i < cubes; i++) Raylib.DrawCube(positions[i], sizes[i].X, sizes[i].Y, sizes[i].Z, colors[i]);
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    if (f >= warmup) samples[f - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
var seconds = total.Elapsed.TotalSeconds;
Raylib.CloseWindow();

Array.Sort(samples);
double Pct(double p) => samples[Math.Clamp((int)Math.Ceiling(p / 100.0 * frames) - 1, 0, frames - 1)];
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"baseline: {cubes} cubes, {frames} frames, 1280x720, msaa {(msaa ? "on" : "off")}"));
Console.WriteLine(string.Create(inv, $"frame   ms/frame: median {Pct(50):F2}  p95 {Pct(95):F2}  p99 {Pct(99):F2}"));
Console.WriteLine(string.Create(inv, $"fps: {frames / seconds:F1} measured"));
return 0;
