/*
 * Damages Level1.json in a private copy of the program, starts the match on it in a window, and
 * checks the error line, the message screen and the store. The script dumps the state on the
 * message screen and again after HomeButton, and the test reads both dumps once the run has ended.
 * ProgramCopy supplies the copy, so the built program that other tests run keeps its level files.
 */
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>A copy of the program whose level file is damaged tells the player, offers the way home, and pays nothing.</summary>
public sealed class BrokenLevelRunTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public BrokenLevelRunTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written out in
    /// full.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The first case stays valid JSON with a kind the loader must reject by name; the second is a
    /// bare word, so the file no longer parses.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        // what replaces the first enemy's kind in level 1, and what the one line must name
        { "\"kind\": \"Ninja\"", "enemies[0].kind is \"Ninja\"", "Level1.json" },
        { "\"health\": forty", "malformed", "Level1.json" },
    };

    [DisplayTheory]
    [MemberData(nameof(Damage))]
    public void A_level_that_cannot_be_loaded_shows_the_message_with_home_and_nothing_is_paid(string damage, string said, string file)
    {
        var copy = File("program");
        ProgramCopy.Make(copy);
        var level = Path.Combine(copy, "content", "LevelDetails", "Level1.json");
        var json = System.IO.File.ReadAllText(level);
        var first = json.IndexOf("\"kind\": \"Thug\"", StringComparison.Ordinal);
        // Without the text IndexOf gives -1, and the slice below would throw an unclear range
        // error.
        Assert.True(first >= 0);
        // The kind case splices over the first match only, leaving later Thugs as they are. The
        // other case replaces the number after every "health" in the file, so "health": 40.5
        // becomes "health": forty.
        json = damage.StartsWith("\"kind\"", StringComparison.Ordinal)
            ? json[..first] + damage + json[(first + "\"kind\": \"Thug\"".Length)..]
            : System.Text.RegularExpressions.Regex.Replace(json, "\"health\": [0-9.]+", damage); // whatever the level's figures are
        System.IO.File.WriteAllText(level, json);

        var script = File("home.json");
        System.IO.File.WriteAllText(script, $$"""
            [ {"waitShown": "LevelUnavailableScreen", "timeout": 10}, {"waitReal": 0.3}, {"screenshot": "{{File("unavailable.png")}}"},
              {"dump": "{{File("unavailable.json")}}"}, {"click": "HomeButton"}, {"wait": 0.5}, {"dump": "{{File("home.json.dump")}}"}, {"quit": true} ]
            """);
        // A fresh data folder, so cash found in the store afterwards can only come from this run.
        var data = File("data");
        var run = ProgramRunner.RunCopy(Path.Combine(copy, "HeroBrawl.dll"), _display.Name, null,
            "--data-dir", data, "--scene", "Gameplay", "--level", "1", "--script", script, "--exit-after", "40");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only lines naming the level file count, so other output on stderr does not upset the
        // check for exactly one.
        var lines = run.StdErr.Split('\n').Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, run.ToString());
        Assert.Contains(said, lines[0]);
        using (var shown = JsonDocument.Parse(System.IO.File.ReadAllText(File("unavailable.json"))))
        {
            Assert.Equal("Gameplay", shown.RootElement.GetProperty("scene").GetString());
            Assert.Contains(shown.RootElement.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == "This level could not be loaded");
        }
        using (var home = JsonDocument.Parse(System.IO.File.ReadAllText(File("home.json.dump"))))
        {
            Assert.Equal("MenuScene", home.RootElement.GetProperty("scene").GetString());
            var store = home.RootElement.GetProperty("store");
            // A store without TotalCash passes, and so does a sum up to 100; the 1000 that
            // KilledRunTests finds after winning level 1 would fail.
            Assert.False(store.TryGetProperty("TotalCash", out var cash) && cash.ValueKind == JsonValueKind.Number && cash.GetInt32() > 100,
                store.ToString());
        }
    }
}

/// <summary>A private copy of the built program, for runs that change what ships beside it.</summary>
internal static class ProgramCopy
{
    public static void Make(string to) => Copy(ProgramRunner.ProgramFolder, to);

    /// <summary>
    /// Walks the tree depth first. The target must be new, since File.Copy throws on an existing
    /// file, and must lie outside the source, or the walk would find its own output and never end.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
