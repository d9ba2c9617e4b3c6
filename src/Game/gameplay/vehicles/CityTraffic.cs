using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The district's traffic as a whole: which vehicles are driving, and whether one has something in its lane
/// ahead. A vehicle waits for a fighter (standing or fallen) or another car in front of it, so it never
/// drives through either; the streets' waypoints keep it off the buildings. A car kept waiting by a fighter
/// goes round once the other lane is clear (see <see cref="NavMeshMovementTraffic"/>).
/// </summary>
public sealed class CityTraffic : Behaviour
{
    /// <summary>Half a car's width and its nose, from its centre.</summary>
    public float HalfWidth = 0.95f;
    public float Nose = 2f;

    /// <summary>How far past its nose a car looks down its lane.</summary>
    public float LookAhead = 3.2f;

    /// <summary>Room kept round a fighter, and round a car's corners.</summary>
    public float FighterRadius = 0.55f;
    public float CarRadius = 1.1f;

    /// <summary>The fighters a car must not drive through.</summary>
    public Brawl? Brawl;

    /// <summary>The cars a hero can pick up: resting or thrown, they stand in the way like any car.</summary>
    public List<CarToss> Liftables = new();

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
    public LaneBlocker Blocker(NavMeshMovementTraffic car, Vector3 shift, float lookAhead, bool yieldingCarsGiveWay)
    {
        var t = car.Transform;
        var at = t.Position + shift;
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return LaneBlocker.None;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);

        if (Brawl is not null)
        {
            if (Brawl.Hero is { } hero && InLane(hero.Transform.Position, at, forward, right, FighterRadius, lookAhead)) return LaneBlocker.Fighter;
            var enemies = Brawl.Enemies;
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i].IsAlive && InLane(enemies[i].Transform.Position, at, forward, right, FighterRadius, lookAhead)) return LaneBlocker.Fighter;
        }
        for (var i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.IsAlive) continue;
            var reach = yieldingCarsGiveWay && other.IsWaiting ? 1f : lookAhead;
            if (InLane(other.Transform.Position, at, forward, right, CarRadius, reach)) return LaneBlocker.Car;
        }
        for (var i = 0; i < Liftables.Count; i++)
        {
            var lift = Liftables[i];
            if (lift.IsAlive && InLane(lift.Transform.Position, at, forward, right, CarRadius, lookAhead)) return LaneBlocker.Car;
        }
        return LaneBlocker.None;
    }

    /// <summary>The nearest fighter in <paramref name="car"/>'s lane ahead, if any.</summary>
    public Transform? FighterAhead(NavMeshMovementTraffic car)
    {
        if (Brawl is null) return null;
        var t = car.Transform;
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return null;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Transform? best = null;
        var bestAlong = float.MaxValue;
        Consider(Brawl.Hero);
        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++) Consider(enemies[i]);
        return best;

        void Consider(Brawler? f)
        {
            if (f is null || !f.IsAlive || !InLane(f.Transform.Position, t.Position, forward, right, FighterRadius, LookAhead)) return;
            var along = Vector3.Dot(f.Transform.Position - t.Position, forward);
            if (along < bestAlong) { best = f.Transform; bestAlong = along; }
        }
    }

    private bool InLane(Vector3 p, Vector3 at, Vector3 forward, Vector3 right, float radius, float lookAhead)
    {
        var d = p - at;
        var along = d.X * forward.X + d.Z * forward.Z;
        if (along < Nose - radius || along > Nose + lookAhead + radius) return false;
        var across = d.X * right.X + d.Z * right.Z;
        return MathF.Abs(across) < HalfWidth + radius;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
