using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The motion of a liftable car: it rises from the kerb to over its holder's head, rides there while carried,
/// and once thrown flies forward in an arc, its nose following the arc, bounces, rolls and comes to rest. A
/// thrown car that has come to rest is a car like any other: tagged "Car", so a blow wrecks it. A car
/// dropped without a throw (its holder was hit) falls beside its holder and can be picked up again. The car bounces off
/// solid things (buildings, parked cars, posts, the district's edge) and flies on through fighters.
/// </summary>
public sealed class CarToss : Behaviour
{
    /// <summary>Seconds from the grip to the car overhead; the first <see cref="GripShare"/> of it is the crouch and grip.</summary>
    public float LiftSeconds = 0.6f;
    public const float GripShare = 0.3f;

    /// <summary>Height of the car's underside over its holder's feet while carried.</summary>
    public float CarryHeight = 2.0f;

    public float ThrowSpeed = 13f;
    public float ThrowLift = 4.5f;
    public float Gravity = 22f;

    /// <summary>Metres per second shed each second while rolling.</summary>
    public float RollFriction = 6f;

    /// <summary>Half the car's length, for finding a wall before its nose meets it.</summary>
    public float HalfLength = 1.7f;
    public float HalfWidth = 0.8f;

    /// <summary>Height over the car's underside at which it feels for walls.</summary>
    public float BumperHeight = 0.6f;

    /// <summary>Room kept between a dropped car and its holder.</summary>
    public float DropClearance = 0.75f;

    public ThrowingCarModule? Module;

    /// <summary>The solid box that blocks walkers; off while the car is held or flying.</summary>
    public Collider? Body;

    /// <summary>The wheels, spun while the car rolls.</summary>
    public WheelRotation[] Wheels = [];

    /// <summary>The glow round a car that can be picked up; shown only while it can.</summary>
    public GameObject? Highlight;

    public CarTossState State { get; private set; }

    /// <summary>0 at the grip, 1 with the car overhead.</summary>
    public float LiftProgress => State == CarTossState.Lifting ? Math.Clamp(_t / MathF.Max(LiftSeconds, 1e-3f), 0f, 1f) : State == CarTossState.Resting ? 0f : 1f;

    public bool CanBeLifted => State == CarTossState.Resting && IsAlive && GameObject.ActiveInHierarchy;

    public bool IsHeld => State is CarTossState.Lifting or CarTossState.Carried;

    /// <summary>True from a drop until the car lies still again.</summary>
    public bool IsFalling => _dropped && State is (CarTossState.Flying or CarTossState.Rolling);

    /// <summary>Current velocity while in the air or rolling.</summary>
    public Vector3 Velocity => _velocity;

    private Transform? _holder;
    private Vector3 _from;
    private Quaternion _fromRotation;
    private float _t;
    private Vector3 _velocity;
    private float _yaw;
    private float _pitch;
    private bool _wheelsOn = true;
    private bool _dropped;

    protected override void Start() => SpinWheels(false);

    protected override void OnEnable() => ShowHighlight();

    /// <summary>Starts picking the car up; the car ends over <paramref name="holder"/>'s head.</summary>
    public bool Lift(Transform holder)
    {
        if (!CanBeLifted) return false;
        _holder = holder;
        _from = Transform.Position;
        _fromRotation = Transform.Rotation;
        _t = 0f;
        _dropped = false;
        State = CarTossState.Lifting;
        SetBody(false);
        ShowHighlight();
        return true;
    }

    /// <summary>Throws a held car along <paramref name="direction"/> (flattened), and marks it thrown.</summary>
    public bool Throw(Vector3 direction)
    {
        if (!IsHeld) return false;
        var flat = new Vector3(direction.X, 0f, direction.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Flat(Transform.Forward);
        Transform.Position = HeldPosition();
        _velocity = flat * ThrowSpeed + new Vector3(0f, ThrowLift, 0f);
        _yaw = MathUtil.YawOf(flat);
        _holder = null;
        _dropped = false;
        State = CarTossState.Flying;
        if (Module is not null) Module.thisCarIsThrown = true;
        return true;
    }

    /// <summary>
    /// Lets go of a held car without a throw: it falls beside its holder (or in front, where the sides have no room),
    /// never back onto the holder's head, settles where it lands and can be lifted again.
    /// </summary>
    public void Drop()
    {
        if (!IsHeld) return;
        if (State == CarTossState.Lifting) Transform.Position = Vector3.Lerp(_from, HeldPosition(), Ease(RiseOf(LiftProgress)));
        _velocity = Vector3.Zero;
        if (_holder is not null)
        {
            var shift = DropShift(_holder);
            // Over in the time the fall takes, so it comes down clear of the holder.
            var height = MathF.Max(Transform.Position.Y - _holder.Position.Y, 0.1f);
            var fall = MathF.Sqrt(2f * height / MathF.Max(Gravity, 1f));
            _velocity = shift / fall;
        }
        _yaw = Transform.EulerAngles.Y;
        _holder = null;
        _dropped = true;
        State = CarTossState.Flying;
    }

    // Where a dropped car should land, from where it is held: to the holder's right, left or front, the first with room,
    // tried farthest from the lens first, so it comes down where it hides the least of the view.
    private Vector3 DropShift(Transform holder)
    {
        var forward = Flat(holder.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var side = HalfWidth + DropClearance;
        var ahead = HalfLength + DropClearance;
        Span<Vector3> shifts = [right * side, -right * side, forward * ahead];
        Span<float> halves = [HalfWidth, HalfWidth, HalfLength];
        Span<float> far = [0f, 0f, 0f];
        if (Runtime.Rendering.ActiveCamera is { } lens)
        {
            var eye = lens.Transform.Position;
            for (var i = 0; i < 3; i++) far[i] = Vector3.DistanceSquared(Flat(holder.Position + shifts[i]), Flat(eye));
        }
        // Farthest from the lens first; right, left, front when there is no lens.
        Span<int> order = [0, 1, 2];
        for (var i = 1; i < 3; i++)
            for (var j = i; j > 0 && far[order[j]] > far[order[j - 1]]; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);
        var best = shifts[order[0]];
        var bestRoom = -1f;
        foreach (var pick in order)
        {
            var reach = shifts[pick].Length();
            var direction = shifts[pick] / reach;
            var room = Room(holder, direction, reach + halves[pick]);
            if (room >= reach + halves[pick]) return shifts[pick];
            if (room > bestRoom)
            {
                bestRoom = room;
                best = direction * MathF.Max(0f, MathF.Min(reach, room - halves[pick]));
            }
        }
        return best;
    }

    // Free distance from the holder along a direction, at bumper height, past fighters and the car itself.
    private float Room(Transform holder, Vector3 direction, float length)
    {
        var from = holder.Position + new Vector3(0f, BumperHeight, 0f);
        var travelled = 0f;
        for (var hop = 0; hop < 6; hop++)
        {
            if (!Runtime.Physics.Raycast(from, direction, length - travelled, out var hit)) return length;
            var what = hit.GameObject;
            if (!what.CompareTag(Tags.Enemy) && !what.CompareTag(Tags.Player) && !what.Transform.IsChildOf(Transform) && !what.Transform.IsChildOf(holder)
                && !hit.Collider.IsTrigger)
                return travelled + hit.Distance;
            var step = hit.Distance + 0.01f;
            travelled += step;
            from += direction * step;
            if (travelled >= length) break;
        }
        return length;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (State == CarTossState.Flying) Fly(dt);
        else if (State == CarTossState.Rolling) Roll(dt);
    }

    // The holder has moved in its Update: follow it in the same frame.
    protected override void LateUpdate()
    {
        if (State == CarTossState.Lifting)
        {
            _t += Time.DeltaTime;
            if (_holder is null || !_holder.GameObject.IsAlive) { Drop(); return; }
            var k = LiftProgress;
            var rise = Ease(RiseOf(k));
            var arc = new Vector3(0f, MathF.Sin(rise * MathF.PI) * 0.5f, 0f);
            var gripTilt = MathUtil.FromEulerDegrees(-6f * MathF.Min(1f, k / GripShare) * (1f - rise), 0f, 0f);
            Transform.SetPositionAndRotation(Vector3.Lerp(_from, HeldPosition(), rise) + arc,
                Quaternion.Slerp(_fromRotation, HeldRotation(), rise) * gripTilt);
            if (k >= 1f) State = CarTossState.Carried;
        }
        else if (State == CarTossState.Carried)
        {
            if (_holder is null || !_holder.GameObject.IsAlive) { Drop(); return; }
            Transform.SetPositionAndRotation(HeldPosition(), HeldRotation());
        }
    }

    private void Fly(float dt)
    {
        _velocity.Y -= Gravity * dt;
        Bounce(dt);
        var p = Transform.Position + _velocity * dt;
        if (p.Y <= 0f)
        {
            p.Y = 0f;
            if (_velocity.Y < -4f && Module is { thisCarIsThrown: true })
            {
                _velocity.Y = -_velocity.Y * 0.28f;
                _velocity.X *= 0.75f;
                _velocity.Z *= 0.75f;
            }
            else
            {
                _velocity.Y = 0f;
                if (_dropped) _velocity = Vector3.Zero; // a dropped car stays where it came down
                State = CarTossState.Rolling;
                SpinWheels(true);
            }
        }
        // The nose follows the arc, dipping as the car comes down.
        var horizontal = MathF.Sqrt(_velocity.X * _velocity.X + _velocity.Z * _velocity.Z);
        var target = State == CarTossState.Flying ? Math.Clamp(-MathF.Atan2(_velocity.Y, MathF.Max(horizontal, 0.1f)) * MathUtil.Rad2Deg * 0.6f, -20f, 30f) : 0f;
        _pitch = MathUtil.MoveTowards(_pitch, target, 160f * dt);
        Transform.SetPositionAndRotation(p, MathUtil.FromEulerDegrees(_pitch, _yaw, 0f));
    }

    private void Roll(float dt)
    {
        Bounce(dt);
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        var speed = flat.Length();
        var slower = MathF.Max(0f, speed - RollFriction * dt);
        _velocity = speed > 1e-4f ? flat * (slower / speed) : Vector3.Zero;
        _pitch = MathUtil.MoveTowards(_pitch, 0f, 160f * dt);
        Transform.SetPositionAndRotation(Transform.Position + _velocity * dt, MathUtil.FromEulerDegrees(_pitch, _yaw, 0f));
        if (slower < 0.15f) Settle();
    }

    private void Settle()
    {
        _velocity = Vector3.Zero;
        _pitch = 0f;
        Transform.SetPositionAndRotation(Flat(Transform.Position), MathUtil.FromEulerDegrees(0f, _yaw, 0f));
        SpinWheels(false);
        SetBody(true);
        if (Module is { thisCarIsThrown: true })
        {
            State = CarTossState.Landed;
            // Down for good: a blow wrecks it now, and its killer volume no longer hurts those who walk into it.
            GameObject.Tag = Tags.Car;
            if (Module.enemyKiller?.GetComponent<WeaponDamage>() is { } damage) damage.Enabled = false;
        }
        else State = CarTossState.Resting;
        ShowHighlight();
    }

    /// <summary>Turns the car back off a wall, a parked car or a post before its nose goes in; it flies on through fighters.</summary>
    private void Bounce(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        var speed = flat.Length();
        if (speed < 0.3f) return;
        var direction = flat / speed;
        var from = Transform.Position + new Vector3(0f, BumperHeight, 0f);
        if (!Runtime.Physics.Raycast(from, direction, HalfLength + speed * dt, out var hit)) return;
        var what = hit.GameObject;
        if (what.CompareTag(Tags.Enemy) || what.CompareTag(Tags.Player) || what.Transform.IsChildOf(Transform)) return;
        _velocity.X = -_velocity.X * 0.35f;
        _velocity.Z = -_velocity.Z * 0.35f;
        _yaw += 180f;
    }

    private Vector3 HeldPosition() => _holder is null ? Transform.Position : _holder.Position + new Vector3(0f, CarryHeight, 0f);

    private Quaternion HeldRotation() => _holder is null ? Transform.Rotation : MathUtil.FromEulerDegrees(0f, _holder.EulerAngles.Y, 0f);

    private void ShowHighlight()
    {
        if (Highlight is not null && Highlight.IsAlive && Highlight.ActiveSelf != (State == CarTossState.Resting))
            Highlight.SetActive(State == CarTossState.Resting);
    }

    private void SetBody(bool on)
    {
        if (Body is not null && Body.IsAlive) Body.Enabled = on;
    }

    private void SpinWheels(bool on)
    {
        if (_wheelsOn == on) return;
        _wheelsOn = on;
        for (var i = 0; i < Wheels.Length; i++)
            if (Wheels[i] is { } wheel && wheel.IsAlive) wheel.Enabled = on;
    }

    private static float RiseOf(float k) => Math.Clamp((k - GripShare) / (1f - GripShare), 0f, 1f);

    private static float Ease(float x) => x * x * (3f - 2f * x);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
