using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// A corner map centred on the followed object, with a marker per fighter. The follow rule is a virtual
/// step the game extends (follow something else when the target is gone). (Contract skeleton.)
/// </summary>
public class Minimap : Behaviour
{
    public Transform? Follow;
    public float WorldRange = 40f;

    /// <summary>What the map centres on this frame; null keeps the last centre.</summary>
    protected virtual Transform? ResolveFollowTarget() => Follow is not null && Follow.GameObject.IsLive() ? Follow : null;
}
