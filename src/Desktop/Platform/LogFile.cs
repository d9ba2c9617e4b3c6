using System.Globalization;
using System.Text;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// The log file in the save folder: every line, with its time and level. Each run starts a fresh
/// <see cref="FileName"/> and the previous runs move down to herobrawl.1.log ... herobrawl.4.log. A file stops
/// growing at <see cref="MaxBytes"/> with one last line saying so, and like the save it is readable by the user only.
/// Each line is flushed as it is written, so a killed or crashed run leaves its last words behind.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "herobrawl.log";
    public const int KeptRuns = 5;
    public const long MaxBytes = 2 * 1024 * 1024;

    private readonly FileStream _stream;
    private readonly long _limit;
    private bool _full;

    private LogFile(string path, FileStream stream, long limit)
    {
        Path = path;
        _stream = stream;
        _limit = limit;
    }

    public string Path { get; }

    /// <summary>
    /// Rotates the older runs' files, opens this run's and writes to it the lines <paramref name="log"/> already holds,
    /// then every new one. Null, with one warning on the log, when the folder cannot take a file: the game plays on.
    /// </summary>
    public static LogFile? Attach(GameLog log, string folder, long limit = MaxBytes)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // Private like the save folder: the store finds it already made.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Rotate(folder);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            stream = new FileStream(path, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The log file {path} cannot be written ({e.Message}); the log goes to the console only.");
            return null;
        }

        var file = new LogFile(path, stream, limit);
        foreach (var entry in log.Recent) file.Write(entry);
        log.AddSink(file.Write);
        return file;
    }

    /// <summary>The name of the file <paramref name="runsAgo"/> runs back (0: this run's).</summary>
    public static string NameOf(int runsAgo) => runsAgo == 0 ? FileName : $"herobrawl.{runsAgo}.log";

    private static void Rotate(string folder)
    {
        // Oldest first, so each move lands on a name that was just freed.
        for (var i = KeptRuns - 1; i >= 1; i--)
        {
            var from = System.IO.Path.Combine(folder, NameOf(i - 1));
            if (File.Exists(from)) File.Move(from, System.IO.Path.Combine(folder, NameOf(i)), overwrite: true);
        }
    }

    public static string Format(LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        var time = entry.Time == default ? DateTime.UtcNow : entry.Time;
        return $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {level}: {entry.Message}";
    }

    private void Write(LogEntry entry)
    {
        if (_full) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Format(entry) + "\n");
            if (_stream.Length + bytes.Length > _limit)
            {
                _full = true;
                bytes = Encoding.UTF8.GetBytes(Format(new LogEntry(LogLevel.Warning, $"The log file reached its limit of {_limit} bytes; later lines go to the console only.", DateTime.UtcNow)) + "\n");
            }
            _stream.Write(bytes);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _full = true; // a full disk: stop trying, the console still has the lines
        }
    }

    public void Dispose() => _stream.Dispose();
}
