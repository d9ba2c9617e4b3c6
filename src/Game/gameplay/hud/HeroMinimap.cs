using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The corner map of the gameplay scene. When the hero it follows is gone because the monster form took
/// over, it follows the director's monster form from then on.
/// </summary>
public class HeroMinimap : Minimap
{
    protected override Transform? ResolveFollowTarget()
    {
        if (Follow is null || !Follow.GameObject.IsLive())
        {
            var director = GameplayHandler.instance;
            if (director.IsLive() && !director!.isActive && director.MonsterPlayer.IsLive())
                Follow = director.MonsterPlayer!.Transform;
        }
        return base.ResolveFollowTarget();
    }
}
