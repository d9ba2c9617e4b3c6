using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>How one figure looks: its colours, its build and what it wears.</summary>
internal sealed record FigureLook
{
    public Rgba Top { get; init; } = Palette.Thug;
    public Rgba Legs { get; init; } = Palette.Thug.Shade(0.7f);
    public Rgba Fists { get; init; } = Palette.Thug;
    public Rgba Skin { get; init; } = Palette.Skin;
    public Rgba Boots { get; init; } = Palette.Boot;
    public Rgba? Belt { get; init; }

    /// <summary>Width of the shoulders and chest against the standard build (the brute is broader, the thug leaner).</summary>
    public float Build { get; init; } = 1f;

    public Rgba? Cape { get; init; }
    public Rgba? Mask { get; init; }
    public Rgba? Bandana { get; init; }
    public Rgba? Hood { get; init; }
    public Rgba? ShoulderPads { get; init; }
    public Rgba? Crest { get; init; }
    public Rgba? Chest { get; init; }
}
