using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The store's turntable: turns its object about the vertical at a steady rate.</summary>
public sealed class ObjectRotation : Behaviour
{
    public float DegreesPerSecond = 18f;

    protected override void Update()
    {
        var t = Transform;
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f));
    }
}
