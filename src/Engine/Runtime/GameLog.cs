namespace HeroBrawl.Engine;

/// <summary>The runtime's log. Lines go to the sinks (console in the program, a list in tests).</summary>
public sealed class GameLog
{
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly HashSet<string> _onceKeys = new();

    /// <summary>The most recent lines, kept for the state dump and for tests.</summary>
    public List<LogEntry> Recent { get; } = new();
    public int RecentLimit { get; set; } = 500;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line only the first time <paramref name="key"/> is seen, for errors that would repeat every frame.</summary>
    public void WarningOnce(string key, string message)
    {
        if (_onceKeys.Add(key)) Write(LogLevel.Warning, message);
    }

    public void ErrorOnce(string key, string message)
    {
        if (_onceKeys.Add(key)) Write(LogLevel.Error, message);
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        if (Recent.Count >= RecentLimit) Recent.RemoveAt(0);
        Recent.Add(entry);
        for (var i = 0; i < _sinks.Count; i++)
        {
            // Errors are logged from inside catch blocks: a failing sink must not turn a logged fault into a crash.
            try { _sinks[i](entry); }
            catch (Exception) { }
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var e in Recent)
            if (e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int CountOf(LogLevel level)
    {
        var n = 0;
        foreach (var e in Recent)
            if (e.Level == level) n++;
        return n;
    }
}
