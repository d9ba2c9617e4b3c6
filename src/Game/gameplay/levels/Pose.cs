using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A spot on the ground and a facing (yaw in degrees, 0 = +Z, 90 = +X), as a level plan holds it.</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(0f, Yaw, 0f);

    public static Pose Of(Placement p) => new(p.position, p.yaw);

    /// <summary>A fresh placement for the records that keep one of their own.</summary>
    public Placement ToPlacement() => new() { position = Position, yaw = Yaw };

    public void ApplyTo(Transform transform)
    {
        transform.Position = Position;
        transform.Rotation = Rotation;
    }
}
