/*
 * Holds the colours that the scene builders pick by name, parsed from hex text once when the class
 * is first used. Builders derive darker tones from some of them with Shade, so changing an entry
 * here also changes the roofs, capes or trousers made from it.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>The art direction's colours, by use.</summary>
internal static class Palette
{
    public static readonly Rgba Asphalt = Rgba.FromHex("#3B3F46");
    public static readonly Rgba Kerb = Rgba.FromHex("#9AA0A8");
    public static readonly Rgba MarkingWhite = Rgba.FromHex("#F2F2F2");
    public static readonly Rgba MarkingYellow = Rgba.FromHex("#F5C542");
    public static readonly Rgba Pavement = Rgba.FromHex("#C9C2B6");
    public static readonly Rgba Grass = Rgba.FromHex("#6FBF5A");

    /// <summary>
    /// The demo street picks from this list by remainder of its length, so entries can be added
    /// freely, but it must not be empty. Their order decides which colours stand next to and
    /// opposite each other.
    /// </summary>
    public static readonly Rgba[] Buildings =
    {
        Rgba.FromHex("#E8D8C3"), Rgba.FromHex("#D98F6A"), Rgba.FromHex("#8FB3D9"), Rgba.FromHex("#B9A6D9"), Rgba.FromHex("#A7C48F"),
    };

    public static readonly Rgba WindowLit = Rgba.FromHex("#FFE9A8");
    public static readonly Rgba WindowDark = Rgba.FromHex("#5A6F8A");

    public static readonly Rgba DayZenith = Rgba.FromHex("#4FA3F7");
    /// <summary>
    /// Serves both as the sky's lower colour and as the fog's, which keeps the two matched.
    /// </summary>
    public static readonly Rgba DayHorizon = Rgba.FromHex("#CDE8FF");

    public static readonly Rgba HeroRed = Rgba.FromHex("#E23B3B");
    public static readonly Rgba HeroBlue = Rgba.FromHex("#2F6FE0");
    public static readonly Rgba Thug = Rgba.FromHex("#6C6482");
    public static readonly Rgba Bandana = Rgba.FromHex("#D83434");
    public static readonly Rgba Brute = Rgba.FromHex("#4E5B3A");
    public static readonly Rgba Skin = Rgba.FromHex("#E8B48A");
    public static readonly Rgba Boot = Rgba.FromHex("#2A2D36");

    /// <summary>
    /// The demo scene takes entries 0, 1, 2 and 4 by fixed index, so the list needs at least five;
    /// reordering it repaints those cars.
    /// </summary>
    public static readonly Rgba[] Cars =
    {
        Rgba.FromHex("#F5C542"), Rgba.FromHex("#D64545"), Rgba.FromHex("#3D8FD6"), Rgba.FromHex("#F2F2F2"), Rgba.FromHex("#4CAF7A"),
    };

    public static readonly Rgba Glass = Rgba.FromHex("#A9D4F5");
    public static readonly Rgba Tyre = Rgba.FromHex("#23252B");
    public static readonly Rgba HeadLight = Rgba.FromHex("#FFF6D8");
    public static readonly Rgba TailLight = Rgba.FromHex("#FF3B3B");
    public static readonly Rgba Bark = Rgba.FromHex("#7A5234");
    public static readonly Rgba Leaves = Rgba.FromHex("#4FA04A");
    public static readonly Rgba LampPost = Rgba.FromHex("#4A4F5A");
    public static readonly Rgba LampGlow = Rgba.FromHex("#FFE9A8");
    public static readonly Rgba ConeOrange = Rgba.FromHex("#FF7A1A");

    public static readonly Rgba Good = Rgba.FromHex("#4CD964");
    public static readonly Rgba Danger = Rgba.FromHex("#FF4D4D");
    public static readonly Rgba Accent = Rgba.FromHex("#FFC83D");
}
