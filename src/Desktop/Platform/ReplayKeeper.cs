using System.Globalization;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// The "Save replay" button's service: writes the run's replay into the save folder, named by level and time. It
/// also keeps each level's best run and answers the level tiles about it: what there is, and WATCH.
/// </summary>
internal sealed class ReplayKeeper : IReplayService
{
    private readonly string? _folder;
    private BestRunShelf? _shelf;

    public ReplayKeeper(string? folder) => _folder = folder;

    /// <summary>The save folder's best runs, once the run's log is known; null while watching a replay.</summary>
    public void Attach(GameLog log)
    {
        if (_folder is not null) _shelf = new BestRunShelf(_folder, log);
    }

    /// <summary>The level whose best run the player asked to watch; the host plays it between two frames.</summary>
    public int? WatchRequested { get; private set; }

    /// <summary>The best run to play now, with its file; false when none was asked for.</summary>
    public bool TakeWatch(out int level, out string path)
    {
        level = WatchRequested ?? 0;
        path = _shelf?.PathOf(level) ?? "";
        WatchRequested = null;
        return level > 0 && _shelf is not null;
    }

    public BestRunState BestRun(int level) => _shelf?.StateOf(level) ?? BestRunState.None;

    public void Watch(int level)
    {
        if (BestRun(level) == BestRunState.Ready) WatchRequested = level;
    }

    /// <summary>The run being recorded; null while watching a replay, when nothing is kept.</summary>
    public GameSession? Session { get; set; }

    // A recording that ran out of room no longer reaches the win: offer nothing rather than a replay that stops short.
    public bool CanKeep => Session is { Runtime.Recording.Full: false } && _folder is not null;

    /// <summary>Records each match from its start; null while watching a replay, when nothing is kept.</summary>
    public BestRunRecorder? BestRuns { get; set; }

    public void KeepBestRun(int level)
    {
        if (BestRuns is { } bestRuns && _folder is { } folder) bestRuns.Keep(folder, level);
    }

    public string? KeepReplay(int level)
    {
        if (!CanKeep || Session is not { } session || _folder is not { } folder) return null;
        var name = string.Create(CultureInfo.InvariantCulture, $"replay-level{level}-{DateTime.Now:yyyyMMdd-HHmmss}.json");
        var path = Path.Combine(folder, name);
        if (!session.SaveReplay(path)) return null;
        session.Runtime.Log.Info($"Saved the replay of level {level} to {path}; watch it with --replay \"{path}\".");
        return path;
    }
}
