using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The district's traffic as a whole: which vehicles are driving, and whether one has something in its lane
/// ahead. A vehicle waits for a fighter (standing or fallen) or another car in front of it, so it never
/// drives through either; the streets' waypoints keep it off the buildings.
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
    public bool IsLaneBlocked(NavMeshMovementTraffic car)
    {
        var t = car.Transform;
        var at = t.Position;
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);

        if (Brawl is not null)
        {
            if (Brawl.Hero is { } hero && InLane(hero.Transform.Position, at, forward, right, FighterRadius)) return true;
            var enemies = Brawl.Enemies;
            for (var i = 0; i < enemies.Count; i++)
                if (enemies[i].IsAlive && InLane(enemies[i].Transform.Position, at, forward, right, FighterRadius)) return true;
        }
        for (var i = 0; i < _cars.Count; i++)
        {
            var other = _cars[i];
            if (ReferenceEquals(other, car) || !other.IsAlive) continue;
            if (InLane(other.Transform.Position, at, forward, right, CarRadius)) return true;
        }
        for (var i = 0; i < Liftables.Count; i++)
        {
            var lift = Liftables[i];
            if (lift.IsAlive && InLane(lift.Transform.Position, at, forward, right, CarRadius)) return true;
        }
        return false;
    }

    private bool InLane(Vector3 p, Vector3 at, Vector3 forward, Vector3 right, float radius)
    {
        var d = p - at;
        var along = d.X * forward.X + d.Z * forward.Z;
        if (along < Nose - radius || along > Nose + LookAhead + radius) return false;
        var across = d.X * right.X + d.Z * right.Z;
        return MathF.Abs(across) < HalfWidth + radius;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
