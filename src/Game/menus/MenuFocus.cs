using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>One panel the keyboard and the pad can move around in; a cover takes all input and offers none.</summary>
public sealed class FocusLayer
{
    public GameObject? Panel;

    /// <summary>The button focus lands on when this panel becomes the top one.</summary>
    public UiSelectable? First;

    public bool IsCover;
}

/// <summary>
/// Keyboard and pad control of the menus: arrows (or the pad's d-pad and stick) move focus to the nearest
/// control in that direction, Tab and Shift+Tab go round in order, Enter, Space or the pad's A press the
/// focused button, and left/right move a focused slider. Focus stays inside the top-most shown panel of
/// <see cref="Layers"/> (listed top first); while a cover shows nobody has focus. The focused control wears
/// the <see cref="Ring"/> and grows a little; the ring hides again when the mouse moves. A rewarded video's
/// card takes the keys as it takes the pointer.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public const float FocusScale = 1.06f;
    public const float SliderStep = 0.1f;
    private const float StickThreshold = 0.6f;

    public readonly List<FocusLayer> Layers = new();

    /// <summary>The outline shown round the focused control; re-parented onto it.</summary>
    public GameObject? Ring;

    /// <summary>While it waits for a key to bind, keys belong to it.</summary>
    public SettingsPanel? Capture;

    private readonly List<UiSelectable> _candidates = new();
    private UiSelectable? _focused;
    private FocusLayer? _layer;
    private bool _showing;
    private Vector2 _lastPointer;
    private bool _stickHeld;
    private UiSelectable? _grown;
    private Vector3 _grownFrom;

    public UiSelectable? Focused => _focused;
    public bool IsRingShown => _showing && _focused is not null;

    protected override void Update()
    {
        // A rewarded video covers the whole screen: nothing under it is pressed meanwhile.
        var top = Runtime.Services.Ads is Kit.HouseAdService { IsRewardedShown: true } ? null : TopLayer();
        if (top != _layer)
        {
            _layer = top;
            SetFocus(top is null || top.IsCover ? null : Pick(top));
        }
        if (top is null || top.IsCover)
        {
            SetFocus(null);
            return;
        }

        var input = Runtime.Input;
        if (input.PointerPosition != _lastPointer)
        {
            _lastPointer = input.PointerPosition;
            _showing = false;
        }

        if (_focused is not null && !IsUsable(_focused, top)) SetFocus(Pick(top));

        if (Capture is not null && (Capture.IsCapturing || SettingsPanel.CapturedFrame == Time.FrameCount))
        {
            ShowRing();
            return;
        }

        var dir = Direction(input);
        var tab = input.GetKeyDown(Key.Tab);
        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A);
        if (dir == Vector2.Zero && !tab && !submit)
        {
            ShowRing();
            return;
        }

        if (!_showing || _focused is null)
        {
            // The first key only shows where focus is.
            _showing = true;
            if (_focused is null) SetFocus(Pick(top));
            if (submit && _focused is UiButton) submit = false;
            ShowRing();
            return;
        }

        if (submit && _focused is UiButton button) Runtime.Ui.Submit(button);
        else if (tab) SetFocus(Cycle(top, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
        else if (_focused is UiSlider slider && dir.X != 0f && dir.Y == 0f) slider.NormalizedValue += dir.X * SliderStep;
        else if (dir != Vector2.Zero && Nearest(top, dir) is { } next) SetFocus(next);
        ShowRing();
    }

    private FocusLayer? TopLayer()
    {
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].Panel is { } p && p.IsAlive && p.ActiveInHierarchy) return Layers[i];
        return null;
    }

    private Vector2 Direction(InputState input)
    {
        var stick = input.LeftStick;
        var flick = Vector2.Zero;
        if (stick.Length() > StickThreshold)
        {
            if (!_stickHeld)
                flick = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
            _stickHeld = true;
        }
        else _stickHeld = false;
        if (flick != Vector2.Zero) return flick;
        // W A S D and the d-pad arrive as the game's own movement keys through the bindings.
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetButtonDown(GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetButtonDown(GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetButtonDown(GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    private static bool IsUsable(UiSelectable s, FocusLayer layer) =>
        s.IsAlive && s.IsInteractable && layer.Panel is { } p && s.Transform.IsChildOf(p.Transform);

    private UiSelectable? Pick(FocusLayer layer)
    {
        if (layer.First is { } first && IsUsable(first, layer)) return first;
        Collect(layer);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void Collect(FocusLayer layer)
    {
        _candidates.Clear();
        if (layer.Panel is { } p) Walk(p);
    }

    private void Walk(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UiSelectable>() is { IsInteractable: true } s) _candidates.Add(s);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }

    private UiSelectable? Cycle(FocusLayer layer, int step)
    {
        Collect(layer);
        if (_candidates.Count == 0) return null;
        var at = _focused is null ? -1 : _candidates.IndexOf(_focused);
        var next = ((at < 0 ? (step > 0 ? -1 : 0) : at) + step + _candidates.Count) % _candidates.Count;
        return _candidates[next];
    }

    /// <summary>The control whose centre lies furthest along <paramref name="dir"/> the least, preferring ones in line.</summary>
    private UiSelectable? Nearest(FocusLayer layer, Vector2 dir)
    {
        if (_focused is null) return Pick(layer);
        Collect(layer);
        var from = _focused.GetScreenRect().Center;
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == _focused) continue;
            var d = c.GetScreenRect().Center - from;
            var along = Vector2.Dot(d, dir);
            if (along < 1f) continue;
            var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            var score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Moves focus (null clears it); used by panels that want focus on a given control.</summary>
    public void SetFocus(UiSelectable? target)
    {
        if (target == _focused) return;
        _focused = target;
        ShowRing();
    }

    /// <summary>The focused control grows a little; the one before gets its own scale back.</summary>
    private void Grow(UiSelectable? target)
    {
        if (target == _grown) return;
        if (_grown is not null && _grown.IsAlive) _grown.Transform.LocalScale = _grownFrom;
        _grown = target;
        if (target is null) return;
        _grownFrom = target.Transform.LocalScale;
        target.Transform.LocalScale = new Vector3(_grownFrom.X * FocusScale, _grownFrom.Y * FocusScale, _grownFrom.Z);
    }

    private void ShowRing()
    {
        var on = _showing && _focused is not null && _focused.IsAlive;
        Grow(on ? _focused : null);
        if (Ring is null) return;
        if (on && Ring.Transform.Parent != _focused!.Transform) Ring.Transform.SetParent(_focused.Transform, keepWorldPose: false);
        if (Ring.ActiveSelf != on) Ring.SetActive(on);
    }
}
