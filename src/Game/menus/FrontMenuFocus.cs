using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Keyboard and pad for a menu canvas: the arrows, WASD, the d-pad or the left stick move a focus outline
/// to the nearest shown button in that direction; Enter or pad A presses it; Escape, pad B or Back press
/// the first shown of <see cref="BackButtons"/>. The mouse needs none of it: a click drops the outline.
/// </summary>
public sealed class FrontMenuFocus : Behaviour
{
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;
    private const float FocusScale = 1.05f;

    /// <summary>The object whose buttons are walked (the menu's canvas).</summary>
    public GameObject? Root;

    /// <summary>The outline shown round the focused button; it is moved under that button.</summary>
    public GameObject? Outline;

    /// <summary>Where focus lands first on a screen, in order of preference; otherwise the first shown button.</summary>
    public UiButton?[] Preferred = [];

    /// <summary>What Escape, pad B and Back press, the first shown one: each screen's way back.</summary>
    public UiButton?[] BackButtons = [];

    private readonly List<UiButton> _buttons = new();
    private UiButton? _focus;
    private bool _usingKeys;
    private bool _stickHeld;
    private long _lostAt = -1;

    /// <summary>The focused button, or null while the mouse drives the menu.</summary>
    public UiButton? Focused => _focus;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetPointerDown(PointerButton.Left)) Drop();

        if (_focus is not null && (!_focus.IsAlive || !IsReachable(_focus))) SetFocus(null);
        var direction = ReadDirection(input);
        var submit = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.A);
        var back = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B) || input.GetButtonDown(GamepadButton.Back);
        // The first key only shows where the focus is; pressing what it did not show would surprise.
        if (!_usingKeys && (direction != Vector2.Zero || submit))
        {
            _usingKeys = true;
            return;
        }

        if (back)
        {
            var target = FirstShown(BackButtons);
            if (target is not null) Press(target);
            return;
        }
        if (_focus is null) return;
        if (direction != Vector2.Zero) SetFocus(Nearest(_focus, direction) ?? _focus);
        else if (submit) Press(_focus);
    }

    // After every screen has had its frame (a list opens its buttons in its own update), so focus lands on a
    // button that is really there on the new screen.
    // A screen shown this frame starts its parts next frame, so the focus waits one frame more before it lands.
    protected override void LateUpdate()
    {
        if (!_usingKeys || _focus is not null) return;
        if (_lostAt < 0) _lostAt = Time.FrameCount;
        if (Time.FrameCount > _lostAt) SetFocus(FirstShown());
    }

    private Vector2 ReadDirection(InputState input)
    {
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

    private void Press(UiButton button)
    {
        var listeners = button.OnClick;
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }

    private void Drop()
    {
        _usingKeys = false;
        SetFocus(null);
    }

    private void SetFocus(UiButton? button)
    {
        if (_focus == button) return;
        if (_focus is not null && _focus.IsAlive) _focus.Transform.LocalScale = Vector3.One;
        _focus = button;
        _lostAt = -1;
        if (Outline is null) return;
        if (button is null)
        {
            Outline.SetActive(false);
            return;
        }
        button.Transform.LocalScale = new Vector3(FocusScale, FocusScale, 1f);
        Outline.Transform.SetParent(button.Transform, keepWorldPose: false);
        Outline.SetActive(true);
    }

    private UiButton? FirstShown(UiButton?[] among)
    {
        foreach (var b in among)
            if (b is not null && b.IsAlive && IsReachable(b)) return b;
        return null;
    }

    // Shown, pressable and on top where it is drawn: a button under an open dialogue is out of reach, as for the mouse.
    private bool IsReachable(UiButton b) => b.IsInteractable && Runtime.Ui.SelectableAt(Centre(b)) == b;

    private UiButton? FirstShown()
    {
        var preferred = FirstShown(Preferred);
        if (preferred is not null) return preferred;
        Collect();
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    /// <summary>The shown button whose centre lies most squarely in <paramref name="direction"/> from the focused one.</summary>
    private UiButton? Nearest(UiButton from, Vector2 direction)
    {
        Collect();
        var origin = Centre(from);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == from) continue;
            var offset = Centre(b) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static Vector2 Centre(UiButton b) => b.GetScreenRect().Center;

    private void Collect()
    {
        _buttons.Clear();
        if (Root is null) return;
        Root.GetComponentsInChildren(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (!IsReachable(_buttons[i])) _buttons.RemoveAt(i);
    }
}
