using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// Third-person movement of the hero: input axes relative to the camera, turning, gravity, jumping from the
/// animator's "Grounded" state when not crouching, and a ground check by a downward ray from 0.1 above the
/// position. The game extends the jump start and the ground check through the two virtual steps.
/// (Contract skeleton: the kit work fills in the movement.)
/// </summary>
public class ThirdPersonMotor : Behaviour
{
    public float MoveSpeed = 6f;
    public float TurnSpeed = 720f;
    public float JumpPower = 7f;
    public float Gravity = 20f;
    public float GroundCheckDistance = 0.3f;

    /// <summary>The camera whose yaw makes "forward"; null moves along world axes.</summary>
    public Transform? CameraTransform;

    /// <summary>When false the motor ignores player input (dead hero, cut scene); a bot feeds the same input.</summary>
    public bool AcceptInput = true;

    public bool IsGrounded { get; protected set; } = true;
    public bool IsCrouching { get; protected set; }
    public Vector3 GroundNormal { get; protected set; } = Vector3.UnitY;
    public Vector3 Velocity { get; protected set; }

    /// <summary>Runs when a jump starts (after the kit's own jump step).</summary>
    protected virtual void OnJumpStarted() { }

    /// <summary>The ground check, run on every movement step. The default grounds on any hit and goes airborne on none.</summary>
    protected virtual void CheckGroundStatus()
    {
        if (CastGroundRay(out var hit)) SetGrounded(hit.Normal);
        else SetAirborne();
    }

    /// <summary>Casts the ground ray: down from 0.1 above the position over the check distance (0.1 + distance).</summary>
    protected bool CastGroundRay(out RaycastHit hit) =>
        Runtime.Physics.Raycast(Transform.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.1f + GroundCheckDistance, out hit);

    protected void SetGrounded(Vector3 normal) { IsGrounded = true; GroundNormal = normal; }
    protected void SetAirborne() { IsGrounded = false; GroundNormal = Vector3.UnitY; }
}
