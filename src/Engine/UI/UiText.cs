namespace HeroBrawl.Engine;

/// <summary>A line or block of text placed in its rect. Texts let clicks through unless told otherwise.</summary>
public sealed class UiText : UiGraphic
{
    public UiText()
    {
        Color = Rgba.FromBytes(50, 50, 50);
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>In reference pixels; the renderer multiplies by <see cref="UiElement.ScreenScale"/>.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Top;
    public bool Bold { get; set; }

    /// <summary>Break lines at spaces to stay inside the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    public float ScreenFontSize => FontSize * ScreenScale;

    public override string ToString() => Text;
}
