using System.Collections;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The monster form's own rules. While its body is in a jump, whatever stays inside its stomp volume starts a
/// crack (dust a second later, the crack decal and its thud a second after that, while the form is out), and an enemy in there loses
/// kit health on every physics step. Walking into the safe place wins the level; its kit health running out
/// loses it. Sits on the monster's root, beside its motor, its kit health and the stomp volume.
/// </summary>
public class MonsterPlayer : Behaviour
{
    /// <summary>The stomp's dust burst: a template copied at the monster's feet.</summary>
    public GameObject? Effect;

    /// <summary>Played when the crack shows.</summary>
    public AudioSource? JumpSound;

    /// <summary>The one crack decal, moved under the monster and shown.</summary>
    public GameObject? Crack;

    /// <summary>Sparks, thud and shake for a stomp that lands (optional).</summary>
    public Brawl? Brawl;

    public const float StompDamage = 50f;
    public const float CrackStepSeconds = 1f;
    public const float DeathGapSeconds = 3f;
    public const float LandingShake = 0.3f;
    public const float LandingShakeSeconds = 0.35f;

    // The dust stands upright this way, whatever the monster faces.
    private static readonly Quaternion DustTilt = MathUtil.FromEulerDegrees(90f, 0f, 0f);

    private ThirdPersonMotor? _motor;
    private CharacterHealth? _health;
    private bool _dead;

    // Who this jump has already been seen to hurt: the sparks fly once per enemy per jump, not every step.
    private readonly List<CharacterHealth> _struckThisJump = new(16); // room for a crowd under one jump
    private bool _wasJumping;

    /// <summary>True while the body is in the air from a jump.</summary>
    public bool IsJumping => _motor is not null && _motor.IsJumping;

    public CharacterHealth? Health => _health;

    // Made with the scene: the form is shown and hidden again and again, and each += or -= of a method would make a new one.
    private readonly Action _onDied, _onLanded;

    public MonsterPlayer() => (_onDied, _onLanded) = (OnDied, OnLanded);

    protected override void Awake()
    {
        _motor = GetComponent<ThirdPersonMotor>();
        _health = GetComponent<CharacterHealth>();
    }

    /// <summary>A stomp throws a dust for every contact on every step: the scene makes this many copies of it ahead.</summary>
    public const int StompDustCopies = 48;

    protected override void OnEnable()
    {
        if (_health is not null) _health.Died += _onDied;
        if (_motor is MonsterMotor heavy) heavy.Landed += _onLanded;
    }

    protected override void OnDisable()
    {
        if (_health is not null) _health.Died -= _onDied;
        if (_motor is MonsterMotor heavy) heavy.Landed -= _onLanded;
    }

    // The ground shakes under the landing.
    private void OnLanded() => Brawl?.Camera?.Shake(LandingShake, LandingShakeSeconds);

    protected override void Update()
    {
        var jumping = IsJumping;
        if (!jumping && _wasJumping) _struckThisJump.Clear();
        _wasJumping = jumping;
        RunCracks();
        // Damage from outside may write the kit's health without its events: notice the fall here.
        if (!_dead && _health is { CurrentHealth: <= 0f }) _health.CheckDeath();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsJumping || _dead) return;
        StartCrack();
        var target = other.GameObject;
        if (!target.CompareTag(Tags.Enemy)) return;
        var kit = target.GetComponent<CharacterHealth>();
        if (kit is null) return;
        // Written straight to the kit's health, unclamped and without the kit's events: the fighter's own
        // health (its mirror, or the kit AI's check) notices the fall.
        kit.CurrentHealth -= StompDamage;
        if (_struckThisJump.Contains(kit)) return;
        _struckThisJump.Add(kit);
        var struck = target.GetComponent<Brawler>();
        if (Brawl is not null && struck is not null) Brawl.BlowLanded(struck, Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_dead || !other.GameObject.CompareTag(Tags.SafePlace)) return;
        // Each entry asks; the finish itself lets only the first one win.
        var director = GameplayHandler.instance;
        if (director.IsLive()) director!.StartRoutine(Complete());
        else StartRoutine(Complete());
    }

    // Each contact's crack waits here for its two steps (dust, then the crack and its thud), in the order they began:
    // a stomp starts one for every contact on every step, too many for a routine each, so the list is kept and reused.
    private readonly List<PendingCrack> _pending = new(512);
    private int _pendingFirst;

    private struct PendingCrack
    {
        public double Due;
        public int Step; // 0: the dust is next, 1: the crack, 2: done
    }

    /// <summary>Starts a crack where the monster stands: its dust a step later, the crack decal and thud a step after that.</summary>
    public void StartCrack()
    {
        // The done ones at the front make room, so a long fight's cracks reuse the same list.
        if (_pendingFirst > 0 && _pendingFirst * 2 >= _pending.Count)
        {
            _pending.RemoveRange(0, _pendingFirst);
            _pendingFirst = 0;
        }
        _pending.Add(new PendingCrack { Due = Time.Time + CrackStepSeconds });
    }

    // Each crack's second step falls due a whole step after its first one ran, as a routine's two waits would.
    private void RunCracks()
    {
        var now = Time.Time + 1e-9;
        for (var i = _pendingFirst; i < _pending.Count; i++)
        {
            var crack = _pending[i];
            if (crack.Step == 2 || crack.Due > now) continue;
            if (crack.Step == 0)
            {
                var dust = Effects.CopyAt(Runtime, Effect, Transform.Position, DustTilt);
                Effects.Retire(Runtime, dust, CrackStepSeconds * 1.5f);
                _pending[i] = new PendingCrack { Due = Time.Time + CrackStepSeconds, Step = 1 };
                continue;
            }
            _pending[i] = crack with { Step = 2 };
            JumpSound?.Play();
            if (Crack is null || !Crack.IsAlive) continue;
            Crack.Transform.Position = Transform.Position;
            // Shown again from the start, so a fading crack comes back fresh where the monster stands now.
            Effects.Restart(Crack);
        }
        while (_pendingFirst < _pending.Count && _pending[_pendingFirst].Step == 2) _pendingFirst++;
    }

    /// <summary>The safe place reached: the banner, the loading cover, then the win.</summary>
    public IEnumerator Complete() => LevelFinish.Run();

    private void OnDied()
    {
        if (_dead) return;
        _dead = true;
        if (_motor is not null)
        {
            _motor.AcceptInput = false;
            _motor.Halt();
        }
        GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(AnimParams.isDead, true);
        var director = GameplayHandler.instance.IsLive() ? GameplayHandler.instance : null;
        var hud = director?.hud;
        // The monster's fall loses the match, unless something decided it first.
        if (hud is not null && !hud.ClaimLoss()) return;
        Constants.levelComplete = true;
        // The director hosts the gap: the monster's body may be taken away meanwhile (the form's time running
        // out), and its routines would go with it, leaving a decided match that never shows its screen.
        if (director is not null) director.StartRoutine(FallGap(hud));
        else StartRoutine(FallGap(hud));
    }

    private static IEnumerator FallGap(GameSystem? hud)
    {
        if (hud is not null)
        {
            hud.gameplayUI?.SetActive(false);
            hud.touchControlsUI?.SetActive(false);
            hud.isLevelEnd = true;
        }
        yield return Wait.Seconds(DeathGapSeconds);
        hud?.LevelFailed();
    }
}
