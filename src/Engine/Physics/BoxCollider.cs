using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void Describe(out ShapeSpec desc) => desc = new ShapeSpec { Kind = SpecKind.Box, Center = _center, Size = _size };
}
