/*
 * Adds health and reward to a placement's position and yaw.
 */
namespace HeroBrawl.Game;

public class SuperVillanData : Placement
{
    public float health;
    public int reward;
}
