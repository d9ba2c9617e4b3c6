using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The hero's camera rig: follows behind the target, orbits with mouse drag, right stick or Q/E, pulls in
/// instead of passing through buildings, smooth; a short shake on heavy hits, scaled by a setting.
/// Given a <see cref="Threat"/>, it frames the fight: the aim leans toward the threat and off the hero's
/// shoulder, and the orbit turns by itself to bring a threat at the edge of the view back in (never while
/// the player is turning it). Close against a wall it rises over the target's head rather than crowding it.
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

    /// <summary>0 switches shaking off, 1 is full strength: the run's setting.</summary>
    public float ShakeScale => (_settings ??= KitSettings.Of(Runtime)).CameraShake;
    private KitSettings? _settings;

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

    /// <summary>Colliders of objects with this tag never pull the camera in (fighters are faded instead).</summary>
    public string SeeThroughTag = "";

    /// <summary>Nor those with this one: thin props (posts, trees) the game fades, where cutting in before them would jump the view.</summary>
    public string PropTag = "";

    /// <summary>
    /// Room the lens keeps from any wall on the ground plane. A steep view down a wall can sit far from the wall
    /// along its own line yet a hair from its face, where the near plane would cut into the building.
    /// </summary>
    public float Clearance = 0.4f;

    /// <summary>Below this clear distance from the head the camera rises over the target instead of coming closer.</summary>
    public float ComfortDistance = 2.6f;

    /// <summary>The steepest the camera rises to find room behind the target.</summary>
    public float LiftMaxPitch = 85f;

    /// <summary>What the fight is about: the camera keeps it in view beside the target. Null frames the target alone.</summary>
    public Transform? Threat;

    /// <summary>Height above the threat's position that the camera keeps in view.</summary>
    public float ThreatHeight = 1.2f;

    /// <summary>How far the aim leans from the target toward the threat (share of the way, and at most this far).</summary>
    public float FrameShare = 0.3f;
    public float FrameReach = 2.2f;

    /// <summary>Sideways shift of the view while framing a fight, so the target never stands square between lens and threat.</summary>
    public float ShoulderOffset = 0.7f;

    /// <summary>Half-angle of the view (degrees, about the aim) in which a threat counts as comfortably in view.</summary>
    public float KeepInViewDegrees = 24f;

    /// <summary>Degrees per second the orbit turns by itself to bring a threat back into view.</summary>
    public float AutoOrbitSpeed = 110f;

    /// <summary>
    /// Room the sight line to the threat keeps beside the target (on the ground plane): with less, the camera swings
    /// around to see the threat past the target's shoulder instead of through its back.
    /// </summary>
    public float ClearSightWidth = 0.6f;

    /// <summary>Room (on the ground plane) a threat between the lens and the target must keep from the sight line, or the orbit goes round it.</summary>
    public float InFrontWidth = 1.1f;

    /// <summary>Real seconds after the player last turned the camera during which it never turns by itself.</summary>
    public float ManualHoldSeconds = 1.5f;

    /// <summary>
    /// A wider view the game eases in for a moment that needs one (something big held over the target's head):
    /// degrees added to the orbit's pitch, metres added to its distance, and metres the aim moves ahead of the
    /// target along its facing. All 0 by default; the game eases them, the rig applies them as they are.
    /// </summary>
    public float ExtraPitch;
    public float ExtraDistance;
    public float AimAhead;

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
    private float _lift;
    private float _frame;
    private Vector3 _threatPoint;
    private float _sinceManual = float.PositiveInfinity;

    /// <summary>Orbit angles in degrees: yaw about world up (0 looks along +Z), pitch above the horizontal.</summary>
    public float Yaw => _yaw;
    public float Pitch => _pitch;

    /// <summary>How far from the head the camera stands now, after any pull-in.</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>True while a wall holds the camera nearer than it wants to be.</summary>
    public bool IsPulledIn { get; private set; }

    /// <summary>Degrees the camera has risen above the orbit's pitch to keep room behind the target.</summary>
    public float Lift => _lift;

    /// <summary>0..1: how fully the view is framing <see cref="Threat"/> now.</summary>
    public float Framing => _frame;

    /// <summary>Where the camera aims now: the target's look point, leaned toward the threat while framing.</summary>
    public Vector3 AimPoint { get; private set; }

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
        _lift = 0f;
        _frame = 0f;
        Place(0f);
    }

    /// <summary>Sets the orbit angles (degrees); the pitch stays within its limits.</summary>
    public void SetOrbit(float yaw, float pitch)
    {
        _yaw = MathUtil.Wrap360(yaw);
        _pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
    }

    private float DefaultPitch => MathF.Atan2(Height, MathF.Max(Distance, 1e-3f)) * MathUtil.Rad2Deg;
    private float Radius => MathF.Sqrt(Height * Height + Distance * Distance) + MathF.Max(0f, ExtraDistance);

    // The orbit's own pitch with the game's extra rise, kept under the steepest the rig ever goes.
    private float BasePitch => MathF.Min(_pitch + MathF.Max(0f, ExtraPitch), MathF.Max(LiftMaxPitch, _pitch));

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
        var orbit = Runtime.Actions.Orbit;
        var stickX = orbit.X;
        var stickY = orbit.Y;
        _yaw += stickX * OrbitSpeed * dt;
        _pitch -= stickY * OrbitSpeed * dt;
        var turned = stickX != 0f || stickY != 0f;

        // A press that began on the UI (stick, buttons) belongs to the UI for as long as it is held.
        var held = ui.IsPointerHeld && ui.PressedElement is null;
        var pointer = ui.PointerPosition;
        if (held && _dragging)
        {
            var delta = pointer - _lastPointer;
            _yaw += delta.X * DragSensitivity;
            _pitch += delta.Y * DragSensitivity;
            turned |= delta.X != 0f || delta.Y != 0f;
        }
        _dragging = held;
        _lastPointer = pointer;
        _sinceManual = turned ? 0f : _sinceManual + dt;
        KeepThreatInView(dt);

        _yaw = MathUtil.Wrap360(_yaw);
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
    }

    /// <summary>Turns the orbit toward a threat that has slipped to the edge of the view, unless the player is steering it.</summary>
    private void KeepThreatInView(float dt)
    {
        if (_sinceManual < ManualHoldSeconds || !(dt > 0f)) return;
        if (Threat is not { } threat || !threat.GameObject.IsLive() || Target is not { } target) return;
        var eye = Transform.Position;
        var toThreat = threat.Position - eye;
        var toTarget = target.Position - eye;
        toThreat.Y = 0f;
        toTarget.Y = 0f;
        if (toThreat.LengthSquared() < 1e-4f || toTarget.LengthSquared() < 1e-4f) return;
        // Measured from the camera's own bearing, so a threat behind the lens counts as far out of view.
        var off = MathUtil.DeltaAngle(_yaw, MathUtil.YawOf(toThreat));
        var excess = MathF.Abs(off) - KeepInViewDegrees;
        if (excess > 0f)
        {
            _yaw = MathUtil.Wrap360(_yaw + MathF.Sign(off) * MathF.Min(excess, AutoOrbitSpeed * dt));
            return;
        }

        // A threat just beyond the target, on the same sight line: move the lens toward the side the threat shows on
        // (turning the view left moves the lens right), which opens the gap between the two.
        var flatThreat = new Vector2(toThreat.X, toThreat.Z);
        var flatTarget = new Vector2(toTarget.X, toTarget.Z);
        if (ThreatInFront(flatThreat, flatTarget, dt)) return;
        var along = Vector2.Dot(flatTarget, flatThreat) / flatThreat.LengthSquared();
        if (along <= 0f || along >= 1f) return; // the target is not between the lens and the threat
        var gap = (flatTarget - flatThreat * along).Length();
        if (gap >= ClearSightWidth) return;
        var side = MathUtil.DeltaAngle(MathUtil.YawOf(toTarget), MathUtil.YawOf(toThreat));
        var sign = side >= 0f ? -1f : 1f;
        _yaw = MathUtil.Wrap360(_yaw + sign * AutoOrbitSpeed * 0.5f * dt * (1f - gap / ClearSightWidth + 0.2f));
    }

    /// <summary>
    /// A threat standing between the lens and the target, close to the sight line, hides the target and is seen from
    /// behind: the orbit goes round, away from the side the threat stands on, until the two stand apart in the view
    /// or the target is in front. True while it turns.
    /// </summary>
    private bool ThreatInFront(Vector2 flatThreat, Vector2 flatTarget, float dt)
    {
        var along = Vector2.Dot(flatThreat, flatTarget) / flatTarget.LengthSquared();
        if (along <= 0f || along >= 1f) return false; // the threat is not between the lens and the target
        var gap = (flatThreat - flatTarget * along).Length();
        if (gap >= InFrontWidth) return false;
        var side = MathUtil.DeltaAngle(MathUtil.YawOf(new Vector3(flatTarget.X, 0f, flatTarget.Y)), MathUtil.YawOf(new Vector3(flatThreat.X, 0f, flatThreat.Y)));
        var sign = side >= 0f ? 1f : -1f;
        _yaw = MathUtil.Wrap360(_yaw + sign * AutoOrbitSpeed * 0.35f * dt * (1f - gap / InFrontWidth + 0.25f));
        return true;
    }

    private void Place(float dt)
    {
        if (Target is not { } target || !target.GameObject.IsLive()) return;
        var follow = target.Position;
        var snap = !_placed;
        _pivot = snap ? follow : Vector3.Lerp(_pivot, follow, Blend(Damping, dt));

        var head = _pivot + new Vector3(0f, HeadHeight, 0f);
        var lookAt = _pivot + new Vector3(0f, LookHeight, 0f);
        var hasThreat = Threat is { } threat && threat.GameObject.IsLive();
        if (hasThreat)
        {
            var point = Threat!.Position + new Vector3(0f, ThreatHeight, 0f);
            _threatPoint = snap || _frame <= 0f ? point : Vector3.Lerp(_threatPoint, point, Blend(6f, dt));
        }
        _frame = snap ? (hasThreat ? 1f : 0f) : MathUtil.MoveTowards(_frame, hasThreat ? 1f : 0f, 2.5f * dt);

        // Clear room behind the head at the orbit's pitch; with too little, rise over the head where there is more.
        var wantedLift = RoomLift(head, target);
        if (snap || wantedLift > _lift) _lift = MathUtil.MoveTowards(_lift, wantedLift, snap ? 180f : 240f * dt);
        else _lift = MathUtil.MoveTowards(_lift, wantedLift, 45f * dt);
        var pitch = MathF.Min(BasePitch + _lift, MathF.Max(LiftMaxPitch, _pitch));
        var rotation = MathUtil.FromEulerDegrees(pitch, _yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var direction = Direction(head, back, out var wantedLength);
        var hitDistance = 0f;
        var blocked = wantedLength > 1e-4f && WallHit(head, direction, wantedLength, target, out hitDistance);
        var reach = blocked ? ClearReach(hitDistance, wantedLength) : wantedLength;

        // Off the shoulder while framing, but only as far as the room to that side allows.
        var shoulder = right * (ShoulderOffset * _frame);
        if (_frame > 0f && ShoulderOffset > 0f)
        {
            var side = ShoulderOffset * _frame;
            if (WallHit(head, right, side + WallOffset, target, out var sideHit)) shoulder = right * MathF.Max(0f, sideHit - WallOffset);
        }
        IsPulledIn = blocked;

        if (snap || reach < _currentDistance) _currentDistance = reach; // into a wall at once, never through it
        else _currentDistance = MathUtil.Lerp(_currentDistance, reach, Blend(ReturnDamping, dt));
        _placed = true;

        var position = KeepClear(head + shoulder + direction * _currentDistance, target);
        var aim = lookAt + shoulder;
        // Risen steeply over the target (a wall at its back), the lens looks down at the target alone: leaning
        // the aim away would drop the target off the bottom of the view, behind the wall's face.
        var leanWeight = _frame * MathUtil.Clamp01(1f - _lift / 30f);
        if (leanWeight > 0f)
        {
            var lean = (_threatPoint - lookAt) * FrameShare;
            var length = lean.Length();
            if (length > FrameReach) lean *= FrameReach / length;
            aim += lean * leanWeight;
        }
        // Ahead along the target's facing, as little as the lean when risen over a wall at its back.
        var aheadWeight = MathUtil.Clamp01(1f - _lift / 30f);
        if (AimAhead > 0f && aheadWeight > 0f)
        {
            var ahead = target.Forward;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f) aim += Vector3.Normalize(ahead) * (AimAhead * aheadWeight);
        }
        AimPoint = aim;
        var view = aim - position;
        var look = view.LengthSquared() > 1e-8f ? MathUtil.LookRotation(view, Vector3.UnitY) : rotation;

        position += ShakeOffset(dt, look);
        Transform.SetPositionAndRotation(position, look);
    }

    /// <summary>
    /// Degrees to rise above the orbit's pitch so that the camera has <see cref="ComfortDistance"/> of room behind
    /// the head; the steepest try when none has, or 0 when the orbit's own pitch has room.
    /// </summary>
    private float RoomLift(Vector3 head, Transform target)
    {
        var best = 0f;
        var bestReach = -1f;
        var top = MathF.Max(LiftMaxPitch, _pitch);
        var basePitch = BasePitch;
        for (var lift = 0f; ; lift += 12f)
        {
            var pitch = MathF.Min(basePitch + lift, top);
            var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(pitch, _yaw, 0f));
            var direction = Direction(head, back, out var length);
            var hitDistance = 0f;
            var hit = length > 1e-4f && WallHit(head, direction, length, target, out hitDistance);
            var clear = hit ? ClearReach(hitDistance, length) : length;
            if (clear > bestReach + 0.05f)
            {
                best = lift;
                bestReach = clear;
            }
            if (clear >= MathF.Min(ComfortDistance, length) || pitch >= top) break;
        }
        return best;
    }

    /// <summary>The unit direction from the head to the wanted spot for the given "behind" vector, and its length.</summary>
    private Vector3 Direction(Vector3 head, Vector3 back, out float length)
    {
        var wanted = head - new Vector3(0f, HeadHeight, 0f) + back * Radius;
        var toWanted = wanted - head;
        length = toWanted.Length();
        return length > 1e-4f ? toWanted / length : back;
    }

    private float ClearReach(float hitDistance, float wantedLength) =>
        MathF.Max(MathF.Min(hitDistance - WallOffset, wantedLength), MathF.Min(MathF.Min(MinDistance, wantedLength), MathF.Max(0f, hitDistance - 0.05f)));

    private static readonly Vector3[] ClearanceDirections = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Pushes the lens off any wall nearer than <see cref="Clearance"/> on the ground plane.</summary>
    private Vector3 KeepClear(Vector3 position, Transform target)
    {
        if (!(Clearance > 0f)) return position;
        for (var i = 0; i < ClearanceDirections.Length; i++)
        {
            var dir = ClearanceDirections[i];
            if (WallHit(position, dir, Clearance, target, out var d)) position -= dir * (Clearance - d);
        }
        return position;
    }

    private static float Blend(float rate, float dt) => rate > 0f ? 1f - MathF.Exp(-rate * dt) : 1f;

    /// <summary>The first solid collider between the head and the wanted spot that is not part of the target.</summary>
    private bool WallHit(Vector3 from, Vector3 direction, float length, Transform target, out float distance)
    {
        var physics = Runtime.Physics;
        var travelled = 0f;
        var origin = from;
        // A few hops past the target's own colliders and the fighters are plenty; each starts just beyond the last hit.
        for (var hop = 0; hop < 8; hop++)
        {
            if (!physics.Raycast(origin, direction, length - travelled, out var hit))
            {
                distance = 0f;
                return false;
            }
            if (!hit.Transform.IsChildOf(target) && !IsOwnCollider(hit.Collider) && !IsSeeThrough(hit.Collider))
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

    private bool IsSeeThrough(Collider c)
    {
        var tag = c.GameObject.Tag;
        return SeeThroughTag.Length > 0 && tag == SeeThroughTag || PropTag.Length > 0 && tag == PropTag;
    }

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
