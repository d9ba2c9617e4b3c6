namespace HeroBrawl.Desktop.Tests;

/// <summary>Runs of the real program that need no display.</summary>
public sealed class HeadlessRunTests
{
    private static readonly string[] AllOptions =
    {
        "--data-dir", "--settings", "--scene", "--level", "--seed", "--headless", "--script", "--trace", "--dump",
        "--exit-after", "--screenshot", "--bench-frames", "--help",
    };

    [Fact]
    public void Help_lists_every_option_and_exits_cleanly()
    {
        var run = ProgramRunner.Run(null, "--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in AllOptions) Assert.Contains(option, run.StdOut);
        Assert.Contains("xvfb-run", run.StdOut);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_2()
    {
        var run = ProgramRunner.Run(null, "--scene", "Demo", "--exit-after", "1");

        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", run.StdOut.Trim());
    }

    [Theory]
    [InlineData("Demo")]
    [InlineData("BenchCity")]
    public void Headless_runs_without_a_display_and_stops_on_its_exit_timer(string scene)
    {
        // 2 s at 1/60 s per frame is 120 frames, whatever the real time.
        var run = ProgramRunner.Run(null, "--headless", "--scene", scene, "--exit-after", "2", "--bench-frames", "100000");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bench: 120 frames headless", run.StdOut);
        Assert.Contains("update  ms/frame: median", run.StdOut);
        Assert.DoesNotContain("error", run.StdErr, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Nowhere", "--headless", "--exit-after", "1" }, "Unknown scene 'Nowhere'. Scenes: Demo, BenchCity.")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames expects a whole number above 0")]
    [InlineData(new[] { "--frobnicate" }, "Unknown option '--frobnicate'")]
    public void Bad_requests_are_refused_with_exit_1_and_a_reason(string[] args, string message)
    {
        var run = ProgramRunner.Run(null, args);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.StdErr);
    }
}

/// <summary>Runs of the real program in a window on a virtual display.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedRunTests
{
    private readonly VirtualDisplay _display;

    public WindowedRunTests(VirtualDisplay display) => _display = display;

    [DisplayFact]
    public void Demo_screenshot_shows_sky_at_the_top_and_ground_at_the_bottom()
    {
        var folder = ProgramRunner.TempFolder();
        var shot = Path.Combine(folder, "demo.png");

        var run = ProgramRunner.Run(_display.Name, "--scene", "Demo", "--exit-after", "1.5", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        ProgramRunner.DeleteFolder(folder);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Not blank: a drawn street has many colours.
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 7)
        for (var x = 0; x < png.Width; x += 7)
        {
            var p = png.Pixel(x, y);
            colours.Add(p.R >> 3 << 10 | p.G >> 3 << 5 | p.B >> 3);
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");

        // The sky between the rooftops: clearly blue.
        var sky = png.Mean(600, 5, 680, 40);
        Assert.True(sky.B > sky.R + 40 && sky.B > 180, $"top centre is {sky}, not sky");

        // The street at the bottom: dark grey asphalt, no blue cast.
        var ground = png.Mean(440, 670, 840, 715);
        Assert.True(ground.B < 120 && ground.R < 120 && Math.Abs(ground.B - ground.R) < 25, $"bottom centre is {ground}, not road");
    }

    [DisplayFact]
    public void Bench_frames_prints_update_and_render_percentiles_and_the_frame_rate()
    {
        var run = ProgramRunner.Run(_display.Name, "--scene", "BenchCity", "--bench-frames", "20");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bench: 20 frames", run.StdOut);
        Assert.Matches(@"update +ms/frame: median [\d.]+ +p95 [\d.]+ +p99 [\d.]+", run.StdOut);
        Assert.Matches(@"render +ms/frame: median [\d.]+ +p95 [\d.]+ +p99 [\d.]+", run.StdOut);
        Assert.Matches(@"fps: [\d.]+", run.StdOut);
    }
}
