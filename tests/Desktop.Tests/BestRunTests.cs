/*
 * Plays level 1 with the autoplay bot in headless runs and checks the bestrun-level1.json that a
 * win leaves in the data folder. A test writes its input into a temp folder, either a saved time
 * or a menu script, runs the program through ProgramRunner and reads the results back. The two
 * menu tests then feed the kept run to --replay and compare the dumps of both runs, after
 * WithoutSaveReplay has taken out the one button that may differ. That folder is what carries
 * state from the first run to the second.
 */
using System.Text.Json.Nodes;

namespace HeroBrawl.Desktop.Tests;

/// <summary>A win faster than the level's best keeps its run beside the save, and that run plays back to the same win.</summary>
public sealed class BestRunTests : IDisposable
{
    /// <summary>
    /// Has none of the fields the tests read from a real run and is compared as text, so a rewrite
    /// of the file shows.
    /// </summary>
    private const string OldRun = "{ \"an older best run\": true }";
    private readonly string _folder = ProgramRunner.TempFolder();

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own folder and no
    /// save leaks into the next.
    /// </summary>
    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string At(string name) => Path.Combine(_folder, name);

    // The bot wins level 1 on seed 9 in 0:03.0.
    [Theory]
    [InlineData(0, true)] // a first win
    [InlineData(60_000, true)] // faster than the saved minute
    [InlineData(3_050, false)] // the same time as shown (a tenth decides)
    [InlineData(1_000, false)] // slower than the saved second
    public void A_won_run_is_kept_as_the_best_run_only_when_it_beats_the_saved_time(int savedMillis, bool replaced)
    {
        // Zero means no save: neither file is written, and the win has no time to beat.
        if (savedMillis > 0)
        {
            File.WriteAllText(At("progress.json"), $$"""
                { "format": 1, "values": { "bestTime1": {"type":"int","value":{{savedMillis}}}, "bestStars1": {"type":"int","value":3} } }
                """);
            File.WriteAllText(At("bestrun-level1.json"), OldRun);
        }

        // A fixed seed fixes the bot's time, so it can be set against the saved figures: 3.0 s
        // beats 60000 ms, while 3050 ms shows as the same 0:03.0 and the old run stays.
        var run = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--level", "1", "--autoplay", "--seed", "9", "--exit-after", "6");

        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = File.ReadAllText(At("bestrun-level1.json"));
        if (replaced)
        {
            var root = JsonNode.Parse(kept)!;
            Assert.Equal(1, (int)root["level"]!);
            Assert.Equal(1, (int)root["start"]!["level"]!);
            Assert.NotEmpty(root["frames"]!.AsArray());
        }
        else Assert.Equal(OldRun, kept);
    }

    [Fact]
    public void A_best_run_from_a_level_chosen_in_the_menu_replays_to_the_same_win_and_leaves_the_save_alone()
    {
        File.WriteAllText(At("menu.json"), $$"""
            [ {"waitShown": "PrivacyPanel", "timeout": 20}, {"click": "AcceptButton"}, {"waitShown": "MenuPanel", "timeout": 10}, {"waitReal": 1.3},
              {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5}, {"waitReal": 0.7}, {"click": "ConfirmButton"},
              {"waitShown": "LevelSelectionPanel", "timeout": 5}, {"waitReal": 0.5}, {"click": "Level1Button"},
              {"waitShown": "levelCompleteScreen", "timeout": 120}, {"dump": "{{At("won.json").Replace("\\", "/")}}"}, {"quit": true} ]
            """);
        var recorded = ProgramRunner.Run(null, "--headless", "--autoplay", "--data-dir", _folder, "--script", At("menu.json"), "--exit-after", "100");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // Read before the replay, which runs on the same folder and would otherwise have had its
        // chance to change the save.
        var save = File.ReadAllBytes(At("progress.json"));

        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", At("bestrun-level1.json"), "--dump", At("replayed.json"));

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        // The same frame, clock, store, hero and screen; only the recorded run offers to save its replay.
        Assert.Equal(WithoutSaveReplay(At("won.json")), WithoutSaveReplay(At("replayed.json")));
        Assert.Equal(save, File.ReadAllBytes(At("progress.json")));
    }

    [Fact]
    public void A_best_run_keeps_the_text_size_and_hold_to_attack_its_match_was_played_with_not_those_the_program_started_with()
    {
        File.WriteAllText(At("menu.json"), $$"""
            [ {"waitShown": "PrivacyPanel", "timeout": 20}, {"click": "AcceptButton"}, {"waitShown": "MenuPanel", "timeout": 10}, {"waitReal": 1.3},
              {"click": "SettingsButton"}, {"waitReal": 0.5}, {"click": "TextSizeButton"}, {"click": "TextSizeButton"}, {"click": "HoldToAttackButton"}, {"click": "SettingsCloseButton"},
              {"waitReal": 0.5}, {"click": "PlayButton"}, {"waitShown": "StorePanel", "timeout": 5}, {"waitReal": 0.7}, {"click": "ConfirmButton"},
              {"waitShown": "LevelSelectionPanel", "timeout": 5}, {"waitReal": 0.5}, {"click": "Level1Button"},
              {"waitShown": "levelCompleteScreen", "timeout": 120}, {"dump": "{{At("won.json").Replace("\\", "/")}}"}, {"quit": true} ]
            """);
        var recorded = ProgramRunner.Run(null, "--headless", "--autoplay", "--data-dir", _folder, "--script", At("menu.json"), "--exit-after", "100");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var header = JsonNode.Parse(File.ReadAllText(At("bestrun-level1.json")))!;
        // Two clicks on TextSizeButton in the script have to end at 1.5, compared to three
        // decimals.
        Assert.Equal(1.5, (double)header["uiScale"]!, 3);
        // The nullable cast turns a missing property into null, so the test fails with this
        // message and not with an exception.
        Assert.True((bool?)header["holdToAttack"] == true, "hold to attack, turned on in the menu, is missing from the best run");

        var replayed = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--replay", At("bestrun-level1.json"), "--dump", At("replayed.json"));

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.Equal(WithoutSaveReplay(At("won.json")), WithoutSaveReplay(At("replayed.json"))); // the win screen laid out as it was
    }

    private static string WithoutSaveReplay(string dumpPath)
    {
        // Returns the dump's gameplay part as compact JSON text, so two dumps are equal only if
        // values and their order agree.
        var root = JsonNode.Parse(ReplayTests.GameplayPart(dumpPath))!.AsObject();
        foreach (var list in new[] { "texts", "buttons" })
        {
            var items = root[list]!.AsArray();
            // Goes from the end, because RemoveAt shifts later items down: removing index 1 of 3
            // moves item 2 to 1, which was already checked.
            for (var i = items.Count - 1; i >= 0; i--)
                if ((string?)items[i]!["caption"] == "SAVE REPLAY" || (string?)items[i]!["text"] == "SAVE REPLAY") items.RemoveAt(i);
        }
        return root.ToJsonString();
    }
}
