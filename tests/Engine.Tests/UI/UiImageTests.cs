/*
 * Checks two small parts of the UI: how an image clamps its fill amount and cuts its rect to the
 * filled share, and how colours are parsed from hex text. The image tests build a fresh UiFixture,
 * whose 1280x720 canvas makes canvas units equal window pixels.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.UI;

public class UiImageTests
{
    /// <summary>
    /// NaN needs its own case, as Math.Clamp would hand it through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = new UiFixture().Image("Bar", Vector2.Zero, new Vector2(100, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The centred 100x10 bar covers 590 to 690 across and 355 to 365 down. A quarter from the
    /// right starts at 690 - 25 = 665, and a default vertical fill hangs on the bottom edge at 365
    /// - 2.5 = 362.5. Without a method the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 590, 355, 25, 10)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 665, 355, 25, 10)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 590, 362.5f, 100, 2.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 590, 355, 100, 2.5f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 590, 355, 100, 10)]
    public void A_linear_fill_shows_its_share_of_the_rect_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new UiFixture().Image("Bar", Vector2.Zero, new Vector2(100, 10));
        image.Fill = method;
        image.Origin = origin;
        image.FillAmount = 0.25f;

        UiLayoutTests.AssertRect(new ScreenRect(x, y, w, h), image.GetFilledScreenRect());
    }

    /// <summary>
    /// Alpha comes last and is 255 when left out; the hash is optional and outer spaces are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData(" #ffffff ", 255, 255, 255, 255)]
    public void Colours_parse_from_hex(string text, int r, int g, int b, int a)
    {
        Assert.Equal(Rgba.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Rgba.Parse(text));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData(null)]
    public void Malformed_colours_are_refused(string? text)
    {
        Assert.False(Rgba.TryParse(text, out _));
        // Null is tried with TryParse only.
        if (text is not null) Assert.Throws<FormatException>(() => Rgba.Parse(text));
    }
}
