using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Keyboard and pad control of the menus and the match's screens, through the binding table's actions of
/// <see cref="Context"/>: the arrows, W A S D and the pad's d-pad and stick move focus to the nearest control in
/// that direction, Tab and Shift+Tab go round in order, Enter, Space or the pad's A press the focused button at
/// once, left/right move a focused slider, and the back action (Escape, the pad's B or Back) presses the top
/// panel's <see cref="FocusLayer.Back"/> or else the first shown of <see cref="BackButtons"/>. Focus stays inside
/// the top-most shown panel of <see cref="Layers"/> (listed top first) and lands on its default button when it
/// comes up; while a cover shows nobody has focus. A panel answers only keys that went down after it appeared.
/// When the focused control goes away (its screen closed) focus lands again on the new screen a frame later.
/// The focused control wears the <see cref="Ring"/> and grows a little while the keyboard or the pad is in use;
/// the ring hides when the mouse moves or clicks. The run's <see cref="IScreenCover"/> (a rewarded video's card), while it
/// covers the screen, takes the keys as it takes the pointer.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public const float FocusScale = 1.06f;
    public const float SliderStep = 0.1f;

    /// <summary>How far past the focused centre, in shares of the focused control's size, a control must lie to be that way.</summary>
    public const float AheadShare = 0.25f;

    public readonly List<FocusLayer> Layers = new();

    /// <summary>The menus' actions, or the match's screens'.</summary>
    public InputContext Context = InputContext.Menu;

    /// <summary>The outline shown round the focused control; re-parented onto it.</summary>
    public GameObject? Ring;

    /// <summary>While it waits for a key to bind, keys belong to it.</summary>
    public IKeyCapture? Capture;

    /// <summary>What the back action presses, the first shown one, when the top panel has no back of its own. Empty: the key is left alone.</summary>
    public UiButton?[] BackButtons = [];

    private readonly List<UiSelectable> _candidates = new();
    private UiSelectable? _focused;
    private FocusLayer? _layer;
    private bool _showing = true;
    private Vector2 _lastPointer;
    private bool _pointerKnown;
    private UiSelectable? _grown;
    private Vector3 _grownFrom;
    private long _lostAt = -1;
    private long _layerFrame = -1;
    private double _layerAt;

    public UiSelectable? Focused => _focused;
    public bool IsRingShown => _showing && _focused is not null;

    /// <summary>The panel that has the keys now, or null.</summary>
    public FocusLayer? Top => _layer;

    protected internal override void Update()
    {
        // The mouse in use hides the ring until a key or the pad moves the focus again; watched on every frame, so
        // a screen the mouse opened opens without it. Where the pointer rests when the scene comes up is not a move.
        var input = Runtime.Input;
        if (!_pointerKnown)
        {
            _pointerKnown = true;
            _lastPointer = input.PointerPosition;
        }
        if (input.PointerPosition != _lastPointer || input.GetPointerDown(PointerButton.Left))
        {
            _lastPointer = input.PointerPosition;
            _showing = false;
        }

        // A card over the whole screen (a rewarded video) covers every panel: nothing under it is pressed meanwhile.
        var covered = Runtime.Context.TryGet<IScreenCover>(out var cover) && cover.IsCovering;
        var top = covered ? null : TopLayer();
        if (top != _layer)
        {
            // A screen opened from the keyboard or the pad shows where its focus is; one the mouse opened does not.
            if (top is not null && !top.IsCover) _showing = Runtime.Actions.LastDevice != InputDevice.Pointer;
            _layer = top;
            _layerFrame = Time.FrameCount;
            _layerAt = Time.UnscaledTime;
            SetFocus(top is null || top.IsCover ? null : Pick(top));
        }
        // Over the match, a screen (or a cover) holds the fight's keys off while it is up.
        if (Context == InputContext.Screen) Runtime.Actions.Suspend(InputContext.Match, top is not null);
        if (top is null || top.IsCover)
        {
            SetFocus(null);
            return;
        }

        // A closed screen takes its focus with it; LateUpdate lands it again once the new screen is up.
        if (_focused is not null && !IsUsable(_focused, top)) SetFocus(null);

        if (Capture is not null && Capture.IsCapturing)
        {
            ShowRing();
            return;
        }

        var map = Runtime.Actions;
        var back = map[Context, GameAction.Back];
        var submit = map[Context, GameAction.Submit];
        var tab = map[Context, GameAction.FocusNext];
        var dir = Direction(map);
        if (!back.Pressed && !submit.Pressed && !tab.Pressed && dir == Vector2.Zero)
        {
            ShowRing();
            return;
        }
        // Only a key that went down after this panel came up, and after its settling time.
        if (Time.FrameCount <= _layerFrame || Time.UnscaledTime - _layerAt < top.SettleSeconds)
        {
            ShowRing();
            return;
        }

        if (back.Pressed)
        {
            if ((top.Back is { } own && IsUsable(own, top) ? own : FirstUsable(BackButtons, top)) is UiButton target)
            {
                back.Consume();
                Runtime.Ui.Submit(target);
            }
            return;
        }

        _showing = true;
        if (_focused is null) SetFocus(Pick(top));
        if (submit.Pressed && _focused is UiButton button)
        {
            submit.Consume();
            Runtime.Ui.Submit(button);
        }
        else if (tab.Pressed) SetFocus(Cycle(top, map[Context, GameAction.Reverse].Held ? -1 : 1));
        else if (_focused is UiSlider slider && dir.X != 0f && dir.Y == 0f) slider.NormalizedValue += dir.X * SliderStep;
        else if (dir != Vector2.Zero && Nearest(top, dir) is { } next) SetFocus(next);
        ShowRing();
    }

    // A match left with a cover up must not leave the next one deaf.
    protected internal override void OnDisable()
    {
        if (Context == InputContext.Screen) Runtime.Actions.Suspend(InputContext.Match, false);
    }

    // After every screen has had its frame (a list opens its buttons in its own update), so focus lands on a
    // control that is really there on the new screen. A screen shown this frame starts its parts next frame,
    // so the focus waits one frame more before it lands.
    protected internal override void LateUpdate()
    {
        if (_focused is not null || _layer is null || _layer.IsCover) return;
        if (_lostAt < 0) _lostAt = Time.FrameCount;
        if (Time.FrameCount > _lostAt) SetFocus(Pick(_layer));
    }

    private FocusLayer? TopLayer()
    {
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].Panel is { } p && p.IsAlive && p.ActiveInHierarchy) return Layers[i];
        return null;
    }

    private Vector2 Direction(InputMap map)
    {
        if (map[Context, GameAction.Up].Pressed) return new Vector2(0f, -1f);
        if (map[Context, GameAction.Down].Pressed) return new Vector2(0f, 1f);
        if (map[Context, GameAction.Left].Pressed) return new Vector2(-1f, 0f);
        if (map[Context, GameAction.Right].Pressed) return new Vector2(1f, 0f);
        return Vector2.Zero;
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

    /// <summary>
    /// The control whose centre lies furthest along <paramref name="dir"/> the least, preferring ones in line. A control
    /// counts as lying that way only once its centre is a quarter of the focused control's own size past the focused
    /// centre: one beside a tall button, its centre a few pixels higher, is to the side, not above.
    /// </summary>
    private UiSelectable? Nearest(FocusLayer layer, Vector2 dir)
    {
        if (_focused is null) return Pick(layer);
        Collect(layer);
        var rect = _focused.GetScreenRect();
        var from = rect.Center;
        var least = MathF.Max(1f, (MathF.Abs(dir.X) * rect.Width + MathF.Abs(dir.Y) * rect.Height) * AheadShare);
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == _focused) continue;
            var d = c.GetScreenRect().Center - from;
            var along = Vector2.Dot(d, dir);
            if (along < least) continue;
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
