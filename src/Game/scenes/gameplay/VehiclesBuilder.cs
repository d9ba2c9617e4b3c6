using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>What the vehicles need from the rest of the match scene.</summary>
internal sealed class VehicleWiring
{
    public required Brawl Brawl;
    public required MatchInput Input;
    public required GameplayHandler Director;
    public required TouchControls Touch;

    /// <summary>Enemy templates whose blows smash cars: they get the explosion's sound too.</summary>
    public GameObject[] Fighters = [];
}

/// <summary>
/// The level's vehicles: the traffic driving its loop through the district, and the few cars parked at the
/// kerb that a hero can lift and throw, placed near where the level's fight starts. Both leave a burning
/// wreck when smashed. Liftable cars stand out: a brighter paint and a glow round them while they can be
/// picked up.
/// </summary>
internal static class VehiclesBuilder
{
    public const int TrafficCount = 8;
    public const float TrafficSpeed = 7f;
    public const float LiftableScale = 0.85f;
    public const float KillerDamage = 80f;

    // Liftable cars stand at the kerb, clear of the parked ones, and never on a fighter's starting spot.
    private const float KerbLateral = 4.6f;
    private const float ParkedClearance = 5.5f;
    private const float FighterClearance = 6f;
    private const int MaxLiftables = 3;

    /// <summary>Half a car's footprint, as its solid body: what fighters walk round.</summary>
    private static readonly Vector2 CarHalfSize = new(1f, 2.05f);

    private readonly record struct Spot(Vector3 Position, float Yaw);

    private static readonly Rgba[] LiftablePaint = [Rgba.FromHex("#FF8A1F"), Rgba.FromHex("#2EC4B6"), Rgba.FromHex("#E84A8A")];

    public static (CityTraffic Traffic, CarLifter Lifter) Build(Runtime rt, Transform parent, CityPlan city, LevelPlan? plan, VehicleWiring w)
    {
        var root = Shapes.Node(rt, "Vehicles", parent, Vector3.Zero).Transform;
        var explosion = rt.CreateObject("CarExplosionSound", root).AddComponent<AudioSource>(s => s.Clip = SoundClips.Explosion);
        GiveBlowsTheBang(w.Fighters, explosion);

        var wreck = Wreck(rt);
        var yard = rt.CreateObject("Wrecks", root).AddComponent<WreckYard>(y => y.Wreck = wreck);
        var traffic = rt.CreateObject("Traffic", root).AddComponent<CityTraffic>(t =>
        {
            t.Brawl = w.Brawl;
            t.Wrecks = yard;
        });
        var lifter = rt.CreateObject("CarLifter", root).AddComponent<CarLifter>(l =>
        {
            l.Input = w.Input;
            l.Director = w.Director;
            l.Touch = w.Touch;
        });
        w.Input.Lifter = lifter;

        var fighters = FighterStarts(plan);
        var liftables = Shapes.Node(rt, "LiftableCars", root, Vector3.Zero).Transform;
        var spots = LiftableSpots(rt, city, plan, fighters);
        for (var i = 0; i < spots.Count; i++)
        {
            var car = Liftable(rt, liftables, spots[i], LiftablePaint[i % LiftablePaint.Length], wreck, yard, explosion);
            lifter.Cars.Add(car);
            traffic.Liftables.Add(car);
        }

        var cars = Shapes.Node(rt, "TrafficCars", root, Vector3.Zero).Transform;
        var loop = TrafficLoop.Points();
        var length = LoopLength(loop);
        for (var k = 0; k < TrafficCount; k++)
        {
            var start = ClearStart(loop, length * k / TrafficCount, fighters);
            TrafficCar(rt, cars, loop, start, Palette.Cars[k % Palette.Cars.Length], wreck, yard, traffic, k);
        }
        return (traffic, lifter);
    }

    // ---- traffic ----

    private static void TrafficCar(Runtime rt, Transform parent, List<Vector3> loop, int next, Rgba paint, GameObject wreck, WreckYard yard,
        CityTraffic traffic, int k)
    {
        // Each car drives the loop from the waypoint ahead of where it starts: its own copy of the points, in that order.
        var route = Shapes.Node(rt, "Route" + k, parent, Vector3.Zero).Transform;
        for (var i = 0; i < loop.Count; i++) Shapes.Node(rt, "Point" + i, route, loop[(next + i) % loop.Count]);
        var from = loop[(next - 1 + loop.Count) % loop.Count];
        var to = loop[next];
        var at = Vector3.Lerp(from, to, 0.35f);
        var car = StreetProps.Car(rt, parent, at, MathUtil.YawOf(to - from), paint, axles: true);
        car.Name = "TrafficCar" + k;
        car.Tag = Tags.Car;
        car.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.75f, 0f);
            c.Size = new Vector3(2f, 1.5f, 4.1f);
        });
        var wheels = Wheels(car);
        car.AddComponent<NavMeshMovementTraffic>(t =>
        {
            t.MovingPoints = route;
            t.targetSwitchDistance = 2.5f;
            t.DestructionPrefab = wreck;
            t.Yard = yard;
            t.Traffic = traffic;
            t.Wheels = wheels;
        });
        // Added after the loop, so each frame the loop sets the way before the agent drives it.
        car.AddComponent<NavAgent>(a =>
        {
            a.Speed = TrafficSpeed;
            a.Acceleration = 12f;
            a.AngularSpeed = 300f;
            a.AvoidsBlockers = false;
        });
        car.AddComponent<NavBlocker>(b => b.HalfSize = CarHalfSize);
    }

    /// <summary>The waypoint a car starting <paramref name="distance"/> along the loop drives to first, moved on past any fighter's start.</summary>
    private static int ClearStart(List<Vector3> loop, float distance, List<Vector3> fighters)
    {
        var next = 1;
        for (var walked = 0f; next < loop.Count && walked + Vector3.Distance(loop[next - 1], loop[next]) < distance; next++)
            walked += Vector3.Distance(loop[next - 1], loop[next]);
        for (var tries = 0; tries < loop.Count; tries++, next++)
        {
            var i = next % loop.Count;
            var at = Vector3.Lerp(loop[(i - 1 + loop.Count) % loop.Count], loop[i], 0.35f);
            if (NearestDistance(fighters, at) >= FighterClearance) return i;
        }
        return next % loop.Count;
    }

    private static float LoopLength(List<Vector3> loop)
    {
        var total = 0f;
        for (var i = 0; i < loop.Count; i++) total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Count]);
        return total;
    }

    // ---- liftable cars ----

    private static CarToss Liftable(Runtime rt, Transform parent, Spot spot, Rgba paint, GameObject wreck, WreckYard yard, AudioSource explosion)
    {
        var car = StreetProps.Car(rt, parent, spot.Position, spot.Yaw, paint, axles: true);
        car.Name = "LiftableCar";
        car.Tag = Tags.LiftCar;
        car.Transform.LocalScale = new Vector3(LiftableScale);
        // The crush volume is the car's own trigger; the solid body that blocks walkers sits on a child, so a
        // blow meets the car once.
        car.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.75f, 0f);
            c.Size = new Vector3(2.1f, 1.6f, 4.2f);
        });
        var body = Shapes.Node(rt, "Body", car.Transform, Vector3.Zero).AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.75f, 0f);
            c.Size = new Vector3(2f, 1.5f, 4.1f);
        });
        // Fighters walk round it where it stands; held overhead or flying it is in nobody's way.
        car.AddComponent<NavBlocker>(b => b.HalfSize = CarHalfSize);
        var killer = Shapes.Node(rt, "EnemyKiller", car.Transform, Vector3.Zero);
        killer.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Enabled = false;
            // It reaches well below the car, so a car thrown from overhead takes out the enemy right in front too.
            c.Center = new Vector3(0f, 0.2f, 0f);
            c.Size = new Vector3(2.6f, 2.8f, 4.6f);
        });
        killer.AddComponent<WeaponDamage>(d =>
        {
            d.OtherTag = Tags.Enemy;
            d.damage = KillerDamage;
            d.CarExplosion = explosion;
        });
        // The glow shows while the car can be lifted; with shape markers an arrow pointing up floats over it too.
        var glow = Shapes.Node(rt, "Highlight", car.Transform, Vector3.Zero);
        Shapes.Part(rt, "Glow", glow.Transform, MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(3.4f, 0.02f, 5.4f),
            Palette.Accent.WithAlpha(0.45f), 0.9f);
        if (AccessSettings.Of(rt).ColourSafeMarkers) LiftArrow(rt, glow.Transform);
        Shapes.Part(rt, "RoofLight", car.Transform, MeshShape.Sphere, new Vector3(0f, 1.55f, -0.25f), new Vector3(0.3f, 0.2f, 0.3f), Palette.Accent, 1f);
        var module = car.AddComponent<ThrowingCarModule>(m =>
        {
            m.enemyKiller = killer;
            m.DestructionPrefab = wreck;
            m.Yard = yard;
        });
        var wheels = Wheels(car);
        return car.AddComponent<CarToss>(t =>
        {
            t.Module = module;
            t.Body = body;
            t.Wheels = wheels;
            t.Highlight = glow;
            t.HalfLength = 2f * LiftableScale;
            t.HalfWidth = 0.95f * LiftableScale;
        });
    }

    private static void LiftArrow(Runtime rt, Transform parent)
    {
        Shapes.Part(rt, "LiftArrowStem", parent, MeshShape.Box, new Vector3(0f, 2.6f, 0f), new Vector3(0.28f, 0.7f, 0.28f), Palette.Accent, 0.9f);
        Shapes.Part(rt, "LiftArrowHead", parent, MeshShape.Box, new Vector3(0f, 3.05f, 0f), new Vector3(0.62f, 0.62f, 0.28f), Palette.Accent, 0.9f,
            euler: new Vector3(0f, 0f, 45f));
    }

    /// <summary>Kerb spots for the level's liftable cars: by the hero's start, by the enemies, and by the farthest of them.</summary>
    private static List<Spot> LiftableSpots(Runtime rt, CityPlan city, LevelPlan? plan, List<Vector3> fighters)
    {
        var chosen = new List<Spot>();
        if (plan is null) return chosen;
        var candidates = new List<Spot>();
        var grid = rt.Navigation.Grid;
        for (var arm = 0; arm < 4; arm++)
        {
            var (d, r) = TrafficLoop.Axes(arm);
            for (var side = -1; side <= 1; side += 2)
            for (var along = 19f; along < CityDistrict.HalfSize - 6f; along += 3.5f)
            {
                var at = r * (side * KerbLateral) + d * along;
                if (NearestDistance(fighters, at) < FighterClearance) continue;
                if (grid is not null && !grid.IsWalkable(at)) continue;
                var clear = true;
                foreach (var parked in city.Cars)
                    if (Vector3.Distance(parked.Position, at) < ParkedClearance) { clear = false; break; }
                if (clear) candidates.Add(new Spot(at, MathUtil.YawOf(side > 0 ? d : -d)));
            }
        }

        var hero = plan.Hero.Position;
        Consider(candidates, chosen, hero);
        var enemies = plan.Fighters;
        if (enemies.Count > 0)
        {
            var centre = Vector3.Zero;
            var far = enemies[0].Pose.Position;
            foreach (var f in enemies)
            {
                centre += f.Pose.Position;
                if (Vector3.DistanceSquared(f.Pose.Position, hero) > Vector3.DistanceSquared(far, hero)) far = f.Pose.Position;
            }
            Consider(candidates, chosen, centre / enemies.Count);
            Consider(candidates, chosen, far);
        }
        return chosen;
    }

    private static void Consider(List<Spot> candidates, List<Spot> chosen, Vector3 near)
    {
        if (chosen.Count >= MaxLiftables) return;
        Spot? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            var distance = Vector3.Distance(c.Position, near);
            if (distance >= bestDistance) continue;
            var apart = true;
            foreach (var taken in chosen)
                if (Vector3.Distance(taken.Position, c.Position) < 10f) { apart = false; break; }
            if (!apart) continue;
            best = c;
            bestDistance = distance;
        }
        if (best is { } b) chosen.Add(b);
    }

    private static List<Vector3> FighterStarts(LevelPlan? plan)
    {
        var starts = new List<Vector3>();
        if (plan is null) return starts;
        starts.Add(plan.Hero.Position);
        foreach (var f in plan.Fighters) starts.Add(f.Pose.Position);
        return starts;
    }

    private static float NearestDistance(List<Vector3> points, Vector3 at)
    {
        var best = float.MaxValue;
        foreach (var p in points) best = MathF.Min(best, Vector3.Distance(p, at));
        return best;
    }

    // ---- shared parts ----

    private static WheelRotation[] Wheels(GameObject car)
    {
        var wheels = new List<WheelRotation>();
        for (var i = 0; i < car.Transform.ChildCount; i++)
        {
            var child = car.Transform.GetChild(i).GameObject;
            if (child.Name == "Wheel") wheels.Add(child.AddComponent<WheelRotation>());
        }
        return wheels.ToArray();
    }

    private static void GiveBlowsTheBang(GameObject[] fighters, AudioSource explosion)
    {
        var volumes = new List<WeaponDamage>();
        foreach (var f in fighters)
        {
            volumes.Clear();
            f.GetComponentsInChildren(volumes, includeInactive: true);
            foreach (var v in volumes) v.CarExplosion ??= explosion;
        }
    }

    /// <summary>The wreck template: a charred, crumpled car on a scorch mark, with the blast, flames and smoke it gives off.</summary>
    private static GameObject Wreck(Runtime rt)
    {
        var wreck = rt.CreateTemplate("CarWreck");
        var t = wreck.Transform;
        var charred = Rgba.FromHex("#2E2B2A");
        Shapes.Part(rt, "Scorch", t, MeshShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(4.6f, 0.01f, 5.8f), Rgba.FromHex("#1E1C1B").WithAlpha(0.75f));
        Shapes.Part(rt, "Body", t, MeshShape.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(1.95f, 0.55f, 4.0f), charred, shadow: true, corner: 0.12f,
            euler: new Vector3(4f, 0f, -6f));
        Shapes.Part(rt, "Cabin", t, MeshShape.RoundedBox, new Vector3(0.1f, 0.86f, -0.35f), new Vector3(1.55f, 0.32f, 1.9f), Rgba.FromHex("#3B3836"), corner: 0.1f,
            euler: new Vector3(-6f, 8f, 10f));
        Shapes.Part(rt, "Ember", t, MeshShape.Box, new Vector3(0f, 0.74f, 1.2f), new Vector3(1.3f, 0.06f, 1.1f), Rgba.FromHex("#FF6A1A"), 0.9f);
        for (var i = 0; i < 3; i++)
            Shapes.Part(rt, "Wheel", t, MeshShape.Cylinder, new Vector3(i == 1 ? -0.9f : 0.9f, 0.3f, i == 2 ? -1.3f : 1.3f), new Vector3(0.7f, 0.28f, 0.7f),
                Palette.Tyre, euler: new Vector3(0f, 0f, 90f));
        wreck.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.6f, 0f);
            c.Size = new Vector3(2f, 1.2f, 4.1f);
        });
        var blast = Burst(rt, t, "Blast", new Vector3(0f, 0.9f, 0f), p =>
        {
            p.Count = 70;
            p.MaxParticles = 70;
            p.Color = Rgba.FromHex("#FF7A1A");
            p.ColorVariation = Rgba.FromHex("#FFE08A");
            p.SpreadAngle = 100f;
            p.SpeedMin = 3f;
            p.SpeedMax = 10f;
            p.Drag = 2.2f;
            p.StartSize = 0.7f;
            p.EndSize = 0.1f;
            p.LifetimeMin = 0.5f;
            p.LifetimeMax = 1.1f;
            p.Emission = 1f;
            p.FloorHeight = 0.05f;
        });
        var flames = Burst(rt, t, "Flames", new Vector3(0f, 0.9f, 0.9f), p =>
        {
            p.Count = 8;
            p.MaxParticles = 40;
            p.Color = Rgba.FromHex("#FF8A1F");
            p.ColorVariation = Rgba.FromHex("#FFD24A");
            p.SpreadAngle = 20f;
            p.SpeedMin = 1f;
            p.SpeedMax = 2.2f;
            p.Gravity = -1f;
            p.StartSize = 0.5f;
            p.EndSize = 0.05f;
            p.Emission = 1f;
        });
        var smoke = SmokePlume(rt, t);
        wreck.AddComponent<NavBlocker>(b => b.HalfSize = CarHalfSize);
        wreck.AddComponent<BurningWreck>(b =>
        {
            b.Blast = blast;
            b.Flames = flames;
            b.Smoke = smoke;
        });
        return wreck;
    }

    /// <summary>The wreck's smoke: a dozen soft puffs, hidden until the plume sends them up.</summary>
    private static SmokePlume SmokePlume(Runtime rt, Transform wreck)
    {
        var plume = Shapes.Node(rt, "Smoke", wreck, new Vector3(0f, 1.2f, 0.3f));
        var puffs = new MeshRenderer[12];
        for (var i = 0; i < puffs.Length; i++)
        {
            // Partly self-lit, so a puff reads as a soft blot rather than a lit glass ball with a bright rim.
            var puff = Shapes.Part(rt, "SmokePuff", plume.Transform, MeshShape.Sphere, Vector3.Zero, new Vector3(0.5f), Rgba.FromHex("#4A4746"), 0.6f);
            puffs[i] = puff.GetComponent<MeshRenderer>()!;
            puff.SetActive(false);
        }
        return plume.AddComponent<SmokePlume>(p => p.Puffs = puffs);
    }

    private static ParticleBurst Burst(Runtime rt, Transform parent, string name, Vector3 at, Action<ParticleBurst> setup) =>
        Shapes.Node(rt, name, parent, at).AddComponent<ParticleBurst>(setup);
}
