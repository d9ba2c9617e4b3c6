using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void BuildShape(out WorldShape shape)
    {
        WorldShape.FrameOf(Transform, out var origin, out var x, out var y, out var z, out var scale);
        shape = WorldShape.Box(WorldShape.PointIn(origin, x, y, z, scale, _center), x, y, z, Vector3.Abs(_size) * scale * 0.5f);
    }
}
