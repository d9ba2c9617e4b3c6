using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>The "Save replay" button's service: writes the run's replay into the save folder, named by level and time.</summary>
internal sealed class ReplayKeeper : IReplayService
{
    private readonly string? _folder;

    public ReplayKeeper(string? folder) => _folder = folder;

    /// <summary>The run being recorded; null while watching a replay, when nothing is kept.</summary>
    public GameSession? Session { get; set; }

    public bool CanKeep => Session is not null && _folder is not null;

    public string? KeepReplay(int level)
    {
        if (Session is null || _folder is null) return null;
        var name = string.Create(CultureInfo.InvariantCulture, $"replay-level{level}-{DateTime.Now:yyyyMMdd-HHmmss}.json");
        var path = Path.Combine(_folder, name);
        if (!Session.SaveReplay(path)) return null;
        Session.Runtime.Log.Info($"Saved the replay of level {level} to {path}; watch it with --replay \"{path}\".");
        return path;
    }
}
