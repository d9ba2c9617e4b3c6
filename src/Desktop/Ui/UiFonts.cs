using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Ui;

/// <summary>One rasterised font at one size, with a table from code point to glyph.</summary>
internal sealed unsafe class FontFace
{
    private const int TableSize = 0x2200;
    private readonly int[] _index = new int[TableSize];
    private readonly int _fallback;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        Array.Fill(_index, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if ((uint)cp < TableSize && _index[cp] < 0) _index[cp] = i;
        }
        _fallback = _index['?'] >= 0 ? _index['?'] : 0;
    }

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize => Font.BaseSize;

    public int GlyphOf(int codepoint) => (uint)codepoint < TableSize && _index[codepoint] >= 0 ? _index[codepoint] : _fallback;

    /// <summary>How far the pen moves after a glyph, at this face's base size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    public void Draw(int glyph, float x, float y, float scale, Color tint)
    {
        var g = Font.Glyphs[glyph];
        var rec = Font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float pad = Font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, src, dst, default, 0f, tint);
    }
}

/// <summary>
/// The game's font (regular and bold) rasterised at a few sizes, so any size on screen is drawn from an
/// atlas at most a little larger and scaled down smoothly. Without the font files it falls back to raylib's
/// built-in font and says so once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const string RegularFile = "OpenSans-Regular.ttf";
    public const string BoldFile = "OpenSans-Bold.ttf";

    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };

    private readonly FontFace[] _regular;
    private readonly FontFace[] _bold;

    public UiFonts(string folder, GameLog log)
    {
        var codepoints = Codepoints();
        _regular = LoadAll(Path.Combine(folder, RegularFile), codepoints);
        _bold = LoadAll(Path.Combine(folder, BoldFile), codepoints);
        if (_regular.Length == 0 && _bold.Length == 0)
        {
            log.Warning($"The UI font ({Path.Combine(folder, RegularFile)}) is missing or unreadable; texts use raylib's built-in font.");
            var builtIn = new FontFace(Raylib.GetFontDefault(), owned: false);
            _regular = _bold = new[] { builtIn };
            IsBuiltIn = true;
        }
        else if (_bold.Length == 0) _bold = _regular;
        else if (_regular.Length == 0) _regular = _bold;
    }

    public bool IsBuiltIn { get; }

    /// <summary>The face to draw <paramref name="pixels"/>-high text from: the smallest at least that large.</summary>
    public FontFace Pick(bool bold, float pixels)
    {
        var faces = bold ? _bold : _regular;
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].BaseSize >= pixels * 0.95f) return faces[i];
        return faces[^1];
    }

    private static FontFace[] LoadAll(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return Array.Empty<FontFace>();
        var faces = new List<FontFace>();
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount <= 1 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
                continue;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces.Add(new FontFace(font, owned: true));
        }
        return faces.ToArray();
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks texts tend to use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _regular) if (f.Owned) Raylib.UnloadFont(f.Font);
        if (!ReferenceEquals(_bold, _regular))
            foreach (var f in _bold) if (f.Owned) Raylib.UnloadFont(f.Font);
    }
}
