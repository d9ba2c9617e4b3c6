using System.Numerics;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Ui;

/// <summary>
/// Paints the UI over the world each frame: the engine's draw list back to front, images as rounded
/// rectangles (with their fills), panels with a soft shadow and rim, texts in the game's font. Owns the
/// fonts; allocation-free while a screen draws no more graphics than the draw list's first room.
/// </summary>
internal sealed class UiRenderer : IDesktopLayer, IDisposable
{
    // Room for the busiest screen (the match's HUD with its minimap, a menu of thirty tiles) from the first frame,
    // so a screen that first shows in the middle of play (the HUD after the opening) grows no list then.
    private readonly List<UiGraphic> _drawList = new(1024);
    private readonly TextLayout _layout = new();
    private readonly FaceMetrics _metrics = new();
    private readonly UiFonts _fonts;

    public UiRenderer(UiFonts fonts) => _fonts = fonts;

    public UiFonts Fonts => _fonts;

    public void Draw(Runtime runtime, int width, int height)
    {
        runtime.Ui.CollectDrawList(_drawList);
        for (var i = 0; i < _drawList.Count; i++)
        {
            switch (_drawList[i])
            {
                case UiImage image: DrawImage(image); break;
                case UiText text: DrawText(text); break;
            }
        }
    }

    // ---- images ----

    private static void DrawImage(UiImage image)
    {
        var colour = ToColor(image.DrawColor);
        if (colour.A == 0) return;
        var rect = image.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var radius = image.CornerRadius * image.ScreenScale;
        if (image.Rotation != 0f)
        {
            var c = rect.Center;
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, rect.Width, rect.Height), new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), image.Rotation, colour);
            return;
        }

        switch (image.Fill)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (image.FillAmount <= 0f) return;
                var filled = image.GetFilledScreenRect();
                if (image.IsPanel) DrawPanelBack(rect, radius, colour.A);
                Rounded(filled, radius, colour);
                return;
            case FillMethod.Radial:
                if (image.FillAmount <= 0f) return;
                DrawRadial(image, rect, radius, colour);
                return;
            default:
                if (image.IsPanel) DrawPanel(rect, radius, colour);
                else Rounded(rect, radius, colour);
                return;
        }
    }

    private static void DrawRadial(UiImage image, ScreenRect rect, float radius, Color colour)
    {
        var (start, sweep) = image.GetRadialSweep();
        var centre = rect.Center;
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (image.FillAmount >= 1f)
        {
            Rounded(rect, radius, colour);
            return;
        }
        if (radius >= half - 0.5f)
        {
            // A disc (the usual cool-down cover): the sector itself is the shape.
            Raylib.DrawCircleSector(centre, half, start, start + sweep, Segments(half, sweep), colour);
            return;
        }
        // A square sweep: a large sector cut to the rect.
        var reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f;
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        Raylib.DrawCircleSector(centre, reach, start, start + sweep, Segments(reach, sweep), colour);
        Raylib.EndScissorMode();
    }

    private static int Segments(float radius, float sweep) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 90f * QuarterSegments(radius)), 4, 48);

    /// <summary>
    /// Segments for a quarter circle so that no chord strays more than about a third of a pixel from the arc.
    /// Every triangle is set up on the CPU by a software rasteriser; finer arcs than this cost time and look the same.
    /// </summary>
    private static float QuarterSegments(float radius) => MathF.Sqrt(MathF.Max(radius, 0f)) * 1.1f;

    /// <summary>A panel: a soft drop shadow, the body, and a faint light rim along its edge.</summary>
    private static void DrawPanel(ScreenRect rect, float radius, Color body)
    {
        DrawPanelBack(rect, radius, body.A);
        Rounded(rect, radius, body);
        var rim = new Color((byte)255, (byte)255, (byte)255, (byte)(body.A * 0.10f));
        if (rect.Width > 4f && rect.Height > 4f && rim.A > 0)
            Raylib.DrawRectangleRoundedLinesEx(ToRect(rect), Roundness(rect, radius), RoundSegments(radius), 1.5f, rim);
    }

    private static void DrawPanelBack(ScreenRect rect, float radius, byte alpha)
    {
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(alpha * 0.22f));
        // A few pixels, whatever the panel's size: a deep ledge under a big screen looks like a second panel.
        var offset = Math.Clamp(rect.Height * 0.012f, 2f, 5f);
        Rounded(rect with { Y = rect.Y + offset }, radius, shadow);
    }

    private static void Rounded(ScreenRect rect, float radius, Color colour)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (radius < 0.75f) Raylib.DrawRectangleRec(ToRect(rect), colour);
        else Raylib.DrawRectangleRounded(ToRect(rect), Roundness(rect, radius), RoundSegments(radius), colour);
    }

    private static float Roundness(ScreenRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    private static int RoundSegments(float radius) => Math.Clamp((int)MathF.Ceiling(QuarterSegments(radius)), 4, 12);

    // ---- text ----

    private void DrawText(UiText text)
    {
        var s = text.Text;
        if (string.IsNullOrEmpty(s)) return;
        var colour = ToColor(text.DrawColor);
        if (colour.A == 0) return;
        var pixels = text.ScreenFontSize;
        if (pixels < 1f) return;
        DrawString(s, text.GetScreenRect(), pixels, text.Bold, text.Align, text.VerticalAlign, text.Wrap, colour);
    }

    /// <summary>Lays out and draws a text in a window rect; the toast and other overlays use it too.</summary>
    public void DrawString(string s, ScreenRect rect, float pixels, bool bold, TextAlign align, TextVerticalAlign vertical, bool wrap, Color colour)
    {
        var face = _fonts.Pick(bold, pixels);
        var scale = pixels / MathF.Max(1, face.BaseSize);
        _metrics.Set(face, scale);
        _layout.Layout(s, _metrics, pixels, rect, align, vertical, wrap);
        foreach (ref readonly var line in _layout.Lines)
        {
            // Whole pixels keep small text crisp.
            var x = MathF.Round(line.X);
            var y = MathF.Round(line.Y);
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                var glyph = face.GlyphOf(cp);
                if (cp != ' ') face.Draw(glyph, x, y, scale, colour);
                x += _metrics.AdvanceOfGlyph(glyph);
            }
        }
    }

    /// <summary>The width of a one-line text at a size, in window pixels.</summary>
    public float Measure(string s, float pixels, bool bold)
    {
        var face = _fonts.Pick(bold, pixels);
        _metrics.Set(face, pixels / MathF.Max(1, face.BaseSize));
        var w = 0f;
        foreach (var c in s) w += _metrics.Advance(c);
        return w;
    }

    private sealed class FaceMetrics : IGlyphMetrics
    {
        private FontFace? _face;
        private float _scale;
        private float _spacing;

        public void Set(FontFace face, float scale)
        {
            _face = face;
            _scale = scale;
            // raylib's built-in font is a pixel font without spacing of its own.
            _spacing = face.Owned ? 0f : face.BaseSize * 0.1f * scale;
        }

        public float Advance(int codepoint) => AdvanceOfGlyph(_face!.GlyphOf(codepoint));

        public float AdvanceOfGlyph(int glyph) => _face!.Advance(glyph) * _scale + _spacing;
    }

    // ---- helpers ----

    public static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose() => _fonts.Dispose();
}
