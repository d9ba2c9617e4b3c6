using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Keeps a prop spinning: about its own x, then y, then z axis, <see cref="speed"/> degrees a second each, on game time.</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 45f;

    public bool x;
    public bool y = true;
    public bool z;

    /// <summary>While false the prop stands still.</summary>
    public bool canMove = true;

    protected override void Update()
    {
        if (!canMove) return;
        var step = speed * Time.DeltaTime;
        var t = Transform;
        if (x) t.Rotate(System.Numerics.Vector3.UnitX, step);
        if (y) t.Rotate(System.Numerics.Vector3.UnitY, step);
        if (z) t.Rotate(System.Numerics.Vector3.UnitZ, step);
    }
}
