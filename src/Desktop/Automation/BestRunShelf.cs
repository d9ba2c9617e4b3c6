using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// The best runs kept in the save folder, as the level tiles ask about them: none, one to watch, or one this build
/// cannot play (recorded by another version, or damaged). A file is read once until it changes; what is wrong
/// with one is logged once, in one line, and the game carries on without it.
/// </summary>
internal sealed class BestRunShelf
{
    private readonly string _folder;
    private readonly GameLog _log;
    private readonly Dictionary<int, Seen> _seen = new();

    private readonly record struct Seen(DateTime WrittenAt, long Length, BestRunState State);

    public BestRunShelf(string folder, GameLog log)
    {
        _folder = folder;
        _log = log;
    }

    public string PathOf(int level) => Path.Combine(_folder, BestRunFile.Name(level));

    public BestRunState StateOf(int level)
    {
        var path = PathOf(level);
        FileInfo file;
        try
        {
            file = new FileInfo(path);
            if (!file.Exists) return BestRunState.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return BestRunState.None;
        }
        if (_seen.TryGetValue(level, out var seen) && seen.WrittenAt == file.LastWriteTimeUtc && seen.Length == file.Length) return seen.State;
        var state = Check(level, path);
        _seen[level] = new Seen(file.LastWriteTimeUtc, file.Length, state);
        return state;
    }

    private BestRunState Check(int level, string path)
    {
        if (ReplayReader.TryLoad(path, out var header, out _, out var error, out var otherVersion))
        {
            if (header!.Start is not null && header.Level == level) return BestRunState.Ready;
            _log.Warning($"The best run {path} is not a recorded match of level {level}: level {level} offers no WATCH.");
            return BestRunState.None;
        }
        // Another version's run is what every update leaves behind: said in the log file, not on the console.
        if (otherVersion)
        {
            _log.Info($"{error} Level {level}'s tile says so.");
            return BestRunState.OtherVersion;
        }
        _log.Warning($"{error} Level {level} offers no WATCH.");
        return BestRunState.None;
    }
}
