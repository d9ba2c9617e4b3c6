/*
 * Tests a score service that keeps leaderboards in a JSON file, using a temporary folder wherever
 * a test needs the disk. The folder comes from the constructor or, through Attach, from the
 * runtime's data directory; with neither, scores stay in memory. Each report gives its outcome
 * through a callback, and the tests compare that answer with GetScores, the runtime's log or the
 * file itself.
 */
using System.Text.Json;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Services;

public class LocalGamesServiceTests
{
    [Fact]
    public void Scores_are_appended_to_the_leaderboard_file_per_board()
    {
        using var dir = new TempFolder();
        var games = new LocalGamesService(dir.Path);
        var results = new List<bool>();

        Assert.True(games.IsSignedIn);
        games.ReportScore("best", 1200, results.Add);
        games.ReportScore("best", 900, results.Add);
        games.ReportScore("kills", 7, results.Add);

        // No frame runs and nothing is awaited before this check, so the callbacks must have fired
        // by the time ReportScore returns.
        Assert.Equal(new[] { true, true, true }, results);
        var path = Path.Combine(dir.Path, LocalGamesService.FileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var boards = doc.RootElement.GetProperty("leaderboards");
        Assert.Equal(new long[] { 1200, 900 }, boards.GetProperty("best").EnumerateArray().Select(e => e.GetProperty("score").GetInt64()));
        Assert.Equal(7, boards.GetProperty("kills")[0].GetProperty("score").GetInt64());

        // A fresh service over the same folder (the next run) keeps appending.
        var later = new LocalGamesService(dir.Path);
        later.ReportScore("best", 1500, null);
        // Scores stay in the order they were reported: 1200, 900, 1500 is sorted neither way.
        Assert.Equal(new long[] { 1200, 900, 1500 }, later.GetScores("best"));
        Assert.False(File.Exists(path + ".tmp"));
        // The mode must be exactly owner read and write. File.GetUnixFileMode throws on Windows,
        // hence the guard.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void An_attached_service_writes_beside_the_saved_progress()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = dir.Path });
        var games = new LocalGamesService();
        games.Attach(host.Runtime);
        var ok = false;
        games.ReportScore("best", 42, r => ok = r);
        Assert.True(ok);
        Assert.True(File.Exists(Path.Combine(dir.Path, LocalGamesService.FileName)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_reports_false_with_one_log_line()
    {
        using var dir = new TempFolder();
        // An ordinary file sits on the path the service is given as its folder, so writing fails
        // whatever the user's permissions are.
        var blocker = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var host = new HeadlessHost();
        var games = new LocalGamesService(blocker);
        games.Attach(host.Runtime);
        var results = new List<bool>();

        games.ReportScore("best", 10, results.Add);

        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, host.Runtime.Log.CountOf(LogLevel.Error));
        Assert.True(host.Runtime.Log.Contains("best"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_board_starts_again()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, LocalGamesService.FileName);
        File.WriteAllText(path, "{ this is not json");
        var games = new LocalGamesService(dir.Path);
        var ok = false;
        games.ReportScore("best", 5, r => ok = r);
        Assert.True(ok);
        // Nothing could be read from the broken text, so the board holds just the new score, while
        // the old file survives under the .damaged name.
        Assert.Equal(new long[] { 5 }, games.GetScores("best"));
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void Without_any_data_folder_scores_are_kept_in_memory()
    {
        var games = new LocalGamesService();
        var ok = false;
        games.ReportScore("best", 3, r => ok = r);
        Assert.True(ok);
        // A null FilePath marks the memory-only case, which still counts as a successful report.
        Assert.Null(games.FilePath);
        Assert.Equal(new long[] { 3 }, games.GetScores("best"));
    }
}
