using System.Collections;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The hero's body: the kit's third-person motor, plus what the game's fights need from it. The punch and
/// kick animations open and close the limbs' hit volumes through the operations below; a landing after a
/// jump slams the ground; ground tagged "humpCollider" does not count as ground. Sits on the hero's object,
/// beside its animator, so the clips' events reach it.
/// </summary>
public class HeroCharacter : ThirdPersonMotor
{
    public GameObject? L_Arm;
    public GameObject? R_Arm;
    public GameObject? L_Leg;
    public GameObject? R_Leg;

    /// <summary>Hidden shortly after each landing slam.</summary>
    public GameObject? LiftBtn;

    /// <summary>Set when a jump starts; cleared by the landing slam.</summary>
    public bool jumpPressed;

    /// <summary>Set the first time the hero is found off the ground; never cleared.</summary>
    public bool InstantiateGroundHitEffect;

    /// <summary>The slam volume, shown during a slam and during the special attack.</summary>
    public GameObject? m_collider;

    /// <summary>Dust burst at the feet on landing.</summary>
    public GameObject? JumpEffect;

    /// <summary>Ground cracks of a landing.</summary>
    public GameObject? cracks;

    public AudioSource? JumpSound;

    protected override void Awake()
    {
        base.Awake();
        // Landings leave dust and cracks: a few copies of each are made with the scene, so the fight makes none.
        Effects.Prepare(Runtime, JumpEffect, 3);
        Effects.Prepare(Runtime, cracks, 1);
    }

    public const float FeetBelow = 1.1f;
    public const float DustSeconds = 1f;
    public const float SlamSeconds = 0.7f;
    public const float SlamSettleSeconds = 1.2f;

    protected override void OnJumpStarted()
    {
        base.OnJumpStarted();
        jumpPressed = true;
    }

    protected override void CheckGroundStatus()
    {
        if (CastGroundRay(out var hit))
        {
            // Bumps are stepped over as if they were not there: the grounded state stays as it was.
            if (hit.GameObject.CompareTag(Tags.humpCollider)) return;
            SetGrounded(hit.Normal);
            if (InstantiateGroundHitEffect && jumpPressed) LandingSlam();
        }
        else
        {
            SetAirborne();
            InstantiateGroundHitEffect = true;
        }
    }

    private void LandingSlam()
    {
        jumpPressed = false;
        Effects.CopyAt(Runtime, cracks, Transform.Position, Quaternion.Identity);
        Effects.Restart(cracks);
        m_collider?.SetActive(true);
        specialAttackEffect();
        StartRoutine(colliderDisableWait());
    }

    private IEnumerator colliderDisableWait()
    {
        yield return Wait.Seconds(SlamSeconds);
        m_collider?.SetActive(false);
        LiftBtn?.SetActive(false);
        yield return Wait.Seconds(SlamSettleSeconds);
    }

    /// <summary>The landing's dust and thud; also the special attack's.</summary>
    public void specialAttackEffect()
    {
        var dust = Effects.CopyAt(Runtime, JumpEffect, Transform.Position - new Vector3(0f, FeetBelow, 0f), Quaternion.Identity);
        JumpSound?.Play();
        Effects.Retire(Runtime, dust, DustSeconds);
    }

    // ---- limb windows, opened and closed by the attack animations' events ----

    public void L_Arm_collider_enable() => Effects.SwitchLimb(L_Arm, true);
    public void L_Arm_collider_disable() => Effects.SwitchLimb(L_Arm, false);
    public void R_Arm_collider_enable() => Effects.SwitchLimb(R_Arm, true);
    public void R_Arm_collider_disable() => Effects.SwitchLimb(R_Arm, false);
    public void L_Kick_collider_enable() => Effects.SwitchLimb(L_Leg, true);
    public void L_Kick_collider_disable() => Effects.SwitchLimb(L_Leg, false);
    public void R_Kick_collider_enable() => Effects.SwitchLimb(R_Leg, true);
    public void R_Kick_collider_disable() => Effects.SwitchLimb(R_Leg, false);

    public void All_collider_disable()
    {
        Effects.SwitchLimb(L_Leg, false);
        Effects.SwitchLimb(R_Leg, false);
        Effects.SwitchLimb(R_Arm, false);
        Effects.SwitchLimb(L_Arm, false);
    }

    public void SpecialAttackAnimationEvent() => m_collider?.SetActive(true);

    public void SpecialAttackOff() => m_collider?.SetActive(false);
}
