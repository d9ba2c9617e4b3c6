using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The hero's camera rig: follows behind the target, orbits with mouse drag, right stick or Q/E, pulls in
/// instead of passing through buildings, smooth; a short shake on heavy hits, scaled by a setting.
/// (Contract skeleton: the kit work fills in the rig.)
/// </summary>
public class PlayerCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 3f;
    public float OrbitSpeed = 180f;

    /// <summary>0 switches shaking off, 1 is full strength.</summary>
    public static float ShakeScale = 1f;

    public void Shake(float strength, float seconds) { }
}
