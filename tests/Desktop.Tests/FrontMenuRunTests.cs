/*
 * Drives one whole run of the program with a JSON script, then judges it only by what it left
 * behind: exit code, error output, three state dumps and a screenshot. The script's steps run in
 * order, and each dump is placed at the moment its checks are about: before the purchase, on the
 * second win's screen, and in the level list at the end. Load and Button turn the dumps into
 * elements to assert on. All files live in one temporary folder, deleted on Dispose.
 */
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// The front menu end to end, in a window: a first match from the main menu's level selection, then its MISSIONS
/// button to the front menu, a card bought with reward coins won in a match, that card's hero played on mission 1, level 1
/// with the bot, and level 2 open in the list afterwards.
/// </summary>
public sealed class FrontMenuRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder,
    /// while the display comes from the class fixture and is shared.
    /// </summary>
    private readonly string _folder = ProgramRunner.TempFolder();

    public FrontMenuRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void Coins_won_in_a_match_buy_a_card_whose_hero_wins_level_1_and_opens_level_2()
    {
        var script = File("front.json");
        // With the $$ prefix single braces stay plain JSON and only double braces insert a value,
        // here the output paths.
        System.IO.File.WriteAllText(script, $$"""
            [ {"waitShown": "MenuPanel", "timeout": 20}, {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5},
              {"click": "ConfirmButton"}, {"waitShown": "LevelSelectionPanel", "timeout": 5}, {"click": "Level1Button"},
              {"waitShown": "levelCompleteScreen", "timeout": 150}, {"click": "HomeButton"},
              {"waitShown": "FrontMenuButton", "timeout": 20}, {"click": "FrontMenuButton"},
              {"wait": 2.3}, {"click": "PlayButton"}, {"waitFrames": 2}, {"click": "RightArrow"}, {"waitFrames": 2},
              {"dump": "{{File("before-buy.json")}}"}, {"click": "BuyButton"}, {"waitFrames": 2}, {"click": "SelectButton"}, {"waitFrames": 2},
              {"click": "Mission1Button"}, {"waitFrames": 2}, {"click": "Level1"},
              {"waitShown": "levelCompleteScreen", "timeout": 150}, {"dump": "{{File("won.json")}}"}, {"click": "HomeButton"},
              {"waitShown": "FrontMenuButton", "timeout": 20}, {"click": "FrontMenuButton"},
              {"wait": 2.3}, {"click": "PlayButton"}, {"waitFrames": 2}, {"click": "SelectButton"}, {"waitFrames": 2},
              {"click": "Mission1Button"}, {"wait": 0.3}, {"screenshot": "{{File("list.png")}}"}, {"waitFrames": 2},
              {"dump": "{{File("list.json")}}"}, {"quit": true} ]
            """);

        // The script's timeouts and timed waits add up to about 375 s (two matches of up to 150 s
        // among them), so the 400 s exit timer lets a slow step hit its own timeout first.
        var run = ProgramRunner.Run(_display.Name, "--scene", "MenuScene", "--autoplay", "--data-dir", File("data"), "--script", script,
            "--settings", ProgramRunner.SmallWindowSettings(_folder), "--exit-after", "400");

        // Checked before any dump is opened, so a failed run reports its own output rather than a
        // missing file.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("error", run.StdErr, StringComparison.OrdinalIgnoreCase);

        using (var before = Load("before-buy.json"))
        {
            var store = before.RootElement.GetProperty("store");
            Assert.True(store.GetProperty("TotalReward").GetInt32() >= 120, "the first match's kills should pay for the 120-coin card");
            // No P2 entry exists before the purchase, so the value 1 in the later dump must come
            // from this run.
            Assert.False(store.TryGetProperty("P2", out _));
        }
        using (var won = Load("won.json"))
        {
            var root = won.RootElement;
            // Dumped while the win screen is up and before HomeButton is clicked, so the match
            // scene and its hero are still the current ones.
            Assert.Equal(("Gameplay", 1, "Hero1_Tide"), (root.GetProperty("scene").GetString(), root.GetProperty("level").GetInt32(),
                root.GetProperty("hero").GetString()));
            Assert.True(root.GetProperty("frontMenuRoad").GetBoolean());
            var store = root.GetProperty("store");
            Assert.Equal(1, store.GetProperty("P2").GetInt32());
            Assert.Equal(0, store.TryGetProperty("SelectedPlayer", out var selected) ? selected.GetInt32() : 0); // the hero store's choice is untouched
            Assert.Equal(2, store.GetProperty("currentLevel").GetInt32());
        }
        using (var list = Load("list.json"))
        {
            var root = list.RootElement;
            Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
            Assert.True(Button(root, "Level1").GetProperty("interactable").GetBoolean());
            Assert.True(Button(root, "Level2").GetProperty("interactable").GetBoolean());
            // Level 3 still closed shows that the win opened just the next level, not the whole
            // list.
            Assert.False(Button(root, "Level3").GetProperty("interactable").GetBoolean());
        }
        Assert.True(Png.Load(File("list.png")).Width == 640);
    }

    /// <summary>
    /// The caller must dispose the document, and elements taken from it are valid only until then,
    /// hence the using blocks.
    /// </summary>
    private JsonDocument Load(string name) => JsonDocument.Parse(System.IO.File.ReadAllText(File(name)));

    private static JsonElement Button(JsonElement root, string name)
    {
        foreach (var b in root.GetProperty("buttons").EnumerateArray())
            if (b.GetProperty("name").GetString() == name) return b;
        // Throwing here names the missing button, where a default element would fail later with a
        // less helpful error.
        throw new Xunit.Sdk.XunitException($"no button '{name}' in the dump");
    }
}
