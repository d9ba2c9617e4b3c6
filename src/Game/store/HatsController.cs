using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Switches one of a model's four hats on and the others off; stores nothing.</summary>
public sealed class HatsController : AccessorySwitch
{
    public GameObject? Hat1;
    public GameObject? Hat2;
    public GameObject? Hat3;
    public GameObject? Hat4;

    protected override GameObject? Piece(int number) => number switch { 1 => Hat1, 2 => Hat2, 3 => Hat3, _ => Hat4 };
}
