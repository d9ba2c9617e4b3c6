using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The hero's camera rig: follows behind the target, orbits with mouse drag, right stick or Q/E, pulls in
/// instead of passing through buildings, smooth; a short shake on heavy hits, scaled by a setting.
/// It moves its own object's transform; whatever draws the view sits on the same object.
/// </summary>
/// <remarks>
/// Orbit, damping and shake run on unscaled time by default (<see cref="UseScaledTime"/>), so a hit-stop or
/// slow motion never makes the camera sluggish; the target does not move while the game is paused, so the
/// camera simply comes to rest. A drag orbits only when the press started off the UI, so dragging the touch
/// stick never turns the view.
/// </remarks>
public class PlayerCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 3f;

    /// <summary>Degrees per second of the stick and the Q/E keys.</summary>
    public float OrbitSpeed = 180f;

    /// <summary>0 switches shaking off, 1 is full strength.</summary>
    public static float ShakeScale = 1f;

    /// <summary>Degrees of orbit per window pixel of mouse drag.</summary>
    public float DragSensitivity = 0.3f;

    /// <summary>Elevation limits of the orbit in degrees above the horizontal.</summary>
    public float MinPitch = 5f;
    public float MaxPitch = 60f;

    /// <summary>Height above the target's position that the camera looks at.</summary>
    public float LookHeight = 1.5f;

    /// <summary>Where the wall check starts: the target's head, this far above its position.</summary>
    public float HeadHeight = 1.6f;

    /// <summary>How far the camera stays off a wall it pulled in before, and the nearest it ever comes.</summary>
    public float WallOffset = 0.3f;
    public float MinDistance = 0.8f;

    /// <summary>Rate of the exponential follow (per second); higher is tighter.</summary>
    public float Damping = 12f;

    /// <summary>Rate at which the camera moves back out after a wall stops blocking it.</summary>
    public float ReturnDamping = 4f;

    public bool UseScaledTime;

    private float _yaw;
    private float _pitch;
    private float _currentDistance;
    private Vector3 _pivot;
    private bool _placed;
    private Vector2 _lastPointer;
    private bool _dragging;
    private float _shakeStrength;
    private float _shakeDuration;
    private float _shakeLeft;
    private float _shakeClock;

    /// <summary>Orbit angles in degrees: yaw about world up (0 looks along +Z), pitch above the horizontal.</summary>
    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>How far from the head the camera stands now, after any pull-in.</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>True while a wall holds the camera nearer than it wants to be.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>Shakes the view for <paramref name="seconds"/>, fading out; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength, float seconds)
    {
        var scaled = strength * ShakeScale;
        if (!(scaled > 0f) || !(seconds > 0f)) return;
        var remaining = _shakeDuration > 0f ? _shakeStrength * (_shakeLeft / _shakeDuration) : 0f;
        if (scaled < remaining) return;
        _shakeStrength = scaled;
        _shakeDuration = seconds;
        _shakeLeft = seconds;
    }

    /// <summary>Puts the camera straight behind the target at its default elevation, without easing.</summary>
    public void SnapBehindTarget()
    {
        if (Target is { } t && t.GameObject.IsLive())
        {
            var f = t.Forward;
            f.Y = 0f;
            _yaw = f.LengthSquared() > 1e-6f ? MathUtil.YawOf(f) : 0f;
        }
        _pitch = Math.Clamp(DefaultPitch, MinPitch, MaxPitch);
        _placed = false;
        Place(0f);
    }

    /// <summary>Sets the orbit angles (degrees); the pitch stays within its limits.</summary>
    public void SetOrbit(float yaw, float pitch)
    {
        _yaw = MathUtil.Wrap360(yaw);
        _pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
    }

    private float DefaultPitch => MathF.Atan2(Height, MathF.Max(Distance, 1e-3f)) * MathUtil.Rad2Deg;
    private float Radius => MathF.Sqrt(Height * Height + Distance * Distance);

    protected override void Start() => SnapBehindTarget();

    protected override void LateUpdate()
    {
        var dt = UseScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        // A target given after Start: begin behind it rather than wherever yaw 0 happens to be.
        if (!_placed) SnapBehindTarget();
        ReadOrbit(dt);
        Place(dt);
    }

    private void ReadOrbit(float dt)
    {
        var input = Runtime.Input;
        var ui = Runtime.Ui;
        _yaw += input.GetAxis("CameraX") * OrbitSpeed * dt;
        _pitch -= input.GetAxis("CameraY") * OrbitSpeed * dt;

        // A press that began on the UI (stick, buttons) belongs to the UI for as long as it is held.
        var held = ui.IsPointerHeld && ui.PressedElement is null;
        var pointer = ui.PointerPosition;
        if (held && _dragging)
        {
            var delta = pointer - _lastPointer;
            _yaw += delta.X * DragSensitivity;
            _pitch += delta.Y * DragSensitivity;
        }
        _dragging = held;
        _lastPointer = pointer;

        _yaw = MathUtil.Wrap360(_yaw);
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
    }

    private void Place(float dt)
    {
        if (Target is not { } target || !target.GameObject.IsLive()) return;
        var follow = target.Position;
        var snap = !_placed;
        _pivot = snap ? follow : Vector3.Lerp(_pivot, follow, Blend(Damping, dt));

        // Positive pitch tips the forward axis down, and so lifts the "behind" vector up.
        var rotation = MathUtil.FromEulerDegrees(_pitch, _yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var head = _pivot + new Vector3(0f, HeadHeight, 0f);
        var lookAt = _pivot + new Vector3(0f, LookHeight, 0f);

        // The wanted spot is Distance behind and Height above the target; measure the wall check from the head.
        var wanted = _pivot + back * Radius;
        var toWanted = wanted - head;
        var wantedLength = toWanted.Length();
        var reach = wantedLength;
        IsPulledIn = false;
        if (wantedLength > 1e-4f && WallHit(head, toWanted / wantedLength, wantedLength, target, out var hitDistance))
        {
            reach = MathF.Max(MathF.Min(hitDistance - WallOffset, wantedLength), MathF.Min(MinDistance, wantedLength));
            IsPulledIn = true;
        }

        if (snap || reach < _currentDistance) _currentDistance = reach; // into a wall at once, never through it
        else _currentDistance = MathUtil.Lerp(_currentDistance, reach, Blend(ReturnDamping, dt));
        _placed = true;

        var direction = wantedLength > 1e-4f ? toWanted / wantedLength : back;
        var position = head + direction * _currentDistance;
        var view = lookAt - position;
        var look = view.LengthSquared() > 1e-8f ? MathUtil.LookRotation(view, Vector3.UnitY) : rotation;

        position += ShakeOffset(dt, look);
        Transform.SetPositionAndRotation(position, look);
    }

    private static float Blend(float rate, float dt) => rate > 0f ? 1f - MathF.Exp(-rate * dt) : 1f;

    /// <summary>The first solid collider between the head and the wanted spot that is not part of the target.</summary>
    private bool WallHit(Vector3 from, Vector3 direction, float length, Transform target, out float distance)
    {
        var physics = Runtime.Physics;
        var travelled = 0f;
        var origin = from;
        // A few hops past the target's own colliders are plenty; each hop starts just beyond the last hit.
        for (var hop = 0; hop < 4; hop++)
        {
            if (!physics.Raycast(origin, direction, length - travelled, out var hit))
            {
                distance = 0f;
                return false;
            }
            if (!hit.Transform.IsChildOf(target) && !IsOwnCollider(hit.Collider))
            {
                distance = travelled + hit.Distance;
                return true;
            }
            var step = hit.Distance + 0.01f;
            travelled += step;
            origin += direction * step;
            if (travelled >= length) break;
        }
        distance = 0f;
        return false;
    }

    private bool IsOwnCollider(Collider c) => c.Transform.IsChildOf(Transform);

    private Vector3 ShakeOffset(float dt, Quaternion look)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        _shakeClock += dt;
        var fade = _shakeDuration > 0f ? _shakeLeft / _shakeDuration : 0f;
        var amount = _shakeStrength * fade;
        if (_shakeLeft <= 0f) _shakeDuration = 0f;
        // Two detuned sines per axis: a jitter that never repeats visibly and needs no random numbers.
        var t = _shakeClock;
        var x = MathF.Sin(t * 71f) * 0.6f + MathF.Sin(t * 113f + 1.3f) * 0.4f;
        var y = MathF.Sin(t * 89f + 2.1f) * 0.6f + MathF.Sin(t * 127f + 0.7f) * 0.4f;
        var right = Vector3.Transform(Vector3.UnitX, look);
        var up = Vector3.Transform(Vector3.UnitY, look);
        return (right * x + up * y) * amount;
    }
}
