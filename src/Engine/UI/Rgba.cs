/*
 * Holds a colour in four bytes and converts it to and from hex text and floats. Float inputs pass
 * through ToByte, which clamps and rounds; text passes through TryParse, which Parse wraps to
 * throw. Blending and fading return new values, leaving their operands unchanged.
 */
using System.Globalization;

namespace HeroBrawl.Engine;

/// <summary>An 8-bit RGBA colour, as UI content is authored ("#RRGGBB" or "#RRGGBBAA").</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); throws <see cref="FormatException"/> otherwise.</summary>
    public static Rgba Parse(string hex) =>
        TryParse(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");

    public static bool TryParse(string? hex, out Rgba colour)
    {
        // Failure leaves every channel 0, alpha included, not opaque black.
        colour = default;
        if (hex is null) return false;
        var s = hex.AsSpan().Trim();
        if (s.StartsWith("#")) s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits leave alpha out, so shift them up and append FF: 336699 becomes 336699FF,
        // opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Component-wise product, as a tint applies to a base colour.</summary>
    public static Rgba operator *(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Scales the alpha by <paramref name="opacity"/> (0..1).</summary>
    public Rgba Fade(float opacity) => this with { A = ToByte(A / 255f * opacity) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Rgba(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
        // Bytes subtract as int, so falling channels work: 200 to 100 at 0.25 gives 175.
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
    }

    /// <summary>
    /// Alpha is written even at 255, so Parse restores the same colour.
    /// </summary>
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// NaN gives 0; 0.5 becomes 127.5, which rounds to even, 128.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
