namespace HeroBrawl.Engine;

/// <summary>
/// The saved progress: 32-bit integers and strings under case-sensitive keys, served from memory.
/// (Stub: the durable file behind it is filled in by the store work.)
/// </summary>
public sealed class SaveStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly GameLog _log;

    private SaveStore(GameLog log) => _log = log;

    public static SaveStore InMemory(GameLog log) => new(log);
    public static SaveStore Open(string directory, GameLog log) => new(log);

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    internal void FlushIfDirty() { }
}
