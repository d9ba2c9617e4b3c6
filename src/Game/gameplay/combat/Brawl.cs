using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game;

/// <summary>
/// The match's sense of impact, one per gameplay scene: every blow that lands makes sparks fly, thuds,
/// stops time for a moment and shakes the camera. It also keeps the roll of fighters taking part, so the
/// bot and the attack assist never have to search the scene.
/// </summary>
public sealed class Brawl : Behaviour
{
    public ParticleBurst? Sparks;
    public AudioSource? Impacts;
    public PlayerCamera? Camera;
    public HitStop? HitStop;

    /// <summary>Real seconds the game stalls on a landed blow.</summary>
    public float HitStopSeconds = 0.06f;

    public float ShakeStrength = 0.1f;
    public float HeroShakeStrength = 0.17f;
    public float ShakeSeconds = 0.18f;

    private List<Brawler> _enemies = new();
    private float _sparkScale = 1f;

    protected override void Start()
    {
        // Gentler flashes: the sparks shine at the setting's share of their brightness, or do not fly at all.
        _sparkScale = AccessSettings.Of(Runtime).FlashScale;
        if (Sparks is null || _sparkScale >= 1f) return;
        Sparks.Emission *= _sparkScale;
        Sparks.Color = Sparks.Color.Shade(0.5f + 0.5f * _sparkScale);
        Sparks.ColorVariation = Sparks.ColorVariation.Shade(0.5f + 0.5f * _sparkScale);
    }

    /// <summary>The hero taking part, or null once it is gone.</summary>
    public Brawler? Hero { get; private set; }

    /// <summary>Enemies taking part, the fallen ones included until their bodies are cleared away.</summary>
    public IReadOnlyList<Brawler> Enemies => _enemies;

    /// <summary>How many blows have landed in this match.</summary>
    public int BlowsLanded { get; private set; }

    /// <summary>How many of them the hero's side landed on enemies (what earns the monster form).</summary>
    public int HeroBlowsLanded { get; private set; }

    internal void Join(Brawler fighter)
    {
        if (fighter.IsHero) Hero = fighter;
        else if (!_enemies.Contains(fighter)) _enemies.Add(fighter);
    }

    internal void Leave(Brawler fighter)
    {
        if (ReferenceEquals(Hero, fighter)) Hero = null;
        else _enemies.Remove(fighter);
    }

    /// <summary>The nearest standing enemy within <paramref name="reach"/> of <paramref name="from"/>, inside the cone about <paramref name="facing"/>.</summary>
    public Brawler? NearestEnemy(Vector3 from, Vector3 facing, float reach, float coneDegrees)
    {
        var flatFacing = new Vector2(facing.X, facing.Z);
        var hasFacing = flatFacing.LengthSquared() > 1e-6f && coneDegrees < 180f;
        if (hasFacing) flatFacing = Vector2.Normalize(flatFacing);
        var minDot = MathF.Cos(coneDegrees * MathUtil.Deg2Rad);
        Brawler? best = null;
        var bestDistance = reach * reach;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = e.Transform.Position - from;
            var flat = new Vector2(d.X, d.Z);
            var distance = flat.LengthSquared();
            if (distance > bestDistance) continue;
            if (hasFacing && distance > 1e-6f && Vector2.Dot(flat / MathF.Sqrt(distance), flatFacing) < minDot) continue;
            best = e;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>A blow landed on <paramref name="target"/>, thrown from <paramref name="from"/>.</summary>
    internal void BlowLanded(Brawler target, Vector3 from)
    {
        BlowsLanded++;
        if (!target.IsHero) HeroBlowsLanded++;
        var at = target.Transform.Position + new Vector3(0f, target.ChestHeight, 0f);
        var toward = from - at;
        toward.Y = 0f;
        if (toward.LengthSquared() > 1e-6f) at += Vector3.Normalize(toward) * (0.3f * target.Transform.LossyScale.X);
        if (_sparkScale > 0f) Sparks?.Play(at);
        if (!target.IsHero) Impacts?.PlayOneShot(HeroIsKicking() ? SoundClips.Kick : SoundClips.Punch);
        Camera?.Shake(target.IsHero ? HeroShakeStrength : ShakeStrength, ShakeSeconds);
        HitStop?.Trigger(target.IsHero ? HitStopSeconds * 0.7f : HitStopSeconds);
    }

    private bool HeroIsKicking()
    {
        var anim = Hero?.Anim;
        return anim is not null && (anim.IsInState(FighterAnimations.KickL) || anim.IsInState(FighterAnimations.KickR));
    }
}
