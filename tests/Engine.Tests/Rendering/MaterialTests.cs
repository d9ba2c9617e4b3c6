/*
 * Covers colour values and the rule that decides when a material is drawn blended. Colours must
 * survive the trip from hex text to channels and back, and the type of the constructor arguments
 * decides whether they are read as bytes or as fractions.
 */
namespace HeroBrawl.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("#4FA3F7", 0x4F, 0xA3, 0xF7, 0xFF)]
    [InlineData("1B2233E0", 0x1B, 0x22, 0x33, 0xE0)]
    public void Hex_colours_read_and_write_back(string hex, int r, int g, int b, int a)
    {
        var c = Rgba.FromHex(hex);

        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
        // A fully opaque colour is written without its alpha digits, so six digits come back as
        // six and eight as eight.
        Assert.Equal(hex.TrimStart('#').ToUpperInvariant(), c.ToString().TrimStart('#'));
    }

    [Fact]
    public void Whole_number_channels_are_bytes_and_fractions_are_floats()
    {
        // A colour written as 0..255 whole numbers must never be taken for 0..1 floats and clamp to white.
        Assert.Equal("#1B2233E0", new Rgba(0x1B, 0x22, 0x33, 224).ToString());
        Assert.Equal("#FFC83D", new Rgba(255, 200, 61).ToString());
        // Half of 255 is 127.5, which rounds up to 128, or 80 in hex.
        Assert.Equal("#808080", new Rgba(0.5f, 0.5f, 0.5f).ToString());
        Assert.Equal(Rgba.FromBytes(10, 20, 30), new Rgba(10, 20, 30));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    [InlineData("")]
    public void Malformed_hex_colours_are_refused_by_name(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Rgba.FromHex(hex));
        // The message quotes the refused text, even when it is empty, so a bad value can be found
        // in the data.
        Assert.Contains($"'{hex}'", e.Message);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(0.5f, 1f, true)]   // fading out
    [InlineData(1f, 0.5f, true)]   // a see-through colour
    [InlineData(2f, 1f, false)]    // opacity is clamped
    public void A_material_is_blended_only_when_it_lets_light_through(float opacity, float alpha, bool transparent)
    {
        var m = new Material(Rgba.White.WithAlpha(alpha)) { Opacity = opacity };

        Assert.Equal(transparent, m.IsTransparent);
        Assert.InRange(m.Alpha, 0f, 1f);
    }
}
