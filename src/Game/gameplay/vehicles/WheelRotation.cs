using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Turns a car's wheel about its own x axis by the same angle every frame: <see cref="DegreesPerFrameSecond"/>
/// times the frame time measured as the wheel started (<see cref="speed"/>). A slowed clock does not slow it,
/// so wheels keep turning in the match pause (time scale 0.001); only a time scale of exactly
/// <see cref="StoppedTimeScale"/> holds them. Whoever drives the car stops its wheels by switching them off.
/// </summary>
public sealed class WheelRotation : Behaviour
{
    public const float DegreesPerFrameSecond = 500f;
    public const float StoppedTimeScale = 0.000001f;

    // A scene starts its wheels as it loads, and its first frames carry the loading time: taken from one of
    // those, the spin would stay blur-fast for the whole match. The shortest of the wheel's first frames is
    // taken instead, held to what a running game's frames take.
    public const int MeasuredFrames = 10;
    public const float ShortestFrame = 1f / 240f;
    public const float LongestFrame = 1f / 30f;

    /// <summary>The frame time, in seconds, measured as the wheel started.</summary>
    public float speed;

    private int _measured;

    protected override void Update() => wheelrotate();

    public void wheelrotate()
    {
        if (_measured < MeasuredFrames && Time.UnscaledDeltaTime > 0f)
        {
            var frame = Math.Clamp(Time.UnscaledDeltaTime, ShortestFrame, LongestFrame);
            speed = _measured == 0 ? frame : MathF.Min(speed, frame);
            _measured++;
        }
        if (_measured == 0 || Time.TimeScale == StoppedTimeScale) return;
        Transform.Rotate(System.Numerics.Vector3.UnitX, speed * DegreesPerFrameSecond);
    }
}
