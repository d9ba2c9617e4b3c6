/*
 * Shapes a level file's aliens entries, which LevelReader warns about and leaves unplaced.
 */
namespace HeroBrawl.Game;

public class AliensData : Placement
{
    public float health;
    public int reward;
}
