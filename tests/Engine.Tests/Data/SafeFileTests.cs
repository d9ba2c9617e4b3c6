/*
 * Exercises SafeFile.Write on real files: the permissions it leaves, the folders it creates, the
 * backup it keeps, what survives a failed write and the order of its steps. Each test works in its
 * own TempFolder, deleted on dispose, so no file passes from one test to another. Plain text
 * writes go through WriteText; direct calls pass raw bytes, a callback that throws, or hooks that
 * record progress. The two permission tests are skipped on Windows through UnixFact.
 */
using System.Runtime.Versioning;
using System.Text;

namespace HeroBrawl.Engine.Tests.Data;

public class SafeFileTests
{
    private const UnixFileMode UserRw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode WorldReadable = UserRw | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private static void WriteText(string path, string text, Durability durability, string? backup = null) =>
        SafeFile.Write(path, Encoding.UTF8.GetBytes(text), durability, backup);

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_file_comes_out_readable_by_the_user_only_whatever_the_old_file_and_a_stale_temp_carried()
    {
        foreach (var durability in new[] { Durability.Replaced, Durability.Flushed })
        {
            using var folder = new TempFolder();
            var path = folder.File("settings.json");
            File.WriteAllText(path, "old");
            File.SetUnixFileMode(path, WorldReadable);
            // Plants a leftover temp file with the wide mode. Opening an existing file on Unix
            // keeps its mode, so a write that reused this one would carry group and other read
            // access through the rename.
            File.WriteAllText(path + SafeFile.TempSuffix, "left by a killed run");
            File.SetUnixFileMode(path + SafeFile.TempSuffix, WorldReadable);

            WriteText(path, "new", durability);

            Assert.Equal("new", File.ReadAllText(path));
            Assert.Equal(UserRw, File.GetUnixFileMode(path));
            Assert.False(File.Exists(path + SafeFile.TempSuffix));
        }
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_missing_folder_is_made_private_to_the_user()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "a", "b", "dump.json");

        SafeFile.Write(path, "{}"u8, Durability.Replaced);

        Assert.Equal("{}", File.ReadAllText(path));
        // A folder needs the execute bit to be entered, hence one bit more than for a file. Only
        // the innermost of the two new folders is checked.
        Assert.Equal(UserRw | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(folder.Path, "a", "b")));
    }

    [Fact]
    public void The_replaced_file_is_kept_as_the_backup_when_one_is_asked_for()
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.json");
        var backup = folder.File("progress.bak.json");

        WriteText(path, "first", Durability.Flushed, backup);
        Assert.False(File.Exists(backup)); // nothing to keep yet
        WriteText(path, "second", Durability.Flushed, backup);
        // The third write shows that an existing backup is replaced: it must now hold "second",
        // not "first".
        WriteText(path, "third", Durability.Flushed, backup);

        Assert.Equal(("third", "second"), (File.ReadAllText(path), File.ReadAllText(backup)));
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_whole_and_no_temp_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("replay.json");
        WriteText(path, "the old replay", Durability.Replaced);

        Assert.Throws<IOException>(() => SafeFile.Write(path, 0, static (stream, _) =>
        {
            // Some bytes go out before the throw, so the failure strikes with the new content
            // begun but incomplete.
            stream.Write("half of a new"u8);
            throw new IOException("disk full");
        }, Durability.Flushed));

        Assert.Equal("the old replay", File.ReadAllText(path));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }

    [Fact]
    public void The_file_steps_come_in_order_and_the_last_step_before_the_rename_sees_the_old_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.json");
        WriteText(path, "old", Durability.Flushed);
        var steps = new List<string>();

        // Both hooks append to the same list, which fixes their relative order. Reading the target
        // inside beforeRename yields "old" only while the new content has not yet taken its place.
        SafeFile.Write(path, "new"u8, Durability.Flushed, step: steps.Add, beforeRename: () => steps.Add("before rename: " + File.ReadAllText(path)));

        Assert.Equal(["temp deleted", "temp written", "temp flushed", "before rename: old", "renamed"], steps);
    }
}
