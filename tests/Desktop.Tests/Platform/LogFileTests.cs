/*
 * Runs LogFile against a real temporary folder and reads back what it wrote. Run plays one run of
 * the game: it logs a line, attaches the file, logs a second line and closes the file. Lines then
 * reads the file of the latest run (0) or of an earlier one, with the name taken from
 * LogFile.NameOf. xUnit creates a new instance for each test, so each gets its own folder, which
 * Dispose deletes.
 */
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string[] Lines(int runsAgo) => File.ReadAllLines(Path.Combine(_folder, LogFile.NameOf(runsAgo)));

    private void Run(string said, long limit = LogFile.MaxBytes)
    {
        var log = new GameLog();
        // Logged before Attach, so it reaches the file only if Attach also writes the lines the
        // log already holds.
        log.Info(said + " before the file");
        using var file = LogFile.Attach(log, _folder, limit);
        log.Warning(said);
    }

    [Fact]
    public void Every_line_from_the_start_of_the_run_is_written_with_its_time_and_level()
    {
        Run("hello");

        var lines = Lines(0);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z info: hello before the file$", lines[0]);
        Assert.Matches(@"Z warning: hello$", lines[1]);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, LogFile.FileName)));
    }

    [Fact]
    public void The_last_runs_are_kept_and_older_ones_dropped()
    {
        // Two runs more than are kept. If KeptRuns were 5, runs 1 to 7 would happen, file 0 would
        // end with run 7 and file 4 with run 3.
        for (var run = 1; run <= LogFile.KeptRuns + 2; run++) Run($"run {run}");

        for (var ago = 0; ago < LogFile.KeptRuns; ago++)
            Assert.EndsWith($"run {LogFile.KeptRuns + 2 - ago}", Lines(ago)[^1]);
        Assert.Equal(LogFile.KeptRuns, Directory.GetFiles(_folder, "herobrawl*.log").Length);
    }

    [Fact]
    public void A_file_stops_at_its_limit_with_one_line_saying_so()
    {
        var log = new GameLog();
        using (LogFile.Attach(log, _folder, limit: 2000))
            for (var i = 0; i < 500; i++) log.Info($"line {i} of a chatty run");

        var lines = Lines(0);
        Assert.Contains("reached its limit", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("line 499"));
        Assert.True(new FileInfo(Path.Combine(_folder, LogFile.FileName)).Length < 2200);
    }

    [Fact]
    public void A_folder_that_cannot_take_the_file_is_one_warning_and_the_run_goes_on()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the user has.
        File.WriteAllText(Path.Combine(_folder, "blocker"), "a file where the folder should be");
        var log = new GameLog();

        Assert.Null(LogFile.Attach(log, Path.Combine(_folder, "blocker", "HeroBrawl")));
        Assert.Contains("console only", Assert.Single(log.Recent).Message);
    }
}
