using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// How the six heroes look, in the store's "SelectedPlayer" order (the order of <see cref="HeroRoster"/>): each
/// owns one strong colour and a look of its own (a cape, a mask, a heavy build).
/// </summary>
internal static class HeroLooks
{
    private static readonly Rgba Dark = Rgba.FromHex("#2B2F3D");

    public static readonly FigureLook[] All =
    [
        new() { Top = Rgba.FromHex("#E23B3B"), Legs = Dark, Fists = Rgba.FromHex("#E23B3B"), Belt = Palette.Gold, Cape = Rgba.FromHex("#9E2222") },
        new() { Top = Rgba.FromHex("#2F6FE0"), Legs = Dark, Fists = Rgba.FromHex("#F2F2F2"), Mask = Rgba.FromHex("#14213D"), Chest = Rgba.FromHex("#F2F2F2"), Skin = Palette.SkinDark },
        new() { Top = Rgba.FromHex("#35B84A"), Legs = Rgba.FromHex("#24372A"), Fists = Rgba.FromHex("#35B84A"), Build = 1.18f, Belt = Dark },
        new() { Top = Rgba.FromHex("#F2B824"), Legs = Rgba.FromHex("#4A3A20"), Fists = Rgba.FromHex("#F2B824"), Cape = Rgba.FromHex("#B5851A"), Crest = Rgba.FromHex("#FFE7A0") },
        new() { Top = Rgba.FromHex("#8E4FD6"), Legs = Rgba.FromHex("#2A1846"), Fists = Rgba.FromHex("#8E4FD6"), Build = 0.94f, Mask = Rgba.FromHex("#2A1846"), Hood = Rgba.FromHex("#6A36A8"), Skin = Palette.SkinDark },
        new() { Top = Rgba.FromHex("#FF7A1A"), Legs = Dark, Fists = Rgba.FromHex("#FF7A1A"), Mask = Rgba.FromHex("#1B2233"), Chest = Palette.Gold, ShoulderPads = Rgba.FromHex("#C85A10") },
    ];
}
