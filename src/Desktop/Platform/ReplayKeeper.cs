using System.Globalization;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>The "Save replay" button's service: writes the run's replay into the save folder, named by level and time.</summary>
internal sealed class ReplayKeeper : IReplayService
{
    private readonly string? _folder;

    public ReplayKeeper(string? folder) => _folder = folder;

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
