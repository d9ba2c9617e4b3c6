namespace HeroBrawl.Engine;

/// <summary>
/// A picture or a plain coloured rectangle. Bars are images with a fill: <see cref="FillAmount"/> 0..1
/// shows that share of the rect, from <see cref="Origin"/>. A panel is drawn as a rounded box.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private UiButton? _tintSource;

    /// <summary>Name of the picture in the content library; null draws a plain rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public string? Picture { get; set; }

    public FillMethod Fill { get; set; } = FillMethod.None;
    public FillOrigin Origin { get; set; } = FillOrigin.Default;
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Degrees the rect is turned about its centre, clockwise on screen; a turned rect is drawn square-cornered and unfilled.</summary>
    public float Rotation { get; set; }

    /// <summary>Drawn as a panel (rounded box with the game's panel look) rather than a flat picture.</summary>
    public bool IsPanel { get; set; }

    public FillOrigin EffectiveOrigin => Origin != FillOrigin.Default ? Origin : Fill switch
    {
        FillMethod.Horizontal => FillOrigin.Left,
        FillMethod.Vertical => FillOrigin.Bottom,
        _ => FillOrigin.Top,
    };

    /// <summary>The button whose state colours tint this image.</summary>
    internal UiButton? TintSource { get => _tintSource; set => _tintSource = value; }

    public override Rgba DrawColor
    {
        get
        {
            var c = Color;
            if (_tintSource is { } b && b.IsAlive && b.Enabled)
            {
                c = b.Transition switch
                {
                    ButtonTransition.ColorTint when b.HoverLighten > 0f && b.State == UiButtonState.Hover => Rgba.Lerp(c, Rgba.White.WithAlpha(c.A), b.HoverLighten),
                    ButtonTransition.ColorTint => c * b.CurrentLook,
                    ButtonTransition.SwapColor => b.CurrentLook,
                    _ => c,
                };
            }
            return c.Fade(DrawOpacity);
        }
    }

    /// <summary>The part of the rect a horizontal or vertical fill shows, in window pixels; the whole rect otherwise.</summary>
    public ScreenRect GetFilledScreenRect()
    {
        var r = GetScreenRect();
        var f = _fillAmount;
        return (Fill, EffectiveOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) => r with { X = r.Right - r.Width * f, Width = r.Width * f },
            (FillMethod.Horizontal, _) => r with { Width = r.Width * f },
            (FillMethod.Vertical, FillOrigin.Top) => r with { Height = r.Height * f },
            (FillMethod.Vertical, _) => r with { Y = r.Bottom - r.Height * f, Height = r.Height * f },
            _ => r,
        };
    }

    /// <summary>Screen-space start angle of a radial fill in degrees (0 = right, 90 = down) and its signed sweep.</summary>
    public (float StartDegrees, float SweepDegrees) GetRadialSweep()
    {
        var start = EffectiveOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        return (start, FillClockwise ? sweep : -sweep);
    }
}
