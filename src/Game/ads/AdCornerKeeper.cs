using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// On a screen that, packed for a short room (a larger text size), reaches into the house ad's corner: while the screen
/// shows and <see cref="Packed"/> stands by its compact placement, the card keeps away (<see cref="AdCorner"/>).
/// </summary>
public sealed class AdCornerKeeper : Behaviour
{
    public UiRect? Packed;

    public bool HoldsCorner => Packed is { IsAlive: true, IsCompact: true };
}
