/*
 * Starts the built program as a separate process and judges it from outside, by exit code, output
 * streams, screenshots, JSON dumps, trace events and the files it leaves. HeadlessRunTests needs
 * no display; the other classes share one VirtualDisplay per class and keep their output in a temp
 * folder per test. Most runs go through ProgramRunner and are inspected after they end, while the
 * kill and stop tests hold a live process and use TraceWatch to act at a known moment. The dump
 * readers and picture checks sit at the end of WindowedRunTests, and DistinctColours is also used
 * by MissingFontRunTests.
 */
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>Runs of the real program that need no display.</summary>
public sealed class HeadlessRunTests
{
    /// <summary>
    /// A new option has to be added here as well: the help test compares this list with the
    /// program's own in both directions.
    /// </summary>
    private static readonly string[] AllOptions =
    {
        "--data-dir", "--settings", "--scene", "--level", "--autoplay", "--seed", "--headless", "--script", "--trace", "--dump",
        "--exit-after", "--screenshot", "--bench-frames", "--bench-csv", "--write-sounds", "--help", "--record", "--replay", "--fixed-step",
    };

    [Fact]
    public void Help_lists_every_option_and_exits_cleanly()
    {
        var run = ProgramRunner.Run(null, "--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in AllOptions) Assert.Contains(option, run.StdOut);
        // Both sides are sorted, so order does not matter, but an option missing from either list,
        // or listed twice in one, fails.
        Assert.Equal(AllOptions.Order(), CommandLine.OptionNames.Order());
        Assert.Contains("xvfb-run", run.StdOut);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_2()
    {
        // Neither a display nor --headless is given, which is the combination that must end with
        // exit code 2.
        var run = ProgramRunner.Run(null, "--level", "1", "--exit-after", "1");

        Assert.True(run.ExitCode == 2, run.ToString());
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", run.StdOut.Trim());
    }

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Demo")]
    public void Headless_runs_without_a_display_and_stops_on_its_exit_timer(string scene)
    {
        // 2 s at 1/60 s per frame is 120 frames, whatever the real time.
        var run = ProgramRunner.Run(null, "--headless", "--scene", scene, "--exit-after", "2", "--bench-frames", "100000");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The bench asks for 100000 frames, so a report of 120 shows that the exit timer ended the
        // run first.
        Assert.Contains("bench: 120 frames headless", run.StdOut);
        Assert.Contains($"scene {scene}", run.StdOut);
        Assert.DoesNotContain("error", run.StdErr, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The second and third cases have neither --headless nor a display, yet must give exit code 1
    /// and not the 2 of a missing display: a bad argument is reported ahead of that.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Nowhere", "--headless", "--exit-after", "1" }, "Unknown scene 'Nowhere'. Scenes: Startup, MenuScene, Gameplay, MainMenu, LoadingScene, Demo, BenchCity.")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames expects a whole number above 0")]
    [InlineData(new[] { "--frobnicate" }, "Unknown option '--frobnicate'")]
    [InlineData(new[] { "--headless", "--script", "/nonexistent/script.json" }, "The script /nonexistent/script.json cannot be read")]
    public void Bad_requests_are_refused_with_exit_1_and_a_reason(string[] args, string message)
    {
        var run = ProgramRunner.Run(null, args);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains(message, run.StdErr);
    }

    [Fact]
    public void A_damaged_settings_file_is_one_error_line_and_the_game_runs_on_its_defaults()
    {
        var folder = ProgramRunner.TempFolder();
        // This class has no Dispose, so the finally block removes the folder even when an
        // assertion throws.
        try
        {
            // The JSON stops before its value, as a half-written file would.
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"frameCap\": ");
            var dump = Path.Combine(folder, "dump.json");

            var run = ProgramRunner.Run(null, "--headless", "--level", "1", "--data-dir", folder, "--exit-after", "1", "--dump", dump);

            Assert.True(run.ExitCode == 0, run.ToString());
            // Counts only lines that start with "error"; other messages on stderr are allowed.
            var errors = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error")).ToList();
            var line = Assert.Single(errors);
            Assert.Contains("settings.json is damaged", line);
            // The dump proves that the run went past the damaged settings and reached the match.
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal("Gameplay", doc.RootElement.GetProperty("scene").GetString());
        }
        finally { ProgramRunner.DeleteFolder(folder); }
    }

    [Fact]
    public void Settings_hide_the_touch_controls_and_scale_the_camera_shake()
    {
        var folder = ProgramRunner.TempFolder();
        try
        {
            // The file has a name of its own and is passed with --settings, so the test also
            // covers reading settings from a chosen path.
            var settings = Path.Combine(folder, "mine.json");
            File.WriteAllText(settings, """{ "touchControlsHidden": true, "cameraShake": 0 }""");
            var dump = Path.Combine(folder, "dump.json");

            var run = ProgramRunner.Run(null, "--headless", "--level", "2", "--settings", settings, "--exit-after", "1", "--dump", dump);

            Assert.True(run.ExitCode == 0, run.ToString());
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var statics = doc.RootElement.GetProperty("statics");
            Assert.True(statics.GetProperty("TouchControls.HiddenBySetting").GetBoolean());
            Assert.Equal(0f, statics.GetProperty("PlayerCamera.ShakeScale").GetSingle());
            var buttons = doc.RootElement.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
            // PauseButton must be there first: in an empty HUD the missing PunchButton would prove
            // nothing.
            Assert.Contains("PauseButton", buttons);
            Assert.DoesNotContain("PunchButton", buttons);
        }
        finally { ProgramRunner.DeleteFolder(folder); }
    }

    [Fact]
    public void The_save_folder_and_file_are_private_to_the_user()
    {
        // File.GetUnixFileMode is not supported on Windows and would throw there.
        if (OperatingSystem.IsWindows()) return;
        var parent = ProgramRunner.TempFolder();
        try
        {
            // Two levels below the temp folder, at a path the test never creates, so the mode
            // checked is the one the program gave the folder.
            var data = Path.Combine(parent, "fresh", "HeroBrawl");
            var run = ProgramRunner.Run(null, "--headless", "--level", "1", "--data-dir", data, "--exit-after", "0.5");

            Assert.True(run.ExitCode == 0, run.ToString());
            // Exact equality, so one bit for group or others fails: the folder must be rwx------
            // and the two files rw-------.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "progress.json")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "herobrawl.log")));
        }
        finally { ProgramRunner.DeleteFolder(parent); }
    }
}

/// <summary>Runs of the real program in a window on a virtual display, on the game's own match.</summary>
public sealed class WindowedRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// xUnit creates the fixture once for the class and passes it to each test's instance, so these
    /// tests draw on the same display.
    /// </summary>
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public WindowedRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Hides System.IO.File in this class, so reads and writes below use the full name.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void The_match_view_shows_the_world_and_the_hud_in_its_colours()
    {
        // The one windowed run against the wall clock, as a player's window runs; the others take --fixed-step.
        var run = ProgramRunner.RunRealTime(_display.Name, "--level", "2", "--exit-after", "2.5", "--screenshot", File("match.png"),
            "--dump", File("dump.json"), "--trace", File("trace.jsonl"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(File("match.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Counts colours on a coarse grid; a window that only cleared its background would give a
        // handful.
        Assert.True(DistinctColours(png) > 200, "the picture is nearly blank");

        using var dump = JsonDocument.Parse(System.IO.File.ReadAllText(File("dump.json")));
        var root = dump.RootElement;
        Assert.Equal("Gameplay", root.GetProperty("scene").GetString());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        // Only the start is compared, which leaves the level's number of enemies free to change.
        Assert.Contains(Texts(root), t => t.StartsWith("Enemies: 0/"));

        // The health bar is drawn where the UI says it is, in the colour the UI gives it.
        var bar = Named(root.GetProperty("images"), "PlayerHealthBar");
        var colour = bar.GetProperty("color").GetString()!;
        var rect = Rect(bar);
        // Averages a thin strip in the left half, clear of the edges. A bar at x 20, y 30, 200
        // wide and 20 high is sampled from x 24 to 120 and y 38 to 42.
        var seen = png.Mean((int)rect.X + 4, (int)(rect.Y + rect.H / 2) - 2, (int)(rect.X + rect.W * 0.5f), (int)(rect.Y + rect.H / 2) + 2);
        AssertColour(colour, seen, 30);

        // The timer's panel: the UI's dark panel colour around the digits.
        var timer = Rect(Named(root.GetProperty("texts"), "TimerUI"));
        // A patch of 10 by 8 pixels just inside the top left corner, where the digits do not pull
        // the average up.
        var panel = png.Mean((int)timer.X + 4, (int)timer.Y + 4, (int)timer.X + 14, (int)timer.Y + 12);
        Assert.True(panel.B < 90 && panel.R < 60, $"the timer's panel is {panel}");

        var events = Trace(File("trace.jsonl"));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "scene" && e.GetProperty("name").GetString() == "Gameplay");
    }

    [DisplayFact]
    public void Level_one_opens_on_its_instructions_and_enter_goes_straight_to_the_fight()
    {
        // One run gives both states: the dump before Enter shows the card still typing, the one
        // after it shows the fight's HUD.
        var script = File("opening.json");
        System.IO.File.WriteAllText(script, $$"""
            [ {"wait": 2.5}, {"screenshot": "{{File("typing.png")}}"}, {"dump": "{{File("typing.json")}}"}, {"waitFrames": 2},
              {"tap": "Enter"}, {"wait": 0.5}, {"dump": "{{File("skipped.json")}}"}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--level", "1", "--script", script, "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var typing = JsonDocument.Parse(System.IO.File.ReadAllText(File("typing.json"))))
        {
            // Single also fails when two texts start with "Welcome", so the card must be shown
            // exactly once.
            var line = Texts(typing.RootElement).Single(t => t.StartsWith("Welcome", StringComparison.Ordinal));
            // Two seconds would give 40 characters; the range leaves a second of typing on either
            // side.
            Assert.InRange(line.Length, 20, 60); // two seconds of typing, at twenty characters a second
            var buttons = typing.RootElement.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
            Assert.Contains("SkipButton", buttons);
            Assert.DoesNotContain("PauseButton", buttons); // the HUD waits for the card
        }
        Assert.True(DistinctColours(Png.Load(File("typing.png"))) > 200, "the fly-over's picture is nearly blank");
        using (var skipped = JsonDocument.Parse(System.IO.File.ReadAllText(File("skipped.json"))))
        {
            // The two dumps mirror each other: the card and SkipButton must be gone, and
            // PauseButton must have come.
            Assert.DoesNotContain(Texts(skipped.RootElement), t => t.StartsWith("Welcome", StringComparison.Ordinal));
            var buttons = skipped.RootElement.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
            Assert.Contains("PauseButton", buttons);
            Assert.DoesNotContain("SkipButton", buttons);
        }
    }

    [DisplayFact]
    public void A_script_pauses_and_resumes_the_match_and_the_trace_and_dumps_follow()
    {
        // The wait during the pause is in real time. At the paused time scale of 0.001, 0.3 s of
        // scaled time would last 300 s, longer than the 30 s exit limit.
        var script = File("pause.json");
        System.IO.File.WriteAllText(script, $$"""
            [ {"wait": 0.5}, {"click": "PauseButton"}, {"waitShown": "pauseScreen", "timeout": 5}, {"waitReal": 0.3},
              {"screenshot": "{{File("paused.png")}}"}, {"dump": "{{File("paused.json")}}"},
              {"click": "ResumeButton"}, {"wait": 0.2}, {"dump": "{{File("resumed.json")}}"}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--level", "2", "--script", script, "--trace", File("trace.jsonl"), "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var paused = JsonDocument.Parse(System.IO.File.ReadAllText(File("paused.json"))))
        {
            // The paused scale is small but not zero, so it is compared to five decimals; at two
            // decimals 0 would pass too.
            Assert.Equal(0.001f, paused.RootElement.GetProperty("timeScale").GetSingle(), 5);
            Assert.True(paused.RootElement.GetProperty("audioPaused").GetBoolean());
            var resume = Named(paused.RootElement.GetProperty("buttons"), "ResumeButton");
            Assert.True(resume.GetProperty("interactable").GetBoolean());
        }
        using (var resumed = JsonDocument.Parse(System.IO.File.ReadAllText(File("resumed.json"))))
            Assert.Equal(1f, resumed.RootElement.GetProperty("timeScale").GetSingle());

        // Joins event and name into one string to search for; events without a name keep just the
        // trailing space.
        var events = Trace(File("trace.jsonl")).Select(e => e.GetProperty("event").GetString() + " " + (e.TryGetProperty("name", out var n) ? n.GetString() : "")).ToList();
        // IndexOf gives the first position of each event in the trace, or -1 if it never came.
        var order = new[] { "click PauseButton", "shown pauseScreen", "click ResumeButton", "hidden pauseScreen" }.Select(x => events.IndexOf(x)).ToList();
        // The check for -1 is needed beside the order check: positions -1, 9, 14, 16 are sorted,
        // yet the first event is missing. Positions 5, 9, 14, 16 pass.
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), string.Join("\n", events));

        // The pause screen darkens the match: the middle of the picture is the dark panel.
        var png = Png.Load(File("paused.png"));
        // Samples an area 80 by 20 pixels below the centre of the 1280x720 picture.
        var middle = png.Mean(600, 560, 680, 580);
        Assert.True(middle.R < 70 && middle.B < 90, $"the paused middle is {middle}");
    }

    [DisplayFact]
    public void The_hud_scales_with_a_smaller_window()
    {
        var settings = File("small.json");
        // Binds punch with a list and jump with a single string, so both ways of writing a key are
        // read in one run.
        System.IO.File.WriteAllText(settings, """{ "windowWidth": 960, "windowHeight": 540, "keys": { "punch": ["U"], "jump": "Enter" } }""");

        var run = ProgramRunner.Run(_display.Name, "--level", "2", "--settings", settings, "--exit-after", "1.5", "--screenshot", File("small.png"), "--dump", File("dump.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(File("small.png"));
        Assert.Equal((960, 540), (png.Width, png.Height));
        using var dump = JsonDocument.Parse(System.IO.File.ReadAllText(File("dump.json")));
        var pause = Rect(Named(dump.RootElement.GetProperty("buttons"), "PauseButton"));
        // 56 reference pixels at three quarters of 720 lines, still in the top right corner.
        Assert.Equal(42f, pause.W, 1);
        // The button's right edge must lie within the last 60 pixels of the 960 wide window.
        Assert.InRange(pause.X + pause.W, 900f, 960f);

        // The on-screen buttons show the keys the settings bound.
        var punch = Rect(Named(dump.RootElement.GetProperty("buttons"), "PunchButton"));
        // Key labels are separate texts that share the name "Key", so a label is tied to its
        // button by position and not by name.
        var keys = dump.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("name").GetString() == "Key")
            .Select(t => (Text: t.GetProperty("text").GetString(), Rect: Rect(t))).ToList();
        // The label must lie within the punch button's width, with a pixel to spare on either
        // side; a U drawn on another button would fail.
        Assert.Contains(keys, k => k.Text == "U" && k.Rect.X >= punch.X - 1 && k.Rect.X + k.Rect.W <= punch.X + punch.W + 1);
        Assert.Contains(keys, k => k.Text == "Enter");
        // J and Space are the keys AudioRunTests taps without binding any, so seeing one here
        // would mean that the new binding was not shown.
        Assert.DoesNotContain(keys, k => k.Text is "J" or "Space");
    }

    [DisplayFact]
    public void A_window_resized_in_a_match_lays_the_hud_out_again_inside_each_new_size()
    {
        // Three frames pass after each resize before the picture and the dump are taken, so both
        // describe the new size and not a frame still in change.
        var script = File("resize.json");
        System.IO.File.WriteAllText(script, $$"""
            [ {"tap": "Enter"}, {"wait": 1}, {"resize": [1920, 1080]}, {"waitFrames": 3}, {"screenshot": "{{File("wide.png")}}"}, {"dump": "{{File("wide.json")}}"},
              {"resize": [1024, 768]}, {"waitFrames": 3}, {"screenshot": "{{File("square.png")}}"}, {"dump": "{{File("square.json")}}"}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--level", "2", "--script", script, "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Goes from 16:9 to 4:3, so the layout has to follow a change of shape as well as of size.
        foreach (var (name, width, height) in new[] { ("wide", 1920, 1080), ("square", 1024, 768) })
        {
            var png = Png.Load(File(name + ".png"));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(DistinctColours(png) > 200, $"the {name} picture is nearly blank");
            using var dump = JsonDocument.Parse(System.IO.File.ReadAllText(File(name + ".json")));
            var pause = Rect(Named(dump.RootElement.GetProperty("buttons"), "PauseButton"));
            // The limits scale with the window: at 1920 by 1080 the right edge must lie between
            // 1728 and 1920, and the top between 0 and 108.
            Assert.InRange(pause.X + pause.W, width * 0.9f, width); // still in the top right corner
            Assert.InRange(pause.Y, 0f, height * 0.1f);
            foreach (var b in dump.RootElement.GetProperty("buttons").EnumerateArray())
            {
                var r = Rect(b);
                // Allows half a pixel over the right and bottom edges, for positions that come out
                // as fractions after scaling.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width + 0.5f && r.Y + r.H <= height + 0.5f, $"{b.GetProperty("name").GetString()} {r} leaves the {width}x{height} window");
            }
        }
    }

    [DisplayFact]
    public void Bench_frames_prints_update_and_render_percentiles_and_the_frame_rate()
    {
        // The GUID keeps test runs at the same time from writing to one file.
        var csv = Path.Combine(Path.GetTempPath(), $"herobrawl-frames-{Guid.NewGuid():N}.csv");
        // No --exit-after is passed, so the run has to end on its count of 20 frames.
        var run = ProgramRunner.Run(_display.Name, "--level", "1", "--bench-frames", "20", "--bench-csv", csv);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("bench: 20 frames", run.StdOut);
        Assert.Contains("scene Gameplay", run.StdOut);
        Assert.Matches(@"update +ms/frame: median [\d.]+ +p95 [\d.]+ +p99 [\d.]+", run.StdOut);
        Assert.Matches(@"render +ms/frame: median [\d.]+ +p95 [\d.]+ +p99 [\d.]+", run.StdOut);
        Assert.Matches(@"fps: [\d.]+", run.StdOut);
        // One row per measured frame, each frame's time the sum of its parts or more.
        var rows = System.IO.File.ReadAllLines(csv);
        // Deleted as soon as it is read, ahead of the row checks, so a failing row leaves no file
        // behind.
        System.IO.File.Delete(csv);
        Assert.Equal("update,build,submit,ui,present,frame", rows[0]);
        // The header and one row for each of the 20 frames.
        Assert.Equal(21, rows.Length);
        foreach (var row in rows.Skip(1))
        {
            // Parses with the invariant culture, since a machine set to decimal commas would
            // misread 1.25.
            var ms = row.Split(',').Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(6, ms.Length);
            // Compares the frame column with update plus present, with 0.02 ms of slack: 3.10 and
            // 1.20 pass against a frame of 4.29, since 4.31 is at least 4.30.
            Assert.True(ms[5] + 0.02 >= ms[0] + ms[4], row);
        }
    }

    // ---- helpers ----

    internal static int DistinctColours(Png png)
    {
        // Looks at every seventh pixel in both directions, which for 1280x720 is 183 by 103, or
        // 18849 samples, and is enough to tell a scene from a blank picture.
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 7)
        for (var x = 0; x < png.Width; x += 7)
        {
            var p = png.Pixel(x, y);
            // Keeps the top five bits of each channel and packs them into 15 bits, so slight
            // shading does not count as a new colour. For (255, 128, 8) the parts are 31, 16 and
            // 1, giving 31744 + 512 + 1 = 32257.
            colours.Add(p.R >> 3 << 10 | p.G >> 3 << 5 | p.B >> 3);
        }
        return colours.Count;
    }

    /// <summary>
    /// Reads a trace with one JSON object per line and returns the events in file order, which the
    /// pause test relies on.
    /// </summary>
    internal static List<JsonElement> Trace(string path)
    {
        var list = new List<JsonElement>();
        // Sharing for read and write lets the trace be opened while another process still has it
        // open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            // Clone makes the element independent of its document, so the list can be used after
            // the document is gone.
            try { list.Add(JsonDocument.Parse(line).RootElement.Clone()); }
            catch (JsonException) { } // the last line of a killed run may be cut short
        }
        return list;
    }

    /// <summary>
    /// Yields lazily from the caller's document, so the result must be read before that document is
    /// disposed.
    /// </summary>
    private static IEnumerable<string> Texts(JsonElement root)
    {
        foreach (var t in root.GetProperty("texts").EnumerateArray()) yield return t.GetProperty("text").GetString()!;
    }

    /// <summary>
    /// Returns the first match when a name occurs more than once, and fails with the whole list in
    /// the message when there is none.
    /// </summary>
    private static JsonElement Named(JsonElement list, string name)
    {
        foreach (var e in list.EnumerateArray())
            if (e.GetProperty("name").GetString() == name) return e;
        throw new Xunit.Sdk.XunitException($"nothing named {name} in {list}");
    }

    /// <summary>
    /// The dump stores a rectangle as an array in the order x, y, width, height.
    /// </summary>
    private static (float X, float Y, float W, float H) Rect(JsonElement e)
    {
        var r = e.GetProperty("rect");
        return (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }

    /// <summary>
    /// Expects one leading character and then two hex digits per channel, as in "#FF8000" for 255,
    /// 128, 0. The limit is strict: with a tolerance of 30, a red of 226 passes against 255 and 225
    /// does not.
    /// </summary>
    private static void AssertColour(string hex, (double R, double G, double B) seen, double tolerance)
    {
        var r = Convert.ToInt32(hex.Substring(1, 2), 16);
        var g = Convert.ToInt32(hex.Substring(3, 2), 16);
        var b = Convert.ToInt32(hex.Substring(5, 2), 16);
        Assert.True(Math.Abs(seen.R - r) < tolerance && Math.Abs(seen.G - g) < tolerance && Math.Abs(seen.B - b) < tolerance,
            $"expected about {hex}, saw ({seen.R:F0}, {seen.G:F0}, {seen.B:F0})");
    }
}

/// <summary>Sound on a real (silent) audio device: every clip the match asks for exists, and pausing and resuming never trips the backend.</summary>
public sealed class AudioRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public AudioRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    [DisplayFact]
    public void The_match_plays_its_sounds_through_pause_and_resume_without_a_backend_error()
    {
        // ALSA's null device: a sound card that hears nothing, so the real playback code runs on any machine with ALSA.
        var alsa = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var script = Path.Combine(_folder, "script.json");
        var dump = Path.Combine(_folder, "playing.json");
        // The dump is taken after the punch key and before the pause, because the voices have to
        // be counted while the match is still running.
        File.WriteAllText(script, $$"""
            [ {"wait": 1}, {"tap": "J"}, {"wait": 0.3}, {"dump": "{{dump}}"}, {"click": "PauseButton"}, {"waitReal": 0.5},
              {"click": "ResumeButton"}, {"wait": 0.5}, {"tap": "Space"}, {"wait": 0.5}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa }, "--level", "1", "--script", script, "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        // These three checks come ahead of the early return, so they hold on a machine without
        // sound too.
        Assert.DoesNotContain("Audio backend failed", run.StdErr);
        Assert.DoesNotContain("does not exist", run.StdErr);
        Assert.DoesNotContain("could not be streamed", run.StdErr);
        if (run.StdErr.Contains("runs silently")) return; // no ALSA on this machine: nothing more to hear
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Any number above zero will do, since how many clips overlap at that instant is not what
        // is tested.
        Assert.True(doc.RootElement.GetProperty("voices").GetInt32() > 0, "nothing is playing in the match");
    }
}

/// <summary>A won level's progress is on disk by the time its screen shows: killing the program then loses nothing.</summary>
public sealed class KilledRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public KilledRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    [DisplayFact]
    public void The_progress_of_a_won_level_survives_a_kill_right_after_the_complete_screen_appears()
    {
        var data = Path.Combine(_folder, "data");
        var trace = Path.Combine(_folder, "trace.jsonl");
        // Start returns while the program is still running, where Run would give only the finished
        // result; the test needs the live process to kill it.
        using var process = ProgramRunner.Start(_display.Name, null, "--autoplay", "--level", "1", "--trace", trace, "--data-dir", data,
            "--settings", ProgramRunner.SmallWindowSettings(_folder), "--exit-after", "80");
        bool won;
        using (var watch = new TraceWatch(trace))
        {
            // The finally block ends the process even when the wait throws, so no game window is
            // left on the shared display.
            try { won = watch.WaitFor(process, "level_won", TimeSpan.FromSeconds(90)); }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true); // SIGKILL: no shutdown, no flush
                // Waiting for the exit makes sure that the killed program no longer holds or
                // writes the save when the second run opens it.
                process.WaitForExit();
            }
        }
        // Asserted only after the process is gone, so a bot that failed to win leaves nothing
        // running.
        Assert.True(won, "the bot did not win level 1 in time");

        var dump = Path.Combine(_folder, "after.json");
        // A second, short run on the same data folder reads the save the way a player's next start
        // would, and its dump shows what survived.
        var run = ProgramRunner.Run(null, "--headless", "--level", "1", "--data-dir", data, "--exit-after", "0.1", "--dump", dump);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("damaged", run.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var store = doc.RootElement.GetProperty("store");
        // Winning level 1 must have moved the save on to level 2 and paid 1000; a lost write would
        // show the values of a new game.
        Assert.Equal(2, store.GetProperty("level").GetInt32());
        Assert.Equal(1000, store.GetProperty("TotalCash").GetInt32());
    }
}

/// <summary>Asked to stop by the system, the program ends as if its window were closed: state dumped, progress flushed, exit code 0.</summary>
public sealed class StoppedRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Process.Kill sends SIGKILL, which a program cannot answer, so a polite stop needs libc's own
    /// kill. It returns 0 once the signal has been sent.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);

    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public StoppedRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    [DisplayFact]
    public void Sigterm_ends_the_program_cleanly_with_its_dump_written()
    {
        // Windows has no libc to import the call from.
        if (OperatingSystem.IsWindows()) return;
        var trace = Path.Combine(_folder, "trace.jsonl");
        var dump = Path.Combine(_folder, "dump.json");
        using var process = ProgramRunner.Start(_display.Name, null, "--level", "1", "--trace", trace, "--dump", dump, "--data-dir", Path.Combine(_folder, "data"), "--exit-after", "60");
        // Waits for the scene event in the trace, so the signal reaches a program with its match
        // loaded and not one still starting.
        using (var watch = new TraceWatch(trace))
            Assert.True(watch.WaitFor(process, "scene", TimeSpan.FromSeconds(60)), "the match never loaded");

        // 15 is SIGTERM, the ordinary request to end.
        Assert.Equal(0, Signal(process.Id, 15));
        // The 20 s limit is far shorter than the 60 s exit timer, so a program that ignores the
        // signal should fail here and not pass by timing out. ExitCode may be read only after the
        // exit.
        Assert.True(process.WaitForExit(20_000), "the program did not stop");
        Assert.Equal(0, process.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Gameplay", doc.RootElement.GetProperty("scene").GetString());
        // The data folder began without a save, so this file must have been written by the stopped
        // run.
        Assert.True(File.Exists(Path.Combine(_folder, "data", "progress.json")));
    }
}

/// <summary>A copy of the program with its font files taken away still draws its texts, in raylib's own font.</summary>
public sealed class MissingFontRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public MissingFontRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    [DisplayFact]
    public void Without_its_font_files_the_program_says_so_once_and_draws_with_the_built_in_font()
    {
        var copy = Path.Combine(_folder, "program");
        Copy(ProgramRunner.ProgramFolder, copy);
        // Taken from the copy alone, because the other tests run from the shared program folder
        // and need its fonts.
        Directory.Delete(Path.Combine(copy, "fonts"), recursive: true);
        var dump = Path.Combine(_folder, "dump.json");

        var run = ProgramRunner.RunCopy(Path.Combine(copy, "HeroBrawl.dll"), _display.Name, null,
            "--data-dir", Path.Combine(_folder, "data"), "--level", "2", "--exit-after", "1", "--screenshot", Path.Combine(_folder, "shot.png"), "--dump", dump);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line may mention both phrases, so a warning repeated for a second font or in
        // a later frame would fail.
        Assert.Single(run.StdErr.Split('\n'), l => l.Contains("UI font") && l.Contains("built-in font"));
        Assert.True(WindowedRunTests.DistinctColours(Png.Load(Path.Combine(_folder, "shot.png"))) > 200);
        // Searches the dump as plain text, which is enough to show that the HUD's texts were still
        // laid out.
        Assert.Contains("Enemies: 0/", File.ReadAllText(dump));
    }

    private static void Copy(string from, string to)
    {
        // Creates the target before filling it, then repeats for the subfolders. File.Copy throws
        // if a file is already there, so the target has to be a new folder.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
