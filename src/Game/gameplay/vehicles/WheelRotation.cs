using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Spins a wheel about its own x axis (its axle). The turn per frame is fixed when the wheel starts: the frame
/// time of that first frame, times 500 degrees (a wheel started while its scene loads, before any frame has
/// run, measures the first frame it turns in). Only a time scale of exactly 0.000001 stops it; the match's
/// pause (0.001) does not.
/// </summary>
public class WheelRotation : Behaviour
{
    public const float FrozenTimeScale = 0.000001f;
    public const float DegreesPerSecondOfStart = 500f;

    /// <summary>The frame time measured when the wheel started, in seconds.</summary>
    public float speed;

    private bool _measured;

    protected override void Start() => Measure();

    protected override void Update()
    {
        if (!_measured) Measure();
        wheelrotate();
    }

    private void Measure()
    {
        speed = Time.DeltaTime;
        _measured = speed > 0f;
    }

    public void wheelrotate()
    {
        if (Time.TimeScale == FrozenTimeScale) return;
        Transform.Rotate(Vector3.UnitX, speed * DegreesPerSecondOfStart, Space.Self);
    }
}
