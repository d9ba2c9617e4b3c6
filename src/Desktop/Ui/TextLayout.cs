using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Ui;

/// <summary>Widths of characters in pixels at the size being laid out.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: a slice of the text and where it starts on screen.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
    public float X;
    public float Y;
}

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, and always at '\n') and places them by the
/// text's alignment. A word wider than the whole line stands on a line of its own. The line buffer is
/// reused, so laying out the same HUD every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line pitch as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private TextLine[] _lines = new TextLine[8];

    public int Count { get; private set; }
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, Count);
    public float LineHeight { get; private set; }

    public void Layout(string text, IGlyphMetrics metrics, float fontPixels, ScreenRect rect, TextAlign align, TextVerticalAlign vertical, bool wrap)
    {
        Count = 0;
        LineHeight = fontPixels * LineSpacing;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var end = lineStart;
            var width = 0f;
            var breakAt = -1;
            var widthAtBreak = 0f;
            var hard = false;
            while (end < text.Length)
            {
                var c = text[end];
                if (c == '\n') { hard = true; break; }
                var step = 1;
                var cp = (int)c;
                if (char.IsHighSurrogate(c) && end + 1 < text.Length && char.IsLowSurrogate(text[end + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[end + 1]);
                    step = 2;
                }
                var advance = metrics.Advance(cp);
                if (c == ' ')
                {
                    breakAt = end;
                    widthAtBreak = width;
                }
                else if (width + advance > maxWidth && end > lineStart && breakAt > lineStart)
                {
                    // Back to the last space: the line ends before it, the next starts after it.
                    Add(lineStart, breakAt - lineStart, widthAtBreak);
                    lineStart = breakAt + 1;
                    end = lineStart;
                    width = 0f;
                    breakAt = -1;
                    continue;
                }
                width += advance;
                end += step;
            }
            Add(lineStart, end - lineStart, TrimTrailingSpaces(text, lineStart, end, width, metrics));
            if (!hard) break;
            lineStart = end + 1;
        }

        var total = Count * LineHeight;
        var y = vertical switch
        {
            TextVerticalAlign.Middle => rect.Y + (rect.Height - total) * 0.5f,
            TextVerticalAlign.Bottom => rect.Bottom - total,
            _ => rect.Y,
        };
        // The glyph box is one font size tall: centre it in the line's pitch.
        y += (LineHeight - fontPixels) * 0.5f;
        for (var i = 0; i < Count; i++)
        {
            ref var line = ref _lines[i];
            line.X = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - line.Width) * 0.5f,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X,
            };
            line.Y = y + i * LineHeight;
        }
    }

    private static float TrimTrailingSpaces(string text, int start, int end, float width, IGlyphMetrics metrics)
    {
        for (var i = end - 1; i >= start && text[i] == ' '; i--) width -= metrics.Advance(' ');
        return MathF.Max(0f, width);
    }

    private void Add(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = new TextLine { Start = start, Length = length, Width = width };
    }
}
