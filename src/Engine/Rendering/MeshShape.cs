namespace HeroBrawl.Engine;

/// <summary>
/// The unit shapes a renderer can draw. Every shape fills the box from -0.5 to 0.5 on each axis (the plane
/// lies flat at y = 0), so an object's scale is its size in world units.
/// </summary>
public enum MeshShape
{
    Box,
    /// <summary>A box with bevelled edges; the bevel is <see cref="MeshRenderer.CornerRadius"/> world units whatever the scale.</summary>
    RoundedBox,
    Sphere,
    /// <summary>Upright along Y.</summary>
    Cylinder,
    /// <summary>Upright along Y; the ends stay round when the capsule is stretched.</summary>
    Capsule,
    /// <summary>Base at y = -0.5, tip at y = 0.5.</summary>
    Cone,
    /// <summary>Flat on XZ at y = 0, facing up.</summary>
    Plane,
}
