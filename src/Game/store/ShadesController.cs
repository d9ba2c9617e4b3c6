using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Switches one of a model's four pairs of glasses on and the others off; stores nothing.</summary>
public sealed class ShadesController : AccessorySwitch
{
    public GameObject? Shades1;
    public GameObject? Shades2;
    public GameObject? Shades3;
    public GameObject? Shades4;

    protected override GameObject? Piece(int number) => number switch { 1 => Shades1, 2 => Shades2, 3 => Shades3, _ => Shades4 };
}
