using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The joints and parts of a built figure that the scene wires up.</summary>
internal sealed class Rig
{
    public required GameObject Root;
    public required Transform Pelvis, Core, Spine, Head;
    public required Transform ArmL, ArmR, ElbowL, ElbowR, FistL, FistR;
    public required Transform LegL, LegR, KneeL, KneeR, FootL, FootR;
    public required Transform HatSlot, GlassesSlot, Mouth;
}
