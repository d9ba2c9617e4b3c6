using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>What a dressed figure can wear: its own headband, the four hats and the four pairs of glasses.</summary>
internal sealed class Outfit
{
    public required GameObject RealHat;
    public required GameObject[] Hats;
    public required GameObject[] Glasses;
}
