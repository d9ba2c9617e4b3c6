namespace HeroBrawl.Kit;

/// <summary>
/// The kit's motor for a big, heavy body: slower on its feet, slower to get going and to turn, and a higher
/// jump that comes down hard. Everything else (input, the ground check, the mover) is the third-person motor's.
/// </summary>
public class MonsterMotor : ThirdPersonMotor
{
    public MonsterMotor()
    {
        MoveSpeed = 5f;
        TurnSpeed = 300f;
        JumpPower = 11f;
        Gravity = 24f;
        AccelerationTime = 0.35f;
        GroundCheckDistance = 0.4f;
    }

    /// <summary>Raised when the body comes down from a jump: the moment the ground shakes.</summary>
    public event Action? Landed;

    private bool _wasJumping;

    protected override void CheckGroundStatus()
    {
        base.CheckGroundStatus();
        if (_wasJumping && IsGrounded) Landed?.Invoke();
        _wasJumping = IsJumping && !IsGrounded;
    }
}
