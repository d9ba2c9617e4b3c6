using System.Buffers;
using System.Text.Json;

namespace HeroBrawl.Engine;

/// <summary>
/// The saved progress: 32-bit integers and strings under case-sensitive keys, served from memory.
/// Writes land in memory at once; the runtime calls <see cref="FlushIfDirty"/> at the end of every frame, so a
/// write reaches disk by the end of the frame it happened in. Each save goes to a temp file in the same folder,
/// is flushed to the device, then renamed over the main file while the previous copy is kept as the backup: a
/// kill at any moment leaves a whole file behind; the file is a <see cref="PreparedFile"/>, so a save costs the frame no garbage. A damaged file is logged and the backup (or nothing) is used;
/// a folder that cannot be written is logged once and the game plays on from memory.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "progress.json";
    public const string BackupFileName = "progress.bak.json";
    internal const string TempFileName = "progress.json.tmp";
    /// <summary>Where a main file found damaged is moved on the next save, so it is neither lost nor rotated into the backup.</summary>
    public const string DamagedFileName = "progress.damaged.json";

    // Room for every key a long career writes (bests per level, cards, settings), so a win's new keys grow nothing.
    private const int KeyRoom = 256;
    private readonly Dictionary<string, SaveValue> _values = new(KeyRoom, StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly string? _directory;
    private readonly string _main = "", _backup = "", _temp = "", _damaged = "";
    private readonly PreparedFile? _file;
    private readonly List<string> _sortedKeys = new(KeyRoom);
    private ArrayBufferWriter<byte>? _buffer, _entryBuffer;
    private Utf8JsonWriter? _writer, _entryWriter;
    private bool _dirty;
    private bool _writeFailed;
    private bool _setAsideMain;

    /// <summary>Called after each step of a save with the step's name: the soak tools simulate a crash there.</summary>
    internal Action<string>? FileStep { get; set; }

    private SaveStore(GameLog log, string? directory)
    {
        _log = log;
        _directory = directory;
        _setAsideDamaged = SetAsideDamaged;
        if (directory is null) return;
        _main = Path.Combine(directory, FileName);
        _backup = Path.Combine(directory, BackupFileName);
        _temp = Path.Combine(directory, TempFileName);
        _damaged = Path.Combine(directory, DamagedFileName);
        _file = new PreparedFile(_main, _backup);
    }

    /// <summary>A store that never touches disk (tests, and runs without a data folder).</summary>
    public static SaveStore InMemory(GameLog log, IReadOnlyList<SaveEntry>? initial = null)
    {
        var store = new SaveStore(log, null);
        if (initial is null) return store;
        foreach (var e in initial)
        {
            if (e.Value is int n) store._values[e.Key] = SaveValue.Of(n);
            else if (e.Value is string text) store._values[e.Key] = SaveValue.Of(text);
        }
        return store;
    }

    /// <summary>Opens (creating if needed) the progress file in <paramref name="directory"/>. Never throws for a bad file or folder.</summary>
    public static SaveStore Open(string directory, GameLog log)
    {
        var store = new SaveStore(log, Path.GetFullPath(directory));
        store.Load();
        store.Serialise(); // the writers, their buffers and their first use happen here, not in the first save of a match
        return store;
    }

    /// <summary>The main progress file, or null for an in-memory store.</summary>
    public string? FilePath => _directory is null ? null : _main;

    /// <summary>
    /// How many times this run has written the file. Readers that follow the saves count these rather than watch the
    /// file's time, which the disk keeps only to a few milliseconds: two saves a frame or two apart can share one.
    /// </summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or holding a string.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && !v.IsString ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.IsString ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SaveValue.Of(value));

    public void SetString(string key, string value) => Set(key, SaveValue.Of(value ?? ""));

    private void Set(string key, SaveValue value)
    {
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Every entry, keys in ordinal order: a copy, for the state dump.</summary>
    public IReadOnlyList<SaveEntry> Snapshot()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var entries = new SaveEntry[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var v = _values[keys[i]];
            entries[i] = new SaveEntry(keys[i], v.IsString ? v.Text! : v.Number);
        }
        return entries;
    }

    /// <summary>Called by the runtime at the end of each frame: saves when something changed.</summary>
    internal void FlushIfDirty()
    {
        // After a failed save we stop hammering the disk every frame; Flush at quit tries once more.
        if (!_dirty || _writeFailed || _directory is null) return;
        Save();
    }

    /// <summary>Saves now if anything is unsaved, even after an earlier failure (for quitting).</summary>
    public void Flush()
    {
        if (!_dirty || _directory is null) return;
        Save();
    }

    private void Load()
    {
        if (!EnsureFolder(_directory!)) return;

        var main = _main;
        var backup = _backup;
        var skipped = new List<string>();
        var bad = new List<SaveFile.BadValue>();

        var mainOutcome = SaveFile.Read(main, _values, skipped, bad, out var mainReason);
        if (mainOutcome == SaveFile.ReadOutcome.Loaded)
        {
            ReportSkipped(main, skipped);
            if (bad.Count > 0) Salvage(main, bad);
            // Whatever this game could not keep stays readable in the copy set aside on the next save.
            _setAsideMain = bad.Count > 0 || skipped.Count > 0;
            return;
        }

        var backupOutcome = SaveFile.Read(backup, _values, skipped, bad, out var backupReason);
        var mainText = mainOutcome == SaveFile.ReadOutcome.Missing
            ? $"Saved progress {main} is missing"
            : $"Saved progress {main} is damaged: {mainReason}";
        _setAsideMain = mainOutcome == SaveFile.ReadOutcome.Damaged;

        switch (backupOutcome)
        {
            case SaveFile.ReadOutcome.Loaded:
                _log.Error($"{mainText}; using the backup {backup}.");
                _dirty = true; // put a good main file back at the end of the first frame
                ReportSkipped(backup, skipped);
                foreach (var b in bad) ReportBad(backup, b, "using its default");
                break;
            case SaveFile.ReadOutcome.Damaged:
                _log.Error($"{mainText}; the backup {backup} is damaged too: {backupReason}; starting with no saved progress.");
                break;
            default:
                if (mainOutcome == SaveFile.ReadOutcome.Damaged)
                    _log.Error($"{mainText}; there is no backup; starting with no saved progress.");
                // Neither file: a first run, nothing to say.
                break;
        }
    }

    /// <summary>
    /// The main file parsed but some keys hold values this game cannot use: each of those takes the backup's
    /// value when the backup has one, else it stays unset (and reads as its default); every other key is kept.
    /// </summary>
    private void Salvage(string main, List<SaveFile.BadValue> bad)
    {
        var fromBackup = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        SaveFile.Read(_backup, fromBackup, new List<string>(), new List<SaveFile.BadValue>(), out _);
        foreach (var b in bad)
        {
            if (fromBackup.TryGetValue(b.Key, out var v))
            {
                _values[b.Key] = v;
                ReportBad(main, b, $"using the backup's value {(v.IsString ? $"\"{LogText.Printable(v.Text)}\"" : v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
            }
            else ReportBad(main, b, "the backup does not have it, so it reads as its default");
        }
        _dirty = true; // write the salvaged progress back, setting the damaged original aside
    }

    private void ReportBad(string path, SaveFile.BadValue b, string used) =>
        _log.Error($"Saved progress {path}: \"{LogText.Printable(b.Key)}\" should hold {b.Expected} but holds {b.Found}; {used}.");

    private void ReportSkipped(string path, List<string> skipped)
    {
        if (skipped.Count == 0) return;
        _log.Warning($"Saved progress {path}: skipped {skipped.Count} value(s) of a type this game does not know: {string.Join(", ", skipped)}.");
    }

    private bool EnsureFolder(string dir)
    {
        try
        {
            SafeFile.EnsureFolder(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportWriteFailure($"the folder {dir} cannot be created ({e.Message})");
            return false;
        }
    }

    private void Save()
    {
        var main = _main;
        var temp = _temp;
        try
        {
            // Recreate the folder if it went away while we played (cleaned by hand, or a test's temp folder).
            if (!_file!.FolderExists && !EnsureFolder(_directory!)) return;

            Serialise();

            // The previous save stays as the backup; a damaged main is set aside first, never made the backup.
            _file.Write(_buffer!.WrittenSpan, Durability.Flushed, FileStep, _setAsideDamaged);

            _dirty = false;
            _writeFailed = false;
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure($"{main} cannot be written ({e.Message})");
            TryDelete(temp);
        }
    }

    private readonly Action _setAsideDamaged;

    /// <summary>Writes the values as the file's bytes into <see cref="_buffer"/>, reusing the writers and buffers.</summary>
    private void Serialise()
    {
        _buffer ??= new ArrayBufferWriter<byte>(16 * 1024);
        _entryBuffer ??= new ArrayBufferWriter<byte>(256);
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = SaveFile.CreateWriter(_buffer, indented: true);
        else _writer.Reset(_buffer);
        _entryWriter ??= SaveFile.CreateWriter(_entryBuffer, indented: false);
        SaveFile.Write(_writer, _entryWriter, _entryBuffer, _values, _sortedKeys);
    }

    private void SetAsideDamaged()
    {
        if (_setAsideMain && File.Exists(_main))
        {
            File.Move(_main, FreeDamagedPath(), overwrite: false);
            FileStep?.Invoke("damaged set aside");
        }
        _setAsideMain = false;
    }

    /// <summary>
    /// Where to set a damaged main file aside: <see cref="DamagedFileName"/>, or a numbered name beside it when an
    /// earlier damaged file is still there, so one set aside is never overwritten by the next.
    /// </summary>
    private string FreeDamagedPath()
    {
        if (!File.Exists(_damaged)) return _damaged;
        var stem = Path.Combine(_directory!, Path.GetFileNameWithoutExtension(DamagedFileName));
        for (var i = 2; ; i++)
        {
            var candidate = $"{stem}.{i}.json";
            if (!File.Exists(candidate)) return candidate;
        }
    }

    private void ReportWriteFailure(string what)
    {
        if (!_writeFailed)
            _log.WarningOnce($"store-write:{_directory}", $"Saved progress: {what}; progress is kept in memory for this session.");
        _writeFailed = true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
