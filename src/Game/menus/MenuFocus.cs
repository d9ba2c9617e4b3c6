using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>One panel the keyboard and the pad can move around in; a cover takes all input and offers none.</summary>
public sealed class FocusLayer
{
    public GameObject? Panel;

    /// <summary>The button focus lands on when this panel becomes the top one.</summary>
    public UiSelectable? First;

    /// <summary>Where focus lands when <see cref="First"/> is not there, in order of preference; otherwise the first shown control.</summary>
    public UiSelectable?[] Preferred = [];

    /// <summary>
    /// Only controls on top where they are drawn count, as for the mouse: for a panel whose dialogues open over its
    /// screens rather than as layers of their own.
    /// </summary>
    public bool OnTopOnly;

    public bool IsCover;
}

/// <summary>
/// Keyboard and pad control of the menus: arrows, W A S D (or the pad's d-pad and stick) move focus to the nearest
/// control in that direction, Tab and Shift+Tab go round in order, Enter, Space or the pad's A press the
/// focused button, left/right move a focused slider, and Escape, the pad's B or Back press the first shown of
/// <see cref="BackButtons"/>. Focus stays inside the top-most shown panel of <see cref="Layers"/> (listed top
/// first); while a cover shows nobody has focus. When the focused control goes away (its screen closed) focus
/// lands again on the new screen a frame later. The focused control wears the <see cref="Ring"/> and grows a
/// little; the ring hides again when the mouse moves or clicks. A rewarded video's card takes the keys as it
/// takes the pointer.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public const float FocusScale = 1.06f;
    public const float SliderStep = 0.1f;
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;

    public readonly List<FocusLayer> Layers = new();

    /// <summary>The outline shown round the focused control; re-parented onto it.</summary>
    public GameObject? Ring;

    /// <summary>While it waits for a key to bind, keys belong to it.</summary>
    public SettingsPanel? Capture;

    /// <summary>What Escape, pad B and Back press, the first shown one: each screen's way back. Empty: those keys are left alone.</summary>
    public UiButton?[] BackButtons = [];

    private readonly List<UiSelectable> _candidates = new();
    private UiSelectable? _focused;
    private FocusLayer? _layer;
    private bool _showing;
    private Vector2 _lastPointer;
    private bool _stickHeld;
    private UiSelectable? _grown;
    private Vector3 _grownFrom;
    private long _lostAt = -1;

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
        if (input.PointerPosition != _lastPointer || input.GetPointerDown(PointerButton.Left))
        {
            _lastPointer = input.PointerPosition;
            _showing = false;
        }

        // A closed screen takes its focus with it; LateUpdate lands it again once the new screen is up.
        if (_focused is not null && !IsUsable(_focused, top)) SetFocus(null);

        if (Capture is not null && (Capture.IsCapturing || SettingsPanel.CapturedFrame == Time.FrameCount))
        {
            ShowRing();
            return;
        }

        if (BackPressed(input) && FirstUsable(BackButtons, top) is UiButton back)
        {
            Runtime.Ui.Submit(back);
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
            // The first key only shows where focus is; pressing what it did not show would surprise.
            _showing = true;
            if (_focused is null) SetFocus(Pick(top));
            ShowRing();
            return;
        }

        if (submit && _focused is UiButton button) Runtime.Ui.Submit(button);
        else if (tab) SetFocus(Cycle(top, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1));
        else if (_focused is UiSlider slider && dir.X != 0f && dir.Y == 0f) slider.NormalizedValue += dir.X * SliderStep;
        else if (dir != Vector2.Zero && Nearest(top, dir) is { } next) SetFocus(next);
        ShowRing();
    }

    // After every screen has had its frame (a list opens its buttons in its own update), so focus lands on a
    // control that is really there on the new screen. A screen shown this frame starts its parts next frame,
    // so the focus waits one frame more before it lands.
    protected override void LateUpdate()
    {
        if (!_showing || _focused is not null || _layer is null || _layer.IsCover) return;
        if (_lostAt < 0) _lostAt = Time.FrameCount;
        if (Time.FrameCount > _lostAt) SetFocus(Pick(_layer));
    }

    private FocusLayer? TopLayer()
    {
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].Panel is { } p && p.IsAlive && p.ActiveInHierarchy) return Layers[i];
        return null;
    }

    private static bool BackPressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B) || input.GetButtonDown(GamepadButton.Back);

    private Vector2 Direction(InputState input)
    {
        // W A S D and the d-pad arrive as the game's own movement keys through the bindings.
        var d = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetButtonDown(GamepadButton.DPadUp)) d = new Vector2(0f, -1f);
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetButtonDown(GamepadButton.DPadDown)) d = new Vector2(0f, 1f);
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetButtonDown(GamepadButton.DPadLeft)) d = new Vector2(-1f, 0f);
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetButtonDown(GamepadButton.DPadRight)) d = new Vector2(1f, 0f);

        // The stick steps once per push: it must come back near the middle before it steps again.
        var stick = input.LeftStick;
        var length = stick.Length();
        if (_stickHeld && length < StickOff) _stickHeld = false;
        else if (!_stickHeld && length > StickOn && d == Vector2.Zero)
        {
            _stickHeld = true;
            d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        }
        return d;
    }

    // Alive, pressable and inside the panel; on a panel that asks for it, also on top where it is drawn, so a
    // control under an open dialogue is out of reach, as for the mouse.
    private bool IsUsable(UiSelectable s, FocusLayer layer) =>
        s.IsAlive && s.IsInteractable && layer.Panel is { } p && s.Transform.IsChildOf(p.Transform)
        && (!layer.OnTopOnly || Runtime.Ui.SelectableAt(s.GetScreenRect().Center) == s);

    private UiSelectable? FirstUsable(UiSelectable?[] among, FocusLayer layer)
    {
        for (var i = 0; i < among.Length; i++)
            if (among[i] is { } s && IsUsable(s, layer)) return s;
        return null;
    }

    private UiSelectable? Pick(FocusLayer layer)
    {
        if (layer.First is { } first && IsUsable(first, layer)) return first;
        if (FirstUsable(layer.Preferred, layer) is { } preferred) return preferred;
        Collect(layer);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void Collect(FocusLayer layer)
    {
        _candidates.Clear();
        if (layer.Panel is { } p) Walk(p, layer);
    }

    private void Walk(GameObject obj, FocusLayer layer)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UiSelectable>() is { } s && IsUsable(s, layer)) _candidates.Add(s);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, layer);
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
        _lostAt = -1;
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
