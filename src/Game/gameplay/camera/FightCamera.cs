using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Keeps the fight readable through the match camera: hands the rig the nearest standing enemy to frame,
/// fades a fighter standing between the lens and the hero or its threat, fades the hero's cape when it
/// covers the threat, fades an awning or a tree crown hanging between the lens and the hero (the view from
/// above when the hero backs against a building), fades a car under the lens or in the way, and fades the hero
/// itself when the lens is crowded against it.
/// </summary>
public sealed class FightCamera : Behaviour
{
    public PlayerCamera? Rig;
    public Brawl? Brawl;

    /// <summary>
    /// While the level's opening runs the enemies hold their ground and nobody is framed: the view stays behind the
    /// hero, on the street it faces, instead of swinging round to a side street's gang while the player reads the card.
    /// </summary>
    public LevelOpening? Opening;

    /// <summary>How near (on the ground) an enemy must be to the hero to be framed.</summary>
    public float FrameRange = 9f;

    /// <summary>A new enemy takes the frame from the current one only when this much nearer, so it never flickers between two.</summary>
    public float SwitchMargin = 1.5f;

    /// <summary>Nearer than this to the hero's head, the lens sees through the hero.</summary>
    public float NearHeroDistance = 1.3f;

    /// <summary>Heights of the points the lens must see: the hero's chest and the threat's.</summary>
    public float ChestHeight = 1.3f;

    /// <summary>Scenery over head height along the streets (awnings, tree crowns), seen through while it hides the hero.</summary>
    public MeshRenderer[] Overhangs = [];

    /// <summary>How see-through an overhang gets, and the reach beyond which it is not even tested.</summary>
    public float OverhangOpacity = 0.2f;
    public float OverhangReach = 14f;

    /// <summary>The traffic and the parked cars: one right under the lens, or between it and the hero or its threat, is seen through.</summary>
    public BoxFade[] Cars = [];

    /// <summary>The hero's lifting: the car it holds overhead is left to <see cref="CarryFraming"/>.</summary>
    public CarLifter? Lifter;

    /// <summary>The smashed cars' wrecks, seen through the same way once they lie in the street.</summary>
    public WreckYard? Wrecks;

    /// <summary>Nearer than this to a car's body, the lens sees through the car (it would fill the screen).</summary>
    public float CarLensRoom = 3f;

    /// <summary>A car hiding the hero's waist from the lens hides most of the hero: seen through too.</summary>
    public float WaistHeight = 0.8f;

    private BoxFade[] _wreckFades = [];

    private Brawler? _threat;
    private float[] _overhangShown = [];

    /// <summary>The enemy being framed now, or null.</summary>
    public Brawler? Threat => _threat;

    protected override void Update()
    {
        if (Rig is null || Brawl is null) return;
        var hero = Brawl.Hero;
        if (hero is null || !hero.IsAlive || hero.IsDown || Opening is { IsRunning: true })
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

        // Head and waist as well as the chest: an enemy close in front covers the hero's head or legs first.
        var heroHead = heroChest + new Vector3(0f, Rig.HeadHeight - ChestHeight, 0f);
        var heroWaist = heroChest - new Vector3(0f, ChestHeight - WaistHeight, 0f);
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
            var inTheWay = heroLive && (fade.Blocks(eye, heroChest) || fade.Blocks(eye, heroHead) || fade.Blocks(eye, heroWaist) || _threat is not null && !ReferenceEquals(e, _threat) && fade.Blocks(eye, threatChest));
            fade.Ease(inTheWay, dt);
        }

        FadeOverhangs(eye, heroLive ? hero!.Transform.Position : eye, heroLive, dt);
        FadeCars(eye, heroChest, heroWaist, threatChest, heroLive, dt);

        if (hero is not null && hero.IsAlive && hero.GetComponent<HeroLook>() is { } look)
        {
            var down = hero.IsDown;
            var head = hero.Transform.Position + new Vector3(0f, Rig.HeadHeight, 0f);
            look.Body?.Ease(!down && Vector3.Distance(eye, head) < NearHeroDistance, dt);
            look.Cape?.Ease(!down && _threat is not null && look.Cape.Blocks(eye, threatChest), dt);
        }
    }

    private void FadeCars(Vector3 eye, Vector3 heroChest, Vector3 heroWaist, Vector3 threatChest, bool heroLive, float dt)
    {
        FadeCars(Cars, eye, heroChest, heroWaist, threatChest, heroLive, dt);
        if (Wrecks is not { IsAlive: true } yard) return;
        if (_wreckFades.Length != yard.Wrecks.Count) SeeThroughWrecks(yard);
        FadeCars(_wreckFades, eye, heroChest, heroWaist, threatChest, heroLive, dt);
    }

    private void FadeCars(BoxFade[] cars, Vector3 eye, Vector3 heroChest, Vector3 heroWaist, Vector3 threatChest, bool heroLive, float dt)
    {
        for (var i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car is null || !car.IsAlive || Lifter is not null && ReferenceEquals(car.GameObject, Lifter.Carried?.GameObject)) continue;
            if (!car.GameObject.ActiveInHierarchy)
            {
                car.Clear(); // a wreck back in the yard comes out solid
                continue;
            }
            var inTheWay = heroLive && (car.IsNear(eye, CarLensRoom) || car.Blocks(eye, heroChest) || car.Blocks(eye, heroWaist)
                || _threat is not null && car.Blocks(eye, threatChest));
            car.Ease(inTheWay, dt);
        }
    }

    // Once, when the yard has made its wrecks at the level's start.
    private void SeeThroughWrecks(WreckYard yard)
    {
        var wrecks = yard.Wrecks;
        _wreckFades = new BoxFade[wrecks.Count];
        for (var i = 0; i < wrecks.Count; i++)
        {
            var wreck = wrecks[i];
            if (!wreck.IsAlive) continue;
            _wreckFades[i] = wreck.GetComponent<BoxFade>() ?? wreck.AddComponent<BoxFade>(f =>
            {
                f.Center = new Vector3(0f, 0.6f, 0f);
                f.Size = new Vector3(2f, 1.2f, 4.1f);
            });
        }
    }

    private void FadeOverhangs(Vector3 eye, Vector3 hero, bool heroLive, float dt)
    {
        if (_overhangShown.Length != Overhangs.Length)
        {
            _overhangShown = new float[Overhangs.Length];
            Array.Fill(_overhangShown, 1f);
        }
        var chest = hero + new Vector3(0f, ChestHeight, 0f);
        var crown = hero + new Vector3(0f, 1.9f, 0f);
        var step = 5f * dt;
        for (var i = 0; i < Overhangs.Length; i++)
        {
            var r = Overhangs[i];
            if (!r.IsAlive) continue;
            var m = r.Transform.WorldMatrix;
            var centre = m.Translation;
            var near = heroLive && Vector3.DistanceSquared(centre, eye) < OverhangReach * OverhangReach;
            if (!near && _overhangShown[i] == 1f) continue;
            // The shape's unit box, widened to the world axes: a little generous for a tilted awning, which is fine here.
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            var hides = near && (SegmentHitsBox(eye, chest, centre, half) || SegmentHitsBox(eye, crown, centre, half));
            var shown = MathUtil.MoveTowards(_overhangShown[i], hides ? OverhangOpacity : 1f, step);
            if (shown == _overhangShown[i]) continue;
            _overhangShown[i] = shown;
            r.Opacity = shown;
        }
    }

    /// <summary>True when segment a-b passes through the axis-aligned box about <paramref name="centre"/>.</summary>
    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 centre, Vector3 half)
    {
        var d = b - a;
        var from = a - centre;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            var h = half[axis];
            if (MathF.Abs(v) < 1e-8f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var ta = (-h - o) / v;
            var tb = (h - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static float FlatDistance(Brawler b, Vector3 at)
    {
        var d = b.Transform.Position - at;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
