namespace HeroBrawl.Engine;

/// <summary>Base of the box, sphere and capsule colliders. (Stub: filled in by the physics work.)</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
