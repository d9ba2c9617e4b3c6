/*
 * Checks what the store does with a save file that is valid JSON but has one entry it cannot use.
 * The tests write such files by hand, open them through SaveStore and look at the values, the log
 * and the files left in the folder. One covers the fallback for a single key, the other follows
 * the damaged file itself through two rounds of damage and saving.
 */
using System.Text;

namespace HeroBrawl.Engine.Tests.Data;

/// <summary>A save that parses but holds a few unusable values keeps every good key; only the bad ones fall back.</summary>
public class SaveSalvageTests
{
    /// <summary>
    /// A bare fragment with no outer braces and no trailing comma, because SaveWith adds both as
    /// needed. The tests assert these values, so a change here must be made there too.
    /// </summary>
    private const string GoodKeys = """
        "Level": { "type": "int", "value": 7 },
        "Hero": { "type": "string", "value": "Ada" },
        "Debt": { "type": "int", "value": -40 },
        "music": { "type": "int", "value": 2 }
        """;

    private static string SaveWith(string extraEntry) =>
        "{ \"format\": 1, \"values\": { " + GoodKeys + (extraEntry.Length > 0 ? ", " + extraEntry : "") + " } }";

    private static void Write(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    /// <summary>
    /// 4294967296 is 2 to the power 32, too large for an int. In the third row the backup exists
    /// but holds only Level, so TotalCash has nothing to fall back on and ends up absent.
    /// </summary>
    public static TheoryData<string, string?, string, object?> BadValues => new()
    {
        // the damaged entry, the backup's entry for that key (null: no backup), the bad value the log must quote, what the key then holds
        { "\"TotalCash\": { \"type\": \"int\", \"value\": 4294967296 }", "\"TotalCash\": { \"type\": \"int\", \"value\": 300 }", "4294967296", 300 },
        { "\"TotalCash\": { \"type\": \"int\", \"value\": \"1000\" }", null, "\"1000\"", null },
        { "\"TotalCash\": { \"type\": \"int\", \"value\": 1.5 }", "\"Level\": { \"type\": \"int\", \"value\": 1 }", "1.5", null },
        { "\"Name\": { \"type\": \"string\", \"value\": 3 }", "\"Name\": { \"type\": \"string\", \"value\": \"Bo\" }", "3", "Bo" },
        { "\"TotalCash\": 7", "\"TotalCash\": { \"type\": \"int\", \"value\": 300 }", "7", 300 },
        { "\"TotalCash\": { \"type\": \"int\" }", null, "{ \"type\": \"int\" }", null },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_falls_back_alone_with_one_line_naming_the_key_the_value_and_what_was_used(
        string damagedEntry, string? backupEntry, string quoted, object? expected)
    {
        using var folder = new TempFolder();
        Write(folder.File(SaveStore.FileName), SaveWith(damagedEntry));
        if (backupEntry is not null) Write(folder.File(SaveStore.BackupFileName), "{ \"format\": 1, \"values\": { " + backupEntry + " } }");
        // Cuts the key out of the entry text: for "TotalCash" the opening quote is at 0 and the
        // closing one at 10, so the range 1..10 gives the bare name.
        var key = damagedEntry[1..damagedEntry.IndexOf('"', 1)];

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);

        // Every good key survives, odd values included, exactly as stored.
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal("Ada", store.GetString("Hero"));
        Assert.Equal(-40, store.GetInt("Debt"));
        Assert.Equal(2, store.GetInt("music"));

        switch (expected)
        {
            // The default of -1 appears in no row, so an absent key cannot pass for a restored
            // one.
            case int n: Assert.Equal(n, store.GetInt(key, -1)); break;
            case string text: Assert.Equal(text, store.GetString(key)); break;
            default: Assert.False(store.HasKey(key)); break;
        }

        // Single also proves that the good keys caused no log lines of their own.
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"\"{key}\"", line.Message);
        Assert.Contains(quoted, line.Message);
        // A number is looked for bare and a string in quotes: 300 gives "backup's value 300",
        // while Bo must appear with quotes around it.
        Assert.Contains(expected is null ? "default" : $"backup's value {(expected is string ? $"\"{expected}\"" : expected)}", line.Message);
    }

    [Fact]
    public void The_damaged_original_is_set_aside_by_the_next_save_and_a_later_one_does_not_overwrite_it()
    {
        using var folder = new TempFolder();
        var first = SaveWith("\"TotalCash\": { \"type\": \"int\", \"value\": 99999999999 }");
        Write(folder.File(SaveStore.FileName), first);

        var store = SaveStore.Open(folder.Path, new GameLog());
        // No value is set before this call, so the salvage alone must have left the store with
        // something to save.
        store.FlushIfDirty(); // the salvaged values are written back at the end of the first frame
        Assert.Equal(first, File.ReadAllText(folder.File(SaveStore.DamagedFileName)));
        Assert.Equal(7, SaveStore.Open(folder.Path, new GameLog()).GetInt("Level"));

        // Damages the main file again while the first set-aside copy is still in the folder, so
        // the two compete for the same name.
        var second = SaveWith("\"TotalCash\": { \"type\": \"int\", \"value\": \"lots\" }");
        Write(folder.File(SaveStore.FileName), second);
        var again = SaveStore.Open(folder.Path, new GameLog());
        again.SetInt("Level", 8);
        again.FlushIfDirty();

        Assert.Equal(first, File.ReadAllText(folder.File(SaveStore.DamagedFileName)));
        // The first copy keeps the plain name and the second gets a numbered one, both with their
        // text unchanged.
        Assert.Equal(second, File.ReadAllText(folder.File("progress.damaged.2.json")));
        Assert.Equal(8, SaveStore.Open(folder.Path, new GameLog()).GetInt("Level"));
    }
}
