using System.Numerics;

namespace HeroBrawl.Game.Autoplay;

/// <summary>
/// Keeps the bot from walking into cars: the navigation grid knows the buildings, not the traffic or the cars
/// at the kerb, so a way that runs into one is turned aside, to whichever side stays nearer the way wanted.
/// </summary>
internal sealed class CarAvoidance
{
    /// <summary>How far ahead the hero looks for a car, and the room it keeps round one.</summary>
    public const float LookAhead = 2.2f;
    public const float Clearance = 0.55f;

    private static readonly float[] Turns = [35f, -35f, 70f, -70f, 105f, -105f];

    /// <summary>The direction to walk instead of <paramref name="wanted"/> (flat), clear of every car in the way.</summary>
    /// <remarks><paramref name="goal"/> is the car the hero is walking up to, if any: that one it may touch.</remarks>
    public Vector3 Steer(Vector3 at, Vector3 wanted, CityTraffic? traffic, CarToss? goal = null)
    {
        if (traffic is null || wanted.LengthSquared() < 1e-6f) return wanted;
        var dir = Vector3.Normalize(wanted);
        if (Clear(at, dir, traffic, goal)) return wanted;
        for (var i = 0; i < Turns.Length; i++)
        {
            var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turns[i] * MathF.PI / 180f));
            if (Clear(at, turned, traffic, goal)) return turned;
        }
        return wanted; // no way round: push on and let the body slide along
    }

    private static bool Clear(Vector3 at, Vector3 dir, CityTraffic traffic, CarToss? goal)
    {
        var cars = traffic.Cars;
        for (var i = 0; i < cars.Count; i++)
            if (cars[i].IsAlive && Hits(at, dir, cars[i].Transform.Position, cars[i].Transform.Rotation, 0.95f, 2.05f)) return false;
        var parked = traffic.Liftables;
        for (var i = 0; i < parked.Count; i++)
        {
            var car = parked[i];
            if (car.IsAlive && !ReferenceEquals(car, goal) && car.State is CarTossState.Resting or CarTossState.Landed or CarTossState.Rolling &&
                Hits(at, dir, car.Transform.Position, car.Transform.Rotation, car.HalfWidth, car.HalfLength)) return false;
        }
        return true;
    }

    /// <summary>Whether the walk of <see cref="LookAhead"/> along <paramref name="dir"/> meets the car's footprint, grown by the clearance.</summary>
    private static bool Hits(Vector3 at, Vector3 dir, Vector3 centre, Quaternion rotation, float halfWidth, float halfLength)
    {
        var inverse = Quaternion.Inverse(rotation);
        var from = Vector3.Transform(at - centre, inverse);
        var step = Vector3.Transform(dir, inverse);
        var hx = halfWidth + Clearance;
        var hz = halfLength + Clearance;
        // Already touching and walking further in, or any point of the walk inside: sampled finely enough for a walker.
        for (var s = 0.25f; s <= LookAhead; s += 0.25f)
        {
            var p = from + step * s;
            if (MathF.Abs(p.X) < hx && MathF.Abs(p.Z) < hz) return true;
        }
        return false;
    }
}
