using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Keeps the fight readable through the match camera: hands the rig the nearest standing enemy to frame, and sees
/// through what stands in the way. Of the fighters only one is ever seen through: the hero itself when the lens is
/// crowded against it, else the enemy nearest the lens that hides the hero (or stands at the lens), else the hero's
/// cape when it covers the threat, else an enemy that hides the threat. When a second fighter hides the hero too,
/// the view rises over the crowd (<see cref="CrowdRise"/>) instead of seeing through both. Cars under the lens or
/// in the way, and street props (lamp posts, trees, awnings) between the lens and the hero or right at the lens,
/// are seen through the same way, each on its own.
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

    /// <summary>A fighter nearer the lens than this (past its own body's radius) fills the view: it counts as in the way.</summary>
    public float FighterLensRoom = 0.5f;

    /// <summary>Street props the lens sees through while they hide the hero or stand at the lens.</summary>
    public PropFade[] Props = [];

    /// <summary>The reach beyond which a prop is not even tested, and the room round the lens in which a prop is seen through.</summary>
    public float PropReach = 16f;
    public float PropLensRoom = 1.2f;

    /// <summary>The traffic and the parked cars: one right under the lens, or between it and the hero or its threat, is seen through.</summary>
    public BoxFade[] Cars = [];

    /// <summary>The hero's lifting: the car it holds overhead is left to <see cref="CarryFraming"/>.</summary>
    public CarLifter? Lifter;

    /// <summary>The smashed cars' wrecks, seen through the same way once they lie in the street.</summary>
    public WreckYard? Wrecks;

    /// <summary>Nearer than this to a car's body, the lens sees through the car (it would fill the screen).</summary>
    public float CarLensRoom = 3f;

    /// <summary>How see-through a car gets while it covers the hero or the threat, and while it only stands at the lens.</summary>
    public float CarCoveringOpacity = 0.3f;
    public float CarAtLensOpacity = 0.12f;

    /// <summary>A car hiding the hero's waist from the lens hides most of the hero: seen through too.</summary>
    public float WaistHeight = 0.8f;

    /// <summary>Degrees the view rises at most over a crowd hiding the hero, how fast, and how long it stays up once clear.</summary>
    public float CrowdRiseDegrees = 34f;
    public float CrowdRiseSpeed = 90f;
    public float CrowdHoldSeconds = 0.8f;

    private BoxFade[] _wreckFades = [];

    private Brawler? _threat;
    private CameraFade? _seenThrough;
    private float _crowdRise;
    private float _sinceCrowded = float.PositiveInfinity;

    /// <summary>The enemy being framed now, or null.</summary>
    public Brawler? Threat => _threat;

    /// <summary>The one fighter (or the hero's cape) allowed to be seen through now, or null.</summary>
    public CameraFade? SeenThrough => _seenThrough;

    /// <summary>Degrees the view has risen over a crowd that hides the hero; the carry framing adds it to the rig's pitch.</summary>
    public float CrowdRise => _crowdRise;

    /// <summary>True while a fighter other than the one seen through stands between the lens and the hero.</summary>
    public bool HeroCrowded { get; private set; }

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
        var look = heroLive ? hero!.GetComponent<HeroLook>() : null;
        var want = Choose(eye, heroLive && !hero!.IsDown ? hero : null, look, heroChest, heroHead, heroWaist, threatChest);
        FadeFighters(want, look, dt);
        RiseOverCrowd(dt);

        FadeProps(eye, heroChest, heroHead, heroWaist, heroLive, dt);
        FadeCars(eye, heroChest, heroWaist, threatChest, heroLive, dt);
    }

    /// <summary>Which one fighter should be seen through now (null for none); sets <see cref="HeroCrowded"/>.</summary>
    private CameraFade? Choose(Vector3 eye, Brawler? hero, HeroLook? look, Vector3 heroChest, Vector3 heroHead, Vector3 heroWaist, Vector3 threatChest)
    {
        HeroCrowded = false;
        if (hero is null) return null;
        if (look?.Body is { } body && Vector3.Distance(eye, heroHead) < NearHeroDistance) return body;

        CameraFade? hider = null, screen = null;
        float hiderDistance = float.MaxValue, screenDistance = float.MaxValue;
        var hiders = 0;
        var heldHides = false;
        var heldScreens = false;
        var enemies = Brawl!.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.IsDown || e.GetComponent<CameraFade>() is not { } fade) continue;
            var distance = Vector3.DistanceSquared(eye, e.Transform.Position);
            if (fade.Blocks(eye, heroChest) || fade.Blocks(eye, heroHead) || fade.Blocks(eye, heroWaist) || fade.IsNear(eye, FighterLensRoom))
            {
                hiders++;
                heldHides |= ReferenceEquals(fade, _seenThrough);
                if (distance < hiderDistance) (hider, hiderDistance) = (fade, distance);
            }
            else if (_threat is not null && !ReferenceEquals(e, _threat) && fade.Blocks(eye, threatChest))
            {
                heldScreens |= ReferenceEquals(fade, _seenThrough);
                if (distance < screenDistance) (screen, screenDistance) = (fade, distance);
            }
        }
        if (hiders > 0)
        {
            HeroCrowded = hiders > 1;
            return heldHides ? _seenThrough : hider; // the one already seen through keeps it while it is still in the way
        }
        if (_threat is not null && look?.Cape is { } cape && cape.Blocks(eye, threatChest)) return cape;
        return heldScreens ? _seenThrough : screen;
    }

    /// <summary>
    /// Eases every fighter but <paramref name="want"/> back to solid, and <paramref name="want"/> toward see-through only
    /// once all the others are solid: two fighters are never see-through in the same frame.
    /// </summary>
    private void FadeFighters(CameraFade? want, HeroLook? look, float dt)
    {
        var othersSolid = true;
        var enemies = Brawl!.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsAlive || e.GetComponent<CameraFade>() is not { } fade || ReferenceEquals(fade, want)) continue;
            if (e.IsDown) fade.Clear();
            else fade.Ease(false, dt);
            othersSolid &= fade.Opacity >= 1f;
        }
        othersSolid &= Settle(look?.Body, want, dt);
        othersSolid &= Settle(look?.Cape, want, dt);
        _seenThrough = want;
        want?.Ease(othersSolid, dt);
    }

    private static bool Settle(CameraFade? fade, CameraFade? want, float dt)
    {
        if (fade is null || !fade.IsAlive || ReferenceEquals(fade, want)) return true;
        fade.Ease(false, dt);
        return fade.Opacity >= 1f;
    }

    // Up over the crowd while a second fighter hides the hero, only as far as it takes; held there a moment after the
    // way is clear (so it does not bob), then back down.
    private void RiseOverCrowd(float dt)
    {
        _sinceCrowded = HeroCrowded ? 0f : _sinceCrowded + dt;
        if (HeroCrowded) _crowdRise = MathUtil.MoveTowards(_crowdRise, CrowdRiseDegrees, CrowdRiseSpeed * dt);
        else if (_sinceCrowded >= CrowdHoldSeconds) _crowdRise = MathUtil.MoveTowards(_crowdRise, 0f, CrowdRiseSpeed * 0.5f * dt);
    }

    private void FadeProps(Vector3 eye, Vector3 heroChest, Vector3 heroHead, Vector3 heroWaist, bool heroLive, float dt)
    {
        var crown = heroHead + new Vector3(0f, 0.3f, 0f);
        for (var i = 0; i < Props.Length; i++)
        {
            var prop = Props[i];
            if (prop is null || !prop.IsAlive) continue;
            var reach = PropReach + prop.Reach;
            var near = heroLive && Vector3.DistanceSquared(prop.Centre, eye) < reach * reach;
            if (!near && prop.Opacity == 1f) continue;
            var inTheWay = near && (prop.IsNear(eye, PropLensRoom) || prop.Blocks(eye, heroChest) || prop.Blocks(eye, heroHead)
                || prop.Blocks(eye, heroWaist) || prop.Blocks(eye, crown));
            prop.Ease(inTheWay, dt);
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
            var covers = heroLive && (car.Blocks(eye, heroChest) || car.Blocks(eye, heroWaist) || _threat is not null && car.Blocks(eye, threatChest));
            var atLens = heroLive && !covers && car.IsNear(eye, CarLensRoom);
            // A car at the lens hides nothing but fills a corner of the view: it is seen through further.
            if (covers || atLens) car.FadedOpacity = covers ? CarCoveringOpacity : CarAtLensOpacity;
            car.Ease(covers || atLens, dt);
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
