using System.Globalization;

namespace HeroBrawl.Engine;

/// <summary>A colour in sRGB, each channel 0..1 (or 0..255 through the whole-number constructor), with alpha. Scenes write it as "#RRGGBB" hex, like the palette.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// 8-bit channels, 0..255, as colours are usually written ("new Rgba(0x1B, 0x22, 0x33)"). Whole numbers
    /// pick this overload, so a byte colour can never be read as floats and clamp to white.
    /// </summary>
    public Rgba(int r, int g, int b, int a = 255) : this(Channel(r), Channel(g), Channel(b), Channel(a)) { }

    private static float Channel(int v) => (v < 0 ? 0 : v > 255 ? 255 : v) / 255f;

    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Rgba FromHex(string hex) =>
        TryParse(hex, out var parsed) ? parsed : throw new FormatException($"'{hex}' is not a colour: expected #RRGGBB or #RRGGBBAA.");

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Rgba Parse(string hex) => FromHex(hex);

    public static bool TryParse(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex is null) return false;
        var s = hex.AsSpan().Trim();
        if (s.StartsWith("#")) s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) => new(Clamp(r), Clamp(g), Clamp(b), Clamp(a));

    /// <summary>Component-wise product, as a tint applies to a base colour.</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Rgba WithAlpha(float alpha) => new(R, G, B, Clamp(alpha));

    /// <summary>Scales the alpha by <paramref name="opacity"/> (0..1).</summary>
    public Rgba Fade(float opacity) => new(R, G, B, Clamp(A * (float.IsNaN(opacity) ? 0f : opacity)));

    /// <summary>Scales the colour channels (not alpha): below 1 darkens, above 1 brightens, clamped to 0..1.</summary>
    public Rgba Shade(float factor) => new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    private static float Clamp(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    private static byte ToByte(float v) => (byte)(Clamp(v) * 255f + 0.5f);

    public override string ToString() => A8 == 255 ? $"#{R8:X2}{G8:X2}{B8:X2}" : $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";
}
