using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A static box standing on the ground plane, seen from above: a centre and half extents in the X/Z plane,
/// turned about Y by <see cref="YawDegrees"/> (0 = axis-aligned, same sense as an object's yaw).
/// </summary>
public readonly record struct NavObstacle(Vector2 Center, Vector2 HalfSize, float YawDegrees = 0f)
{
    /// <summary>A box from a world centre and full size, as a building or prop is placed; Y is ignored.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(new Vector2(center.X, center.Z), new Vector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f), yawDegrees);

    /// <summary>Distance on the ground plane from <paramref name="point"/> (X, Z) to the box; 0 inside.</summary>
    public float DistanceTo(Vector2 point)
    {
        var (ax, az) = Axes();
        var d = point - Center;
        var gx = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, ax)) - HalfSize.X);
        var gz = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, az)) - HalfSize.Y);
        return MathF.Sqrt(gx * gx + gz * gz);
    }

    /// <summary>The box's local X and Z axes on the ground plane, as (x, z) pairs.</summary>
    internal (Vector2 X, Vector2 Z) Axes()
    {
        var yaw = YawDegrees * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(yaw);
        // Turning about Y by yaw takes +Z to (sin, cos) and +X to (cos, -sin), as MathUtil.FromEulerDegrees does.
        return (new Vector2(cos, -sin), new Vector2(sin, cos));
    }
}
