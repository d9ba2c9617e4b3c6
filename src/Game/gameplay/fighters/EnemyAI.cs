using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The game's own enemy fighter: dormant until the hero comes near, then it turns to the hero, walks to it
/// and punches at most once a second while the hero lives. Its punches land through the limb volumes
/// its attack animations switch with the collider operations below.
/// </summary>
public class EnemyAI : Behaviour
{
    public GameObject? L_Arm;
    public GameObject? R_Arm;
    public GameObject? Leg;

    /// <summary>The hero, found once when the enemy starts.</summary>
    public Transform? Player;

    public Animator? anim;
    public NavAgent? navComponent;

    /// <summary>Alert radius, measured in full 3D.</summary>
    public float followThreshold;

    /// <summary>Reach, measured on the ground plane; at or inside it the enemy attacks.</summary>
    public float attackThreshold;

    public bool isAlert;

    /// <summary>Attack ready: false for a second after each attack starts.</summary>
    public bool isAttacking = true;

    public GameObject? WhenHit;
    public Transform? mouth;

    public const float AttackRearmSeconds = 1f;

    // Each frame covers this share of the remaining turn toward the hero.
    private const float TurnShare = 0.01f;

    private HealthController? _playerHealth;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        navComponent = GetComponent<NavAgent>();
        Player = Runtime.FindWithTag(Tags.Player)?.Transform;
        _playerHealth = Player?.GameObject.GetComponent<HealthController>();
    }

    // The re-arm after an attack is called by name: it is looked up as the fighter is made, not at its first attack.
    public EnemyAI() => PrepareInvoke(nameof(DisableisAttack));

    protected override void Update()
    {
        // The hero is looked up once: when that object is gone (the monster form took over), nothing follows.
        if (Player is null || !Player.GameObject.IsLive()) return;

        var toPlayer = Player.Position - Transform.Position;
        var distance = toPlayer.Length();
        if (!(distance < followThreshold) && !isAlert) return;
        isAlert = true;

        var flat = toPlayer with { Y = 0f };
        if (flat.LengthSquared() > 1e-12f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(flat, Vector3.UnitY), TurnShare);
        navComponent?.SetDestination(Player.Position);
        anim?.SetBool(AnimParams.isIdle, false);

        if (flat.Length() > attackThreshold)
        {
            anim?.SetBool(AnimParams.isRunning, true);
            anim?.SetBool(AnimParams.isIdle, false);
            anim?.SetBool(AnimParams.isAttacking, false);
            return;
        }

        var heroPower = _playerHealth.IsLive() ? _playerHealth!.power : 0f;
        if (heroPower > 0f && isAttacking)
        {
            isAttacking = false;
            Invoke(nameof(DisableisAttack), AttackRearmSeconds);
            Transform.LookAt(Player.Position);
            Attack();
            anim?.SetBool(AnimParams.isRunning, false);
        }
        else
        {
            anim?.SetBool(AnimParams.isAttacking, false);
            anim?.SetBool(AnimParams.isIdle, true);
        }
    }

    /// <summary>Shows the blood effect; called by the health controller on every accepted hit.</summary>
    public void bloodsplatter()
    {
        if (mouth is not null) Effects.CopyAt(Runtime, WhenHit, mouth.Position, Quaternion.Identity);
        Effects.Restart(WhenHit);
    }

    // One of three, evenly: the one-frame "isAttacking" edge or one of the two punches.
    private void Attack()
    {
        switch (Runtime.Random.Range(0, 3))
        {
            case 0: anim?.SetBool(AnimParams.isAttacking, true); break;
            case 1: anim?.SetTrigger(AnimParams.leftPunch); break;
            default: anim?.SetTrigger(AnimParams.rightPunch); break;
        }
    }

    private void DisableisAttack() => isAttacking = true;

    // ---- limb volumes, switched by the attack animations' events ----

    public void L_Arm_collider_enable() => Effects.SwitchLimb(L_Arm, true);
    public void L_Arm_collider_disable() => Effects.SwitchLimb(L_Arm, false);
    public void R_Arm_collider_enable() => Effects.SwitchLimb(R_Arm, true);
    public void R_Arm_collider_disable() => Effects.SwitchLimb(R_Arm, false);
    public void Leg_collider_enable() => Effects.SwitchLimb(Leg, true);
    public void Leg_collider_disable() => Effects.SwitchLimb(Leg, false);

    public void All_colliders_disable()
    {
        Effects.SwitchLimb(L_Arm, false);
        Effects.SwitchLimb(R_Arm, false);
        Effects.SwitchLimb(Leg, false);
    }
}
