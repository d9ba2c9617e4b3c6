using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Keeps the fight readable through the match camera: hands the rig the nearest standing enemy to frame,
/// fades a fighter standing between the lens and the hero or its threat, fades the hero's cape when it
/// covers the threat, and fades the hero itself when a wall has pushed the lens right up to it.
/// </summary>
public sealed class FightCamera : Behaviour
{
    public PlayerCamera? Rig;
    public Brawl? Brawl;

    /// <summary>How near (on the ground) an enemy must be to the hero to be framed.</summary>
    public float FrameRange = 9f;

    /// <summary>A new enemy takes the frame from the current one only when this much nearer, so it never flickers between two.</summary>
    public float SwitchMargin = 1.5f;

    /// <summary>Nearer than this to the hero's head, the lens sees through the hero.</summary>
    public float NearHeroDistance = 1.3f;

    /// <summary>Heights of the points the lens must see: the hero's chest and the threat's.</summary>
    public float ChestHeight = 1.3f;

    private Brawler? _threat;

    /// <summary>The enemy being framed now, or null.</summary>
    public Brawler? Threat => _threat;

    protected override void Update()
    {
        if (Rig is null || Brawl is null) return;
        var hero = Brawl.Hero;
        if (hero is null || !hero.IsAlive || hero.IsDown)
        {
            _threat = null;
            Rig.Threat = null;
            return;
        }
        var at = hero.Transform.Position;
        var nearest = Brawl.NearestEnemy(at, Vector3.Zero, FrameRange, 180f);
        if (_threat is not null && (!_threat.IsAlive || _threat.IsDown || FlatDistance(_threat, at) > FrameRange)) _threat = null;
        if (nearest is not null && (_threat is null || FlatDistance(nearest, at) + SwitchMargin < FlatDistance(_threat, at))) _threat = nearest;
        Rig.Threat = _threat?.Transform;
    }

    protected override void LateUpdate()
    {
        if (Rig is null || Brawl is null) return;
        var dt = Time.UnscaledDeltaTime;
        var eye = Rig.Transform.Position;
        var hero = Brawl.Hero;
        var heroLive = hero is not null && hero.IsAlive;
        var heroChest = heroLive ? hero!.Transform.Position + new Vector3(0f, ChestHeight, 0f) : eye;
        var threatChest = _threat is not null ? _threat.Transform.Position + new Vector3(0f, _threat.ChestHeight, 0f) : eye;

        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.GetComponent<CameraFade>() is not { } fade) continue;
            if (e.IsDown)
            {
                fade.Clear();
                continue;
            }
            var inTheWay = heroLive && (fade.Blocks(eye, heroChest) || _threat is not null && !ReferenceEquals(e, _threat) && fade.Blocks(eye, threatChest));
            fade.Ease(inTheWay, dt);
        }

        if (hero is not null && hero.IsAlive && hero.GetComponent<HeroLook>() is { } look)
        {
            var down = hero.IsDown;
            var head = hero.Transform.Position + new Vector3(0f, Rig.HeadHeight, 0f);
            look.Body?.Ease(!down && Vector3.Distance(eye, head) < NearHeroDistance, dt);
            look.Cape?.Ease(!down && _threat is not null && look.Cape.Blocks(eye, threatChest), dt);
        }
    }

    private static float FlatDistance(Brawler b, Vector3 at)
    {
        var d = b.Transform.Position - at;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
