/*
 * Extends a placement's position and yaw with health and reward.
 */
namespace HeroBrawl.Game;

public class SuperHero : Placement
{
    public float health;
    public int reward;
}
