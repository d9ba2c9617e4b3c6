namespace HeroBrawl.Game;

// The entry kinds below are counted into a level's enemy total but never placed (the villains are not
// even counted). The level files leave them empty, and the level check insists on it.

public class GangstersData : Placement
{
    public float health;
}
