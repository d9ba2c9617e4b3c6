using System.Diagnostics;
using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// Waits for a running program's trace to show an event: woken by each change to the file (and by the program's
/// exit), never by a timer, it reads the trace again and checks. The time limit is only there so a broken build
/// fails instead of hanging.
/// </summary>
public sealed class TraceWatch : IDisposable
{
    private readonly string _path;
    private readonly FileSystemWatcher _watcher;
    private readonly SemaphoreSlim _changed = new(0);
    private volatile bool _disposed;

    public TraceWatch(string path)
    {
        _path = path;
        _watcher = new FileSystemWatcher(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path))
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName,
        };
        _watcher.Changed += Wake;
        _watcher.Created += Wake;
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>True once an event named <paramref name="name"/> is in the trace; false if the program ended or the limit passed first.</summary>
    public bool WaitFor(Process process, string name, TimeSpan limit)
    {
        process.EnableRaisingEvents = true;
        process.Exited += Wake;
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            if (Has(name)) return true;
            if (process.HasExited) return Has(name);
            var left = limit - deadline.Elapsed;
            if (left <= TimeSpan.Zero || !_changed.Wait(left)) return Has(name);
        }
    }

    private void Wake(object? sender, EventArgs e)
    {
        if (_disposed) return;
        try { _changed.Release(); }
        catch (ObjectDisposedException) { } // the watch ended meanwhile

    }

    private bool Has(string name)
    {
        if (!File.Exists(_path)) return false;
        foreach (var e in WindowedRunTests.Trace(_path))
            if (e.TryGetProperty("event", out var kind) && kind.ValueKind == JsonValueKind.String && kind.GetString() == name) return true;
        return false;
    }

    public void Dispose()
    {
        _disposed = true;
        _watcher.Dispose();
        _changed.Dispose();
    }
}
