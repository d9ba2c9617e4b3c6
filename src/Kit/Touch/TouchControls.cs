using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The on-screen controls: a stick and the attack, jump and special buttons, usable with the mouse. They are
/// the touch column of the binding table: a button presses its match action (punch, kick ...) and the stick
/// pushes the move, both read by the game from the next frame like any key. A setting hides the overlay.
/// </summary>
/// <remarks>
/// The overlay is built under a canvas object by <see cref="Build"/>, or when the component wakes on an
/// object that is already under a canvas. Objects are named "Stick", "PunchButton", "KickButton",
/// "SpecialButton", "JumpButton", "LiftButton" and "TransformButton". Dragging from the stick sets the binding
/// table's virtual move (seen from the next frame); letting go puts it back to 0. Lift and transform start hidden.
/// Hiding the component's object hides the overlay with it.
/// </remarks>
public class TouchControls : Behaviour
{
    public static readonly Rgba PanelColour = new(0x1B, 0x22, 0x33, 224);
    public static readonly Rgba AccentColour = new(0xFF, 0xC8, 0x3D);

    private const int ActionCount = 6;

    /// <summary>Hides the whole overlay (a player setting of the run).</summary>
    public bool HiddenBySetting => Settings.TouchControlsHidden;

    /// <summary>Shows the stick all the time (a player setting of the run, for touch screens).</summary>
    public bool StickAlwaysShown => Settings.StickAlwaysShown;

    private KitSettings Settings => _settings ??= KitSettings.Of(Runtime);
    private KitSettings? _settings;

    /// <summary>Real seconds the stick stays in sight after it is let go.</summary>
    public float StickLingerSeconds = 2f;

    /// <summary>How far the stick's knob travels from its centre, in reference pixels; full deflection there.</summary>
    public float StickRadius = 90f;

    private readonly UiButton?[] _buttons = new UiButton?[ActionCount];
    private readonly UiText?[] _keyTexts = new UiText?[ActionCount];
    private readonly bool[] _visible = { true, true, true, true, false, false };
    private readonly string[] _keyLabels = { "J", "K", "L", "Space", "F", "T" };
    private readonly bool[] _labelSet = new bool[ActionCount];
    private static readonly GameAction[] Actions = { GameAction.Punch, GameAction.Kick, GameAction.Special, GameAction.Jump, GameAction.Lift, GameAction.Transform };
    private readonly IReadOnlyList<Key>?[] _labelKeys = new IReadOnlyList<Key>?[ActionCount];
    private bool _labelsForPad;
    private readonly List<(TouchAction Action, Action Handler)> _pending = new();
    private GameObject? _root;
    private UiRect? _stick;
    private UiRect? _knob;
    private readonly UiImage?[] _stickImages = new UiImage?[3];
    private readonly UiImage?[] _faces = new UiImage?[ActionCount];
    private readonly UiImage?[] _rims = new UiImage?[ActionCount];
    private readonly UiText?[] _captions = new UiText?[ActionCount];
    private readonly Rgba[] _stickColours = new Rgba[3];
    private bool _stickHeld;
    private float _stickShown = -1f;
    private float _sinceStickUsed = float.PositiveInfinity;

    /// <summary>The overlay's root object (null until built).</summary>
    public GameObject? Root => _root;

    /// <summary>The stick's base rect.</summary>
    public UiRect? Stick => _stick;

    /// <summary>How visible the stick is now, 0..1.</summary>
    public float StickOpacity => _stickShown < 0f ? 0f : _stickShown;

    /// <summary>The stick's deflection in -1..1 (y up), as last written to the axes.</summary>
    public Vector2 StickValue { get; private set; }

    public bool IsBuilt => _root is not null && _root.IsLive();

    /// <summary>Adds <paramref name="handler"/> to that button's click list (kept until the overlay is built).</summary>
    public void Bind(TouchAction action, Action handler)
    {
        if (_buttons[(int)action] is { } button) button.AddListener(handler);
        else _pending.Add((action, handler));
    }

    /// <summary>The button of an action, or null before the overlay is built.</summary>
    public UiButton? GetButton(TouchAction action) => _buttons[(int)action];

    /// <summary>Shows or hides one button (lift and transform start hidden).</summary>
    public void SetVisible(TouchAction action, bool visible)
    {
        _visible[(int)action] = visible;
        if (_buttons[(int)action] is { } button && button.IsAlive) button.GameObject.SetActive(visible);
    }

    public bool IsVisible(TouchAction action) => _visible[(int)action];

    /// <summary>Renames a button's caption (LIFT becomes THROW while a car is held); written only when it changes.</summary>
    public void SetCaption(TouchAction action, string caption)
    {
        if (_captions[(int)action] is { } text && text.Text != caption) text.Text = caption ?? "";
    }

    public string GetCaption(TouchAction action) => _captions[(int)action]?.Text ?? "";

    /// <summary>
    /// The key shown on a button, so keyboard players learn the same controls. Without one set here, each button
    /// shows its action's first key from the binding table, or its pad button while the pad is in use.
    /// </summary>
    public void SetKeyLabel(TouchAction action, string label)
    {
        _labelSet[(int)action] = true;
        _keyLabels[(int)action] = label ?? "";
        if (_keyTexts[(int)action] is { } text) text.Text = _keyLabels[(int)action];
    }

    // Only when the bindings or the device change: no text is made in a steady frame.
    private void FollowBindings()
    {
        var map = Runtime.Actions;
        var pad = map.PadInUse;
        for (var i = 0; i < ActionCount; i++)
        {
            if (_labelSet[i]) continue;
            var action = map.Match(Actions[i]);
            if (pad == _labelsForPad && ReferenceEquals(action.Keys, _labelKeys[i])) continue;
            _labelKeys[i] = action.Keys;
            _keyLabels[i] = action.Label(pad);
            if (_keyTexts[i] is { } text) text.Text = _keyLabels[i];
        }
        _labelsForPad = pad;
    }

    public string GetKeyLabel(TouchAction action) => _keyLabels[(int)action];

    /// <summary>Colours one button: its face, and the caption and key drawn on it. Call after <see cref="Build"/>.</summary>
    public void SetColours(TouchAction action, Rgba face, Rgba text)
    {
        var i = (int)action;
        if (_faces[i] is { } f) f.Color = face;
        if (_rims[i] is { } rim) rim.Color = new Rgba(255, 255, 255, 200);
        if (_captions[i] is { } caption) caption.Color = text;
        if (_keyTexts[i] is { } key) key.Color = text.WithAlpha(0.8f);
    }

    /// <summary>Builds the overlay under <paramref name="canvasObject"/> (a canvas or a full-screen rect under one); built once, moved on a second call.</summary>
    public void Build(GameObject canvasObject)
    {
        if (IsBuilt)
        {
            if (_root!.Transform.Parent != canvasObject.Transform) _root.Transform.SetParent(canvasObject.Transform, keepWorldPose: false);
            return;
        }
        var runtime = canvasObject.Runtime;
        _root = runtime.CreateObject("TouchOverlay", canvasObject.Transform);
        _root.AddComponent<UiRect>(r => r.FillParent());
        BuildStick(runtime, _root.Transform);
        // Bottom right: punch and kick large and nearest the thumb, the rest fanned around them.
        MakeButton(runtime, TouchAction.Punch, "PunchButton", "PUNCH", 132f, new Vector2(-124f, -124f), primary: true);
        MakeButton(runtime, TouchAction.Kick, "KickButton", "KICK", 114f, new Vector2(-282f, -88f), primary: true);
        MakeButton(runtime, TouchAction.Special, "SpecialButton", "SPECIAL", 96f, new Vector2(-128f, -282f), primary: false);
        MakeButton(runtime, TouchAction.Jump, "JumpButton", "JUMP", 92f, new Vector2(-266f, -232f), primary: false);
        MakeButton(runtime, TouchAction.Lift, "LiftButton", "LIFT", 86f, new Vector2(-418f, -78f), primary: false);
        MakeButton(runtime, TouchAction.Transform, "TransformButton", "TRANSFORM", 88f, new Vector2(-408f, -206f), primary: false);

        for (var i = 0; i < _pending.Count; i++) _buttons[(int)_pending[i].Action]!.AddListener(_pending[i].Handler);
        _pending.Clear();
        _root.SetActive(!HiddenBySetting && GameObject.ActiveInHierarchy);
    }

    protected override void Awake()
    {
        if (!IsBuilt && GetComponentInParent<Canvas>() is not null) Build(GameObject);
    }

    protected override void OnEnable()
    {
        if (IsBuilt) _root!.SetActive(!HiddenBySetting);
    }

    protected override void OnDisable()
    {
        ReleaseStick();
        // The overlay may live under another canvas object: take it down with this component.
        if (IsBuilt && !_root!.Transform.IsChildOf(Transform)) _root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsBuilt && !_root!.Transform.IsChildOf(Transform)) Runtime.Destroy(_root);
    }

    protected override void Update()
    {
        if (!IsBuilt) return;
        FollowBindings();
        var shown = !HiddenBySetting;
        if (_root!.ActiveSelf != shown) _root.SetActive(shown);
        if (!shown || _stick is null)
        {
            ReleaseStick();
            return;
        }

        var ui = Runtime.Ui;
        var pressing = ui.IsPressing(_stick);
        _sinceStickUsed = pressing ? 0f : _sinceStickUsed + Time.UnscaledDeltaTime;
        ShowStick(StickAlwaysShown || _sinceStickUsed < StickLingerSeconds ? 1f : 0f);
        if (pressing)
        {
            var area = _stick.GetScreenRect();
            var scale = _stick.ScreenScale;
            var offset = (ui.PointerPosition - area.Center) / new Vector2(scale.X > 0f ? scale.X : 1f, scale.Y > 0f ? scale.Y : 1f);
            var radius = MathF.Max(StickRadius, 1f);
            var length = offset.Length();
            if (length > radius) offset *= radius / length;
            if (_knob is not null) _knob.AnchoredPosition = offset;
            var value = new Vector2(offset.X / radius, -offset.Y / radius); // the UI is y down, the axis y up
            StickValue = value;
            Runtime.Actions.SetVirtualMove(value);
            _stickHeld = true;
        }
        else ReleaseStick();
    }

    /// <summary>Back to rest: knob centred, axes at 0. Written once on letting go, so other virtual input is left alone.</summary>
    private void ReleaseStick()
    {
        if (!_stickHeld) return;
        _stickHeld = false;
        StickValue = Vector2.Zero;
        if (_knob is not null && _knob.IsAlive) _knob.AnchoredPosition = Vector2.Zero;
        Runtime.Actions.SetVirtualMove(Vector2.Zero);
    }

    /// <summary>Eases the stick toward <paramref name="target"/> visibility; it appears at once and fades out.</summary>
    private void ShowStick(float target)
    {
        var shown = target >= 1f ? 1f : MathF.Max(target, _stickShown - 3f * Time.UnscaledDeltaTime);
        if (shown == _stickShown) return;
        _stickShown = shown;
        for (var i = 0; i < _stickImages.Length; i++)
            if (_stickImages[i] is { } image) image.Color = _stickColours[i].Fade(shown);
    }

    private void BuildStick(Runtime runtime, Transform root)
    {
        var size = new Vector2(StickRadius * 2f);
        var stick = runtime.CreateObject("Stick", root);
        _stick = stick.AddComponent<UiRect>(r => r.Place(new Vector2(0f, 1f), new Vector2(40f + StickRadius, -40f - StickRadius), size));
        _stickImages[0] = stick.AddComponent<UiImage>(i =>
        {
            i.Color = PanelColour.WithAlpha(0.55f);
            i.CornerRadius = StickRadius;
        });
        var ring = runtime.CreateObject("StickRing", stick.Transform);
        ring.AddComponent<UiRect>(r => r.FillParent(StickRadius * 0.35f));
        _stickImages[1] = ring.AddComponent<UiImage>(i =>
        {
            i.Color = new Rgba(255, 255, 255, 28);
            i.CornerRadius = StickRadius * 0.65f;
            i.RaycastTarget = false;
        });
        var knob = runtime.CreateObject("StickKnob", stick.Transform);
        _knob = knob.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84f)));
        _stickImages[2] = knob.AddComponent<UiImage>(i =>
        {
            i.Color = AccentColour;
            i.CornerRadius = 42f;
        });
        for (var i = 0; i < _stickImages.Length; i++) _stickColours[i] = _stickImages[i]!.Color;
    }

    private void MakeButton(Runtime runtime, TouchAction action, string name, string caption, float size, Vector2 position, bool primary)
    {
        var obj = runtime.CreateObject(name, _root!.Transform);
        obj.AddComponent<UiRect>(r => r.Place(new Vector2(1f, 1f), position, new Vector2(size)));
        // The outer disc is the rim; the face inside takes the press tint, so the rim stays readable.
        _rims[(int)action] = obj.AddComponent<UiImage>(i =>
        {
            i.Color = primary ? AccentColour : new Rgba(255, 255, 255, 150);
            i.CornerRadius = size * 0.5f;
        });
        var faceObj = runtime.CreateObject("Face", obj.Transform);
        faceObj.AddComponent<UiRect>(r => r.FillParent(primary ? 5f : 4f));
        var face = _faces[(int)action] = faceObj.AddComponent<UiImage>(i =>
        {
            i.Color = PanelColour;
            i.CornerRadius = size * 0.5f - 5f;
        });
        var captionObj = runtime.CreateObject("Caption", obj.Transform);
        captionObj.AddComponent<UiRect>(r => { r.FillParent(); r.AnchoredPosition = new Vector2(0f, -size * 0.06f); });
        _captions[(int)action] = captionObj.AddComponent<UiText>(t =>
        {
            t.Text = caption;
            t.FontSize = caption.Length > 7 ? 14f : primary ? 24f : 18f;
            t.Bold = true;
            t.Color = Rgba.White;
            t.Align = TextAlign.Center;
            t.VerticalAlign = TextVerticalAlign.Middle;
            t.Wrap = false;
        });
        var keyObj = runtime.CreateObject("Key", obj.Transform);
        keyObj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.62f);
            r.AnchorMax = new Vector2(1f, 0.92f);
            r.SizeDelta = Vector2.Zero;
        });
        _keyTexts[(int)action] = keyObj.AddComponent<UiText>(t =>
        {
            t.Text = _keyLabels[(int)action];
            t.FontSize = 15f;
            t.Bold = true;
            t.Color = AccentColour;
            t.Align = TextAlign.Center;
            t.VerticalAlign = TextVerticalAlign.Middle;
            t.Wrap = false;
        });
        var pressed = Actions[(int)action];
        _buttons[(int)action] = obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = face;
            b.HoverLighten = 0.15f;
            b.PressedColor = new Rgba(150, 150, 150);
            b.DisabledColor = new Rgba(140, 140, 140, 160);
        });
        // A press is the action's, as its key's or pad button's is: the match reads it in the next frame.
        _buttons[(int)action]!.AddListener(() => runtime.Actions.PressVirtually(InputContext.Match, pressed));
        obj.SetActive(_visible[(int)action]);
    }
}
