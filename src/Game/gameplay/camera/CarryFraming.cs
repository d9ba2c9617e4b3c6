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

    /// <summary>The fight camera's rise over a crowd hiding the hero, added to the carry's own.</summary>
    public FightCamera? Fight;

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
    private BoxFade? _fade;

    /// <summary>0..1: how far the wider view has eased in.</summary>
    public float Amount => _carry;

    /// <summary>1 while the held car is solid; down to <see cref="CoveringOpacity"/> while it covers someone.</summary>
    public float CarOpacity => _fade?.Opacity ?? 1f;

    protected override void Update()
    {
        if (Rig is null) return;
        var held = Lifter is { Carried: { IsHeld: true } };
        var step = Time.UnscaledDeltaTime / MathF.Max(EaseSeconds, 1e-3f);
        _carry = MathUtil.MoveTowards(_carry, held ? 1f : 0f, step);
        var k = _carry * _carry * (3f - 2f * _carry);
        Rig.ExtraPitch = Rise * k + (Fight?.CrowdRise ?? 0f);
        Rig.ExtraDistance = PullBack * k;
        Rig.AimAhead = LookAhead * k;
    }

    // After the rig has placed the lens and the car has followed its holder.
    protected override void LateUpdate()
    {
        var fade = Lifter?.Carried is { IsHeld: true, IsAlive: true } car ? car.GetComponent<BoxFade>() : null;
        if (!ReferenceEquals(fade, _fade)) Hold(fade);
        if (_fade is null || Rig is null) return;
        _fade.Ease(Covers(Rig.Transform.Position), Time.UnscaledDeltaTime);
    }

    protected override void OnDisable() => Hold(null);

    // A new car in hand, or none: the last one is solid again at once (thrown, it flies off as it is). A dropped one
    // keeps its look as it falls past the hero: the fight camera eases it solid once it no longer covers anyone.
    private void Hold(BoxFade? fade)
    {
        if (_fade is not null && _fade.IsAlive && _fade.GetComponent<CarToss>() is not { IsFalling: true }) _fade.Clear();
        _fade = fade;
        if (fade is null) return;
        fade.FadedOpacity = CoveringOpacity;
        fade.Rate = FadeRate;
    }

    private bool Covers(Vector3 eye)
    {
        if (Brawl?.Hero is not { IsAlive: true } hero) return false;
        var at = hero.Transform.Position;
        if (_fade!.Blocks(eye, at + new Vector3(0f, ChestHeight, 0f))) return true;
        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.IsDown) continue;
            var p = e.Transform.Position;
            var dx = p.X - at.X;
            var dz = p.Z - at.Z;
            if (dx * dx + dz * dz > EnemyReach * EnemyReach) continue;
            if (_fade.Blocks(eye, p + new Vector3(0f, e.ChestHeight, 0f))) return true;
        }
        return false;
    }
}
