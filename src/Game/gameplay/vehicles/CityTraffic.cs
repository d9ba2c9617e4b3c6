using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The district's traffic as a whole: which vehicles are driving, and whether one has something in its lane
/// ahead. A vehicle waits for a fighter (standing or fallen, the hero's monster form as big as it is), another
/// car in front of it, or a car lying in the street (parked at the kerb, thrown, wrecked), so it never drives
/// through any of them; the streets' waypoints keep it off the buildings. A car kept waiting by anything but
/// the car ahead goes round once the other lane is clear (see <see cref="NavMeshMovementTraffic"/>).
/// </summary>
public sealed class CityTraffic : Behaviour
{
    /// <summary>Half a car's width and its nose, from its centre.</summary>
    public float HalfWidth = 0.95f;
    public float Nose = 2f;

    /// <summary>How far past its nose a car looks down its lane (a moving car adds the room it needs to brake).</summary>
    public float LookAhead = 3.2f;

    /// <summary>Room kept round a fighter at least, and round a driving car's corners.</summary>
    public float FighterRadius = 0.55f;
    public float CarRadius = 1.1f;

    /// <summary>Room a car keeps between its body and another car's, ahead of the braking room.</summary>
    public float CarMargin = 0.3f;

    /// <summary>Room kept round a fighter's body beyond its size, and round a still car's (whose edges hold still).</summary>
    public float Margin = 0.2f;
    public float StillCarMargin = 0.1f;

    /// <summary>The fighters a car must not drive through.</summary>
    public Brawl? Brawl;

    /// <summary>The cars a hero can pick up: resting or thrown, they stand in the way like any car.</summary>
    public List<CarToss> Liftables = new();

    /// <summary>The wrecks smashed cars leave, lying where the car was.</summary>
    public WreckYard? Wrecks;

    private readonly List<NavMeshMovementTraffic> _cars = new();

    public IReadOnlyList<NavMeshMovementTraffic> Cars => _cars;

    internal void Join(NavMeshMovementTraffic car)
    {
        if (!_cars.Contains(car)) _cars.Add(car);
    }

    internal void Leave(NavMeshMovementTraffic car) => _cars.Remove(car);

    /// <summary>True when a fighter or a car stands in <paramref name="car"/>'s lane within its look-ahead.</summary>
    public bool IsLaneBlocked(NavMeshMovementTraffic car) => Blocker(car, Vector3.Zero, LookAhead, yieldingCarsGiveWay: false) != LaneBlocker.None;

    /// <summary>
    /// What stands in the lane ahead of <paramref name="car"/>, the lane shifted sideways by <paramref name="shift"/>
    /// (a car passing a fighter looks down the lane it is moving into). With <paramref name="yieldingCarsGiveWay"/>,
    /// cars already waiting (for the passing car) are left out, except one right at the nose.
    /// </summary>
    public LaneBlocker Blocker(NavMeshMovementTraffic car, Vector3 shift, float lookAhead, bool yieldingCarsGiveWay) =>
        Blocker(car, shift, lookAhead, yieldingCarsGiveWay, out _);

    /// <summary>As above; <paramref name="waitFor"/> is the traffic car in the way, when that is what it is.</summary>
    public LaneBlocker Blocker(NavMeshMovementTraffic car, Vector3 shift, float lookAhead, bool yieldingCarsGiveWay, out NavMeshMovementTraffic? waitFor)
    {
        waitFor = null;
        if (!Lane(car, shift, out var lane)) return LaneBlocker.None;
        if (Brawl is not null)
        {
            if (Brawl.Hero is { } hero && FighterInLane(hero, lane, lookAhead)) return LaneBlocker.Fighter;
            var enemies = Brawl.Enemies;
            for (var i = 0; i < enemies.Count; i++)
                if (FighterInLane(enemies[i], lane, lookAhead)) return LaneBlocker.Fighter;
        }
        var mine = _cars.IndexOf(car);
        for (var i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.IsAlive) continue;
            var reach = yieldingCarsGiveWay && other.IsWaiting ? 1f : lookAhead;
            if (InLane(other.Transform.Position, lane, CarRadius, CarRadius, reach) || WouldHit(car, other, BodyReach(lookAhead), i < mine))
            {
                waitFor = other;
                return LaneBlocker.Car;
            }
        }
        return StillCarAhead(lane, lookAhead, out _, out _) is not null ? LaneBlocker.StillCar : LaneBlocker.None;
    }

    /// <summary>
    /// The nearest fighter or still car in <paramref name="car"/>'s lane ahead, if any: what a car kept waiting
    /// goes round. <paramref name="across"/> is how far to the car's right its middle stands, <paramref name="room"/>
    /// how far beyond that a car going by must keep its side.
    /// </summary>
    public Transform? PassTarget(NavMeshMovementTraffic car, out float across, out float room)
    {
        across = 0f;
        room = 0f;
        if (!Lane(car, Vector3.Zero, out var lane)) return null;
        Transform? best = null;
        var bestAlong = float.MaxValue;
        if (Brawl is not null)
        {
            Consider(Brawl.Hero, lane, ref best, ref bestAlong, ref across, ref room);
            var enemies = Brawl.Enemies;
            for (var i = 0; i < enemies.Count; i++) Consider(enemies[i], lane, ref best, ref bestAlong, ref across, ref room);
        }
        if (StillCarAhead(lane, LookAhead, out var carAcross, out var carRoom) is { } still &&
            Vector3.Dot(still.Position - lane.At, lane.Forward) < bestAlong)
        {
            best = still;
            across = carAcross;
            room = carRoom;
        }
        if (best is not null) room += HalfWidth + 2f * Margin;
        return best;
    }

    private void Consider(Brawler? f, in LaneFrame lane, ref Transform? best, ref float bestAlong, ref float across, ref float room)
    {
        if (f is null || !FighterInLane(f, lane, LookAhead)) return;
        var d = f.Transform.Position - lane.At;
        var along = Vector3.Dot(d, lane.Forward);
        if (along >= bestAlong) return;
        best = f.Transform;
        bestAlong = along;
        across = Vector3.Dot(d, lane.Right);
        room = FighterRoom(f);
    }

    /// <summary>
    /// Whether <paramref name="car"/>, going on the way it moves for the room it needs to brake, would run its
    /// body into <paramref name="other"/>'s, whatever their lanes: in a tight turn the car ahead is off to the side
    /// of the lane. Two cars already tangled (a shove, a turn) part by the later one in the city's order waiting.
    /// </summary>
    private bool WouldHit(NavMeshMovementTraffic car, NavMeshMovementTraffic other, float reach, bool otherGoesFirst)
    {
        var t = car.Transform;
        var o = other.Transform;
        var d = Flat(o.Position - t.Position);
        // Two bodies' reach from their middles, the first grown by the margin: farther apart, no sample can touch.
        var bodies = 2f * MathF.Sqrt(HalfWidth * HalfWidth + Nose * Nose) + CarMargin * 1.5f;
        if (d.LengthSquared() > (reach + bodies) * (reach + bodies)) return false;
        var az = Direction(t.Forward);
        var bz = Direction(o.Forward);
        if (az == Vector3.Zero || bz == Vector3.Zero) return false;
        var ax = new Vector3(az.Z, 0f, -az.X);
        var bx = new Vector3(bz.Z, 0f, -bz.X);
        if (Overlap(d, ax, az, bx, bz, 0f)) return otherGoesFirst && Vector3.Dot(d, az) > -1f;
        // The way it moves now, and the way it is about to turn (toward its waypoint): a U-turn swings it round fast.
        var way = car.Heading();
        var turn = car.destination is { } next ? Direction(next.Position - t.Position) : way;
        var turning = Vector3.Dot(turn, way) < 0.98f;
        // Metre steps: a car's body is two wide and four long, so no step jumps one.
        for (var s = 1f; s < reach + 1f; s += 1f)
        {
            var step = MathF.Min(s, reach);
            if (Near(d - way * step, bodies) && Overlap(d - way * step, ax, az, bx, bz, CarMargin)) return true;
            if (turning && Near(d - turn * step, bodies) && Overlap(d - turn * step, ax, az, bx, bz, CarMargin)) return true;
        }
        return false;
    }

    private static bool Near(Vector3 d, float reach) => d.LengthSquared() < reach * reach;

    /// <summary>Whether two car bodies, the second <paramref name="d"/> from the first (grown by <paramref name="grow"/>), overlap on the ground.</summary>
    private bool Overlap(Vector3 d, Vector3 ax, Vector3 az, Vector3 bx, Vector3 bz, float grow)
    {
        float aw = HalfWidth + grow, al = Nose + grow, bw = HalfWidth, bl = Nose;
        return !Apart(d, ax, aw, al, ax, az, bw, bl, bx, bz) && !Apart(d, az, aw, al, ax, az, bw, bl, bx, bz) &&
               !Apart(d, bx, aw, al, ax, az, bw, bl, bx, bz) && !Apart(d, bz, aw, al, ax, az, bw, bl, bx, bz);
    }

    private static bool Apart(Vector3 d, Vector3 axis, float aw, float al, Vector3 ax, Vector3 az, float bw, float bl, Vector3 bx, Vector3 bz)
    {
        var ra = aw * MathF.Abs(Vector3.Dot(ax, axis)) + al * MathF.Abs(Vector3.Dot(az, axis));
        var rb = bw * MathF.Abs(Vector3.Dot(bx, axis)) + bl * MathF.Abs(Vector3.Dot(bz, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    private static Vector3 Direction(Vector3 v)
    {
        v = Flat(v);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>How far on a car looks for bodies it would run into: its look-ahead past the lane's own, at least a metre and a half.</summary>
    private float BodyReach(float lookAhead) => MathF.Max(1.5f, lookAhead - LookAhead + 1.5f);

    /// <summary>Room round a fighter: its own body, the monster's being much the biggest, and a margin.</summary>
    private float FighterRoom(Brawler f) => MathF.Max(FighterRadius, f.BodyRadius + Margin);

    private bool FighterInLane(Brawler f, in LaneFrame lane, float lookAhead)
    {
        if (!f.IsAlive) return false;
        var room = FighterRoom(f);
        return InLane(f.Transform.Position, lane, room, room, lookAhead);
    }

    /// <summary>The nearest parked, thrown or wrecked car whose body reaches into the lane ahead.</summary>
    private Transform? StillCarAhead(in LaneFrame lane, float lookAhead, out float across, out float room)
    {
        Transform? best = null;
        var bestAlong = float.MaxValue;
        across = 0f;
        room = 0f;
        for (var i = 0; i < Liftables.Count; i++)
        {
            var lift = Liftables[i];
            if (lift.IsAlive && lift.GameObject.ActiveInHierarchy)
                ConsiderStill(lift.Transform, lift.HalfWidth, lift.HalfLength, lane, lookAhead, ref best, ref bestAlong, ref across, ref room);
        }
        if (Wrecks is { IsAlive: true } yard)
        {
            var wrecks = yard.Wrecks;
            for (var i = 0; i < wrecks.Count; i++)
                if (wrecks[i] is { IsAlive: true, ActiveInHierarchy: true } wreck)
                    ConsiderStill(wreck.Transform, HalfWidth, Nose, lane, lookAhead, ref best, ref bestAlong, ref across, ref room);
        }
        return best;
    }

    private void ConsiderStill(Transform t, float halfWidth, float halfLength, in LaneFrame lane, float lookAhead, ref Transform? best,
        ref float bestAlong, ref float across, ref float room)
    {
        // The still car's body measured across and along this lane, however it lies.
        var side = Flat(t.Right);
        var length = Flat(t.Forward);
        var acrossRoom = halfWidth * MathF.Abs(Vector3.Dot(side, lane.Right)) + halfLength * MathF.Abs(Vector3.Dot(length, lane.Right)) + StillCarMargin;
        var alongRoom = halfWidth * MathF.Abs(Vector3.Dot(side, lane.Forward)) + halfLength * MathF.Abs(Vector3.Dot(length, lane.Forward)) + StillCarMargin;
        if (!InLane(t.Position, lane, acrossRoom, alongRoom, lookAhead)) return;
        var d = t.Position - lane.At;
        var along = Vector3.Dot(d, lane.Forward);
        if (along >= bestAlong) return;
        best = t;
        bestAlong = along;
        across = Vector3.Dot(d, lane.Right);
        room = acrossRoom;
    }

    /// <summary>A car's lane: where it stands (shifted), the way it faces and its right, on the ground.</summary>
    private readonly record struct LaneFrame(Vector3 At, Vector3 Forward, Vector3 Right);

    private static bool Lane(NavMeshMovementTraffic car, Vector3 shift, out LaneFrame lane)
    {
        var forward = car.LaneDirection();
        lane = default;
        if (forward.LengthSquared() < 1e-6f) return false;
        lane = new LaneFrame(car.Transform.Position + shift, forward, new Vector3(forward.Z, 0f, -forward.X));
        return true;
    }

    /// <summary>Whether something at <paramref name="p"/>, reaching <paramref name="acrossRoom"/> sideways and <paramref name="alongRoom"/> lengthways, meets the lane ahead.</summary>
    private bool InLane(Vector3 p, in LaneFrame lane, float acrossRoom, float alongRoom, float lookAhead)
    {
        var d = p - lane.At;
        var along = d.X * lane.Forward.X + d.Z * lane.Forward.Z;
        if (along < Nose - alongRoom || along > Nose + lookAhead + alongRoom) return false;
        var across = d.X * lane.Right.X + d.Z * lane.Right.Z;
        return MathF.Abs(across) < HalfWidth + acrossRoom;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
