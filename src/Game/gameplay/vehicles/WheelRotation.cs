using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Spins a wheel about its own x axis (its axle). The turn per frame is fixed when the wheel starts: the frame
/// time of that first frame, times 500 degrees. Only a time scale of exactly 0.000001 stops it; the match's
/// pause (0.001) does not.
/// </summary>
public class WheelRotation : Behaviour
{
    public const float FrozenTimeScale = 0.000001f;
    public const float DegreesPerSecondOfStart = 500f;

    /// <summary>The frame time measured when the wheel started, in seconds.</summary>
    public float speed;

    protected override void Start() => speed = Time.DeltaTime;

    protected override void Update() => wheelrotate();

    public void wheelrotate()
    {
        if (Time.TimeScale == FrozenTimeScale) return;
        Transform.Rotate(Vector3.UnitX, speed * DegreesPerSecondOfStart, Space.Self);
    }
}
