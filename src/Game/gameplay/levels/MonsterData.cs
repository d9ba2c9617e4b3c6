/*
 * Shapes a level file's monster entries; their health and reward never reach the LevelPlan.
 */
namespace HeroBrawl.Game;

public class MonsterData : Placement
{
    public float health;
    public int reward;
}
