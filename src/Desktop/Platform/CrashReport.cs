using System.Globalization;
using System.Text.Json;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// What the program does if an error ever escapes it (start-up, a native call, the renderer): it writes a
/// report into the save folder (the error, the last log lines and the replay of the run so far, which
/// --replay plays), saves the progress, tells the player in one line where the report is, and exits non-zero.
/// </summary>
internal sealed class CrashReport
{
    public const int ExitCode = 70; // EX_SOFTWARE
    public const int LogLines = 200;
    public const int KeptReports = 10;

    private readonly string _folder;
    private readonly GameLog _log;

    public CrashReport(string folder, GameLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The run in progress, set once it exists: its progress is saved and its replay goes into the report.</summary>
    public GameSession? Session { get; set; }

    /// <summary>Handles an escaped error; returns the exit code. Never throws.</summary>
    public int Handle(Exception error)
    {
        // Progress first: the report is for us, the save is the player's.
        try { Session?.Runtime.Store.Flush(); }
        catch (Exception) { }

        var what = $"{error.GetType().Name}: {error.Message}";
        string line;
        try { line = $"HeroBrawl stopped on an unexpected error ({what}). A report is in {Write(error)}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            line = $"HeroBrawl stopped on an unexpected error ({what}); the crash report could not be written ({e.Message}).";
        }
        // The one line the player sees, on the console and in the log file.
        try { _log.Error(line); }
        catch (Exception) { Console.Error.WriteLine(line); }
        return ExitCode;
    }

    private string Write(Exception error)
    {
        var path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"crash-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.json"));
        // Whole or not at all: the process is going down, and a half report would be read as a damaged one.
        SafeFile.Write(path, (report: this, error), static (file, s) => s.report.WriteReport(file, s.error), Durability.Flushed);
        PruneOld();
        return path;
    }

    private void WriteReport(Stream file, Exception error)
    {
        using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("error", error.GetType().FullName);
            json.WriteString("message", error.Message);
            json.WriteString("exception", error.ToString());
            json.WriteString("version", typeof(CrashReport).Assembly.GetName().Version?.ToString());
            json.WriteString("os", Environment.OSVersion.ToString());
            json.WriteStartArray("log");
            var recent = _log.Recent;
            for (var i = Math.Max(0, recent.Count - LogLines); i < recent.Count; i++) json.WriteStringValue(LogFile.Format(recent[i]));
            json.WriteEndArray();
            if (Session is { ReplayHeader: { } header, Runtime.Recording: { } recording })
            {
                json.WritePropertyName("replay");
                ReplayFile.Write(json, header, recording);
            }
            json.WriteEndObject();
        }
    }

    private void PruneOld()
    {
        var reports = Directory.GetFiles(_folder, "crash-*.json");
        if (reports.Length <= KeptReports) return;
        Array.Sort(reports, StringComparer.Ordinal); // named by time: oldest first
        for (var i = 0; i < reports.Length - KeptReports; i++)
        {
            try { File.Delete(reports[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
