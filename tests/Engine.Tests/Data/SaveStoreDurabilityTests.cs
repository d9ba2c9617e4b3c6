/*
 * Checks that saved values reach the disk and survive damaged, missing or unwritable files. The
 * tests drive the store either directly, with a flush after each change, or through a headless
 * host that saves as its frames run. Many start from two saves, which leave Level=2 in the main
 * file and Level=1 in the backup, so the value read back tells which file was used. File contents
 * are checked by parsing the JSON separately, so a fault in the store's own loading cannot hide
 * one in its saving.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;

namespace HeroBrawl.Engine.Tests.Data;

/// <summary>Writes a key from Update on a chosen frame, as game code does.</summary>
public sealed class FrameWriter : Behaviour
{
    public int OnFrame;
    public string Key = "TotalCash";
    public int Value;
    private int _frame;

    protected internal override void Update()
    {
        // The count goes up before the comparison, so the first Update is frame 1 and the value is
        // written on one frame only.
        if (++_frame == OnFrame) Runtime.Store.SetInt(Key, Value);
    }
}

public class SaveStoreDurabilityTests
{
    private static string MainFile(TempFolder f) => f.File(SaveStore.FileName);
    private static string BackupFile(TempFolder f) => f.File(SaveStore.BackupFileName);

    /// <summary>The int values in a save file, read straight from disk without the store.</summary>
    private static Dictionary<string, int> IntsOnDisk(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var result = new Dictionary<string, int>();
        // Entries of other types are left out, so a lookup of a string key in the result throws.
        foreach (var e in doc.RootElement.GetProperty("values").EnumerateObject())
            if (e.Value.GetProperty("type").GetString() == "int") result[e.Name] = e.Value.GetProperty("value").GetInt32();
        return result;
    }

    /// <summary>A folder whose main file holds Level=2 and whose backup holds Level=1.</summary>
    private static void WriteTwoGenerations(TempFolder folder)
    {
        // The flush between the two writes matters: each save turns the previous main file into
        // the backup, and a single flush would leave no file holding Level=1.
        var store = SaveStore.Open(folder.Path, new GameLog());
        store.SetInt("Level", 1);
        store.FlushIfDirty();
        store.SetInt("Level", 2);
        store.FlushIfDirty();
    }

    [Fact]
    public void A_write_made_during_a_frame_is_on_disk_when_that_frame_ends()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = folder.Path });
        host.Runtime.CreateObject("writer").AddComponent<FrameWriter>(w => { w.OnFrame = 3; w.Value = 1000; });

        host.RunFrames(2);
        // Two frames have passed without a write, so no file may exist yet; frames alone do not
        // cause a save.
        Assert.False(File.Exists(MainFile(folder)));
        Assert.Equal(0, host.Runtime.Store.GetInt("TotalCash"));

        host.RunFrames(1);
        Assert.Equal(1000, host.Runtime.Store.GetInt("TotalCash"));
        Assert.Equal(1000, IntsOnDisk(MainFile(folder))["TotalCash"]);
        // The temporary file used while saving must be gone once the frame is over.
        Assert.False(File.Exists(folder.File("progress.json.tmp")));
    }

    [Fact]
    public void Nothing_is_written_until_a_value_actually_changes()
    {
        using var folder = new TempFolder();
        var store = SaveStore.Open(folder.Path, new GameLog());
        store.SetInt("Level", 4);
        store.SetString("Hero", "Ada");
        store.FlushIfDirty();
        // With the files deleted, any later save shows up as a new main file. Only one save has
        // been made, so there may be no backup, and File.Delete accepts a missing file.
        File.Delete(MainFile(folder));
        File.Delete(BackupFile(folder));

        // Both values equal what the store already holds, so neither FlushIfDirty nor an explicit
        // Flush has anything to write.
        store.SetInt("Level", 4);
        store.SetString("Hero", "Ada");
        store.FlushIfDirty();
        store.Flush();
        Assert.False(File.Exists(MainFile(folder)));

        store.SetString("Hero", "Bo");
        store.FlushIfDirty();
        Assert.True(File.Exists(MainFile(folder)));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new TempFolder();
        WriteTwoGenerations(folder);

        Assert.Equal(2, IntsOnDisk(MainFile(folder))["Level"]);
        Assert.Equal(1, IntsOnDisk(BackupFile(folder))["Level"]);
    }

    /// <summary>
    /// The two upper-case entries are commands that Corrupt carries out, not file content. The last
    /// row spreads its broken JSON over several lines, which puts the check for a one-line log
    /// message to work.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        // file content, a fragment of the reason the log must give
        { "{ \"format\": 1, \"values\": { \"Level\": ", "not valid JSON" },
        { "", "not valid JSON" },
        { "TRUNCATE", "not valid JSON" },
        { "[1, 2, 3]", "top level" },
        { "{ \"values\": {} }", "no format version" },
        { "{ \"format\": 99, \"values\": {} }", "format version 99" },
        { "{ \"format\": 1, \"values\": [] }", "no \"values\" object" },
        { "\u0007\u00ff\u0000garbage\u0013", "not valid JSON" },
        { "BAD UTF-8 IN A KEY", "not UTF-8 text" },
        { "{ \"format\": 1, \"values\": { \"Level\": { \"type\": tru,\n \"value\": 2 }\n }\n}", "not valid JSON" },
    };

    /// <summary>
    /// TRUNCATE keeps the first half of the bytes already there, so it needs an existing save. For
    /// the bad key, 0xC3 opens a two-byte UTF-8 sequence but 0x28 cannot continue one, so the bytes
    /// are not valid text; they are written raw because a string could not carry them.
    /// </summary>
    private static void Corrupt(string file, string content)
    {
        if (content == "TRUNCATE")
        {
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        }
        else if (content == "BAD UTF-8 IN A KEY")
            File.WriteAllBytes(file, [.. "{ \"format\": 1, \"values\": { \"Le"u8, 0xC3, 0x28, .. "vel\": { \"type\": \"int\", \"value\": 2 } } }"u8]);
        else File.WriteAllText(file, content, new UTF8Encoding(false));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_main_file_is_logged_once_with_its_reason_and_the_backup_is_used(string content, string reason)
    {
        using var folder = new TempFolder();
        WriteTwoGenerations(folder);
        Corrupt(MainFile(folder), content);

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);

        // The main file held 2 before it was damaged, so 1 can only have come from the backup.
        Assert.Equal(1, store.GetInt("Level"));
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(MainFile(folder), line.Message);
        Assert.Contains("backup", line.Message);
        Assert.Contains(reason, line.Message);
        // The parser's reason may refer to text with line breaks, yet the log entry has to stay on
        // one line.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void After_falling_back_the_next_save_restores_the_main_file_and_sets_the_damaged_one_aside()
    {
        using var folder = new TempFolder();
        WriteTwoGenerations(folder);
        File.WriteAllText(MainFile(folder), "garbage");

        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = folder.Path });
        // No value is set here: loading from the backup is enough to make the first frame save.
        host.RunFrames(1);

        Assert.Equal(1, IntsOnDisk(MainFile(folder))["Level"]);
        Assert.Equal(1, IntsOnDisk(BackupFile(folder))["Level"]); // the good backup was not replaced by the damaged file
        Assert.Equal("garbage", File.ReadAllText(folder.File(SaveStore.DamagedFileName)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_both_files_damaged_or_the_backup_absent_the_store_starts_empty_after_one_log_line(bool backupPresent)
    {
        using var folder = new TempFolder();
        WriteTwoGenerations(folder);
        File.WriteAllText(MainFile(folder), "{ nope");
        // This backup is valid JSON, but its values are an array instead of an object, so it is
        // rejected for its shape and not for its syntax.
        if (backupPresent) File.WriteAllText(BackupFile(folder), "{ \"format\": 1, \"values\": [] }");
        else File.Delete(BackupFile(folder));

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);

        Assert.False(store.HasKey("Level"));
        Assert.Empty(store.Snapshot());
        var line = Assert.Single(log.Recent);
        Assert.Contains(MainFile(folder), line.Message);
        // One log line has to account for both files, so it names the backup as well when that was
        // damaged too.
        if (backupPresent) Assert.Contains(BackupFile(folder), line.Message);

        // And the game carries on saving.
        store.SetInt("Level", 5);
        store.FlushIfDirty();
        Assert.Equal(5, IntsOnDisk(MainFile(folder))["Level"]);
        // Still the single line from opening: the save that follows adds nothing to the log.
        Assert.Single(log.Recent);
    }

    [Fact]
    public void A_missing_main_file_with_a_good_backup_uses_the_backup()
    {
        using var folder = new TempFolder();
        WriteTwoGenerations(folder);
        File.Delete(MainFile(folder));

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);

        Assert.Equal(1, store.GetInt("Level"));
        // A missing main file is logged when a backup exists, unlike a first run, where neither
        // file is there.
        Assert.Contains("missing", Assert.Single(log.Recent).Message);
    }

    [Fact]
    public void A_first_run_with_no_files_logs_nothing()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        // Neither "new" nor the folder below it exists, so opening must cope with a missing path
        // and not only with an empty folder.
        var store = SaveStore.Open(Path.Combine(folder.Path, "new", "HeroBrawl"), log);
        Assert.Empty(store.Snapshot());
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Values_of_an_unknown_type_are_skipped_with_one_log_line_and_the_rest_load()
    {
        using var folder = new TempFolder();
        // The comma after the last entry is deliberate input too: the file must still load, with
        // no log line beyond the one for the unknown types.
        File.WriteAllText(MainFile(folder), """
            {
              "format": 1,
              "values": {
                "Level": { "type": "int", "value": 3 },
                "Volume": { "type": "float", "value": 0.5 },
                "Pos": { "type": "vector", "value": [1, 2] },
                "Hero": { "type": "string", "value": "Ada" },
              }
            }
            """);

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("Ada", store.GetString("Hero"));
        Assert.False(store.HasKey("Volume"));
        // Two entries are skipped but share one line, which has to name both keys.
        var line = Assert.Single(log.Recent).Message;
        Assert.Contains("Volume", line);
        Assert.Contains("Pos", line);
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_play_goes_on_from_memory()
    {
        using var folder = new TempFolder();
        // A plain file takes the place of a parent folder, so the save folder cannot be created
        // below it, whatever rights the user has.
        File.WriteAllText(folder.File("blocker"), "a file where the folder should be");
        var log = new GameLog();
        var store = SaveStore.Open(Path.Combine(folder.Path, "blocker", "HeroBrawl"), log);

        // Each round changes the value and so tries to save again; the failures must add up to one
        // log line, not one for each try.
        for (var i = 1; i <= 5; i++)
        {
            store.SetInt("Level", i);
            store.FlushIfDirty();
        }
        store.Flush();

        Assert.Equal(5, store.GetInt("Level"));
        var line = Assert.Single(log.Recent);
        Assert.Contains("blocker", line.Message);
    }

    /// <summary>
    /// UnixFact skips the test on Windows when it runs, while the platform attribute tells the code
    /// analyzer that the Unix-only file calls are intended.
    /// </summary>
    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void The_folder_is_private_to_the_user_and_so_are_the_files()
    {
        using var folder = new TempFolder();
        var dir = Path.Combine(folder.Path, "data", "HeroBrawl");
        var store = SaveStore.Open(dir, new GameLog());
        store.SetInt("Level", 1);
        store.FlushIfDirty();
        // The second save is needed to create the backup, whose permissions are checked below.
        store.SetInt("Level", 2);
        store.FlushIfDirty();

        const UnixFileMode userRw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // In octal the folder must be 700 and both files 600. The folder needs the execute bit so
        // that its owner can enter it.
        Assert.Equal(userRw | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        Assert.Equal(userRw, File.GetUnixFileMode(Path.Combine(dir, SaveStore.FileName)));
        Assert.Equal(userRw, File.GetUnixFileMode(Path.Combine(dir, SaveStore.BackupFileName)));
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_stale_temp_file_left_by_a_kill_neither_loads_nor_leaks_its_permissions()
    {
        using var folder = new TempFolder();
        var temp = folder.File("progress.json.tmp");
        // This text is not valid JSON, so reading it as a save would show up in the log, which is
        // checked to be empty after opening.
        File.WriteAllText(temp, "{ half a save");
        // Mode 644 lets other users read the file. Had the save reused it as it stands, the main
        // file would end up with that mode instead of the 600 asserted at the end.
        File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var log = new GameLog();
        var store = SaveStore.Open(folder.Path, log);
        Assert.Empty(log.Recent);
        store.SetInt("Level", 1);
        store.FlushIfDirty();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile(folder)));
    }
}
