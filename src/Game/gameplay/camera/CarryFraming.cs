using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// A car carried overhead fills the middle of the screen, right where the enemies ahead stand. While one is held
/// the match camera rises a little, stands back a little and looks further ahead, and the car turns see-through
/// while it covers the hero or a standing enemy nearby. Both ease in with the lift and out after the throw.
/// </summary>
public sealed class CarryFraming : Behaviour
{
    public PlayerCamera? Rig;
    public CarLifter? Lifter;
    public Brawl? Brawl;

    /// <summary>The wider view at its fullest: degrees of extra pitch, metres back, metres the aim moves ahead.</summary>
    public float Rise = 14f;
    public float PullBack = 1.5f;
    public float LookAhead = 2.5f;

    /// <summary>Seconds the view takes to widen or come back.</summary>
    public float EaseSeconds = 0.45f;

    /// <summary>How see-through the car gets while it covers someone, and how far off an enemy still counts.</summary>
    public float CoveringOpacity = 0.3f;
    public float EnemyReach = 12f;
    public float FadeRate = 4f;

    /// <summary>Heights of the points the view must keep: the hero's chest and each enemy's.</summary>
    public float ChestHeight = 1.3f;

    private float _carry;
    private CarToss? _car;
    private BoxCollider? _box;
    private float _shown = 1f;
    private readonly List<MeshRenderer> _parts = new();
    private readonly List<float> _partOpacity = new();

    /// <summary>0..1: how far the wider view has eased in.</summary>
    public float Amount => _carry;

    /// <summary>1 while the held car is solid; down to <see cref="CoveringOpacity"/> while it covers someone.</summary>
    public float CarOpacity => _shown;

    protected override void Update()
    {
        if (Rig is null) return;
        var held = Lifter is { Carried: { IsHeld: true } };
        var step = Time.UnscaledDeltaTime / MathF.Max(EaseSeconds, 1e-3f);
        _carry = MathUtil.MoveTowards(_carry, held ? 1f : 0f, step);
        var k = _carry * _carry * (3f - 2f * _carry);
        Rig.ExtraPitch = Rise * k;
        Rig.ExtraDistance = PullBack * k;
        Rig.AimAhead = LookAhead * k;
    }

    // After the rig has placed the lens and the car has followed its holder.
    protected override void LateUpdate()
    {
        var car = Lifter?.Carried is { IsHeld: true, IsAlive: true } c ? c : null;
        if (!ReferenceEquals(car, _car)) Hold(car);
        if (_car is null || Rig is null) return;
        var covering = Covers(Rig.Transform.Position);
        var shown = MathUtil.MoveTowards(_shown, covering ? CoveringOpacity : 1f, FadeRate * Time.UnscaledDeltaTime);
        if (shown == _shown) return;
        _shown = shown;
        Apply();
    }

    protected override void OnDisable() => Hold(null);

    // A new car in hand, or none: the last one is solid again at once (thrown, it flies off as it is).
    private void Hold(CarToss? car)
    {
        if (_car is not null && _car.IsAlive)
        {
            _shown = 1f;
            Apply();
        }
        _parts.Clear();
        _partOpacity.Clear();
        _car = car;
        _box = car?.Body as BoxCollider;
        _shown = 1f;
        if (car is null) return;
        car.GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        for (var i = 0; i < _parts.Count; i++) _partOpacity.Add(_parts[i].Opacity);
    }

    private void Apply()
    {
        for (var i = 0; i < _parts.Count; i++)
            if (_parts[i].IsAlive) _parts[i].Opacity = _partOpacity[i] * _shown;
    }

    private bool Covers(Vector3 eye)
    {
        if (Brawl?.Hero is not { IsAlive: true } hero) return false;
        var at = hero.Transform.Position;
        if (Blocks(eye, at + new Vector3(0f, ChestHeight, 0f))) return true;
        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.IsDown) continue;
            var p = e.Transform.Position;
            var dx = p.X - at.X;
            var dz = p.Z - at.Z;
            if (dx * dx + dz * dz > EnemyReach * EnemyReach) continue;
            if (Blocks(eye, p + new Vector3(0f, e.ChestHeight, 0f))) return true;
        }
        return false;
    }

    /// <summary>True when the sight line from the lens to <paramref name="point"/> passes through the car's body.</summary>
    private bool Blocks(Vector3 eye, Vector3 point)
    {
        var t = _box is not null && _box.IsAlive ? _box.Transform : _car!.Transform;
        Matrix4x4.Invert(t.WorldMatrix, out var toLocal);
        var centre = _box?.Center ?? new Vector3(0f, 0.75f, 0f);
        var half = (_box?.Size ?? new Vector3(2f, 1.5f, 4.1f)) * 0.5f;
        return FightCamera.SegmentHitsBox(Vector3.Transform(eye, toLocal), Vector3.Transform(point, toLocal), centre, half);
    }
}
