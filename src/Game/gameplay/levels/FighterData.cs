/*
 * Shapes a level file's fighter entries; Validate reports a non-empty list as a problem.
 */
namespace HeroBrawl.Game;

public class FighterData : Placement
{
    public float health;
    public int reward;
}
