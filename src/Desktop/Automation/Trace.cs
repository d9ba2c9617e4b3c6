using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// Writes the game's events as JSON lines, each with the frame and the game time: scenes loaded, UI
/// screens shown or hidden, buttons clicked, saved keys written, levels won or failed, ads requested. Each
/// line is handed to the system as soon as it is written, so a killed run still leaves every event up to
/// its last frame.
/// </summary>
internal sealed class Trace : IDisposable
{
    private readonly Runtime _runtime;
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private readonly PanelWatch _panels = new();
    private readonly HouseAdService? _ads;
    private int _saveWrites;
    private Dictionary<string, object> _saved = new(StringComparer.Ordinal);
    private GameSystem? _match;
    private bool _wonShown;
    private bool _failedShown;
    private bool _rescan;

    private Trace(Runtime runtime, FileStream file, HouseAdService? ads)
    {
        _runtime = runtime;
        _file = file;
        _json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = false, SkipValidation = true });
        _ads = ads;
        _saveWrites = runtime.Store.Writes;
        foreach (var e in runtime.Store.Snapshot()) _saved[e.Key] = e.Value;

        runtime.Scenes.Loaded += OnSceneLoaded;
        runtime.Ui.ButtonClicked += OnButtonClicked;
        runtime.FrameEnded += OnFrameEnded;
        if (ads is not null) ads.Requested += OnAdRequested;
    }

    /// <summary>Opens the trace file (replacing an old one); null, with one log line, when it cannot be written.</summary>
    public static Trace? Open(string path, Runtime runtime, HouseAdService? ads)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new Trace(runtime, file, ads);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"The trace file {path} cannot be written ({e.Message}); no trace is kept.");
            return null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _match = _runtime.FindObjectOfType<GameSystem>();
        _wonShown = _failedShown = false;
        Begin("scene");
        _json.WriteString("name", scene.Name);
        End();
        // Before any frame of the new scene: a screen it shows in its first frame is still traced.
        _panels.Scan(_runtime, newOnesStartHidden: false);
    }

    private void OnButtonClicked(UiButton button)
    {
        Begin("click");
        _json.WriteString("name", button.GameObject.Name);
        End();
    }

    private void OnAdRequested(string kind)
    {
        Begin("ad");
        _json.WriteString("kind", kind);
        End();
        // The ad cards are made on the first request: look for them at the end of the frame.
        _rescan = true;
    }

    private void OnFrameEnded()
    {
        if (_rescan)
        {
            _rescan = false;
            // The cards were made and shown inside the request: count them as hidden until now.
            _panels.Scan(_runtime, newOnesStartHidden: true);
        }
        _panels.Poll(this);
        PollOutcome();
        PollSaves();
    }

    private void PollOutcome()
    {
        if (_match is null || !_match.IsLive()) return;
        var won = _match.levelCompleteScreen is { } c && c.IsLive() && c.ActiveInHierarchy;
        var failed = _match.levelFailedScreen is { } f && f.IsLive() && f.ActiveInHierarchy;
        if (won && !_wonShown) Level("level_won");
        if (failed && !_failedShown) Level("level_failed");
        _wonShown = won;
        _failedShown = failed;
    }

    private void Level(string what)
    {
        Begin(what);
        _json.WriteNumber("level", LevelSystem.Level_No);
        End();
    }

    /// <summary>
    /// The store writes its file at the end of any frame that changed it, so a new write means new values: only then
    /// is the store compared with what was last seen.
    /// </summary>
    private void PollSaves()
    {
        var writes = _runtime.Store.Writes;
        if (writes == _saveWrites) return;
        _saveWrites = writes;
        var now = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in _runtime.Store.Snapshot())
        {
            now[e.Key] = e.Value!;
            if (_saved.TryGetValue(e.Key, out var old) && old.Equals(e.Value)) continue;
            Begin("save");
            _json.WriteString("key", e.Key);
            if (e.Value is int n) _json.WriteNumber("value", n);
            else _json.WriteString("value", e.Value?.ToString());
            End();
        }
        _saved = now;
    }

    internal void Panel(string name, bool shown)
    {
        Begin(shown ? "shown" : "hidden");
        _json.WriteString("name", name);
        End();
    }

    private void Begin(string what)
    {
        _json.Reset(_file);
        _json.WriteStartObject();
        _json.WriteNumber("frame", _runtime.Clock.FrameCount);
        _json.WriteNumber("time", Math.Round(_runtime.Clock.Time, 4));
        _json.WriteString("event", what);
    }

    private void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        _file.WriteByte((byte)'\n');
        _file.Flush();
    }

    public void Dispose()
    {
        _runtime.Scenes.Loaded -= OnSceneLoaded;
        _runtime.Ui.ButtonClicked -= OnButtonClicked;
        _runtime.FrameEnded -= OnFrameEnded;
        if (_ads is not null) _ads.Requested -= OnAdRequested;
        _json.Dispose();
        _file.Dispose();
    }
}

/// <summary>
/// The UI screens worth tracing: every object directly under a root canvas, and any object in a UI tree whose
/// name says it is a screen, panel, banner or card (inside another traced screen, only one that starts hidden:
/// the rest just come and go with their screen). Polled each frame by index, without allocating.
/// </summary>
internal sealed class PanelWatch
{
    private readonly List<GameObject> _watched = new();
    private readonly List<bool> _shown = new();

    public int Count => _watched.Count;

    /// <summary>The names watched, for tests.</summary>
    public IEnumerable<string> Names
    {
        get { foreach (var o in _watched) yield return o.Name; }
    }

    /// <summary>Finds the screens again; ones already watched keep their state, new ones start as they are or hidden.</summary>
    public void Scan(Runtime runtime, bool newOnesStartHidden)
    {
        var known = new Dictionary<GameObject, bool>();
        for (var i = 0; i < _watched.Count; i++)
            if (_watched[i].IsLive()) known[_watched[i]] = _shown[i];
        _watched.Clear();
        _shown.Clear();
        // From every root, so screens on inactive objects are found too.
        var seen = new HashSet<GameObject>();
        if (runtime.Scenes.Active is { } scene)
            foreach (var root in scene.Roots) Walk(root, false, 0, false, seen);
        foreach (var root in runtime.Scenes.Persistent.Roots) Walk(root, false, 0, false, seen);
        for (var i = 0; i < _watched.Count; i++)
            _shown.Add(known.TryGetValue(_watched[i], out var was) ? was : !newOnesStartHidden && IsShown(_watched[i]));
    }

    private void Walk(GameObject obj, bool underCanvas, int depthBelowCanvas, bool insideWatched, HashSet<GameObject> seen)
    {
        var isCanvas = obj.GetComponent<Canvas>() is not null;
        var candidate = depthBelowCanvas == 1 || (IsScreenName(obj.Name) && (!insideWatched || !obj.ActiveSelf));
        var watched = underCanvas && candidate && obj.GetComponent<UiRect>() is not null && seen.Add(obj);
        if (watched) _watched.Add(obj);
        var below = isCanvas && !underCanvas ? 0 : depthBelowCanvas;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Walk(obj.Transform.GetChild(i).GameObject, underCanvas || isCanvas, below + 1, insideWatched || watched, seen);
    }

    internal static bool IsScreenName(string name) =>
        name.Contains("Screen", StringComparison.OrdinalIgnoreCase) || name.Contains("Panel", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("Banner", StringComparison.OrdinalIgnoreCase) || name.Contains("Card", StringComparison.OrdinalIgnoreCase);

    internal void Poll(Trace trace)
    {
        for (var i = 0; i < _watched.Count; i++)
        {
            var now = IsShown(_watched[i]);
            if (now == _shown[i]) continue;
            _shown[i] = now;
            trace.Panel(_watched[i].Name, now);
        }
    }

    private static bool IsShown(GameObject obj)
    {
        if (!obj.IsLive() || !obj.ActiveInHierarchy) return false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }
}
