using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>Where a ray first met a collider. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Tag = collider.Tag;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at <see cref="Point"/>, facing back toward the ray.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>Tag of the hit object, read at the time of the hit.</summary>
    public string Tag { get; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
