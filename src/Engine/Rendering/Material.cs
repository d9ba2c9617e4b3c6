namespace HeroBrawl.Engine;

/// <summary>
/// How a surface looks under the one lit shader: a flat colour, how much it glows (lit windows, lamps,
/// sparks) and how opaque it is. Each renderer owns its material; template copies get their own, so fading
/// one enemy never fades the others.
/// </summary>
public sealed class Material : IHasOpacity
{
    private float _emission;
    private float _opacity = 1f;

    public Material() { }

    public Material(Rgba color, float emission = 0f)
    {
        Color = color;
        Emission = emission;
    }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0 = lit by the sun only; 1 = shows its own colour at full strength whatever the light.</summary>
    public float Emission { get => _emission; set => _emission = MathUtil.Clamp01(value); }

    /// <summary>0..1, multiplied with the colour's alpha. Opacity tweens drive it.</summary>
    public float Opacity { get => _opacity; set => _opacity = MathUtil.Clamp01(value); }

    /// <summary>The alpha the surface is drawn with.</summary>
    public float Alpha => _opacity * MathUtil.Clamp01(Color.A);

    /// <summary>True when the surface must be blended (drawn after the opaque world, far to near).</summary>
    public bool IsTransparent => Alpha < 0.995f;

    public Material Clone() => (Material)MemberwiseClone();
}
