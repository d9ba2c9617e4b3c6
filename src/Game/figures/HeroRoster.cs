namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The six heroes, in the match's order (the store's "SelectedPlayer"): their names, and what the store says
/// about each: a line of character, strengths
/// out of 1 (power, speed, health) and a price in cash. A win pays 1000 and a new player starts with 100, so
/// the first hero to buy comes after three wins and the dearest after a good run of the thirty levels.
/// </summary>
internal static class HeroRoster
{
    public const int Count = 6;

    public static readonly string[] Names = ["Blaze", "Tide", "Bulk", "Sol", "Shade", "Flare"];

    public static readonly string[] Lines =
    [
        "Fast fists, short temper.",
        "Calm as the tide, twice as heavy.",
        "Walks through walls. Mostly on purpose.",
        "Shines brightest at high noon.",
        "You never see the first punch.",
        "Lights up every street fight.",
    ];

    public static readonly float[][] Strengths =
    [
        [0.75f, 0.6f, 0.5f],
        [0.6f, 0.65f, 0.7f],
        [0.95f, 0.35f, 0.9f],
        [0.7f, 0.75f, 0.6f],
        [0.65f, 0.95f, 0.45f],
        [0.9f, 0.7f, 0.75f],
    ];

    public static readonly string[] StrengthNames = ["Power", "Speed", "Health"];

    public static readonly int[] Prices = [0, 2500, 4000, 6000, 8000, 12000];
}
