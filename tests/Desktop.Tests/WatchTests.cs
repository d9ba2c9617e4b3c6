using System.Text.Json.Nodes;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// WATCH on a won level's tile plays the level's best run in the program and comes back to the level selection,
/// with the save folder exactly as a run that never watched left it.
/// </summary>
public sealed class WatchTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _root = ProgramRunner.TempFolder();

    public WatchTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_root);

    private string At(string name) => Path.Combine(_root, name);

    // The start-up's privacy question, the menu, the store's hero and the level selection, as a new player goes.
    private const string ToLevels = """
        {"waitShown": "PrivacyPanel", "timeout": 20}, {"click": "AcceptButton"}, {"waitShown": "MenuPanel", "timeout": 10}, {"waitReal": 1.3},
        {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5}, {"waitReal": 0.7}, {"click": "ConfirmButton"},
        {"waitShown": "LevelSelectionPanel", "timeout": 5}, {"waitReal": 0.5}
        """;

    /// <summary>A save folder whose level 1 the bot won on seed 9 (in 0:03.0), with that win kept as its best run.</summary>
    private string WonLevel1()
    {
        var folder = At("won");
        Directory.CreateDirectory(folder);
        var run = ProgramRunner.Run(null, "--headless", "--data-dir", folder, "--level", "1", "--autoplay", "--seed", "9", "--exit-after", "6");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "bestrun-level1.json")), run.ToString());
        return folder;
    }

    private string Copy(string from, string name)
    {
        var to = At(name);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    /// <summary>
    /// Runs the script's steps (after reaching the level selection) on <paramref name="folder"/>, headless or in a
    /// window on <paramref name="display"/>; returns its log.
    /// </summary>
    private string Play(string folder, string steps, string? display = null, params string[] more)
    {
        var script = Path.Combine(_root, Path.GetFileName(folder) + "-script.json");
        File.WriteAllText(script, "[ " + ToLevels + (steps.Length > 0 ? ", " + steps : "") + ", {\"quit\": true} ]");
        string[] args = display is null
            ? ["--headless", "--data-dir", folder, "--script", script, "--exit-after", "120", .. more]
            : ["--data-dir", folder, "--script", script, "--exit-after", "120", .. more];
        var run = ProgramRunner.Run(display, args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("failed:", run.StdErr); // a step of the frame or a drawing that threw
        return File.ReadAllText(Path.Combine(folder, "herobrawl.log"));
    }

    /// <summary>A file of the test folder as a script names it.</summary>
    private string ScriptPath(string name) => At(name).Replace("\\", "/");

    /// <summary>Every file of the save folder but the log, by name and bytes.</summary>
    private static SortedDictionary<string, string> SaveFiles(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith("herobrawl", StringComparison.Ordinal)) files[name] = Convert.ToBase64String(File.ReadAllBytes(file));
        }
        return files;
    }

    private static JsonObject Read(string dump) => JsonNode.Parse(File.ReadAllText(dump))!.AsObject();

    private static bool Shows(JsonObject dump, string text)
    {
        foreach (var t in dump["texts"]!.AsArray())
            if ((string?)t!["text"] == text) return true;
        return false;
    }

    // The fight on a frame, as the screen shows it (health, coins, enemies left, time) and where the camera follows the
    // hero: a key of the player's that reached the watched run would change it. --replay's win says "New best!" still.
    private static string Fight(JsonObject dump)
    {
        var texts = new JsonArray();
        foreach (var t in dump["texts"]!.AsArray())
            if ((string?)t!["text"] != "New best!") texts.Add(t.DeepClone());
        return new JsonArray(dump["frame"]!.DeepClone(), dump["time"]!.DeepClone(), dump["camera"]!.DeepClone(), dump["statics"]!.DeepClone(), texts)
            .ToJsonString();
    }

    [Fact]
    public void WATCH_plays_the_best_run_to_its_win_untouched_by_the_players_keys_and_leaves_the_save_as_it_was()
    {
        var won = WonLevel1();
        var unwatched = Copy(won, "unwatched");
        var watched = Copy(won, "watched");
        Play(unwatched, "");
        // The player mashes the match's keys, a pad button and the mouse while the run plays: none of it may reach it.
        var log = Play(watched, $$"""
            {"dump": "{{ScriptPath("levels-before.json")}}"}, {"click": "Level1Watch"}, {"waitFrames": 20}, {"tap": "J"}, {"tap": "Space"}, {"padTap": "A"},
            {"pointer": [640, 480], "held": true}, {"waitFrames": 2}, {"pointer": [640, 480], "held": false},
            {"waitShown": "levelCompleteScreen", "timeout": 60}, {"dump": "{{ScriptPath("win.json")}}"}, {"click": "NextButton"},
            {"waitShown": "LevelSelectionPanel", "timeout": 20}, {"dump": "{{ScriptPath("levels-after.json")}}"}
            """);
        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", Copy(won, "replayed"), "--replay", Path.Combine(won, "bestrun-level1.json"),
            "--dump", At("replayed.json"));
        Assert.True(replayed.ExitCode == 0, replayed.ToString());

        var win = Read(At("win.json"));
        Assert.Equal("Gameplay", (string?)win["scene"]);
        Assert.True(Shows(win, "TIME 0:03.0"), win["texts"]!.ToJsonString());
        Assert.False(Shows(win, "New best!")); // it was one when it was played, not now
        Assert.Equal(Fight(Read(At("replayed.json"))), Fight(win));
        Assert.Contains("Level 1's best run played to its end.", log);
        Assert.Contains("the click on 'NextButton' did not fire", log); // the win screen it shows is not the player's to press
        Assert.DoesNotContain("Level 2", log);

        var after = Read(At("levels-after.json"));
        Assert.Equal("MenuScene", (string?)after["scene"]);
        Assert.True(Shows(after, "CHOOSE YOUR FIGHT"));
        Assert.Equal(Read(At("levels-before.json"))["store"]!.ToJsonString(), after["store"]!.ToJsonString());
        Assert.Equal(SaveFiles(unwatched), SaveFiles(watched));
    }

    [DisplayFact]
    public void In_the_window_the_watched_run_draws_with_its_label_and_hands_the_window_back()
    {
        // Recorded headless at 1280x720, watched in a smaller window.
        var won = WonLevel1();
        var unwatched = Copy(won, "unwatched");
        var watched = Copy(won, "watched");
        var window = At("window.json");
        File.WriteAllText(window, """{ "windowWidth": 1024, "windowHeight": 576 }""");
        Play(unwatched, "", _display.Name, "--settings", window);
        var log = Play(watched, $$"""
            {"click": "Level1Watch"}, {"waitFrames": 40}, {"screenshot": "{{ScriptPath("watching.png")}}"},
            {"waitShown": "LevelSelectionPanel", "timeout": 20}, {"waitFrames": 5}, {"screenshot": "{{ScriptPath("back.png")}}"}
            """, _display.Name, "--settings", window);

        Assert.Contains("Level 1's best run played to its end.", log);
        var watching = Png.Load(At("watching.png"));
        Assert.Equal((1024, 576), (watching.Width, watching.Height));
        // The label's dark pill at the foot of the screen, with its white words, is over the match only.
        Assert.True(LabelAtFoot(watching), "no label at the foot of the watched run");
        Assert.False(LabelAtFoot(Png.Load(At("back.png"))), "the label stayed over the level selection");
        // The HUD is drawn for this window, not for the recording's larger one (there, these boxes show the street):
        // the left of the timer's panel at the top centre, and of the enemies' panel at the top right.
        Assert.True(HudPanel(watching, 0.44, 0.04, 0.46, 0.08), "the timer is not where this window puts it");
        Assert.True(HudPanel(watching, 0.76, 0.04, 0.78, 0.08), "the enemies' count is not where this window puts it");
        Assert.Equal(SaveFiles(unwatched), SaveFiles(watched));
    }

    // The HUD's dark blue panel fills that box (given as shares of the picture's width and height).
    private static bool HudPanel(Png png, double x0, double y0, double x1, double y1)
    {
        var (r, g, b) = png.Mean((int)(x0 * png.Width), (int)(y0 * png.Height), (int)(x1 * png.Width), (int)(y1 * png.Height));
        return r < 70 && g < 80 && b < 100;
    }

    // The label's pill in the foot's left corner: its near-black blue under the title, and the title's white along its middle.
    private static bool LabelAtFoot(Png png)
    {
        var scale = png.Height / 720.0;
        int from = (int)(30 * scale), to = (int)(230 * scale);
        int dark = 0, white = 0;
        for (var x = from; x < to; x++)
        {
            var (r, g, b) = png.Pixel(x, (int)(png.Height - 15 * scale));
            if (r < 50 && g < 55 && b < 75) dark++;
            (r, g, b) = png.Pixel(x, (int)(png.Height - 31 * scale));
            if (r > 200 && g > 200 && b > 200) white++;
        }
        return dark > (to - from) * 3 / 4 && white > 8;
    }

    // In a 1280x720 window at 100% text: a point of the label's pill (it is the LEAVE button); then one of the street,
    // the match's PUNCH button and a point beside the pill.
    public static TheoryData<string, int[][]> WindowClicks => new()
    {
        { "LEAVE", [[120, 689]] },
        { "elsewhere", [[640, 360], [1155, 595], [640, 689]] },
    };

    [DisplayTheory]
    [MemberData(nameof(WindowClicks))]
    public void In_the_window_a_click_on_LEAVE_leaves_mid_run_and_a_click_elsewhere_changes_nothing(string where, int[][] clicks)
    {
        var won = WonLevel1();
        var unwatched = Copy(won, "unwatched");
        var watched = Copy(won, "watched");
        Play(unwatched, "", _display.Name, "--fixed-step");
        var presses = string.Join(", ", clicks.Select(c => Press(c[0], c[1])));
        var leaves = where == "LEAVE";
        var win = leaves ? "" : $$"""{"waitShown": "levelCompleteScreen", "timeout": 60}, {"dump": "{{ScriptPath("win.json")}}"}, """;
        var log = Play(watched, $$"""
            {"click": "Level1Watch"}, {"waitFrames": 30}, {{presses}}, {"waitFrames": 3}, {{win}}
            {"waitShown": "LevelSelectionPanel", "timeout": 20}, {"dump": "{{ScriptPath("after.json")}}"}
            """, _display.Name, "--fixed-step");

        var after = Read(At("after.json"));
        Assert.Equal("MenuScene", (string?)after["scene"]);
        Assert.True(Shows(after, "CHOOSE YOUR FIGHT"));
        Assert.Equal(SaveFiles(unwatched), SaveFiles(watched));
        if (leaves)
        {
            Assert.Contains("Left level 1's best run before its end.", log);
            Assert.DoesNotContain("Level 1 won", log);
            return;
        }
        // The run played on to the same win as --replay's.
        Assert.Contains("Level 1's best run played to its end.", log);
        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", Copy(won, "replayed"), "--replay", Path.Combine(won, "bestrun-level1.json"),
            "--dump", At("replayed.json"));
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(Fight(Read(At("replayed.json"))), Fight(Read(At("win.json"))));
    }

    // The pointer moved there, pressed and let go, a few frames each, as a hand on a mouse does.
    private static string Press(int x, int y) =>
        $$"""{"pointer": [{{x}}, {{y}}], "held": false}, {"waitFrames": 2}, {"pointer": [{{x}}, {{y}}], "held": true}, {"waitFrames": 2}, {"pointer": [{{x}}, {{y}}], "held": false}, {"waitFrames": 2}""";

    [Theory]
    [InlineData("""{"tap": "Escape"}""")]
    [InlineData("""{"padTap": "B"}""")]
    [InlineData("""{"padTap": "Back"}""")]
    public void The_back_action_leaves_mid_run_for_the_level_selection_it_came_from(string leave)
    {
        var won = WonLevel1();
        var unwatched = Copy(won, "unwatched");
        var watched = Copy(won, "watched");
        Play(unwatched, "");
        var log = Play(watched, $$"""
            {"click": "Level1Watch"}, {"waitFrames": 30}, {{leave}}, {"waitFrames": 3}, {"dump": "{{ScriptPath("left.json")}}"}
            """);

        Assert.Contains("Left level 1's best run before its end.", log);
        Assert.DoesNotContain("Level 1 won", log); // it stopped mid-fight
        var left = Read(At("left.json"));
        // Back where it was: the key that left did not also take the level selection back to the modes or the menu.
        Assert.Equal("MenuScene", (string?)left["scene"]);
        Assert.True(Shows(left, "CHOOSE YOUR FIGHT"), left["texts"]!.ToJsonString());
        Assert.True(Shows(left, "WATCH"));
        Assert.Equal(SaveFiles(unwatched), SaveFiles(watched));
    }

    public static TheoryData<string, string, string?> UnplayableRuns => new()
    {
        // recorded by another build of the game: the tile says so
        { "other version", "Recorded by another version", "was recorded by another version of the game" },
        // a damaged file: no WATCH, one line, the game carries on
        { "damaged", "", "is not valid JSON" },
        // another level's run under this level's name
        { "another level's", "", "is not a recorded match of level 1" },
        // no file at all: nothing to say
        { "missing", "", null },
    };

    [Theory]
    [MemberData(nameof(UnplayableRuns))]
    public void A_best_run_this_build_cannot_play_offers_no_WATCH_and_plays_nothing(string kind, string tileSays, string? logged)
    {
        var folder = WonLevel1();
        var file = Path.Combine(folder, "bestrun-level1.json");
        var text = File.ReadAllText(file);
        switch (kind)
        {
            case "other version":
                var root = JsonNode.Parse(text)!.AsObject();
                root["version"] = "0123456789abcdef";
                File.WriteAllText(file, root.ToJsonString());
                break;
            case "damaged": File.WriteAllText(file, text[..(text.Length / 2)]); break;
            case "another level's":
                var other = JsonNode.Parse(text)!.AsObject();
                other["level"] = 2;
                File.WriteAllText(file, other.ToJsonString());
                break;
            default: File.Delete(file); break;
        }
        var before = SaveFiles(folder);

        var log = Play(folder, $$"""
            {"dump": "{{ScriptPath("levels.json")}}"}, {"click": "Level1Watch"}, {"waitFrames": 30}, {"dump": "{{ScriptPath("after.json")}}"}
            """);

        var levels = Read(At("levels.json"));
        Assert.False(Shows(levels, "WATCH"));
        Assert.Equal(tileSays.Length > 0, Shows(levels, "Recorded by another version"));
        Assert.Contains("cannot click 'Level1Watch'", log);
        Assert.DoesNotContain("Watching level 1", log);
        Assert.Equal("MenuScene", (string?)Read(At("after.json"))["scene"]);
        var lines = log.Split('\n').Where(l => l.Contains("bestrun-level1.json")).ToList();
        if (logged is null) Assert.Empty(lines);
        else Assert.Contains(logged, Assert.Single(lines));
        if (kind == "missing") Assert.False(File.Exists(file));
        else Assert.Equal(before["bestrun-level1.json"], SaveFiles(folder)["bestrun-level1.json"]); // left for the player, not deleted
    }
}
