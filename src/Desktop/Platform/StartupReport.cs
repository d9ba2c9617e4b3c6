using System.Diagnostics;
using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// One log line when the window has shown its first frame: when (UTC, to the millisecond), how long after
/// the process started, and how much memory it holds then. pack/cold-start.sh reads it to compare start-ups.
/// </summary>
internal static class StartupReport
{
    public const string Prefix = "first frame at ";

    public static void FirstFrame(GameLog log)
    {
        var now = DateTime.UtcNow;
        double sinceStart;
        try
        {
            using var self = Process.GetCurrentProcess();
            sinceStart = (now - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            sinceStart = double.NaN;
        }
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{now:yyyy-MM-ddTHH:mm:ss.fffZ}, {sinceStart:F0} ms after the process started, resident memory {Environment.WorkingSet / (1024.0 * 1024.0):F1} MB"));
    }
}
