using System.Collections;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The kit's melee AI for enemies it drives: target search, chase over the navigation grid, attacks with
/// its own hit volumes, hit reaction, death. Every <see cref="TargetUpdateInterval"/> seconds it updates its
/// target, then calls <see cref="OnTargetUpdate"/>, which the game extends.
/// </summary>
/// <remarks>
/// The periodic update counts game time and keeps running after death (only the target choice stops), so
/// whatever the game hangs on it sees the death. Health written straight to <see cref="CharacterHealth.CurrentHealth"/>
/// (a stomp) is noticed on the next frame and runs the same death. Swings are timed here, not by animation
/// events, so any rig works: the hit volumes are on from <see cref="HitWindowStart"/> to <see cref="HitWindowEnd"/>
/// seconds after the swing starts.
/// </remarks>
public class MeleeAI : Behaviour
{
    public string TargetTag = "Player";
    public float DetectRange = 25f;
    public float AttackRange = 1.6f;
    public float AttackInterval = 1.2f;
    public float AttackDamage = 10f;
    public float TargetUpdateInterval = 0.25f;

    /// <summary>The swing's active window, in seconds after it starts, and its whole length.</summary>
    public float HitWindowStart = 0.15f;
    public float HitWindowEnd = 0.35f;
    public float SwingDuration = 0.6f;

    /// <summary>How long a blow stuns: the "isGettingHit" flag is up and the chase paused.</summary>
    public float HitReactionTime = 0.4f;

    /// <summary>How far a blow pushes the fighter away from its source.</summary>
    public float KnockBackDistance = 0.5f;

    /// <summary>Degrees per second the fighter turns to face its target.</summary>
    public float TurnSpeed = 540f;

    private readonly List<MeleeHitVolume> _volumes = new();
    // Room for a crowd around the fighter, so its first swing allocates nothing.
    private readonly List<GameObject> _candidates = new(16);
    private readonly List<Collider> _colliders = new(16);
    private readonly List<GameObject> _hitThisSwing = new(16);
    private double _nextTargetUpdate;
    private double _nextAttack;
    private double _hitUntil;
    private Vector3 _knockBack;
    // The swing under way: 0 before its hit window, 1 while the window is open, 2 its rest; -1 none.
    private int _swingPhase = -1;
    private double _swingPhaseEnds;
    private bool _subscribed;

    public Transform? Target { get; protected set; }
    public CharacterHealth? Health { get; protected set; }

    /// <summary>The fighter's navigation agent (added when it wakes if missing).</summary>
    public NavAgent? Agent { get; protected set; }

    /// <summary>The fighter's animator, if it has one.</summary>
    public Animator? Anim { get; protected set; }

    /// <summary>The AI's current health: its <see cref="CharacterHealth"/>'s (one is added when it wakes if missing).</summary>
    public float CurrentHealth => Health?.CurrentHealth ?? 0f;

    public bool IsDead { get; private set; }

    /// <summary>True from a swing's start to its end.</summary>
    public bool IsAttacking { get; private set; }

    /// <summary>True while a blow's reaction holds the fighter.</summary>
    public bool IsReactingToHit => Time.Time < _hitUntil;

    /// <summary>The hit volumes under this fighter that its swings switch on.</summary>
    public IReadOnlyList<MeleeHitVolume> HitVolumes => _volumes;

    /// <summary>Runs after each periodic target update; the kit's own target choice runs only while alive.</summary>
    protected virtual void OnTargetUpdate() { }

    /// <summary>Runs when a swing starts, after the animator was told.</summary>
    protected virtual void OnAttackStarted() { }

    /// <summary>Stops pursuing: the destination becomes the current position and the target is cleared.</summary>
    public void StopPursuit()
    {
        Target = null;
        if (Agent is { } agent && agent.IsAlive) agent.SetDestination(Transform.Position);
    }

    protected override void Awake()
    {
        // The periodic update and the game's accounting go by this health, so a fighter always has one.
        Health = GetComponent<CharacterHealth>() ?? GameObject.AddComponent<CharacterHealth>();
        Agent = GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        Anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        if (Agent.StoppingDistance <= 0f) Agent.StoppingDistance = AttackRange * 0.75f;

        _volumes.Clear();
        GameObject.GetComponentsInChildren(_volumes, includeInactive: true);
        for (var i = 0; i < _volumes.Count; i++)
        {
            var v = _volumes[i];
            v.Owner ??= GameObject;
            v.TargetTag = TargetTag;
            v.Damage = AttackDamage;
            v.SharedSwing = _hitThisSwing; // one punch lands once, however many of its volumes touch
            v.SwitchOff();
        }
    }

    // Made with the fighter: each += and -= of a method would make a new handler, and a fighter's fall removes them.
    private readonly Action<float, GameObject?> _onDamaged;
    private readonly Action _onDied;

    public MeleeAI() => (_onDamaged, _onDied) = (OnDamaged, OnDied);

    protected override void OnEnable()
    {
        if (Health is not null && !_subscribed)
        {
            Health.Damaged += _onDamaged;
            Health.Died += _onDied;
            _subscribed = true;
        }
    }

    protected override void OnDisable() => EndSwing();

    protected override void OnDestroy()
    {
        if (Health is not null && _subscribed)
        {
            Health.Damaged -= _onDamaged;
            Health.Died -= _onDied;
            _subscribed = false;
        }
    }

    protected override void Start() => _nextTargetUpdate = Time.Time;

    protected override void Update()
    {
        UpdateFighting();
        StepSwing();
    }

    private void UpdateFighting()
    {
        // Health written from outside (a stomp) raises no event: notice it here.
        if (!IsDead && Health is { } h && h.CurrentHealth <= 0f) h.CheckDeath();
        if (!IsDead && Health is { IsDead: true }) OnDied();

        RunPeriodicUpdate();

        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        ApplyKnockBack(dt);
        if (IsDead) return;

        var reacting = IsReactingToHit;
        if (!reacting) SetBool("isGettingHit", false);

        var agent = Agent;
        var target = LiveTarget();
        if (target is null)
        {
            if (agent is not null && agent.HasPath && !agent.IsStopped) agent.IsStopped = true;
            SetRunning(false);
            return;
        }

        var position = Transform.Position;
        var targetPosition = target.Position;
        var flat = new Vector3(targetPosition.X - position.X, 0f, targetPosition.Z - position.Z);
        var distance = flat.Length();
        var inReach = distance <= AttackRange;
        var targetDown = target.GameObject.GetComponent<CharacterHealth>() is { IsDead: true };

        if (agent is not null && !reacting)
        {
            // Re-planning only when the target really moved keeps a crowd of chasers cheap.
            if (!agent.HasPath || Vector3.DistanceSquared(agent.Destination, targetPosition) > 0.04f) agent.SetDestination(targetPosition);
            agent.IsStopped = inReach || IsAttacking;
        }
        SetRunning(!reacting && !inReach && !IsAttacking);

        if (distance > 1e-4f && !reacting)
        {
            var facing = MathUtil.LookRotation(flat, Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, TurnSpeed * dt);
        }

        if (inReach && !targetDown && !reacting && !IsAttacking && Time.Time + 1e-9 >= _nextAttack) StartSwing();
    }

    private void RunPeriodicUpdate()
    {
        var interval = Math.Max(TargetUpdateInterval, 0.01f);
        var now = Time.Time;
        if (now + 1e-9 < _nextTargetUpdate) return;
        // Steps kept on a fixed grid, so the period does not drift with the frame time; a long stall runs once.
        _nextTargetUpdate += interval;
        if (_nextTargetUpdate <= now) _nextTargetUpdate = now + interval;
        if (CurrentHealth > 0f) UpdateTarget();
        OnTargetUpdate();
    }

    /// <summary>Keeps a target that still lives; otherwise takes the nearest live, active one in range.</summary>
    private void UpdateTarget()
    {
        if (LiveTarget() is not null) return;
        Target = null;
        _candidates.Clear();
        Runtime.FindAllWithTag(TargetTag, _candidates);
        var position = Transform.Position;
        var best = DetectRange * DetectRange;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == GameObject || !c.IsLive() || !c.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(c.Transform.Position, position);
            if (d > best) continue;
            best = d;
            Target = c.Transform;
        }
        _candidates.Clear();
    }

    private Transform? LiveTarget() =>
        Target is { } t && t.GameObject.IsLive() && t.GameObject.ActiveInHierarchy ? t : null;

    // ---- attacking ----

    private void StartSwing()
    {
        _nextAttack = Time.Time + AttackInterval;
        IsAttacking = true;
        SetTrigger(Runtime.Random.Range(0, 2) == 0 ? "leftPunch" : "rightPunch");
        SetBool("isAttacking", true);
        BeginSwing();
        OnAttackStarted();
    }

    // A swing's phases are stepped from Update, one step a frame at most, as a routine's waits would be: a fighter
    // swings every second or two, and a routine for each swing would allocate in the middle of the fight.
    private void BeginSwing()
    {
        var start = MathF.Max(0f, HitWindowStart);
        if (start > 0f) EnterSwingPhase(0, start);
        else OpenHitWindow();
    }

    private void OpenHitWindow()
    {
        _hitThisSwing.Clear();
        for (var i = 0; i < _volumes.Count; i++) if (_volumes[i].IsLive()) _volumes[i].SwitchOn();
        var start = MathF.Max(0f, HitWindowStart);
        EnterSwingPhase(1, MathF.Max(start, HitWindowEnd) - start);
    }

    private void EnterSwingPhase(int phase, float seconds)
    {
        _swingPhase = phase;
        _swingPhaseEnds = Time.Time + seconds;
    }

    private void StepSwing()
    {
        if (_swingPhase < 0 || Time.Time + 1e-9 < _swingPhaseEnds) return;
        if (_swingPhase == 0)
        {
            OpenHitWindow();
            return;
        }
        if (_swingPhase == 1)
        {
            for (var i = 0; i < _volumes.Count; i++) if (_volumes[i].IsLive()) _volumes[i].SwitchOff();
            var rest = SwingDuration - MathF.Max(MathF.Max(0f, HitWindowStart), HitWindowEnd);
            if (rest > 0f)
            {
                EnterSwingPhase(2, rest);
                return;
            }
        }
        _swingPhase = -1;
        IsAttacking = false;
        SetBool("isAttacking", false);
    }

    private void EndSwing()
    {
        _swingPhase = -1;
        for (var i = 0; i < _volumes.Count; i++) if (_volumes[i].IsLive()) _volumes[i].SwitchOff();
        if (IsAttacking) SetBool("isAttacking", false);
        IsAttacking = false;
    }

    // ---- being hit ----

    private void OnDamaged(float amount, GameObject? source)
    {
        if (IsDead || !IsAlive) return;
        _hitUntil = Time.Time + HitReactionTime;
        SetBool("isGettingHit", true);
        // Dropping the path halts the agent on the spot; the chase picks it up again once the flinch is over.
        if (Agent is { } agent && agent.IsAlive) agent.ResetPath();

        var away = source.IsLive() ? Transform.Position - source!.Transform.Position : -Transform.Forward;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) away = -Transform.Forward;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-8f && KnockBackDistance > 0f)
        {
            // Spent over about a sixth of a second, fading, so the push reads as a shove rather than a teleport.
            _knockBack = Vector3.Normalize(away) * (KnockBackDistance * 6f);
        }
    }

    private void ApplyKnockBack(float dt)
    {
        if (_knockBack.LengthSquared() < 0.0025f) // under 5 cm/s the shove is over
        {
            _knockBack = Vector3.Zero;
            return;
        }
        var step = _knockBack * dt;
        if (GetComponent<CharacterMover>() is { IsTakingPart: true } mover) mover.Move(step);
        else Transform.Position += step;
        // Exponential fade at rate 6: the pushes sum to the knock-back distance.
        _knockBack *= MathF.Exp(-6f * dt);
    }

    // ---- dying ----

    private void OnDied()
    {
        if (IsDead || !IsAlive) return;
        IsDead = true;
        EndSwing();
        SetBool("isGettingHit", false);
        SetBool("isRunning", false);
        SetBool("isDead", true);
        if (Agent is { } agent && agent.IsAlive)
        {
            agent.ResetPath();
            agent.IsStopped = true;
        }
        // The body stops blocking the living; triggers stay, so whatever tests overlaps still finds it.
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsTrigger && c.GetComponent<MeleeHitVolume>() is null) c.Enabled = false;
        }
        _colliders.Clear();
    }

    // ---- animator ----

    private void SetRunning(bool running)
    {
        SetBool("isRunning", running);
        SetBool("isIdle", !running && !IsAttacking);
    }

    private void SetBool(string name, bool value)
    {
        if (Anim is { } a && a.IsAlive && a.Controller?.FindParameter(name) is { Kind: AnimatorParameterKind.Bool }) a.SetBool(name, value);
    }

    private void SetTrigger(string name)
    {
        if (Anim is { } a && a.IsAlive && a.Controller?.FindParameter(name) is { Kind: AnimatorParameterKind.Trigger }) a.SetTrigger(name);
    }
}
