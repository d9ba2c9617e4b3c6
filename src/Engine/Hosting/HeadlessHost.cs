using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Runs a runtime without a window at a fixed frame time: for tests, bots and the headless program.
/// Each host gets its own runtime, and with it its own store folder when one is given.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, IEnumerable<SceneDefinition>? buildList = null)
    {
        Runtime = new Runtime(options);
        // The host's thread (a test's, or the program's) belongs to this run from now on.
        Runtime.Context.MakeCurrent();
        if (buildList is not null)
            foreach (var scene in buildList) Runtime.Scenes.Register(scene);
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Loads a scene now: it is built, woken and started before this returns.</summary>
    public void LoadScene(string name)
    {
        Runtime.Context.MakeCurrent();
        Runtime.Scenes.Load(name);
        Runtime.Scenes.ProcessPending();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (at the current time scale).</summary>
    public void RunSeconds(double seconds)
    {
        var end = Runtime.Clock.Time + seconds - 1e-9;
        var guard = 0L;
        while (Runtime.Clock.Time < end)
        {
            Runtime.Frame(FrameTime);
            if (++guard > 10_000_000) throw new InvalidOperationException("RunSeconds made no progress: is the time scale 0?");
        }
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of unscaled frame time have passed.</summary>
    public void RunRealSeconds(double realSeconds)
    {
        var end = Runtime.Clock.UnscaledTime + realSeconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    public GameObject? Find(string name) => Runtime.FindIncludingInactive(name);

    // ---- keys and pointer: states take effect in the next frame run ----

    public InputState Input => Runtime.Input;

    public void Press(Key key) => Runtime.Input.SetKeyState(key, true);
    public void Release(Key key) => Runtime.Input.SetKeyState(key, false);

    /// <summary>Holds the key for one frame and lets go in the next.</summary>
    public void Tap(Key key)
    {
        Press(key);
        RunFrames(1);
        Release(key);
        RunFrames(1);
    }

    public void MovePointer(float x, float y) => Runtime.Input.SetPointerPosition(x, y);
    public void PointerDown() => Runtime.Input.SetPointerButton(PointerButton.Left, true);
    public void PointerUp() => Runtime.Input.SetPointerButton(PointerButton.Left, false);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        MovePointer(from.X, from.Y);
        PointerDown();
        RunFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MovePointer(p.X, p.Y);
            RunFrames(1);
        }
        PointerUp();
        RunFrames(1);
    }

    public void SetScreenSize(int width, int height) => Runtime.Ui.SetScreenSize(width, height);

    // ---- UI, by object name ----

    /// <summary>
    /// Clicks the button on the named object the way a player would: only if it is shown on an enabled
    /// canvas, interactable, on screen and topmost at its centre. Moves the pointer there, presses in one
    /// frame and releases in the next. Returns whether the click fired.
    /// </summary>
    public bool Click(string objectName)
    {
        var button = FindClickable(objectName, out _);
        if (button is null) return false;
        if (Runtime.Input.GetPointer(PointerButton.Left))
        {
            PointerUp();
            RunFrames(1);
        }
        var centre = button.GetScreenRect().Center;
        var fired = false;
        void OnClicked(UiButton b) => fired |= b == button;
        Runtime.Ui.ButtonClicked += OnClicked;
        try
        {
            MovePointer(centre.X, centre.Y);
            PointerDown();
            RunFrames(1);
            PointerUp();
            RunFrames(1);
        }
        finally { Runtime.Ui.ButtonClicked -= OnClicked; }
        return fired;
    }

    /// <summary>Why a player could not click the named button right now, or null if they could.</summary>
    public string? WhyNotClickable(string objectName)
    {
        FindClickable(objectName, out var reason);
        return reason;
    }

    /// <summary>The text of the named object's UiText (a shown one first), or null when there is none.</summary>
    public string? Text(string objectName) => Get<UiText>(objectName)?.Text;

    /// <summary>True when an object of that name is shown: active, and for UI under enabled canvases.</summary>
    public bool IsShown(string objectName)
    {
        foreach (var obj in Named(objectName))
            if (UiSystem.RootCanvasOf(obj) is null ? obj.ActiveInHierarchy : UiSystem.IsShownOnCanvas(obj)) return true;
        return false;
    }

    public bool IsInteractable(string objectName) => Get<UiSelectable>(objectName) is { IsInteractable: true };

    public float? FillAmount(string objectName) => Get<UiImage>(objectName)?.FillAmount;

    /// <summary>The component on an object of that name, preferring an active object.</summary>
    public T? Get<T>(string objectName) where T : class
    {
        T? inactive = null;
        foreach (var obj in Named(objectName))
        {
            if (obj.GetComponent<T>() is not { } c) continue;
            if (obj.ActiveInHierarchy) return c;
            inactive ??= c;
        }
        return inactive;
    }

    private UiButton? FindClickable(string objectName, out string? reason)
    {
        reason = null;
        var any = false;
        foreach (var obj in Named(objectName))
        {
            any = true;
            var why = WhyNot(obj, out var button);
            if (why is null) { reason = null; return button; }
            reason ??= why;
        }
        if (!any) reason = $"no object is named '{objectName}'";
        return null;
    }

    private string? WhyNot(GameObject obj, out UiButton? button)
    {
        button = obj.GetComponent<UiButton>();
        if (button is null) return $"'{obj.Name}' has no button";
        if (!button.Enabled) return $"'{obj.Name}' has its button switched off";
        if (!button.IsShown) return $"'{obj.Name}' is hidden";
        if (!button.Interactable || !UiSystem.GroupsAllowInteraction(obj)) return $"'{obj.Name}' is not interactable";
        var centre = button.GetScreenRect().Center;
        var ui = Runtime.Ui;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= ui.ScreenWidth || centre.Y >= ui.ScreenHeight) return $"'{obj.Name}' is off screen";
        var top = ui.HitTest(centre);
        if (ui.SelectableAt(centre) != button)
            return $"'{obj.Name}' is covered by '{top?.Name ?? "nothing"}'";
        return null;
    }

    private List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        if (Runtime.Scenes.Active is { } active)
            foreach (var root in active.Roots) Collect(root, name, found);
        foreach (var root in Runtime.Scenes.Persistent.Roots) Collect(root, name, found);
        return found;

        static void Collect(GameObject obj, string name, List<GameObject> found)
        {
            if (obj.Name == name) found.Add(obj);
            for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).GameObject, name, found);
        }
    }
}
