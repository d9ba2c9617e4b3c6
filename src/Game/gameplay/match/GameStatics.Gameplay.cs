/*
 * Resets static match state, which outlives scene objects.
 */
namespace HeroBrawl.Game;

public static partial class GameStatics
{
    static partial void ResetGameplayStatics()
    {
        // A live leftover would keep the next director's Awake from registering.
        GameplayHandler.instance = null;
        GameSystem.isDouble = false;
        NavMeshMovementTraffic.canMove = true;
    }
}
