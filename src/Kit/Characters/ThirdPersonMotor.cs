using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// Third-person movement of the hero: input axes relative to the camera, turning, gravity, jumping from the
/// animator's "Grounded" state when not crouching, and a ground check by a downward ray from 0.1 above the
/// position. The game extends the jump start and the ground check through the two virtual steps.
/// </summary>
/// <remarks>
/// Movement is direct (no root motion): the horizontal velocity eases toward the input within
/// <see cref="AccelerationTime"/>, and a <see cref="CharacterMover"/> on the same object carries it out
/// against walls and floors. Vertical motion follows the mover's own contact; <see cref="IsGrounded"/> is what
/// the ground check says, and that is what jumping and the animator's "OnGround" go by.
/// </remarks>
public class ThirdPersonMotor : Behaviour
{
    // While rising the ray barely looks down, or the ground just left would ground the hero again at once.
    private const float RisingCheckDistance = 0.01f;
    // A small downward push keeps a grounded mover in touch with slopes and step-downs.
    private const float StickToGroundSpeed = 2f;

    public float MoveSpeed = 6f;
    public float TurnSpeed = 720f;
    public float JumpPower = 7f;
    public float Gravity = 20f;
    public float GroundCheckDistance = 0.3f;

    /// <summary>Seconds from standing to full speed (and back).</summary>
    public float AccelerationTime = 0.1f;

    /// <summary>Share of <see cref="MoveSpeed"/> kept while crouching.</summary>
    public float CrouchSpeedFactor = 0.5f;

    /// <summary>The camera whose yaw makes "forward"; null moves along world axes.</summary>
    public Transform? CameraTransform;

    /// <summary>When false the motor ignores player input (dead hero, cut scene); a bot feeds the same input.</summary>
    public bool AcceptInput = true;

    private Vector3 _horizontal;
    private float _verticalSpeed;
    private bool _jumpRequested;
    private float _turnAmount;

    public bool IsGrounded { get; protected set; } = true;
    public bool IsCrouching { get; protected set; }
    public Vector3 GroundNormal { get; protected set; } = Vector3.UnitY;
    public Vector3 Velocity { get; protected set; }

    /// <summary>True from a jump's start until the hero is back on the ground.</summary>
    public bool IsJumping { get; protected set; }

    /// <summary>The world direction of this frame's input (length 0..1), after the camera's yaw.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>The mover that carries the motion; added when the motor wakes if the object has none.</summary>
    public CharacterMover? Mover { get; private set; }

    /// <summary>The animator fed with the movement parameters, if the object (or a child) has one.</summary>
    public Animator? Anim { get; private set; }

    /// <summary>Asks for a jump on the next movement step (a touch button); it lapses if a jump cannot start then.</summary>
    public void RequestJump() => _jumpRequested = true;

    /// <summary>Crouching slows the hero and rules out jumping.</summary>
    public void SetCrouch(bool crouch) => IsCrouching = crouch;

    /// <summary>Stops all motion at once (a respawn, a cut scene).</summary>
    public void Halt()
    {
        _horizontal = Vector3.Zero;
        _verticalSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Runs when a jump starts (after the kit's own jump step).</summary>
    protected virtual void OnJumpStarted() { }

    /// <summary>The ground check, run on every movement step. The default grounds on any hit and goes airborne on none.</summary>
    protected virtual void CheckGroundStatus()
    {
        if (CastGroundRay(out var hit)) SetGrounded(hit.Normal);
        else SetAirborne();
    }

    /// <summary>
    /// Casts the ground ray: down from 0.1 above the position over the check distance (0.1 + distance).
    /// While rising from a jump the distance shrinks to 0.01, so the ground just left does not count.
    /// </summary>
    protected bool CastGroundRay(out RaycastHit hit)
    {
        var distance = !IsGrounded && _verticalSpeed > 0f ? RisingCheckDistance : GroundCheckDistance;
        return Runtime.Physics.Raycast(Transform.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.1f + distance, out hit);
    }

    protected void SetGrounded(Vector3 normal) { IsGrounded = true; GroundNormal = normal; }
    protected void SetAirborne() { IsGrounded = false; GroundNormal = Vector3.UnitY; }

    protected override void Awake()
    {
        Mover = GetComponent<CharacterMover>() ?? GameObject.AddComponent<CharacterMover>();
        Anim = GetComponentInChildren<Animator>(includeInactive: true);
    }

    // The animator may be added after the motor while the object is put together.
    protected override void Start() => Anim ??= GetComponentInChildren<Animator>(includeInactive: true);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        Step(dt);
    }

    /// <summary>One movement step: input, turning, the jump, gravity, the move, the ground check, the animator.</summary>
    private void Step(float dt)
    {
        var move = ReadMove();
        MoveDirection = move;

        var speed = MoveSpeed * (IsCrouching ? CrouchSpeedFactor : 1f);
        var rate = AccelerationTime > 0f ? MoveSpeed / AccelerationTime : float.PositiveInfinity;
        _horizontal = MathUtil.MoveTowards(_horizontal, move * speed, rate * dt);

        Turn(move, dt);

        var wantsJump = _jumpRequested || (AcceptInput && Runtime.Actions.Match(GameAction.Jump).Pressed);
        _jumpRequested = false;
        if (wantsJump && IsGrounded && !IsCrouching && InJumpableState())
        {
            _verticalSpeed = JumpPower;
            SetAirborne();
            IsJumping = true;
            OnJumpStarted();
        }

        var mover = Mover;
        var moverGrounded = mover is not null && mover.IsGrounded;
        if (moverGrounded && _verticalSpeed <= 0f) _verticalSpeed = -StickToGroundSpeed;
        else _verticalSpeed -= Gravity * dt;

        var motion = new Vector3(_horizontal.X, _verticalSpeed, _horizontal.Z) * dt;
        var before = Transform.Position;
        if (mover is not null && mover.IsTakingPart)
        {
            var flags = mover.Move(motion);
            if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
            if (mover.IsGrounded && _verticalSpeed < -StickToGroundSpeed) _verticalSpeed = -StickToGroundSpeed;
        }
        else
        {
            Transform.Position = before + motion;
        }
        Velocity = (Transform.Position - before) / dt;

        CheckGroundStatus();
        if (_verticalSpeed <= 0f && (IsGrounded || (mover?.IsGrounded ?? false))) IsJumping = false;

        FeedAnimator();
    }

    private Vector3 ReadMove()
    {
        if (!AcceptInput) return Vector3.Zero;
        var stick = Runtime.Actions.Move;
        var h = stick.X;
        var v = stick.Y;
        var forward = Vector3.UnitZ;
        if (CameraTransform is { } cam && cam.GameObject.IsLive())
        {
            var f = cam.Forward;
            f.Y = 0f;
            // A camera looking straight down has no yaw in its forward; its up vector has it instead.
            if (f.LengthSquared() < 1e-6f) { f = cam.Up; f.Y = 0f; }
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = right * h + forward * v;
        var length = move.Length();
        return length > 1f ? move / length : move;
    }

    private void Turn(Vector3 move, float dt)
    {
        if (move.LengthSquared() < 1e-4f)
        {
            _turnAmount = 0f;
            return;
        }
        var facing = Transform.Forward;
        var delta = MathUtil.DeltaAngle(MathUtil.YawOf(facing), MathUtil.YawOf(move));
        _turnAmount = Math.Clamp(delta / 90f, -1f, 1f);
        var target = MathUtil.LookRotation(new Vector3(move.X, 0f, move.Z), Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
    }

    /// <summary>Jumps start from the animator's "Grounded" state; a rig without that state does not hold them back.</summary>
    private bool InJumpableState()
    {
        var anim = Anim;
        if (anim is null || !anim.IsAlive || anim.Controller is not { } controller) return true;
        if (controller.FindState("Grounded") is null) return true;
        return anim.IsInState("Grounded");
    }

    private void FeedAnimator()
    {
        var anim = Anim;
        if (anim is null || !anim.IsAlive || anim.Controller is not { } c) return;
        var forward = MoveSpeed > 0f ? new Vector2(_horizontal.X, _horizontal.Z).Length() / MoveSpeed : 0f;
        SetFloat(anim, c, "Forward", MathUtil.Clamp01(forward));
        SetFloat(anim, c, "Turn", _turnAmount);
        SetBool(anim, c, "OnGround", IsGrounded);
        SetBool(anim, c, "Crouch", IsCrouching);
        SetFloat(anim, c, "Jump", IsGrounded ? 0f : _verticalSpeed);
    }

    private static void SetFloat(Animator anim, AnimatorController c, string name, float value)
    {
        if (c.FindParameter(name) is { Kind: AnimatorParameterKind.Float }) anim.SetFloat(name, value);
    }

    private static void SetBool(Animator anim, AnimatorController c, string name, bool value)
    {
        if (c.FindParameter(name) is { Kind: AnimatorParameterKind.Bool }) anim.SetBool(name, value);
    }
}
