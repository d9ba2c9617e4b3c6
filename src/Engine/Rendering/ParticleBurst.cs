using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A burst of small tumbling cubes thrown out from the object's position: hit sparks, dust, coins. Particles
/// live in world space, fall with gravity, shrink and fade; the pool is allocated once and reused, so playing
/// a burst on every punch costs no garbage. Runs on game time, so a pause or hit-stop freezes it.
/// </summary>
public sealed class ParticleBurst : Behaviour, IRenderSlot
{
    private Particle[]? _pool;
    private int _alive;
    private uint _random;

    int IRenderSlot.RenderSlot { get; set; } = -1;
    long IRenderSlot.ActivationOrder { get; set; }

    /// <summary>Particles thrown by each <see cref="Play()"/>.</summary>
    public int Count { get; set; } = 14;

    /// <summary>Size of the pool; a burst played while it is full replaces the oldest particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            Reserve();
        }
    }

    private int _maxParticles = 64;

    // The room is made with the burst (and again when its size is set), so neither its first showing nor its first
    // blow allocates, even for a burst under an object that is hidden until play shows it.
    public ParticleBurst() => Reserve();

    public Rgba Color { get; set; } = Rgba.FromHex("#FFC83D");

    /// <summary>Each particle's colour is picked between <see cref="Color"/> and this.</summary>
    public Rgba ColorVariation { get; set; } = Rgba.FromHex("#FFF2B0");

    public float SpeedMin { get; set; } = 2.5f;
    public float SpeedMax { get; set; } = 5.5f;

    /// <summary>Main direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone around <see cref="Direction"/> in degrees; 180 throws in every direction.</summary>
    public float SpreadAngle { get; set; } = 70f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 12f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 1.2f;

    public float LifetimeMin { get; set; } = 0.35f;
    public float LifetimeMax { get; set; } = 0.7f;
    public float StartSize { get; set; } = 0.12f;
    public float EndSize { get; set; }

    /// <summary>0..1 glow of the particles (sparks glow, dust does not).</summary>
    public float Emission { get; set; } = 0.8f;

    /// <summary>When set, particles bounce on this height instead of falling through the ground.</summary>
    public float? FloorHeight { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _alive > 0;
    public int AliveCount => _alive;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _pool is null ? ReadOnlySpan<Particle>.Empty : _pool.AsSpan(0, _alive);

    public void Play() => Play(Transform.Position);

    /// <summary>Makes room for <see cref="MaxParticles"/> now, so that the first play allocates nothing.</summary>
    public void Reserve()
    {
        var max = Math.Max(1, MaxParticles);
        if (_pool is not null && _pool.Length == max) return;
        _pool = new Particle[max];
        _alive = 0;
    }

    /// <summary>Throws <see cref="Count"/> particles from a world position.</summary>
    public void Play(Vector3 position)
    {
        Reserve();
        var max = _pool!.Length;
        if (_random == 0) _random = Runtime.Rendering.NextEffectSeed(Runtime.Random.Seed);

        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(Direction)) : Vector3.UnitY;
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        var count = Math.Min(Count, max);
        for (var n = 0; n < count; n++)
        {
            int slot;
            if (_alive < max) slot = _alive++;
            else slot = OldestSlot();
            ref var p = ref _pool[slot];
            p.Position = position;
            p.Velocity = RandomInCone(axis, spread) * Lerp(SpeedMin, SpeedMax, NextFloat());
            p.SpinAxis = RandomInCone(Vector3.UnitY, MathF.PI);
            p.SpinSpeed = Lerp(4f, 14f, NextFloat());
            p.Angle = NextFloat() * MathF.Tau;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, NextFloat()));
            p.Size = StartSize;
            p.Color = Rgba.Lerp(Color, ColorVariation, NextFloat());
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _alive = 0;

    protected internal override void Awake() => Reserve();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (_alive == 0 || _pool is null) return;
        Step(Time.DeltaTime);
    }

    internal void Step(float dt)
    {
        if (_pool is null || dt <= 0f) return;
        var pool = _pool;
        var drag = MathF.Max(0f, 1f - Drag * dt);
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = 0; i < _alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_alive]; // the last one moves into this slot and is stepped next
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * dt;
            if (FloorHeight is { } floor && p.Position.Y < floor)
            {
                p.Position.Y = floor;
                p.Velocity = new Vector3(p.Velocity.X * 0.6f, -p.Velocity.Y * 0.35f, p.Velocity.Z * 0.6f);
            }
            p.Angle += p.SpinSpeed * dt;
            p.Size = Lerp(StartSize, EndSize, p.Age / p.Lifetime);
            i++;
        }
    }

    private int OldestSlot()
    {
        var oldest = 0;
        var best = float.MinValue;
        for (var i = 0; i < _alive; i++)
        {
            var used = _pool![i].Age / _pool[i].Lifetime;
            if (used > best) { best = used; oldest = i; }
        }
        return oldest;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        // Uniform over the spherical cap: cos(theta) uniform in [cos(half), 1].
        var cosTheta = 1f - NextFloat() * (1f - MathF.Cos(halfAngle));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private float NextFloat()
    {
        // xorshift32: cheap, deterministic per burst, and separate from the game's random source.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal override void Activate()
    {
        base.Activate();
        if (!IsDestroyed && GameObject.ActiveInHierarchy) Runtime.Rendering.Add(this);
    }

    internal override void Deactivate()
    {
        base.Deactivate();
        Runtime.Rendering.Remove(this);
    }

    internal override void Teardown() => Runtime.Rendering.Remove(this);

    private protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        ((IRenderSlot)this).RenderSlot = -1;
        _pool = _pool is null ? null : new Particle[_pool.Length]; // a copy's own room, made as it is copied
        _alive = 0;
        _random = 0;
    }
}
