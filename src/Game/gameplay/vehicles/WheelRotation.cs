using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Turns a car's wheel about its own x axis. It turns at <see cref="speed"/> degrees a second of game time, so it
/// spins alike at any frame rate and all but stops while the match is paused.
/// </summary>
public sealed class WheelRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 500f;

    protected override void Update() => wheelrotate();

    public void wheelrotate() => Transform.Rotate(System.Numerics.Vector3.UnitX, speed * Time.DeltaTime);
}
