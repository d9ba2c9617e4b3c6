/*
 * Exercises PreparedFile on real files: a write goes to a temp file beside the target, which then
 * takes the target's name while the former content becomes the backup. The tests write short byte
 * strings into a TempFolder of their own and read the results back from disk. Two optional
 * callbacks, one given each step's name and one run before the rename, let them compare the steps
 * with SafeFile.Write's, throw at a chosen step or move the target away midway.
 */
using System.Runtime.Versioning;

namespace HeroBrawl.Engine.Tests.Data;

public class PreparedFileTests
{
    private const UnixFileMode UserRw = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static (string Path, string Backup) Paths(TempFolder folder) => (folder.File("progress.json"), folder.File("progress.bak.json"));

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void Each_write_replaces_the_file_keeps_the_previous_one_as_the_backup_and_is_readable_by_the_user_only()
    {
        using var folder = new TempFolder();
        var (path, backup) = Paths(folder);
        // The leftover temp file is readable by group and others: were it reused with its mode,
        // those bits would follow the rename onto the target and fail the mode check below.
        File.WriteAllText(path + SafeFile.TempSuffix, "left by a killed run");
        File.SetUnixFileMode(path + SafeFile.TempSuffix, UserRw | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var file = new PreparedFile(path, backup);

        file.Write("first"u8, Durability.Flushed);
        Assert.False(File.Exists(backup)); // nothing to keep yet
        file.Write("second"u8, Durability.Flushed);
        file.Write("third"u8, Durability.Replaced);

        Assert.Equal(("third", "second"), (File.ReadAllText(path), File.ReadAllText(backup)));
        Assert.Equal((UserRw, UserRw), (File.GetUnixFileMode(path), File.GetUnixFileMode(backup)));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }

    [Theory]
    [InlineData(Durability.Flushed)]
    [InlineData(Durability.Replaced)]
    public void Its_steps_are_the_safe_writers_steps(Durability durability)
    {
        using var folder = new TempFolder();
        var (path, backup) = Paths(folder);
        File.WriteAllText(path, "old");
        var safe = new List<string>();
        var prepared = new List<string>();

        // The callback before the rename logs the target's content into the same list as the
        // steps, so comparing the lists checks both their order and what a reader would still see
        // at that moment.
        SafeFile.Write(path, "new"u8, durability, backup, safe.Add, () => safe.Add("before rename: " + File.ReadAllText(path)));
        File.WriteAllText(path, "old");
        new PreparedFile(path, backup).Write("new"u8, durability, prepared.Add, () => prepared.Add("before rename: " + File.ReadAllText(path)));

        Assert.Equal(safe, prepared);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("temp deleted")]
    [InlineData("temp written")]
    [InlineData("temp flushed")]
    public void A_write_that_fails_at_any_step_leaves_the_file_and_its_backup_whole_and_no_temp_behind(string failingStep)
    {
        using var folder = new TempFolder();
        var (path, backup) = Paths(folder);
        var file = new PreparedFile(path, backup);
        // Two writes first, so that the target ("two") and the backup ("one") both exist and
        // differ; a failed third write that touched either would show.
        file.Write("one"u8, Durability.Flushed);
        file.Write("two"u8, Durability.Flushed);

        Assert.Throws<IOException>(() => file.Write("three"u8, Durability.Flushed, step =>
        {
            if (step == failingStep) throw new IOException("disk full");
        }));

        Assert.Equal(("two", "one"), (File.ReadAllText(path), File.ReadAllText(backup)));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }

    [Fact]
    public void A_file_moved_aside_just_before_the_rename_leaves_the_backup_as_it_was()
    {
        using var folder = new TempFolder();
        var (path, backup) = Paths(folder);
        var file = new PreparedFile(path, backup);
        file.Write("good"u8, Durability.Flushed);
        file.Write("damaged"u8, Durability.Flushed);

        // With the target gone when the rename comes, there is no former content to keep, so the
        // backup stays "good" instead of becoming "damaged".
        file.Write("restored"u8, Durability.Flushed, beforeRename: () => File.Move(path, folder.File("aside.json")));

        Assert.Equal(("restored", "good", "damaged"), (File.ReadAllText(path), File.ReadAllText(backup), File.ReadAllText(folder.File("aside.json"))));
    }

    [Fact]
    public void A_folder_removed_since_the_last_write_is_made_again()
    {
        using var folder = new TempFolder();
        var dir = Path.Combine(folder.Path, "data");
        var file = new PreparedFile(Path.Combine(dir, "progress.json"), Path.Combine(dir, "progress.bak.json"));
        file.Write("one"u8, Durability.Flushed);
        Directory.Delete(dir, recursive: true);
        Assert.False(file.FolderExists);

        // The same instance writes again, so nothing it holds from the first write may depend on
        // the deleted folder.
        file.Write("two"u8, Durability.Flushed);

        Assert.True(file.FolderExists);
        Assert.Equal("two", File.ReadAllText(Path.Combine(dir, "progress.json")));
    }

    [Fact]
    public void On_linux_a_write_allocates_nothing()
    {
        if (!PreparedFile.Direct) return;
        using var folder = new TempFolder();
        var (path, backup) = Paths(folder);
        var file = new PreparedFile(path, backup);
        // One-time allocations happen in this write, before the count starts; the counter covers
        // this thread only, so tests running in parallel do not disturb it.
        file.Write("warm-up"u8, Durability.Flushed);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) file.Write("again"u8, Durability.Flushed);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("again", "again"), (File.ReadAllText(path), File.ReadAllText(backup)));
    }
}
