/*
 * Drives the built program in a window through two scripted journeys and judges each by what it
 * leaves behind. A test writes a JSON script into its own temporary folder, hands it to
 * ProgramRunner.Run, which returns once the process has ended, and then reads exit code, stderr,
 * dumps, screenshots and trace. Dumps and screenshots are taken by script steps, so an assertion
 * sees the state at that step. The display is shared by the class, while xUnit builds a new
 * instance, and so a new folder, for each test.
 */
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>The real program on the game's main road, from the start-up screen to a won level and back, and out through Back.</summary>
public sealed class MenuRoadTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public MenuRoadTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Paths are pasted into JSON strings, where a backslash starts an escape, so they are written
    /// with forward slashes.
    /// </summary>
    private string At(string name) => Path.Combine(_folder, name).Replace("\\", "/");

    /// <summary>A returning player's save: enough cash for the second hero, and nothing else yet.</summary>
    private string SaveWithCash(int cash)
    {
        var data = At("data");
        Directory.CreateDirectory(data);
        // With two dollar signs only {{cash}} is filled in; single braces stay as JSON. The caller
        // gets the folder, not the file, to pass as --data-dir.
        File.WriteAllText(Path.Combine(data, "progress.json"), $$"""
            { "format": 1, "values": { "TotalCash": {"type":"int","value":{{cash}}} } }
            """);
        return data;
    }

    [DisplayFact]
    public void The_whole_road_buys_and_dresses_a_hero_wins_level_1_and_comes_home_to_level_2_and_the_raised_balance()
    {
        var data = SaveWithCash(2600);
        var script = At("road.json");
        // Two steps on and one back in the store end on the hero recorded as PurchasedCar1. The
        // first dump comes before ConfirmButton and the second after the win, so purchase and
        // prize can be checked apart. No step plays the level; the script only waits for
        // levelCompleteScreen.
        File.WriteAllText(script, $$"""
            [ {"waitShown": "PrivacyPanel", "timeout": 20}, {"waitReal": 0.3}, {"screenshot": "{{At("1-startup.png")}}"},
              {"click": "AcceptButton"}, {"waitShown": "MenuPanel", "timeout": 10}, {"waitReal": 0.3}, {"screenshot": "{{At("2-menu.png")}}"},
              {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5},
              {"click": "NextCarButton"}, {"click": "NextCarButton"}, {"click": "PrevCarButton"}, {"waitReal": 0.3},
              {"screenshot": "{{At("3-store.png")}}"},
              {"click": "BuyButton"}, {"waitShown": "DialoguePanel", "timeout": 2},
              {"click": "HatsButton"}, {"click": "Hat1Button"}, {"click": "GlassesButton"}, {"click": "Glass2Button"}, {"click": "GlassesCloseButton"},
              {"waitReal": 0.3}, {"screenshot": "{{At("4-dressed.png")}}"}, {"dump": "{{At("store.json")}}"},
              {"click": "ConfirmButton"}, {"waitShown": "LevelSelectionPanel", "timeout": 5}, {"click": "Level1Button"},
              {"waitShown": "levelCompleteScreen", "timeout": 120}, {"click": "HomeButton"},
              {"waitShown": "MenuPanel", "timeout": 20}, {"waitReal": 0.5}, {"dump": "{{At("home.json")}}"},
              {"click": "PlayButton"}, {"click": "ConfirmButton"}, {"waitReal": 0.5}, {"screenshot": "{{At("5-levels.png")}}"},
              {"dump": "{{At("levels.json")}}"}, {"quit": true} ]
            """);

        // Naming a data folder makes the runner use this save instead of a fresh one. The runner
        // also gives up after 90 seconds of real time, whatever the script's timeouts allow in
        // game time.
        var run = ProgramRunner.Run(_display.Name, "--autoplay", "--data-dir", data, "--script", script, "--trace", At("trace.jsonl"),
            "--settings", ProgramRunner.SmallWindowSettings(_folder), "--exit-after", "200");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Script step", run.StdErr); // every click landed
        using (var store = JsonDocument.Parse(File.ReadAllText(At("store.json"))))
        {
            var keys = store.RootElement.GetProperty("store");
            Assert.Equal(1, keys.GetProperty("PurchasedCar1").GetInt32());
            // 2600 at the start less 100 here puts the spending up to this dump at 2500, hat and
            // glasses included.
            Assert.Equal(100, keys.GetProperty("TotalCash").GetInt32());
            Assert.Equal(1, keys.GetProperty("Hat1").GetInt32());
            Assert.Equal(1, keys.GetProperty("Glass2").GetInt32());
        }
        using (var home = JsonDocument.Parse(File.ReadAllText(At("home.json"))))
        {
            var root = home.RootElement;
            Assert.Equal("MenuScene", root.GetProperty("scene").GetString());
            var keys = root.GetProperty("store");
            Assert.Equal(2, keys.GetProperty("level").GetInt32());
            // The 100 left after shopping plus 1000 gained since gives 1100; the label checked
            // below must show the same figure.
            Assert.Equal(1100, keys.GetProperty("TotalCash").GetInt32());
            Assert.Equal(1, keys.GetProperty("SelectedPlayer").GetInt32());
            Assert.Contains(root.GetProperty("texts").EnumerateArray(), t => t.GetProperty("name").GetString() == "TotalCash" && t.GetProperty("text").GetString() == "1100");
        }
        using (var levels = JsonDocument.Parse(File.ReadAllText(At("levels.json"))))
        {
            // ToDictionary throws on a repeated key, so button names in this dump have to be
            // unique.
            var buttons = levels.RootElement.GetProperty("buttons").EnumerateArray().ToDictionary(b => b.GetProperty("name").GetString()!, b => b.GetProperty("interactable").GetBoolean());
            Assert.True(buttons["Level2Button"]);
            Assert.False(buttons["Level3Button"]);
        }

        var events = WindowedRunTests.Trace(At("trace.jsonl"));
        var scenes = events.Where(e => e.GetProperty("event").GetString() == "scene").Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(["Startup", "MenuScene", "Gameplay", "MenuScene"], scenes);
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "level_won");
        foreach (var shot in new[] { "1-startup.png", "2-menu.png", "3-store.png", "4-dressed.png", "5-levels.png" })
            Assert.True(WindowedRunTests.DistinctColours(Png.Load(At(shot))) > 150, $"{shot} is nearly blank");
    }

    [DisplayFact]
    public void Back_on_the_menu_asks_before_quitting_and_yes_ends_the_program()
    {
        var script = At("quit.json");
        // The last step is a wait, not a quit, so the script itself never asks the program to end.
        // Escape and the pad's Back each have to bring up QuitPanel.
        File.WriteAllText(script, """
            [ {"waitShown": "MenuPanel", "timeout": 20}, {"waitReal": 0.3}, {"tap": "Escape"}, {"waitShown": "LoadingPanel", "timeout": 2},
              {"waitShown": "QuitPanel", "timeout": 10}, {"click": "QuitNoButton"}, {"waitShown": "MenuPanel", "timeout": 2},
              {"padTap": "Back"}, {"waitShown": "QuitPanel", "timeout": 10}, {"tap": "Down"}, {"click": "QuitYesButton"}, {"waitReal": 30} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--data-dir", At("data"), "--script", script, "--trace", At("trace.jsonl"), "--exit-after", "60");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("Script step", run.StdErr);
        var events = WindowedRunTests.Trace(At("trace.jsonl"))
            .Select(e => e.GetProperty("event").GetString() + " " + (e.TryGetProperty("name", out var n) ? n.GetString() : "")).ToList();
        // IndexOf gives the first match or -1. Positions 3, 5, 9, 14 equal their sorted copy and
        // pass; a missing first event, at -1, would still be in order, hence the separate check
        // for i >= 0.
        var order = new[] { "shown LoadingPanel", "shown QuitPanel", "click QuitNoButton", "click QuitYesButton" }.Select(x => events.IndexOf(x)).ToList();
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), string.Join("\n", events));
        var quitAt = events.IndexOf("click QuitYesButton");
        Assert.DoesNotContain(events.Skip(quitAt + 1), e => e.StartsWith("scene "));
        // IndexOf above saw only the first opening, so this count is what proves that the pad's
        // Back opened the panel again.
        Assert.True(events.Count(e => e == "shown QuitPanel") == 2, string.Join("\n", events));
    }
}
