namespace HeroBrawl.Engine;

/// <summary>Runs tweens on game or real time. (Stub: filled in by the tween work.)</summary>
public sealed class TweenSystem
{
    private readonly Runtime _runtime;
    internal TweenSystem(Runtime runtime) => _runtime = runtime;
    internal void Update() { }
    internal void DropDead() { }
}
