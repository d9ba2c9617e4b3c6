using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The weight of a big body on the move: while it walks on the ground, each footfall thuds and nudges the
/// camera, a beat that slows as it slows down. Sits beside the body's motor.
/// </summary>
public sealed class HeavyFootfalls : Behaviour
{
    public AudioSource? Thud;
    public PlayerCamera? Camera;

    /// <summary>Seconds between footfalls at full walking speed; slower walking spaces them out.</summary>
    public float StepSeconds = 0.5f;

    /// <summary>Below this ground speed (units a second) the body is standing, not walking.</summary>
    public float WalkingSpeed = 1f;

    public float Shake = 0.05f;
    public float ShakeSeconds = 0.12f;

    private ThirdPersonMotor? _motor;
    private float _sinceStep;

    /// <summary>Footfalls so far.</summary>
    public int Steps { get; private set; }

    protected override void Awake() => _motor = GetComponent<ThirdPersonMotor>();

    protected override void Update()
    {
        var motor = _motor;
        var dt = Time.DeltaTime;
        if (motor is null || !(dt > 0f)) return;
        var v = motor.Velocity;
        var speed = new Vector2(v.X, v.Z).Length();
        if (!motor.IsGrounded || speed < WalkingSpeed)
        {
            _sinceStep = 0f;
            return;
        }
        var full = motor.MoveSpeed > 0f ? MathF.Min(speed / motor.MoveSpeed, 1f) : 1f;
        _sinceStep += dt * full;
        if (_sinceStep < StepSeconds) return;
        _sinceStep -= StepSeconds;
        Steps++;
        Thud?.Play();
        Camera?.Shake(Shake, ShakeSeconds);
    }
}
