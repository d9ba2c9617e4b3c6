namespace HeroBrawl.Engine;

/// <summary>
/// A button. Scene code binds <see cref="OnClick"/> to the game's operations; a click is a press and a
/// release on the same button. Its look follows its state: the state colour tints (or replaces) the
/// colour of its target image, by default the image on the same object.
/// </summary>
public sealed class UiButton : UiSelectable
{
    private UiImage? _target;

    public List<Action> OnClick { get; } = new();

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba HoverColor { get; set; } = Rgba.FromBytes(235, 235, 235);
    public Rgba PressedColor { get; set; } = Rgba.FromBytes(200, 200, 200);
    public Rgba DisabledColor { get; set; } = Rgba.FromBytes(200, 200, 200, 128);

    /// <summary>
    /// With a colour tint, how far hovering moves the face toward white (0 to 1); 0 leaves the tint to
    /// <see cref="HoverColor"/>. A tint can only darken, and a hovered button should lighten.
    /// </summary>
    public float HoverLighten { get; set; }

    public UiImage? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target == value) return;
            if (_target?.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public UiButtonState State
    {
        get
        {
            if (!IsInteractable) return UiButtonState.Disabled;
            var ui = Runtime.Ui;
            if (ui.PressedSelectable == this) return ui.HoveredSelectable == this ? UiButtonState.Pressed : UiButtonState.Normal;
            return ui.HoveredSelectable == this && ui.PressedSelectable is null ? UiButtonState.Hover : UiButtonState.Normal;
        }
    }

    public Rgba CurrentLook => State switch
    {
        UiButtonState.Hover => HoverColor,
        UiButtonState.Pressed => PressedColor,
        UiButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public void AddListener(Action onClick) => OnClick.Add(onClick);

    private protected override void OnAttached()
    {
        if (_target is null) TargetGraphic = GetComponent<UiImage>();
        else _target.TintSource = this;
    }
}
