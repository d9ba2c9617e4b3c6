/*
 * Runs the game program from the command line and judges it by its exit code, its error output and
 * the files it leaves. The usual path is to play a match with --record and --dump, run the
 * recording with --replay, and compare the two dumps through GameplayPart. Further tests stop a
 * run with an injected fault, or hand the program a damaged recording, and check the report or the
 * error line. Each test works in its own temporary folder, which serves as the data folder and
 * holds its scripts and results. The windowed class makes the same comparison on a virtual display
 * and borrows GameplayPart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using HeroBrawl.Desktop.Platform;

namespace HeroBrawl.Desktop.Tests;

/// <summary>A recorded match plays back to the same end; an error that escapes leaves a report with that recording.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no save, settings file or
    /// crash report carries over between cases. The searches below that expect exactly one matching
    /// file rely on this.
    /// </summary>
    private readonly string _folder = ProgramRunner.TempFolder();

    /// <summary>
    /// xUnit calls this after a failed test too, so the folder goes whatever the result.
    /// </summary>
    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why file access here is written
    /// out in full.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>The dump without what is not the game's: the log and the sound device's voice count.</summary>
    internal static string GameplayPart(string dumpPath)
    {
        // Both sides are written out again by the same serialiser, so whitespace in the files does
        // not matter, but the order of properties does. Removing a property that is absent does
        // nothing.
        var root = JsonNode.Parse(System.IO.File.ReadAllText(dumpPath))!.AsObject();
        root.Remove("log");
        root.Remove("voices");
        return root.ToJsonString();
    }

    /// <summary>
    /// The trace holds one JSON object to a line. A line that is not JSON, or has no "event"
    /// property, throws and so fails the test.
    /// </summary>
    private static List<string> Events(string trace) =>
        System.IO.File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();

    /// <summary>
    /// A row holds the name for the recording file, the arguments of the recorded run, and the
    /// event its trace must contain. The table is static and cannot know a test's folder, so SCRIPT
    /// marks the place where the test puts the path of its script.
    /// </summary>
    public static TheoryData<string, string[], string> Matches => new()
    {
        // a bot wins level 1 and goes on to level 2
        { "win", new[] { "--level", "1", "--autoplay", "--exit-after", "30", "--seed", "9" }, "level_won" },
        // keys from the host, then the hero stands still until level 8's gang beats it
        { "death", new[] { "--level", "8", "--exit-after", "60", "--script", "SCRIPT" }, "level_failed" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_recorded_match_replays_headless_to_the_same_end_and_leaves_the_save_alone(string name, string[] args, string outcome)
    {
        // Written for both rows, though the "win" row has no SCRIPT argument and plays by
        // --autoplay. The closing wait of 70 is longer than the --exit-after of 60, so the script
        // sends no more input before the run ends.
        System.IO.File.WriteAllText(File("moves.json"), """
            [ {"wait": 3}, {"press": "W"}, {"wait": 2}, {"release": "W"}, {"tap": "J"}, {"waitFrames": 3}, {"tap": "K"}, {"tap": "Space"},
              {"pointer": [300, 200], "held": false}, {"wait": 70} ]
            """);
        var recordArgs = args.Select(a => a == "SCRIPT" ? File("moves.json") : a).Concat(new[]
        {
            "--headless", "--data-dir", _folder, "--record", File(name + ".replay.json"), "--dump", File("recorded.json"), "--trace", File("trace.jsonl"),
        }).ToArray();
        // The first argument names the display to run on; a headless run passes null.
        var recorded = ProgramRunner.Run(null, recordArgs);
        // Assert.True with the run's own text is used instead of comparing exit codes, so that a
        // failure shows what the program reported and not just two numbers.
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // Without this, two runs that both ended before the fight was decided would match and the
        // test would still pass.
        Assert.Contains(outcome, Events(File("trace.jsonl")));
        // Read before the replay starts, because the replay is given the same data folder and
        // could overwrite the file.
        var save = System.IO.File.ReadAllText(File("progress.json"));

        // No level, seed, script or exit time is passed: the recording has to supply them all,
        // including where to stop.
        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", File(name + ".replay.json"), "--dump", File("replayed.json"));

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(GameplayPart(File("recorded.json")), GameplayPart(File("replayed.json")));
        Assert.Equal(save, System.IO.File.ReadAllText(File("progress.json")));
    }

    [Fact]
    public void A_replay_plays_with_the_bindings_it_was_recorded_with_not_the_settings_of_the_day()
    {
        var settings = File("settings.json");
        // The program picks this file up through --data-dir. The script below presses these
        // rebound keys, not the shipped ones.
        System.IO.File.WriteAllText(settings, """{ "keys": { "punch": ["U"], "kick": ["I"], "up": ["O"] } }""");
        System.IO.File.WriteAllText(File("moves.json"), """
            [ {"wait": 3}, {"press": "O"}, {"wait": 2}, {"release": "O"}, {"tap": "U"}, {"waitFrames": 3}, {"tap": "I"}, {"wait": 5} ]
            """);
        var recorded = ProgramRunner.Run(null, "--level", "8", "--exit-after", "12", "--script", File("moves.json"), "--headless", "--data-dir", _folder,
            "--record", File("rebound.replay.json"), "--dump", File("recorded.json"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        System.IO.File.Delete(settings); // the shipped keys again: O, U and I do nothing there

        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", File("rebound.replay.json"), "--dump", File("replayed.json"));

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(GameplayPart(File("recorded.json")), GameplayPart(File("replayed.json")));
        Assert.Contains("\"punch\"", System.IO.File.ReadAllText(File("rebound.replay.json")));
    }

    [Fact]
    public void A_rebind_made_during_the_run_plays_again_in_the_replay_and_leaves_the_settings_file_alone()
    {
        // Rebind punch to U on the settings panel, then fight with U: the replay redoes the rebind from its own input.
        System.IO.File.WriteAllText(File("moves.json"), """
            [ {"waitReal": 1}, {"click": "SettingsButton"}, {"waitFrames": 2}, {"click": "Binding6Button"}, {"waitFrames": 2},
              {"tap": "U"}, {"waitFrames": 2} ]
            """);
        // The run stays in the menu. The tap of U follows the click on Binding6Button, so it is
        // taken as the new key for punch and not as a blow.
        var recorded = ProgramRunner.Run(null, "--scene", "MenuScene", "--exit-after", "3", "--script", File("moves.json"), "--headless",
            "--data-dir", _folder, "--record", File("rebind.replay.json"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // Shows that the recorded run did save the rebind. Deleting the file afterwards means a U
        // in the replay can come just from the replayed input, and that a settings file found at
        // the end must have been written by the replay.
        Assert.Contains("\"U\"", System.IO.File.ReadAllText(File("settings.json")));
        System.IO.File.Delete(File("settings.json"));

        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", File("rebind.replay.json"), "--dump", File("replayed.json"));

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        // The dump holds the text on the buttons, so the rebind is read from the panel's caption,
        // spaces included.
        Assert.Contains("Punch   U", System.IO.File.ReadAllText(File("replayed.json")));
        Assert.False(System.IO.File.Exists(File("settings.json")));
    }

    [Fact]
    public void Save_replay_on_the_complete_screen_keeps_the_won_match_beside_the_save_and_it_plays_back_to_the_win()
    {
        // In this raw string single braces are plain JSON and double braces insert a value; the
        // path's backslashes are doubled because it lands inside a JSON string. Waiting one frame
        // puts the dump one frame after the click, which is the 1 subtracted in the frame check at
        // the end.
        System.IO.File.WriteAllText(File("keep.json"), $$"""
            [ {"waitShown": "levelCompleteScreen", "timeout": 60}, {"click": "SaveReplayButton"}, {"waitFrames": 1},
              {"dump": "{{File("kept.json").Replace("\\", "\\\\")}}"}, {"quit": true} ]
            """);
        // There is no --record here: the program itself has to have kept the match for the button
        // to save. The script's quit ends the run.
        var run = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--level", "1", "--autoplay", "--script", File("keep.json"));
        Assert.True(run.ExitCode == 0, run.ToString());

        var replay = Assert.Single(Directory.GetFiles(_folder, "replay-level1-*.json"));
        using (var kept = JsonDocument.Parse(System.IO.File.ReadAllText(File("kept.json"))))
        {
            // Single fails both when the button is missing and when there are two. The changed
            // caption and the disabled state show that the click was taken and cannot be repeated.
            var button = kept.RootElement.GetProperty("buttons").EnumerateArray().Single(b => b.GetProperty("name").GetString() == "SaveReplayButton");
            Assert.Equal("REPLAY SAVED", button.GetProperty("caption").GetString());
            Assert.False(button.GetProperty("interactable").GetBoolean());
        }

        var watched = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", replay, "--dump", File("watched.json"));
        Assert.True(watched.ExitCode == 0, watched.ToString());
        using var before = JsonDocument.Parse(System.IO.File.ReadAllText(File("kept.json")));
        using var after = JsonDocument.Parse(System.IO.File.ReadAllText(File("watched.json")));
        // The whole dumps cannot be equal here, since the frame number and the buttons differ, so
        // the stored progress is compared alone, as raw text.
        Assert.Equal(before.RootElement.GetProperty("store").GetRawText(), after.RootElement.GetProperty("store").GetRawText());
        // It ends on the frame of the click: the one the dump above followed.
        Assert.Equal(before.RootElement.GetProperty("frame").GetInt64() - 1, after.RootElement.GetProperty("frame").GetInt64());
        // Watching it shows the win but offers no second copy.
        Assert.DoesNotContain(after.RootElement.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == "SaveReplayButton");
        // Finding the next button proves that the replay reached the complete screen, so the
        // missing save button is not just an empty screen.
        Assert.Contains(after.RootElement.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == "NextButton");
    }

    [Fact]
    public void An_error_escaping_the_frame_loop_leaves_a_report_with_the_replay_saves_progress_and_says_where_in_one_line()
    {
        // The variable asks the program to throw after frame 900. At 60 steps a second that is 15
        // seconds in, well before the --exit-after of 100 could end the run normally.
        var fault = new Dictionary<string, string> { [TestFault.Variable] = "frame:900" };
        var run = ProgramRunner.Run(null, fault, "--headless", "--data-dir", _folder, "--level", "1", "--autoplay", "--seed", "3", "--exit-after", "100");

        Assert.True(run.ExitCode == CrashReport.ExitCode, run.ToString());
        var report = Assert.Single(Directory.GetFiles(_folder, "crash-*.json"));
        // Other error output is allowed, but exactly one line may name the report file, and that
        // line must carry the message checked next.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(report));
        Assert.StartsWith("error: HeroBrawl stopped on an unexpected error", line);

        using (var doc = JsonDocument.Parse(System.IO.File.ReadAllText(report)))
        {
            var root = doc.RootElement;
            Assert.Contains("Test fault injected after frame 900", root.GetProperty("exception").GetString());
            Assert.Equal(JsonValueKind.Array, root.GetProperty("log").ValueKind);
            // One entry for each frame played, so the last frame before the fault is in the
            // recording too.
            Assert.Equal(900, root.GetProperty("replay").GetProperty("frames").GetArrayLength());
        }
        Assert.True(System.IO.File.Exists(File("progress.json")), "the progress was not saved");

        // The report's replay plays the run up to the fault; the same run stopped there ends in the same state.
        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", report, "--dump", File("replayed.json"));
        // The crashed run left its progress in the shared folder, so this run gets a folder of its
        // own to start from the same blank state. Its 15 seconds are the same 900 frames, and the
        // seed matches the crashed run's.
        var stopped = ProgramRunner.Run(null, "--headless", "--data-dir", File("fresh"), "--level", "1", "--autoplay", "--seed", "3",
            "--exit-after", "15", "--dump", File("stopped.json"));
        Assert.True(replayed.ExitCode == 0 && stopped.ExitCode == 0, replayed + "\n" + stopped);
        Assert.Equal(GameplayPart(File("stopped.json")), GameplayPart(File("replayed.json")));
    }

    [Fact]
    public void A_fault_at_start_up_is_reported_the_same_way()
    {
        // The fault now strikes at start-up instead of after a frame, yet the report must still
        // land in the data folder and its path must still reach the error output.
        var run = ProgramRunner.Run(null, new Dictionary<string, string> { [TestFault.Variable] = "startup" }, "--headless", "--data-dir", _folder, "--exit-after", "1");

        Assert.True(run.ExitCode == CrashReport.ExitCode, run.ToString());
        var report = Assert.Single(Directory.GetFiles(_folder, "crash-*.json"));
        Assert.Contains(report, run.StdErr);
        Assert.Contains("Test fault injected at start-up", System.IO.File.ReadAllText(report));
    }

    /// <summary>
    /// The rows break the recording in different ways: a wrong type inside a frame (frames are
    /// counted from 1 in the message), JSON that is cut off, a top level that is not an object, a
    /// byte that is not UTF-8, and a version that does not match.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"seed\": 1, \"scene\": \"Gameplay\", \"frames\": [ { \"dt\": \"fast\" } ] }", "frame 1")]
    [InlineData("{ \"format\": 1, \"seed\": 1, \"scene\": \"Gameplay\" ", "not valid JSON")]
    [InlineData("[]", "top level")]
    [InlineData("{ \"format\": 1, \"seed\": 1, \"scene\": \"Game\u00ffplay\", \"frames\": [] }", "UTF-8")]
    [InlineData("{ \"format\": 1, \"version\": \"0123456789abcdef\", \"seed\": 1, \"scene\": \"Gameplay\", \"frames\": [] }", "recorded by another version of the game (0123456789abcdef")]
    public void A_damaged_replay_is_one_line_and_exit_1(string content, string reason)
    {
        // \u00ff stands for a broken byte: written alone, it is not UTF-8.
        System.IO.File.WriteAllBytes(File("bad.json"), content.Select(c => (byte)c).ToArray());

        var run = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", File("bad.json"));

        Assert.True(run.ExitCode == 1, run.ToString());
        // Single allows no other line that is not empty, so a stack trace beside the message would
        // fail the test.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(File("bad.json"), line);
        Assert.Contains(reason, line);
    }
}

/// <summary>A replay watched in a window takes its time steps from the recording, so it ends where the headless run did.</summary>
public sealed class WindowedReplayTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// A class fixture: xUnit creates it once and hands the same display to each test of the class.
    /// </summary>
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public WindowedReplayTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string File(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void A_headless_recording_replays_in_a_window_to_the_same_end()
    {
        var recorded = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--level", "1", "--autoplay", "--exit-after", "3", // mid-fight: a won level offers Save replay only to a recording run
            "--record", File("run.json"), "--dump", File("recorded.json"));
        Assert.True(recorded.ExitCode == 0, recorded.ToString());

        // Without --headless and with a display name, the program opens a window. Frames there
        // take varying real time, so the dumps can match just if the steps come from the
        // recording.
        var watched = ProgramRunner.Run(_display.Name, "--data-dir", _folder, "--replay", File("run.json"), "--dump", File("watched.json"));

        Assert.True(watched.ExitCode == 0, watched.ToString());
        Assert.Equal(ReplayTests.GameplayPart(File("recorded.json")), ReplayTests.GameplayPart(File("watched.json")));
    }
}
