/*
 * Tests option parsing, the rules that end a FrameLoop, and the percentile figures of frame
 * timing. Parsed options are flattened to one line by Describe and compared as text. The loop
 * tests run an empty scene with a fixed step and no window, so frame counts are exact and do not
 * depend on the machine's speed. Each of them ends the loop by another route: the exit timer, the
 * bench's frame count, or the stop callback.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests;

/// <summary>The command line and the run loop's stopping rules, in process.</summary>
public sealed class LaunchTests
{
    /// <summary>
    /// A value may start with a single dash, as the seed -7 does. The value of --autoplay is
    /// optional: followed by another option it means the full bot, followed by the word human it
    /// takes that word.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Demo", "--seed", "-7" }, "scene=Demo seed=-7")]
    [InlineData(new[] { "--scene=BenchCity", "--exit-after=2.5" }, "scene=BenchCity exit=2.5")]
    [InlineData(new[] { "--headless", "--bench-frames", "30", "--level", "12" }, "headless bench=30 level=12")]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--settings", "s.json", "--script", "a.txt", "--trace", "t.txt", "--dump", "d.json", "--screenshot", "p.png" },
        "data=/tmp/x settings=s.json script=a.txt trace=t.txt dump=d.json shot=p.png")]
    [InlineData(new[] { "-h" }, "help")]
    [InlineData(new[] { "--autoplay", "--level", "9" }, "bot=full level=9")]
    [InlineData(new[] { "--autoplay", "human", "--level", "9" }, "bot=human level=9")]
    [InlineData(new[] { "--level", "9", "--autoplay=human" }, "bot=human level=9")]
    [InlineData(new[] { "--autoplay=full" }, "bot=full")]
    public void Options_are_read_in_both_spellings(string[] args, string expected)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        // The text lists what was set and nothing more, so an option switched on by mistake fails
        // the comparison too.
        Assert.Equal(expected, Describe(o));
    }

    /// <summary>
    /// A following word that starts with two dashes is not taken as a value. After an equals sign
    /// robot is a bad value for --autoplay, but as a separate word it is not taken up and is
    /// reported as an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects a whole number, not 'abc'")]
    [InlineData(new[] { "--exit-after", "-1" }, "--exit-after expects a number of seconds")]
    [InlineData(new[] { "--level", "0" }, "--level expects a whole number above 0")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "--autoplay=robot" }, "--autoplay takes \"human\" or \"full\", not 'robot'")]
    [InlineData(new[] { "--autoplay", "robot" }, "Unknown option 'robot'")]
    public void Bad_options_name_the_option_and_what_was_expected(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only the start of the message is compared, so its ending may be reworded freely.
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void A_paused_game_still_stops_on_the_exit_timer()
    {
        var host = new HeadlessHost(new RuntimeOptions(), new[] { new SceneDefinition("Empty", _ => { }) });
        host.LoadScene("Empty");
        // Game time crawls at a thousandth of its speed: 60 frames of 1/60 s add about 0.001 s to
        // it. A timer counting game time would need some 60,000 frames to reach one second.
        host.Runtime.Clock.TimeScale = 0.001f;

        var loop = new FrameLoop(host.Runtime, HeadlessRunner.NoSurface.Instance, FrameStep.Fixed(), exitAfterSeconds: 1, () => false);
        loop.Run();

        Assert.Equal(60, loop.Frames);
        Assert.True(host.Runtime.Clock.Time < 0.01);
    }

    [Fact]
    public void Bench_frames_stop_the_headless_run_before_the_timer()
    {
        var host = new HeadlessHost(new RuntimeOptions(), new[] { new SceneDefinition("Empty", _ => { }) });
        host.LoadScene("Empty");
        using var bench = new BenchRecorder(10, warmupFrames: 3);

        var loop = new FrameLoop(host.Runtime, HeadlessRunner.NoSurface.Instance, FrameStep.Fixed(), exitAfterSeconds: 100, () => false, bench: bench);
        loop.Run();

        // Three warm-up frames plus ten measured ones; the 100 s timer would have allowed 6,000.
        // Only the measured ten land in the Update figures.
        Assert.Equal(13, loop.Frames);
        Assert.Equal((10, 3), (bench.Update.Count, bench.WarmupFrames));
        // The frame count ends the run on a frame marked as the last, unlike the stop callback in
        // the next test, which ends it between frames.
        Assert.True(loop.EndedOnLastFrame);
    }

    [Fact]
    public void The_loop_stops_before_the_next_frame_when_asked_and_a_failing_input_step_is_logged_once_while_the_frames_go_on()
    {
        var host = new HeadlessHost(new RuntimeOptions(), new[] { new SceneDefinition("Empty", _ => { }) });
        host.LoadScene("Empty");
        var errors = new List<string>();
        host.Runtime.Log.AddSink(e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); });
        var surface = new FailingInput();

        // With no timer and CloseRequested false, the callback is the one thing that ends this
        // loop. It waits for five input steps, so a loop that gave up feeding input after the
        // first failure would hang here rather than fail.
        var loop = new FrameLoop(host.Runtime, surface, FrameStep.Fixed(), exitAfterSeconds: null, () => surface.Fed >= 5);
        loop.Run();

        Assert.Equal(5, loop.Frames); // asked before each frame: the sixth never ran
        Assert.False(loop.EndedOnLastFrame);
        // Five input steps throw, yet one entry is expected: repeated failures must not flood the
        // log.
        Assert.Single(errors, e => e.Contains("The input step failed"));
    }

    /// <summary>
    /// A surface whose input step fails on each frame while the rest of its frame works.
    /// </summary>
    private sealed class FailingInput : IFrameHost
    {
        public int Fed;
        public bool CloseRequested => false;
        public void BeginFrame(Runtime runtime) { }
        public void FeedInput(Runtime runtime)
        {
            // Counted before the throw, otherwise the stop condition would never be met.
            Fed++;
            throw new InvalidOperationException("no pad");
        }
        public void Present(Runtime runtime, bool last, ref FrameTimes times) => times.NothingDrawn();
    }

    /// <summary>
    /// The rank is the percentage of the count, rounded up: 50 % of 5 values is 2.5, so the third
    /// smallest, 3; 95 % is 4.75, so the fifth. For 0 % the rank is raised to 1, giving the
    /// smallest value.
    /// </summary>
    [Theory]
    [InlineData(50, 3)]
    [InlineData(95, 5)]
    [InlineData(99, 5)]
    [InlineData(0, 1)]
    public void Percentiles_use_the_nearest_rank(double percentile, double expected)
    {
        var stats = new FrameStats(5);
        // Added out of order on purpose, so the result is right only if the values are ranked by
        // size.
        foreach (var ms in new double[] { 5, 1, 4, 2, 3 }) stats.Add(ms);

        Assert.Equal(expected, stats.Percentile(percentile));
    }

    /// <summary>
    /// Writes the options in a fixed order, whatever their order on the command line: level before
    /// autoplay still reads as bot, then level. A new option needs a part here before the tests can
    /// see it.
    /// </summary>
    private static string Describe(LaunchOptions o)
    {
        var parts = new List<string>();
        if (o.ShowHelp) parts.Add("help");
        if (o.Headless) parts.Add("headless");
        if (o.Scene is not null) parts.Add($"scene={o.Scene}");
        if (o.Seed is not null) parts.Add($"seed={o.Seed}");
        // The invariant culture keeps the point in 2.5 on machines that write a decimal comma.
        if (o.ExitAfterSeconds is not null) parts.Add($"exit={o.ExitAfterSeconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (o.BenchFrames is not null) parts.Add($"bench={o.BenchFrames}");
        if (o.Autoplay) parts.Add(o.AutoplayHuman ? "bot=human" : "bot=full");
        if (o.Level is not null) parts.Add($"level={o.Level}");
        if (o.DataDirectory is not null) parts.Add($"data={o.DataDirectory}");
        if (o.SettingsFile is not null) parts.Add($"settings={o.SettingsFile}");
        if (o.ScriptFile is not null) parts.Add($"script={o.ScriptFile}");
        if (o.TraceFile is not null) parts.Add($"trace={o.TraceFile}");
        if (o.DumpFile is not null) parts.Add($"dump={o.DumpFile}");
        if (o.ScreenshotFile is not null) parts.Add($"shot={o.ScreenshotFile}");
        return string.Join(' ', parts);
    }
}
