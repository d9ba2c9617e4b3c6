using System.Numerics;

namespace HeroBrawl.Engine;

internal enum SpecKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in its object's own space. The world keeps a copy, so that refreshing a moved collider
/// reads only its transform; the copy is renewed when the collider's settings change.
/// </summary>
internal struct ShapeSpec
{
    public SpecKind Kind;
    public Vector3 Center;
    public Vector3 Size;   // box
    public float Radius;   // sphere, capsule
    public float Height;   // capsule, full length including the rounded ends

    public readonly void Build(Transform transform, out WorldShape shape)
    {
        WorldShape.FrameOf(transform, out var origin, out var x, out var y, out var z, out var scale);
        var c = WorldShape.PointIn(origin, x, y, z, scale, Center);
        switch (Kind)
        {
            case SpecKind.Box:
                shape = WorldShape.Box(c, x, y, z, Vector3.Abs(Size) * scale * 0.5f);
                break;
            case SpecKind.Sphere:
                shape = WorldShape.Round(c, c, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            default:
                // Standing on the object's Y axis; a height under twice the radius leaves a sphere.
                var r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
                var halfCore = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - r);
                shape = WorldShape.Round(c - y * halfCore, c + y * halfCore, r);
                break;
        }
    }
}
