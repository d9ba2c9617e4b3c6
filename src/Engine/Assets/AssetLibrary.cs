using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Json.Serialization;

namespace HeroBrawl.Engine;

/// <summary>
/// Typed content loaded by path from the content folder: "LevelDetails/Level7" reads
/// <c>&lt;root&gt;/LevelDetails/Level7.json</c>. Each asset is read once and cached by path and type; every caller gets
/// the same instance, read in place, so callers must not modify a loaded asset. A missing file yields null (the
/// game asks for levels that may not exist); a malformed one yields null and a log line naming the file, the line
/// and the field.
/// </summary>
public sealed class AssetLibrary
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly string? _root;
    private readonly GameLog _log;
    private readonly Dictionary<(string Path, Type Type), Entry> _cache = new();

    private sealed class Entry(object? asset, string? error)
    {
        public readonly object? Asset = asset;
        public readonly string? Error = error;
        public bool Logged;
    }

    internal AssetLibrary(string? root, GameLog log)
    {
        _root = root is null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _log = log;
    }

    /// <summary>The asset at <paramref name="path"/>, or null (logged once per path and type) when it is missing or bad.</summary>
    public T? Load<T>(string path) where T : class
    {
        var entry = Get<T>(path);
        if (entry.Error is not null && !entry.Logged)
        {
            entry.Logged = true;
            _log.Warning(entry.Error);
        }
        return entry.Asset as T;
    }

    /// <summary>As <see cref="Load{T}"/>, but hands back the problem instead of logging it.</summary>
    public bool TryLoad<T>(string path, [NotNullWhen(true)] out T? asset, out string? error) where T : class
    {
        var entry = Get<T>(path);
        asset = entry.Asset as T;
        error = entry.Error;
        return asset is not null;
    }

    private Entry Get<T>(string? path) where T : class
    {
        var key = (path ?? "", typeof(T));
        if (!_cache.TryGetValue(key, out var entry))
        {
            entry = Read<T>(path);
            _cache[key] = entry;
        }
        return entry;
    }

    private Entry Read<T>(string? path) where T : class
    {
        if (PathProblem(path) is { } problem) return new Entry(null, $"Asset path '{path}' refused: {problem}.");
        if (_root is null) return new Entry(null, $"Asset '{path}' not found: there is no content folder.");

        var file = Path.GetFullPath(Path.Combine(_root, path + ".json"));
        // Belt and braces after the segment checks: the file must sit under the root.
        if (!file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return new Entry(null, $"Asset path '{path}' refused: it leaves the content folder.");

        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return new Entry(null, $"Asset '{path}' not found: {file} does not exist.");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Entry(null, $"Asset {file} cannot be read: {e.Message}");
        }

        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];

        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? (l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
            return new Entry(null, $"Asset {file} is malformed at line {line}, field '{LogText.Printable(FieldName(e.Path))}': {Reason(e)}");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The type itself cannot be read from JSON: a code problem, but still not a crash.
            return new Entry(null, $"Asset {file} cannot be read as {typeof(T).Name}: {e.Message}");
        }

        if (asset is null) return new Entry(null, $"Asset {file} holds null, not a {typeof(T).Name}.");

        if (asset is IValidatable validatable)
        {
            List<string>? problems = null;
            foreach (var p in validatable.Validate()) (problems ??= new List<string>()).Add(p);
            if (problems is not null)
                return new Entry(null, $"Asset {file} is invalid: {string.Join("; ", problems)}");
        }
        return new Entry(asset, null);
    }

    private static string? PathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        if (path.Contains('\\')) return "use '/' between folders, not '\\'";
        if (path.Contains(':') || Path.IsPathRooted(path) || path[0] == '/') return "it must be relative to the content folder";
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "it holds characters a file name cannot";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "it has an empty folder name";
            if (segment is "." or "..") return "'.' and '..' are not allowed";
        }
        return null;
    }

    private const int MaxReason = 120;

    private static string FieldName(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "(top level)";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    // The serializer's message repeats the path and position we already report; keep just the reason, and say
    // in plain words what the common wrong-type failure means.
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        message = message.TrimEnd();
        const string wrongType = "The JSON value could not be converted to ";
        if (message.StartsWith(wrongType, StringComparison.Ordinal))
            message = $"the value is not a valid {ShortTypeName(message[wrongType.Length..].TrimEnd('.'))}";
        if (e.InnerException is { } inner && inner is not JsonException && !message.Contains(inner.Message, StringComparison.Ordinal))
            message += $" ({inner.Message})";
        // The parser may quote the rest of the file: keep the line one line, and short.
        message = LogText.Printable(message.ReplaceLineEndings(" "));
        return message.Length > MaxReason ? message[..MaxReason] + "..." : message;
    }

    // "System.Collections.Generic.List`1[Game.EnemyRecord]" -> "List<EnemyRecord>"
    private static string ShortTypeName(string clrName)
    {
        var name = Regex.Replace(clrName, @"[\w+]+\.(?=[\w+]+)", "");
        name = Regex.Replace(name, @"`\d+\[", "<");
        return name.Replace(']', '>').Replace('+', '.');
    }
}
