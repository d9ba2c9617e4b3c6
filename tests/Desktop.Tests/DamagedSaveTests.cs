/*
 * Starts the program headless on a folder whose progress.json is damaged in a given way, with or
 * without a backup beside it. Each row of Forms names the damage and the values expected
 * afterwards, which the test reads from the dump's store. It also matches the one console line
 * with its entry in the log file, and checks that the damaged content was set aside.
 */
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>Damaged saves as a player might find them: each is said once on the console and in the log file, and play goes on.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string _folder = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string File(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Takes cash as raw JSON text, so a row can insert a number too large for an int or a quoted
    /// string. The level goes into both Addlevel and level.
    /// </summary>
    private static string Save(int level, string cash) => $$"""
        { "format": 1, "values": {
          "Addlevel": { "type": "int", "value": {{level}} },
          "SelectedPlayer": { "type": "int", "value": 2 },
          "TotalCash": { "type": "int", "value": {{cash}} },
          "level": { "type": "int", "value": {{level}} }
        } }
        """;

    public static TheoryData<string, bool, int, int?, string> Forms => new()
    {
        // the damage, whether a backup (level 4, cash 900) is there, the level and cash then in play (null: the default), a fragment of the line
        { "half", true, 4, 900, "not valid JSON" },
        { "random", true, 4, 900, "not valid JSON" },
        { "empty", false, 0, null, "no backup" },
        { "array", true, 4, 900, "top level is not an object" },
        { "cash beyond 32 bits", false, 5, null, "\"TotalCash\" should hold a 32-bit integer but holds 4294967296" },
        { "number as a string", true, 5, 900, "\"TotalCash\" should hold a 32-bit integer but holds \"1234\"" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_damaged_save_is_one_line_on_the_console_and_in_the_log_file_and_the_backup_or_the_good_keys_are_kept(
        string damage, bool backup, int level, int? cash, string said)
    {
        var good = Save(5, "1234");
        var content = damage switch
        {
            "half" => good[..(good.Length / 2)],
            "random" => new string(Enumerable.Range(0, 200).Select(i => (char)(new Random(i).Next(1, 255))).ToArray()),
            "empty" => "",
            "array" => "[ 5, 1234 ]",
            "cash beyond 32 bits" => Save(5, "4294967296"),
            _ => Save(5, "\"1234\""),
        };
        System.IO.File.WriteAllText(File("progress.json"), content);
        if (backup) System.IO.File.WriteAllText(File("progress.bak.json"), Save(4, "900"));

        var run = ProgramRunner.Run(null, "--headless", "--data-dir", _folder, "--level", "1", "--exit-after", "0.5", "--dump", File("dump.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Standard error as a whole must be this one line, so any other message fails the test
        // too.
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: Saved progress", line);
        Assert.Contains(said, line);
        var logged = Assert.Single(System.IO.File.ReadAllLines(File("herobrawl.log")), l => l.Contains("Saved progress"));
        // The log holds the same message behind a timestamp, so the line is compared without its
        // "error: " prefix.
        Assert.EndsWith(line["error: ".Length..], logged);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z error: ", logged);

        using var dump = JsonDocument.Parse(System.IO.File.ReadAllText(File("dump.json")));
        var store = dump.RootElement.GetProperty("store");
        Assert.Equal(level, store.TryGetProperty("level", out var l) ? l.GetInt32() : 0);
        Assert.Equal(cash, store.TryGetProperty("TotalCash", out var c) ? c.GetInt32() : null);
        // Without a backup the empty file leaves no SelectedPlayer to check; in the other rows
        // both files hold 2.
        if (level != 0) Assert.Equal(2, store.GetProperty("SelectedPlayer").GetInt32());

        // The damaged file is kept aside, byte for byte.
        Assert.Equal(content, System.IO.File.ReadAllText(File("progress.damaged.json")));
    }
}
