using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// One fighter in the brawl. It notices each blow the fighter takes (the game's hit window opening, or the
/// kit's damage for the fighters the kit drives), shoves the fighter back from whoever struck, holds its
/// navigation for the flinch, and tells the <see cref="Brawl"/> so the blow is seen and heard.
/// </summary>
public sealed class Brawler : Behaviour
{
    public Brawl? Brawl;
    public bool IsHero;

    /// <summary>Height of the chest above the feet, where sparks fly from (scaled with the fighter).</summary>
    public float ChestHeight = 1.3f;

    /// <summary>How far a blow shoves this fighter; the kit shoves the fighters it drives itself.</summary>
    public float KnockBack = 0.5f;

    /// <summary>Seconds the navigation halts after a blow.</summary>
    public float FlinchSeconds = 0.45f;

    private HealthController? _health;
    private CharacterHealth? _kit;
    private NavAgent? _agent;
    private CharacterMover? _mover;
    private Animator? _anim;
    private bool _wasInWindow;
    private bool _subscribed;
    private Vector3 _push;
    private double _flinchUntil;
    private bool _flinching;

    /// <summary>Down for good: dead by the game's health, or by the kit's for the fighters it drives.</summary>
    public bool IsDown => _health is not null ? _health.isDead : _kit is not null && (_kit.IsDead || _kit.CurrentHealth <= 0f);

    /// <summary>Current health, as a share of full health.</summary>
    public float HealthShare
    {
        get
        {
            if (_health is not null) return _health.total_power > 0f ? MathUtil.Clamp01(_health.power / _health.total_power) : 0f;
            return _kit?.Fraction ?? 0f;
        }
    }

    public HealthController? Health => _health;

    /// <summary>The body's radius on the ground: its mover's, or the one its legs keep clear of cars; 0 if it has neither.</summary>
    public float BodyRadius => _mover is not null ? _mover.Radius : _agent?.Radius ?? 0f;

    /// <summary>Game time of the last blow this fighter took.</summary>
    public double LastStruckAt { get; private set; } = double.NegativeInfinity;

    /// <summary>
    /// When this fighter can next be hurt: fighters with the game's health ignore blows for a second after
    /// each one; the kit's take every blow.
    /// </summary>
    public double OpenAt => _health is null ? double.NegativeInfinity : LastStruckAt + HealthController.HitWindowSeconds;
    public CharacterHealth? Kit => _kit;
    public Animator? Anim => _anim;

    // Made with the scene, not at each enabling: a fighter is hidden and shown again and again.
    private readonly Action<float, GameObject?> _onKitDamaged;

    public Brawler() => _onKitDamaged = OnKitDamaged;

    protected override void Awake()
    {
        _health = GetComponent<HealthController>();
        _kit = GetComponent<CharacterHealth>();
        _agent = GetComponent<NavAgent>();
        _mover = GetComponent<CharacterMover>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        Brawl?.Join(this);
        // Fighters without the game's health (the kit's brute) report their blows through the kit.
        if (_health is null && _kit is not null && !_subscribed)
        {
            _kit.Damaged += _onKitDamaged;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        Brawl?.Leave(this);
        if (_subscribed && _kit is not null) _kit.Damaged -= _onKitDamaged;
        _subscribed = false;
    }

    protected override void Update()
    {
        if (_health is not null)
        {
            // An accepted blow opens the one-second hit window: that edge is the blow.
            var inWindow = !_health.isHit;
            if (inWindow && !_wasInWindow) Struck(FindAttacker(), shove: true);
            _wasInWindow = inWindow;
        }

        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (_push.LengthSquared() > 0.0025f)
        {
            var step = _push * dt;
            if (_mover is { IsTakingPart: true } mover) mover.Move(step);
            // Against the buildings only: a car it is shoved into, its own agent pushes it back off.
            else if (Runtime.Navigation.Grid is not { } grid || grid.IsWalkable(Transform.Position + step, blockers: false)) Transform.Position += step;
            _push *= MathF.Exp(-6f * dt);
        }
        else _push = Vector3.Zero;

        if (_flinching && Time.Time >= _flinchUntil)
        {
            _flinching = false;
            if (_agent is not null && !IsDown) _agent.IsStopped = false;
        }
    }

    /// <summary>Pushes this fighter <paramref name="distance"/> away from <paramref name="from"/> over a sixth of a second, as a blow's shove does.</summary>
    public void Shove(Vector3 from, float distance)
    {
        var away = Transform.Position - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) away = -Transform.Forward;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f && distance > 0f) _push = Vector3.Normalize(away) * (distance * 6f);
    }

    private void OnKitDamaged(float amount, GameObject? source) =>
        Struck(source.IsLive() ? source!.Transform.Position : FindAttacker(), shove: false);

    private void Struck(Vector3 from, bool shove)
    {
        LastStruckAt = Time.Time;
        // Spent over about a sixth of a second, fading: a shove, not a teleport.
        if (shove && KnockBack > 0f) Shove(from, KnockBack);
        if (shove && _agent is not null && !IsDown)
        {
            _agent.IsStopped = true;
            _flinchUntil = Time.Time + FlinchSeconds;
            _flinching = true;
        }
        Brawl?.BlowLanded(this, from);
    }

    /// <summary>Where the blow most likely came from: the hero for an enemy, the nearest enemy for the hero.</summary>
    private Vector3 FindAttacker()
    {
        var brawl = Brawl;
        if (brawl is null) return Transform.Position - Transform.Forward;
        if (!IsHero) return brawl.Hero is { } hero && hero.IsAlive ? hero.Transform.Position : Transform.Position - Transform.Forward;
        var nearest = brawl.NearestEnemy(Transform.Position, Vector3.Zero, 4f, 180f);
        return nearest is not null ? nearest.Transform.Position : Transform.Position - Transform.Forward;
    }
}
