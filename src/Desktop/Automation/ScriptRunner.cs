using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>What a script can do to the program around the game: hold keys, place the pointer, take pictures, end the run.</summary>
internal interface IScriptHost
{
    void SetKey(Key key, bool held);
    void SetPad(GamepadButton button, bool held);
    void SetPointer(Vector2 position, bool held);
    bool PointerHeld { get; }

    /// <summary>Resizes the window (as a player dragging its corner would); the next frame lays out at the new size.</summary>
    void Resize(int width, int height);

    /// <summary>Saves a picture of this frame once it is drawn; false when there is no window.</summary>
    bool RequestScreenshot(string path);

    void Dump(string path);
    void Quit();
}

/// <summary>
/// Plays a script one frame at a time: called before each frame, it carries out steps until one has to
/// wait for frames to run. A screenshot ends the frame's steps: the picture shows every step before it, drawn,
/// and none after. A click is made as a player would: only on a button that is shown, interactable, on screen
/// and topmost at its centre (pressed in one frame, released in the next); a button that cannot be clicked
/// gets one log line saying why, and the script goes on.
/// </summary>
internal sealed class ScriptRunner
{
    private readonly List<ScriptStep> _steps;
    private readonly IScriptHost _host;
    private int _index;
    private int _phase;
    private double _until;
    private long _untilFrame;
    private UiButton? _clicking;
    private bool _clickFired;
    private Vector2 _clickAt;
    private Runtime? _subscribed;

    private readonly Action<UiButton> _onClicked;

    public ScriptRunner(List<ScriptStep> steps, IScriptHost host)
    {
        _steps = steps;
        _host = host;
        _onClicked = b => _clickFired |= b == _clicking;
    }

    public bool Finished => _index >= _steps.Count;

    /// <summary>Steps whose click could not be made, for the log and tests.</summary>
    public int FailedClicks { get; private set; }

    public void BeforeFrame(Runtime runtime)
    {
        if (_subscribed != runtime)
        {
            if (_subscribed is not null) _subscribed.Ui.ButtonClicked -= _onClicked;
            runtime.Ui.ButtonClicked += _onClicked;
            // Another run took the frames (a watched best run, or the player's again after it): a wait counts on
            // that run's clock from now, rather than comparing two clocks.
            if (_subscribed is not null && _index < _steps.Count && _steps[_index].Kind is StepKind.Wait or StepKind.WaitReal or StepKind.WaitFrames or StepKind.WaitShown)
                _phase = 0;
            _subscribed = runtime;
        }
        var clock = runtime.Clock;
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            switch (step.Kind)
            {
                case StepKind.Wait:
                    if (_phase == 0) { _until = clock.Time + step.Seconds - 1e-9; _phase = 1; }
                    if (clock.Time < _until) return;
                    break;
                case StepKind.WaitReal:
                    if (_phase == 0) { _until = clock.UnscaledTime + step.Seconds - 1e-9; _phase = 1; }
                    if (clock.UnscaledTime < _until) return;
                    break;
                case StepKind.WaitFrames:
                    if (_phase == 0) { _untilFrame = clock.FrameCount + step.Frames; _phase = 1; }
                    if (clock.FrameCount < _untilFrame) return;
                    break;
                case StepKind.WaitShown:
                    if (_phase == 0) { _until = clock.UnscaledTime + step.Seconds; _phase = 1; }
                    if (!IsShown(runtime, step.Name))
                    {
                        if (clock.UnscaledTime < _until) return;
                        runtime.Log.Error($"Script {step}: '{step.Name}' was not shown within {step.Seconds:0.##} s; going on.");
                    }
                    break;
                case StepKind.Press:
                    _host.SetKey(step.Key, true);
                    break;
                case StepKind.Release:
                    _host.SetKey(step.Key, false);
                    break;
                case StepKind.Tap:
                    if (_phase == 0)
                    {
                        _host.SetKey(step.Key, true);
                        _phase = 1;
                        return;
                    }
                    _host.SetKey(step.Key, false);
                    break;
                case StepKind.PadPress:
                    _host.SetPad(step.Pad, true);
                    break;
                case StepKind.PadRelease:
                    _host.SetPad(step.Pad, false);
                    break;
                case StepKind.PadTap:
                    if (_phase == 0)
                    {
                        _host.SetPad(step.Pad, true);
                        _phase = 1;
                        return;
                    }
                    _host.SetPad(step.Pad, false);
                    break;
                case StepKind.Click:
                    if (!Click(runtime, step)) return;
                    break;
                case StepKind.Pointer:
                    _host.SetPointer(step.Position, step.Held ?? _host.PointerHeld);
                    break;
                case StepKind.Resize:
                    _host.Resize((int)step.Position.X, (int)step.Position.Y);
                    break;
                case StepKind.Screenshot:
                    if (!_host.RequestScreenshot(step.Name))
                    {
                        runtime.Log.Warning($"Script {step}: there is no window to take a screenshot of; skipped.");
                        break;
                    }
                    // The picture is this frame's, taken once it is drawn: the steps after it wait for the next frame,
                    // so a key pressed straight after a screenshot is not in the picture.
                    _index++;
                    _phase = 0;
                    return;
                case StepKind.Dump:
                    _host.Dump(step.Name);
                    break;
                case StepKind.Quit:
                    _host.Quit();
                    _index = _steps.Count;
                    return;
            }
            _index++;
            _phase = 0;
        }
    }

    /// <summary>True when the click step is over (made, or refused); false while its frames are still to run.</summary>
    private bool Click(Runtime runtime, ScriptStep step)
    {
        switch (_phase)
        {
            case 0:
                var button = FindClickable(runtime, step.Name, out var reason);
                if (button is null)
                {
                    FailedClicks++;
                    runtime.Log.Error($"Script {step}: cannot click '{step.Name}': {reason}.");
                    return true;
                }
                if (_host.PointerHeld)
                {
                    // Let go of an earlier press first, as a player lifts their finger.
                    _host.SetPointer(button.GetScreenRect().Center, false);
                    return false;
                }
                _clicking = button;
                _clickFired = false;
                _clickAt = button.GetScreenRect().Center;
                _host.SetPointer(_clickAt, true);
                _phase = 1;
                return false;
            case 1:
                _host.SetPointer(_clickAt, false);
                _phase = 2;
                return false;
            default:
                if (!_clickFired)
                {
                    FailedClicks++;
                    runtime.Log.Error($"Script {step}: the click on '{step.Name}' did not fire.");
                }
                _clicking = null;
                return true;
        }
    }

    /// <summary>The named button if a player could click it now, else null and why not.</summary>
    internal static UiButton? FindClickable(Runtime runtime, string name, out string reason)
    {
        reason = $"no object is named '{name}'";
        var found = new List<GameObject>();
        Collect(runtime, name, found);
        string? first = null;
        foreach (var obj in found)
        {
            var why = WhyNot(runtime, obj, out var button);
            if (why is null) return button!;
            first ??= why;
        }
        if (first is not null) reason = first;
        return null;
    }

    private static string? WhyNot(Runtime runtime, GameObject obj, out UiButton? button)
    {
        button = obj.GetComponent<UiButton>();
        if (button is null) return $"'{obj.Name}' has no button";
        if (!button.Enabled) return $"'{obj.Name}' has its button switched off";
        if (!button.IsShown) return $"'{obj.Name}' is hidden";
        if (!button.IsInteractable) return $"'{obj.Name}' is not interactable";
        var centre = button.GetScreenRect().Center;
        var ui = runtime.Ui;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= ui.ScreenWidth || centre.Y >= ui.ScreenHeight) return $"'{obj.Name}' is off screen";
        if (ui.SelectableAt(centre) != button) return $"'{obj.Name}' is covered by '{ui.HitTest(centre)?.Name ?? "nothing"}'";
        return null;
    }

    internal static bool IsShown(Runtime runtime, string name)
    {
        var found = new List<GameObject>();
        Collect(runtime, name, found);
        foreach (var obj in found)
        {
            if (!obj.ActiveInHierarchy) continue;
            var onCanvas = false;
            var enabled = true;
            for (var t = obj.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) { onCanvas = true; enabled &= c.Enabled; }
            if (!onCanvas || enabled) return true;
        }
        return false;
    }

    private static void Collect(Runtime runtime, string name, List<GameObject> found)
    {
        if (runtime.Scenes.Active is { } active)
            foreach (var root in active.Roots) Walk(root, name, found);
        foreach (var root in runtime.Scenes.Persistent.Roots) Walk(root, name, found);

        static void Walk(GameObject obj, string name, List<GameObject> found)
        {
            if (obj.Name == name) found.Add(obj);
            for (var i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject, name, found);
        }
    }
}
