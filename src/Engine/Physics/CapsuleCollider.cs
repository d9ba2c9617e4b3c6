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

    internal override void Describe(out ShapeSpec desc) =>
        desc = new ShapeSpec { Kind = SpecKind.Capsule, Center = _center, Radius = _radius, Height = _height };
}
