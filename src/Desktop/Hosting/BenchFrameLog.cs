using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// Each measured frame's times as one CSV row, for finding what the slow frames have in common: the bench's
/// percentiles say how slow the tail is, not what made it. Rows are buffered by the writer and the file is
/// written at the end, so the measurement does not wait on the disk.
/// </summary>
internal sealed class BenchFrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _row = new char[128];

    private BenchFrameLog(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine("update,build,submit,ui,present,frame");
    }

    /// <summary>The log, or null (with one line in the game's log) when the file cannot be written.</summary>
    public static BenchFrameLog? Open(string path, GameLog log)
    {
        try
        {
            return new BenchFrameLog(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), 1 << 20));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the frame times to {path} ({e.Message}); measuring without them.");
            return null;
        }
    }

    public void Add(double update, double build, double submit, double ui, double present, double frame)
    {
        var n = 0;
        Append(update, ref n); _row[n++] = ',';
        Append(build, ref n); _row[n++] = ',';
        Append(submit, ref n); _row[n++] = ',';
        Append(ui, ref n); _row[n++] = ',';
        Append(present, ref n); _row[n++] = ',';
        Append(frame, ref n);
        _writer.WriteLine(_row, 0, n);
    }

    private void Append(double ms, ref int n)
    {
        ms.TryFormat(_row.AsSpan(n), out var written, "F2", CultureInfo.InvariantCulture);
        n += written;
    }

    public void Dispose() => _writer.Dispose();
}
