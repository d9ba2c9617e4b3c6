using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The hero's side of lifting a car. With a liftable car in reach, the lift control (F, or the touch "LIFT"
/// button, shown only then, and named "THROW" while a car is held) picks it up: the hero turns to it, crouches, grips and raises it overhead, then
/// carries it at walking pace. The lift control again, or a punch or kick, throws it forward. A hit, or the
/// hero leaving play, makes the hero let go. The arms are posed here, over whatever the animator played.
/// </summary>
public sealed class CarLifter : Behaviour
{
    /// <summary>How far the hero may stand from a car's side and still pick it up.</summary>
    public float Reach = 1.6f;

    /// <summary>The hero's speed with a car overhead.</summary>
    public float CarryMoveSpeed = 3f;

    /// <summary>Seconds the arms take to swing through after a throw.</summary>
    public float ThrowPoseSeconds = 0.35f;

    public MatchInput? Input;
    public GameplayHandler? Director;
    public TouchControls? Touch;

    /// <summary>The cars that can be picked up in this level.</summary>
    public List<CarToss> Cars = new();

    public CarToss? Carried { get; private set; }

    /// <summary>The nearest car the hero could pick up right now, if any.</summary>
    public CarToss? InReach { get; private set; }

    /// <summary>Cars thrown in this match.</summary>
    public int Throws { get; private set; }

    private Action? _onLift;
    private GameObject? _hero;
    private HeroCharacter? _motor;
    private HealthController? _health;
    private float _walkSpeed;
    private float _throwPose;
    private bool _buttonShown;
    private bool _throwCaption;
    private Transform? _armL, _armR, _elbowL, _elbowR, _swingL, _swingR, _spine;

    protected override void Start()
    {
        _onLift = OnLift;
        if (Input is not null) Input.LiftPressed += _onLift;
        ShowButton(false, force: true);
    }

    protected override void OnDestroy()
    {
        if (Input is not null && _onLift is not null) Input.LiftPressed -= _onLift;
    }

    /// <summary>The lift control: picks up the car in reach, or throws the one overhead.</summary>
    public void OnLift()
    {
        if (Carried is not null) Throw();
        else if (InReach is { } car && CanAct()) Lift(car);
    }

    /// <summary>A blow's control while a car is overhead throws it instead; false when no car is held.</summary>
    public bool TryThrow()
    {
        if (Carried is null) return false;
        Throw();
        return true;
    }

    protected override void Update()
    {
        Meet(Director is not null && Director.IsAlive ? Director.Hero : null);
        if (Carried is not null && (!Carried.IsAlive || !Carried.IsHeld)) Release();
        if (Carried is not null && !CanHold()) LetGo();
        InReach = Carried is null && CanAct() ? Nearest() : null;
        ShowButton(Carried is not null || InReach is not null);
        if (_throwPose > 0f) _throwPose = MathF.Max(0f, _throwPose - Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (_hero is null || !_hero.ActiveInHierarchy) return;
        if (Carried is { } car)
        {
            var k = car.LiftProgress;
            if (k < CarToss.GripShare) Grip(k / CarToss.GripShare);
            else Raise(Smooth((k - CarToss.GripShare) / (1f - CarToss.GripShare)));
        }
        else if (_throwPose > 0f) ThrowThrough(1f - _throwPose / MathF.Max(ThrowPoseSeconds, 1e-3f));
    }

    private void Lift(CarToss car)
    {
        var hero = _hero!.Transform;
        var to = car.Transform.Position - hero.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) hero.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        if (!car.Lift(hero)) return;
        Carried = car;
        _throwPose = 0f;
        if (_motor is not null)
        {
            _walkSpeed = _motor.MoveSpeed;
            _motor.MoveSpeed = MathF.Min(_walkSpeed, CarryMoveSpeed);
        }
    }

    private void Throw()
    {
        var car = Carried!;
        if (car.Throw(_hero!.Transform.Forward))
        {
            Throws++;
            _throwPose = ThrowPoseSeconds;
        }
        Release();
    }

    private void LetGo()
    {
        Carried?.Drop();
        Release();
    }

    private void Release()
    {
        Carried = null;
        if (_motor is not null && _walkSpeed > 0f) _motor.MoveSpeed = _walkSpeed;
        _walkSpeed = 0f;
    }

    private void Meet(GameObject? hero)
    {
        if (ReferenceEquals(hero, _hero)) return;
        if (Carried is not null) LetGo();
        _hero = hero;
        _motor = hero?.GetComponent<HeroCharacter>();
        _health = hero?.GetComponent<HealthController>();
        var t = hero?.Transform;
        _armL = Joint(t, "ArmL");
        _armR = Joint(t, "ArmR");
        _elbowL = Joint(t, "ElbowL");
        _elbowR = Joint(t, "ElbowR");
        _swingL = Joint(t, "SwingArmL");
        _swingR = Joint(t, "SwingArmR");
        _spine = Joint(t, "Spine");
    }

    /// <summary>The hero may pick a car up: in play, standing, not in a hit window, the match running.</summary>
    private bool CanAct()
    {
        if (!CanHold()) return false;
        if (Input is { IsPaused: true }) return false;
        return _motor!.IsGrounded;
    }

    private bool CanHold()
    {
        // Only the hero's own body lifts: whatever else is in play (a form with no hero's motor) does not.
        if (_hero is null || _motor is null || !_hero.IsAlive || !_hero.ActiveInHierarchy) return false;
        if (_health is { isDead: true } or { isHit: false }) return false;
        return Input?.Hud is not { } hud || hud.Outcome == MatchOutcome.Undecided;
    }

    private CarToss? Nearest()
    {
        var hero = _hero!.Transform;
        var at = hero.Position;
        CarToss? best = null;
        var bestGap = Reach;
        for (var i = 0; i < Cars.Count; i++)
        {
            var car = Cars[i];
            if (car is null || !car.CanBeLifted) continue;
            var gap = GapTo(car, at);
            if (gap <= bestGap)
            {
                best = car;
                bestGap = gap;
            }
        }
        return best;
    }

    /// <summary>Distance on the ground from a point to the car's footprint.</summary>
    internal static float GapTo(CarToss car, Vector3 point)
    {
        var t = car.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var dx = MathF.Max(0f, MathF.Abs(local.X) - car.HalfWidth);
        var dz = MathF.Max(0f, MathF.Abs(local.Z) - car.HalfLength);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The lift button's caption: what the control does now.</summary>
    public const string LiftCaption = "LIFT";
    public const string ThrowCaption = "THROW";

    private void ShowButton(bool shown, bool force = false)
    {
        if (Touch is null) return;
        var throwing = Carried is not null;
        if (force || throwing != _throwCaption)
        {
            _throwCaption = throwing;
            Touch.SetCaption(TouchAction.Lift, throwing ? ThrowCaption : LiftCaption);
        }
        if (!force && shown == _buttonShown) return;
        _buttonShown = shown;
        Touch.SetVisible(TouchAction.Lift, shown);
    }

    // ---- the arms, over the animator ----

    private void Grip(float k)
    {
        Arms(new Vector3(-35f - 40f * k, 0f, 10f), new Vector3(-40f + 20f * k, 0f, 0f));
        Bend(6f + 26f * k);
    }

    private void Raise(float k)
    {
        Arms(new Vector3(-75f - 95f * k, 0f, 10f + 4f * k), new Vector3(-20f - 10f * k, 0f, 0f));
        Bend(32f - 38f * k);
    }

    private void ThrowThrough(float k)
    {
        var e = Smooth(k);
        Arms(new Vector3(-170f + 110f * e, 0f, 14f - 6f * e), new Vector3(-30f + 20f * e, 0f, 0f));
        Bend(-6f + 30f * e);
    }

    private void Arms(Vector3 arm, Vector3 elbow)
    {
        Set(_armL, new Vector3(arm.X, -arm.Y, -arm.Z));
        Set(_armR, arm);
        Set(_elbowL, elbow);
        Set(_elbowR, elbow);
        Set(_swingL, Vector3.Zero);
        Set(_swingR, Vector3.Zero);
    }

    private void Bend(float degrees) => Set(_spine, new Vector3(degrees, 0f, 0f));

    private static void Set(Transform? joint, Vector3 euler)
    {
        if (joint is not null) joint.LocalEulerAngles = euler;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static Transform? Joint(Transform? root, string name)
    {
        if (root is null) return null;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (Joint(child, name) is { } found) return found;
        }
        return null;
    }
}
