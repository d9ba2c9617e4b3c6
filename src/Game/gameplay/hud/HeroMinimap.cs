using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The corner map of the gameplay scene. When the hero it follows is gone because the monster form took
/// over, it follows the director's monster form from then on; while the hero rides hidden inside the
/// monster, it centres on the monster.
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
        // While the hero rides hidden inside the monster, the map centres on the body in play.
        if (Follow is not null && Follow.GameObject.IsLive() && !Follow.GameObject.ActiveInHierarchy)
        {
            var director = GameplayHandler.instance;
            if (director.IsLive() && director!.MonsterPlayer is { } monster && monster.IsLive() && monster.ActiveInHierarchy) return monster.Transform;
        }
        return base.ResolveFollowTarget();
    }
}
