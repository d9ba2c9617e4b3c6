namespace HeroBrawl.Engine;

/// <summary>A widget that draws: an image or a text. Only graphics catch the pointer.</summary>
public abstract class UiGraphic : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer stops at this graphic, so it blocks (or, on a button, takes) clicks.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Opacity with every fading button, slider and group above it, as of the last draw-list walk.</summary>
    public float DrawOpacity { get; internal set; } = 1f;

    /// <summary>The colour to draw with this frame: state tint of the owning button applied, opacity in alpha.</summary>
    public virtual Rgba DrawColor => Color.Fade(DrawOpacity);
}
