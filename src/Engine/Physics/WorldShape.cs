using System.Numerics;
using System.Runtime.InteropServices;

namespace HeroBrawl.Engine;

internal enum ShapeKind : byte { Box, Round }

/// <summary>
/// A collider in world space, rebuilt only when its transform or size changes. Spheres and capsules are both
/// "round": a core segment swept by a radius (a sphere is a segment whose ends meet), so one set of
/// distance tests covers both. The two kinds share storage: the world keeps one per collider and reads many
/// per step, so a smaller shape keeps more of them in cache.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct WorldShape
{
    [FieldOffset(0)] public ShapeKind Kind;

    // Both: the centre (for a round shape, the middle of its core).
    [FieldOffset(4)] public Vector3 Center;

    // Box: unit axes and half extents along them.
    [FieldOffset(16)] public Vector3 AxisX;
    [FieldOffset(28)] public Vector3 AxisY;
    [FieldOffset(40)] public Vector3 AxisZ;
    [FieldOffset(52)] public Vector3 Half;

    // Round: the core segment and the radius around it.
    [FieldOffset(16)] public Vector3 P0;
    [FieldOffset(28)] public Vector3 P1;
    [FieldOffset(40)] public float Radius;

    // World-aligned bounds.
    [FieldOffset(64)] public Vector3 Min;
    [FieldOffset(76)] public Vector3 Max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half };
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.Min = center - extent;
        s.Max = center + extent;
        return s;
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Round, P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f };
        var r = new Vector3(radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
        return s;
    }

    /// <summary>A point in the box's own frame, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly bool BoundsOverlap(in WorldShape other) => BoundsOverlap(other.Min, other.Max);

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>
    /// The object's world frame: a point p of its own space lies at origin + x * (p.X * scale.X) + y * (p.Y * scale.Y)
    /// + z * (p.Z * scale.Z), with unit axes and non-negative scale. Root objects skip the world matrix, which is
    /// most of the cost of refreshing a moving collider.
    /// </summary>
    public static void FrameOf(Transform t, out Vector3 origin, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        if (t.Parent is null)
        {
            var q = t.LocalRotation;
            var s = t.LocalScale;
            origin = t.LocalPosition;
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
            float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
            x = new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy));
            y = new Vector3(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx));
            z = new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy));
            if (s.X < 0f) x = -x;
            if (s.Y < 0f) y = -y;
            if (s.Z < 0f) z = -z;
            scale = Vector3.Abs(s);
            return;
        }
        var m = t.WorldMatrix;
        origin = m.Translation;
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = scale.X > 1e-12f ? x / scale.X : Vector3.UnitX;
        y = scale.Y > 1e-12f ? y / scale.Y : Vector3.UnitY;
        z = scale.Z > 1e-12f ? z / scale.Z : Vector3.UnitZ;
    }

    public static Vector3 PointIn(Vector3 origin, Vector3 x, Vector3 y, Vector3 z, Vector3 scale, Vector3 local) =>
        origin + x * (local.X * scale.X) + y * (local.Y * scale.Y) + z * (local.Z * scale.Z);
}
