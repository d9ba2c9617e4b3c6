using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Makes a press near a foe land, as brawlers do: before each of the hero's blows it picks the enemy the press
/// most likely means (the nearest, ahead counting a little nearer than behind) within a wide circle, turns the
/// hero to it at once and, when it stands beyond the blow's reach, slides the hero in over a few frames. The
/// slide goes through the hero's mover, so walls, cars and bodies still stop it. Sits beside the match input.
/// </summary>
public sealed class BlowAssist : Behaviour
{
    public Brawl? Brawl;

    /// <summary>How far the hero looks for a foe to turn to, and how far round from its facing (each side).</summary>
    public float Reach = 3.6f;
    public float ConeDegrees = 180f;

    /// <summary>How much further a foe behind counts than one straight ahead (as a share of its distance).</summary>
    public float BehindPenalty = 0.35f;

    /// <summary>The gap the slide leaves between the two bodies' middles: a punch lands from here.</summary>
    public float StandOff = 1.2f;

    /// <summary>The longest slide, and the seconds it takes.</summary>
    public float LungeMax = 2.4f;
    public float LungeSeconds = 0.14f;

    private CharacterMover? _mover;
    private Vector3 _lungeStep;
    private float _lungeLeft;

    /// <summary>The foe the last blow was aimed at, if any.</summary>
    public Brawler? LastTarget { get; private set; }

    /// <summary>Turns <paramref name="hero"/> to the foe its blow means and starts the slide in; false when none is near.</summary>
    public bool Aim(GameObject hero)
    {
        LastTarget = null;
        if (Brawl is null) return false;
        var t = hero.Transform;
        var target = Choose(t.Position, t.Forward);
        if (target is null) return false;
        LastTarget = target;
        var to = target.Transform.Position - t.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance < 1e-3f) return true;
        var along = to / distance;
        t.Rotation = MathUtil.LookRotation(along, Vector3.UnitY);

        var gap = distance - StandOff - Math.Max(0f, target.BodyRadius - 0.4f);
        _mover = hero.GetComponent<CharacterMover>();
        if (gap > 0.05f && _mover is not null && LungeSeconds > 0f)
        {
            _lungeStep = along * (Math.Min(gap, LungeMax) / LungeSeconds);
            _lungeLeft = LungeSeconds;
        }
        else _lungeLeft = 0f;
        return true;
    }

    /// <summary>The foe a blow thrown from <paramref name="at"/>, facing <paramref name="facing"/>, means; null when none is near.</summary>
    public Brawler? Choose(Vector3 at, Vector3 facing)
    {
        var enemies = Brawl!.Enemies;
        var flatFacing = new Vector2(facing.X, facing.Z);
        if (flatFacing.LengthSquared() > 1e-6f) flatFacing = Vector2.Normalize(flatFacing);
        var minDot = MathF.Cos(ConeDegrees * MathUtil.Deg2Rad);
        Brawler? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = e.Transform.Position - at;
            var flat = new Vector2(d.X, d.Z);
            var distance = flat.Length();
            if (distance > Reach) continue;
            var dot = distance > 1e-4f ? Vector2.Dot(flat / distance, flatFacing) : 1f;
            if (dot < minDot && ConeDegrees < 180f) continue;
            var score = distance * (1f + BehindPenalty * (1f - dot) * 0.5f);
            if (score >= bestScore) continue;
            best = e;
            bestScore = score;
        }
        return best;
    }

    protected override void Update()
    {
        if (_lungeLeft <= 0f) return;
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var step = Math.Min(dt, _lungeLeft);
        _lungeLeft -= step;
        if (_mover is { IsAlive: true, IsTakingPart: true } mover) mover.Move(_lungeStep * step);
        else _lungeLeft = 0f;
    }
}
