/*
 * Holds the game's colours as named static fields, set once when the type is initialised and read
 * directly by the code that builds figures. FigureLook takes its defaults from here, HeroLooks
 * mixes these fields with hex values of its own, and FigureBuilder uses Boot for the eyes. Some
 * fields repeat another's hex value instead of referring to it, so changing one leaves its twin as
 * it was. Colours come out of FromHex as written, except where WithAlpha sets a see-through alpha.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The art direction's colours, by use: the city, the four skies, the fighters and the HUD.</summary>
public static class Palette
{
    // ---- city ----
    public static readonly Rgba Asphalt = Rgba.FromHex("#3B3F46");
    public static readonly Rgba Kerb = Rgba.FromHex("#9AA0A8");
    public static readonly Rgba MarkingWhite = Rgba.FromHex("#F2F2F2");
    public static readonly Rgba MarkingYellow = Rgba.FromHex("#F5C542");
    public static readonly Rgba Pavement = Rgba.FromHex("#C9C2B6");
    public static readonly Rgba PlazaStone = Rgba.FromHex("#D8D0C2");
    public static readonly Rgba PlazaRing = Rgba.FromHex("#B8AE9E");
    public static readonly Rgba Grass = Rgba.FromHex("#6FBF5A");
    public static readonly Rgba Water = Rgba.FromHex("#5FB4E6");

    /// <summary>
    /// Readonly fixes the array reference, not its elements: writing to an element would change the
    /// colour for every reader.
    /// </summary>
    public static readonly Rgba[] Buildings =
    [
        Rgba.FromHex("#E8D8C3"), Rgba.FromHex("#D98F6A"), Rgba.FromHex("#8FB3D9"), Rgba.FromHex("#B9A6D9"), Rgba.FromHex("#A7C48F"),
    ];

    public static readonly Rgba WindowLit = Rgba.FromHex("#FFE9A8");
    public static readonly Rgba WindowDark = Rgba.FromHex("#5A6F8A");
    public static readonly Rgba Door = Rgba.FromHex("#6B4A36");

    public static readonly Rgba[] Cars =
    [
        Rgba.FromHex("#F5C542"), Rgba.FromHex("#D64545"), Rgba.FromHex("#3D8FD6"), Rgba.FromHex("#F2F2F2"), Rgba.FromHex("#4CAF7A"),
    ];

    public static readonly Rgba Glass = Rgba.FromHex("#A9D4F5");
    public static readonly Rgba Tyre = Rgba.FromHex("#23252B");
    public static readonly Rgba HeadLight = Rgba.FromHex("#FFF6D8");
    public static readonly Rgba TailLight = Rgba.FromHex("#FF3B3B");
    public static readonly Rgba Bark = Rgba.FromHex("#7A5234");
    public static readonly Rgba Leaves = Rgba.FromHex("#4FA04A");
    public static readonly Rgba LeavesDark = Rgba.FromHex("#3E8A3C");
    public static readonly Rgba LampPost = Rgba.FromHex("#4A4F5A");
    /// <summary>
    /// Same value as WindowLit but set separately, so lamps and lit windows can be tuned apart; to
    /// keep them matching, change both.
    /// </summary>
    public static readonly Rgba LampGlow = Rgba.FromHex("#FFE9A8");
    public static readonly Rgba Wood = Rgba.FromHex("#A8744A");
    public static readonly Rgba Iron = Rgba.FromHex("#3C4048");
    public static readonly Rgba Barrier = Rgba.FromHex("#F2F2F2");
    public static readonly Rgba ConeOrange = Rgba.FromHex("#FF7A1A");
    public static readonly Rgba BarrierStripe = Rgba.FromHex("#FF4D4D");

    // ---- skies: zenith and horizon per level series ----
    public static readonly Rgba DayZenith = Rgba.FromHex("#4FA3F7");
    public static readonly Rgba DayHorizon = Rgba.FromHex("#CDE8FF");
    public static readonly Rgba DuskZenith = Rgba.FromHex("#5B4B9A");
    public static readonly Rgba DuskHorizon = Rgba.FromHex("#F6A86B");
    public static readonly Rgba NightZenith = Rgba.FromHex("#0E1430");
    public static readonly Rgba NightHorizon = Rgba.FromHex("#3A4A7A");
    public static readonly Rgba StormZenith = Rgba.FromHex("#2E2A24");
    /// <summary>
    /// In each of the four skies the horizon is lighter than the zenith; here #2E2A24 rises to
    /// #E0B070.
    /// </summary>
    public static readonly Rgba StormHorizon = Rgba.FromHex("#E0B070");

    // ---- fighters ----
    public static readonly Rgba Skin = Rgba.FromHex("#E8B48A");
    /// <summary>
    /// HeroLooks writes this same hex out again for the first hero, and HeroBlue's for the second,
    /// so a change here does not recolour those figures.
    /// </summary>
    public static readonly Rgba HeroRed = Rgba.FromHex("#E23B3B");
    public static readonly Rgba HeroBlue = Rgba.FromHex("#2F6FE0");
    public static readonly Rgba SkinDark = Rgba.FromHex("#B07A52");
    /// <summary>
    /// Also the colour of every figure's eyes, so a lighter boot would make the facing harder to
    /// read.
    /// </summary>
    public static readonly Rgba Boot = Rgba.FromHex("#2A2D36");
    /// <summary>
    /// The default for FigureLook's top and fists, and, shaded by 0.7, for its legs; a look that
    /// leaves those out changes with this field.
    /// </summary>
    public static readonly Rgba Thug = Rgba.FromHex("#6C6482");
    public static readonly Rgba Bandana = Rgba.FromHex("#D83434");
    public static readonly Rgba Brute = Rgba.FromHex("#4E5B3A");
    public static readonly Rgba Boss = Rgba.FromHex("#24242A");
    /// <summary>
    /// Worn by the first hero as a belt and by the sixth as a chest emblem. Accent has the same
    /// value but is a separate field.
    /// </summary>
    public static readonly Rgba Gold = Rgba.FromHex("#FFC83D");

    // ---- UI ----
    public static readonly Rgba Panel = Rgba.FromHex("#1B2233").WithAlpha(0.88f);
    /// <summary>
    /// The same colour as Panel without the 0.88 alpha, so the two should be changed together.
    /// </summary>
    public static readonly Rgba PanelSolid = Rgba.FromHex("#1B2233");
    public static readonly Rgba Accent = Rgba.FromHex("#FFC83D");
    public static readonly Rgba Good = Rgba.FromHex("#4CD964");
    public static readonly Rgba Danger = Rgba.FromHex("#FF4D4D");
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba Dim = Rgba.FromHex("#0A0E18").WithAlpha(0.6f);

    // The on-screen actions, one colour each (special takes the accent).
    public static readonly Rgba ActionPunch = Rgba.FromHex("#E8453C");
    public static readonly Rgba ActionKick = Rgba.FromHex("#3A8FE0");
    public static readonly Rgba ActionJump = Rgba.FromHex("#3FB35A");
    public static readonly Rgba ActionMonster = Rgba.FromHex("#7A9A5A");

    /// <summary>The special's cool-down sweep: a cool grey that stands apart from its gold face.</summary>
    public static readonly Rgba CoolDown = Rgba.FromHex("#5A6478").WithAlpha(0.9f);

    /// <summary>The edge of the screen when the hero takes a blow.</summary>
    public static readonly Rgba Hurt = Rgba.FromHex("#E0202A");
}
