using System.Text.Json;
using System.Text.Json.Nodes;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>The games service stand-in: a local player who is always signed in, and a leaderboard file in the data folder.</summary>
/// <remarks>
/// Scores go to <see cref="FileName"/> as JSON ({"leaderboards": {"id": [{"score": n, "player": "...", "at": "..."}]}}),
/// newest last, written through a temporary file and a rename, readable by the user only on Unix. The folder is
/// the one given, else that of the attached runtime's saved progress; with neither, scores are kept in memory.
/// The completion callback runs before ReportScore returns: true once written, false (and one log line) when
/// the file could not be written.
/// </remarks>
public class LocalGamesService : IGamesService
{
    public const string FileName = "leaderboard.json";

    /// <summary>Oldest scores beyond this many per leaderboard are dropped.</summary>
    public const int MaxScoresPerBoard = 1000;

    private readonly string? _directory;
    private readonly Dictionary<string, List<long>> _memory = new(StringComparer.Ordinal);
    private Runtime? _runtime;

    public LocalGamesService(string? dataDirectory = null) => _directory = dataDirectory;

    public bool IsSignedIn => true;

    public string PlayerName { get; set; } = "Local player";

    /// <summary>Where the leaderboard file goes, or null while scores are kept in memory.</summary>
    public string? FilePath
    {
        get
        {
            var dir = _directory;
            if (string.IsNullOrEmpty(dir) && _runtime?.Store.FilePath is { } store) dir = Path.GetDirectoryName(store);
            return string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
        }
    }

    /// <summary>Gives the service the runtime whose log and data folder it uses.</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    public void ReportScore(string leaderboardId, long score, Action<bool>? onComplete)
    {
        var ok = Append(leaderboardId ?? "", score);
        onComplete?.Invoke(ok);
    }

    /// <summary>The scores reported to a leaderboard, oldest first.</summary>
    public IReadOnlyList<long> GetScores(string leaderboardId)
    {
        var path = FilePath;
        if (path is null) return _memory.TryGetValue(leaderboardId, out var kept) ? kept.ToArray() : Array.Empty<long>();
        var scores = new List<long>();
        try
        {
            if (ReadBoards(path)?[leaderboardId] is JsonArray list)
                foreach (var entry in list)
                    if (entry?["score"] is JsonValue v && v.TryGetValue<long>(out var s)) scores.Add(s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
        return scores;
    }

    private bool Append(string id, long score)
    {
        var path = FilePath;
        if (path is null)
        {
            if (!_memory.TryGetValue(id, out var list)) _memory[id] = list = new List<long>();
            list.Add(score);
            Trim(list);
            return true;
        }
        try
        {
            var boards = ReadBoards(path) ?? new JsonObject();
            if (boards[id] is not JsonArray entries)
            {
                entries = new JsonArray();
                boards[id] = entries;
            }
            entries.Add(new JsonObject
            {
                ["score"] = score,
                ["player"] = PlayerName,
                ["at"] = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            });
            while (entries.Count > MaxScoresPerBoard) entries.RemoveAt(0);
            Write(path, new JsonObject { ["leaderboards"] = boards });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            var message = $"Leaderboard '{id}': could not write {path}: {e.Message}";
            if (_runtime is not null) _runtime.Log.Error(message);
            else Console.Error.WriteLine(message);
            return false;
        }
    }

    /// <summary>The "leaderboards" object of the file, detached from its document; null when there is no file yet.</summary>
    private JsonObject? ReadBoards(string path)
    {
        if (!File.Exists(path)) return null;
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(path)); }
        catch (JsonException)
        {
            // A damaged file is set aside rather than lost, and the board starts over.
            File.Move(path, path + ".damaged", overwrite: true);
            var note = $"Leaderboard file {path} was damaged; kept as {FileName}.damaged and started afresh.";
            if (_runtime is not null) _runtime.Log.Warning(note);
            return null;
        }
        if (root?["leaderboards"] is not JsonObject boards) return null;
        root.AsObject().Remove("leaderboards");
        return boards;
    }

    private static void Write(string path, JsonObject document) =>
        SafeFile.Write(path, document, static (stream, doc) =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            doc.WriteTo(writer);
        }, Durability.Flushed);

    private static void Trim(List<long> list)
    {
        if (list.Count > MaxScoresPerBoard) list.RemoveRange(0, list.Count - MaxScoresPerBoard);
    }
}
