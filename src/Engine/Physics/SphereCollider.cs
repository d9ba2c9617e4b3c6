using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void BuildShape(out WorldShape shape)
    {
        WorldShape.FrameOf(Transform, out var origin, out var x, out var y, out var z, out var scale);
        var c = WorldShape.PointIn(origin, x, y, z, scale, _center);
        shape = WorldShape.Round(c, c, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
