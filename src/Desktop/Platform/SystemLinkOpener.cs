using System.ComponentModel;
using System.Diagnostics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// Opens web and store addresses with the system's opener (xdg-open, open, explorer), only when
/// <see cref="LinkPolicy"/> allows them: http and https, and the store schemes the settings name. The
/// address goes to the opener as one argument, never through a shell, so nothing in it can run as a
/// command. A refused or failed address gets one log line.
/// </summary>
internal sealed class SystemLinkOpener : ILinkOpener
{
    private readonly IProcessStarter _starter;
    private readonly IReadOnlyCollection<string> _schemes;
    private readonly Func<GameLog?> _log;
    private readonly string _opener;

    public SystemLinkOpener(IReadOnlyCollection<string> storeSchemes, Func<GameLog?> log, IProcessStarter? starter = null, string? opener = null)
    {
        _schemes = storeSchemes;
        _log = log;
        _starter = starter ?? new OsProcessStarter();
        _opener = opener ?? DefaultOpener();
    }

    public static string DefaultOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url, _schemes))
        {
            Write(LogLevel.Warning, $"Refused to open '{Printable(url)}': only web addresses and the store schemes in the settings may be opened.");
            return false;
        }
        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            // A headless run only says what it would have opened: it must not claim it did.
            if (!_starter.Start(info)) return false;
            Write(LogLevel.Info, $"Opened {url}.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Write(LogLevel.Error, $"Could not open {url}: {_opener} did not start ({e.Message}).");
            return false;
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (_log() is { } log) log.Write(level, message);
        else Console.Error.WriteLine(message);
    }

    // The refused address is shown as text in the log: keep control characters out of the terminal.
    private static string Printable(string? url)
    {
        if (url is null) return "";
        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
