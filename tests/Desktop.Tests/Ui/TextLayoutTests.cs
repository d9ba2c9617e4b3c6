/*
 * Checks where TextLayout breaks text into lines and where it puts them in a rectangle. Mono gives
 * each character the same width, so expected widths are the character count times ten. Lines turns
 * the start and length of each laid-out line back into text, while the placement tests read the
 * line's position and width directly.
 */
using HeroBrawl.Desktop.Ui;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Ui;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10f;
    }

    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Layout(text, new Mono(), 20f, new ScreenRect(0, 0, width, 100), TextAlign.Left, TextVerticalAlign.Top, wrap);
        var lines = new List<string>();
        foreach (var l in layout.Lines) lines.Add(text.Substring(l.Start, l.Length));
        return lines;
    }

    /// <summary>
    /// "one two" is 70 px and fits in 80, but adding " three" makes 130, which fits only the second
    /// case. A word wider than the rect, 120 px against 50, gets its own line unbroken. A final
    /// newline opens an empty line, and empty text still yields one.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 130f, new[] { "one two three" })]
    [InlineData("a verylongword b", 50f, new[] { "a", "verylongword", "b" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("ends with\n", 200f, new[] { "ends with", "" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_and_always_at_newlines(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_its_rect()
    {
        Assert.Equal(new[] { "one two three" }, Lines("one two three", 40f, wrap: false));
    }

    /// <summary>
    /// "hello" is 50 px wide, so x is 10, 10 + (200 - 50) / 2 = 85, or 210 - 50 = 160. With a 24 px
    /// pitch and 2 px above the glyphs, y is 20 + 2 = 22, 20 + (100 - 24) / 2 + 2 = 60, or 120 - 24
    /// + 2 = 98.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 10f, 22f)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 85f, 60f)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 160f, 98f)]
    public void A_line_is_placed_by_its_alignment(TextAlign align, TextVerticalAlign vertical, float x, float y)
    {
        var layout = new TextLayout();
        // A 20 px font: each line is 24 px apart, its glyph box centred in that pitch (2 px above and below).
        layout.Layout("hello", new Mono(), 20f, new ScreenRect(10, 20, 200, 100), align, vertical, wrap: true);

        var line = Assert.Single(layout.Lines.ToArray());
        Assert.Equal(50f, line.Width);
        Assert.Equal(x, line.X, 3);
        Assert.Equal(y, line.Y, 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_count_towards_the_width_that_centres_a_line()
    {
        var layout = new TextLayout();
        layout.Layout("ab  ", new Mono(), 20f, new ScreenRect(0, 0, 100, 30), TextAlign.Center, TextVerticalAlign.Top, wrap: false);

        Assert.Equal(20f, layout.Lines[0].Width);
        // (100 - 20) / 2 = 40; counting the two spaces would give 30.
        Assert.Equal(40f, layout.Lines[0].X);
    }
}
