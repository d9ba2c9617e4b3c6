namespace HeroBrawl.Engine;

/// <summary>Trigger contacts and ray casts over the colliders of live objects. (Stub: filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;
    internal void Step() { }
}
