using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void Describe(out ShapeSpec desc) => desc = new ShapeSpec { Kind = SpecKind.Sphere, Center = _center, Radius = _radius };
}
