using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>Traffic keeping its room: round a big body standing in the road, behind a car that waits, past a car lying in the lane.</summary>
public sealed class TrafficRoomTests : GameTest
{
    /// <summary>A car driving +Z at city speed, braking as in the city.</summary>
    private static NavMeshMovementTraffic CityCar(SceneBuilder b, string name, Vector3 at, CityTraffic traffic, params Vector3[] points)
    {
        var car = Street.Car(b, name, at, 2f, points);
        car.Traffic = traffic;
        var agent = car.GameObject.GetComponent<NavAgent>()!;
        agent.Speed = 7f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 300f;
        return car;
    }

    /// <summary>How far apart the two bodies' nearest sides are, for a car (0.95 by 2 half size) and a round body.</summary>
    private static float Clearance(Transform car, Vector3 body, float radius)
    {
        var local = Vector3.Transform(body - car.Position, Quaternion.Inverse(car.Rotation));
        var gx = MathF.Max(0f, MathF.Abs(local.X) - 0.95f);
        var gz = MathF.Max(0f, MathF.Abs(local.Z) - 2f);
        return MathF.Sqrt(gx * gx + gz * gz) - radius;
    }

    [Theory]
    [InlineData(0.36f, 0f)]    // the hero, in the middle of the lane
    [InlineData(1.05f, 0f)]    // the monster form
    [InlineData(1.05f, -1.2f)] // the monster, toward the centre line: the car must go further across
    public void A_car_held_up_by_a_body_of_any_size_goes_round_it_clear_of_it_and_back_to_its_lane(float radius, float across)
    {
        NavMeshMovementTraffic car = null!;
        GameObject body = null!;
        var street = new Street(b =>
        {
            var brawl = b.Create("Brawl").AddComponent<Brawl>();
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>(t => t.Brawl = brawl);
            body = b.Create("Body");
            body.Transform.Position = new Vector3(across, 0, 14);
            // The centre line is on the car's left (-X): "across" below 0 stands the body toward it.
            body.AddComponent<CharacterMover>(m => m.Radius = radius);
            body.AddComponent<Brawler>(f => { f.Brawl = brawl; f.IsHero = true; });
            car = CityCar(b, "Car", Vector3.Zero, traffic, new Vector3(0, 0, 40), new Vector3(0, 0, 90));
        });

        var closest = float.MaxValue;
        var waited = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            street.Frames(1);
            closest = MathF.Min(closest, Clearance(car.Transform, body.Transform.Position, radius));
            waited |= car.IsWaiting;
        }

        Assert.True(waited, "the car never waited for the body in its lane");
        Assert.True(closest > 0.15f, $"the car came within {closest:F2} m of the body");
        Assert.True(car.Transform.Position.Z > 35f, $"the car is still at {car.Transform.Position}");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, $"the car did not come back to its lane: {car.Transform.Position}");
    }

    [Fact]
    public void Cars_behind_a_waiting_car_stop_with_a_gap_instead_of_piling_into_it()
    {
        var cars = new List<NavMeshMovementTraffic>();
        var street = new Street(b =>
        {
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>();
            cars.Add(Street.Car(b, "Broken", new Vector3(0, 0, 40), 2f)); // broken down: no waypoints
            cars[0].Traffic = traffic;
            for (var i = 0; i < 3; i++) cars.Add(CityCar(b, "Car" + i, new Vector3(0, 0, -9f * i), traffic, new Vector3(0, 0, 200)));
        });

        street.Seconds(12);

        for (var i = 1; i < cars.Count; i++)
        {
            var bumpers = cars[i - 1].Transform.Position.Z - cars[i].Transform.Position.Z - 4f;
            Assert.True(cars[i].IsWaiting, $"car {i} is not waiting");
            Assert.True(bumpers > 1.5f, $"car {i} stopped {bumpers:F2} m behind the one ahead");
        }
    }

    [Fact]
    public void A_car_passes_a_wreck_lying_in_its_lane_but_not_one_parked_clear_of_it()
    {
        NavMeshMovementTraffic car = null!, kerbside = null!;
        var street = new Street(b =>
        {
            var wreck = b.Create("Wreck");
            wreck.Transform.Position = new Vector3(0, 0, 14);
            var yard = b.Create("Yard").AddComponent<WreckYard>(y => y.Wreck = wreck);
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>(t => t.Wrecks = yard);
            car = CityCar(b, "Car", Vector3.Zero, traffic, new Vector3(0, 0, 40), new Vector3(0, 0, 90));
            kerbside = CityCar(b, "Kerbside", new Vector3(40, 0, 0), traffic, new Vector3(40, 0, 40), new Vector3(40, 0, 90));
        });
        var yard = street.Runtime.FindObjectOfType<WreckYard>()!;
        street.Frames(1);
        var inLane = yard.Place(new Vector3(0, 0, 14), Quaternion.Identity)!;
        // Beside the other car's lane, at the kerb, turned a little: nothing of it reaches the lane.
        yard.Place(new Vector3(42.4f, 0, 14), MathUtil.FromEulerDegrees(0, 4, 0));

        var closest = float.MaxValue;
        var kerbsideWaited = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            street.Frames(1);
            var local = Vector3.Transform(inLane.Transform.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            closest = MathF.Min(closest, MathF.Max(MathF.Abs(local.X) - 1.9f, MathF.Abs(local.Z) - 4.05f));
            kerbsideWaited |= kerbside.IsWaiting;
        }

        Assert.True(closest > 0.1f, $"the car drove {-closest:F2} m into the wreck");
        Assert.True(car.Transform.Position.Z > 35f, $"the car is still at {car.Transform.Position}");
        Assert.False(kerbsideWaited, "a car waited for a wreck that was clear of its lane");
    }
}
