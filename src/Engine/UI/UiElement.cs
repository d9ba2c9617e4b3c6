namespace HeroBrawl.Engine;

/// <summary>
/// Base of every UI widget. A widget fills its object's UiRect, or the nearest one above it when the
/// object has none. It shows while its object is active, the widget is enabled and it sits under an
/// enabled canvas.
/// </summary>
public abstract class UiElement : Component, IHasOpacity
{
    private float _opacity = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>0..1. Buttons, sliders and groups pass theirs on to every graphic beneath them.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>The root canvas this widget draws on, or null when it is outside any canvas.</summary>
    public Canvas? Canvas => UiSystem.RootCanvasOf(GameObject);

    /// <summary>The rect this widget fills: its own, or the nearest above it.</summary>
    public UiRect? Rect => UiSystem.RectOf(GameObject);

    public ScreenRect GetScreenRect() => UiSystem.FrameOf(GameObject).ToScreenRect();

    /// <summary>Window pixels per reference pixel, vertically (font sizes follow it).</summary>
    public float ScreenScale => UiSystem.FrameOf(GameObject).Scale.Y;

    /// <summary>True while the player can see the widget's place: active, enabled, under enabled canvases.</summary>
    public bool IsShown => IsAlive && Enabled && UiSystem.IsShownOnCanvas(GameObject);
}
