using System.Text.Json;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// The best runs kept in the save folder, as the level tiles ask about them: none, one to watch, or one this build
/// cannot play (recorded by another version, or damaged). A file is looked at once until it changes, by one quick
/// pass over its text (the frames are read only when the run is watched); what is wrong with one is logged once, in
/// one line, and the game carries on without it.
/// </summary>
internal sealed class BestRunShelf
{
    private readonly string _folder;
    private readonly GameLog _log;
    private readonly string _version;
    private readonly Dictionary<int, Seen> _seen = new();

    private readonly record struct Seen(DateTime WrittenAt, long Length, BestRunState State);

    /// <param name="version">The simulation version this build plays (this build's when null).</param>
    public BestRunShelf(string folder, GameLog log, string? version = null)
    {
        _folder = folder;
        _log = log;
        _version = version ?? SimulationVersion.Current;
    }

    public string PathOf(int level) => Path.Combine(_folder, BestRunFile.Name(level));

    public BestRunState StateOf(int level)
    {
        var path = PathOf(level);
        FileInfo file;
        byte[] bytes;
        try
        {
            file = new FileInfo(path);
            if (!file.Exists) return BestRunState.None;
            if (_seen.TryGetValue(level, out var seen) && seen.WrittenAt == file.LastWriteTimeUtc && seen.Length == file.Length) return seen.State;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"The best run {path} cannot be read ({e.Message}): level {level} offers no WATCH.");
            return BestRunState.None;
        }
        var state = Check(level, path, bytes);
        _seen[level] = new Seen(file.LastWriteTimeUtc, file.Length, state);
        return state;
    }

    private BestRunState Check(int level, string path, byte[] bytes)
    {
        var why = Look(bytes, level, out var recordedBy);
        if (why is null) return BestRunState.Ready;
        if (recordedBy is not null && recordedBy != _version)
        {
            // What every update leaves behind: said in the log file, and on the tile, not on the console.
            _log.Info($"The best run {path} was recorded by another version of the game ({(recordedBy.Length == 0 ? "none kept" : recordedBy)}; " +
                $"this one is {_version}): it is not played. Level {level}'s tile says so.");
            return BestRunState.OtherVersion;
        }
        _log.Warning($"The best run {path} {why}: level {level} offers no WATCH.");
        return BestRunState.None;
    }

    /// <summary>
    /// Why the file is no best run of <paramref name="level"/> this build can play, or null when it is one: its
    /// text must be whole JSON, and its head (format, version, level, the match's start) must say so.
    /// <paramref name="recordedBy"/> is its version ("" when it kept none; null when it could not be read).
    /// </summary>
    private string? Look(byte[] bytes, int level, out string? recordedBy)
    {
        recordedBy = null;
        int? format = null, ofLevel = null;
        string? version = null;
        var start = false;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "is damaged: the top level is not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "format": format = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var f) ? f : -1; break;
                    case "version": version = reader.TokenType == JsonTokenType.String ? reader.GetString() : ""; break;
                    case "level": ofLevel = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) ? n : -1; break;
                    case "start": start = reader.TokenType == JsonTokenType.StartObject; break;
                }
                reader.Skip(); // the frames too: read through, so a cut-off file is found here
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return "is damaged: there is more after its end";
        }
        catch (JsonException e)
        {
            return $"is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
        }
        if (format != ReplayFile.FormatVersion) return "is damaged: it has no format version this game reads";
        recordedBy = version ?? "";
        if (recordedBy != _version) return "was recorded by another version of the game";
        if (ofLevel != level || !start) return $"is not a recorded match of level {level}";
        return null;
    }
}
