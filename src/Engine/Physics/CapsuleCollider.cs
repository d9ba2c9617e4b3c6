using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A capsule standing on the object's Y axis: <see cref="Height"/> is the full length including both rounded
/// ends, so a height under twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    internal override void BuildShape(out WorldShape shape) => shape = BuildCapsule(Transform, _center, _radius, _height);

    /// <summary>Shared with the character mover, which is the same shape.</summary>
    internal static WorldShape BuildCapsule(Transform transform, Vector3 center, float radius, float height)
    {
        WorldShape.FrameOf(transform, out var origin, out var x, out var up, out var z, out var scale);
        var c = WorldShape.PointIn(origin, x, up, z, scale, center);
        var r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        var halfCore = MathF.Max(0f, MathF.Abs(height) * scale.Y * 0.5f - r);
        return WorldShape.Round(c - up * halfCore, c + up * halfCore, r);
    }
}
