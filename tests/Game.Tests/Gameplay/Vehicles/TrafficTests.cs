/*
 * Exercises a traffic car's waypoint loop and its waiting on a bare Street, where each test builds
 * just the cars and fighters it needs and then steps frames. Street.Car gives an agent with speed
 * 5, so distances follow from time: at most 5 m a second. A car's Traffic is set only in the tests
 * about waiting and passing; the others cover the loop alone. The canMove flag is static and
 * shared by the cars, while IsWaiting belongs to one car, and several tests depend on that
 * difference.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>A traffic car's loop: its waypoints, the switch to the next, the shared pause, and waiting for its lane.</summary>
public sealed class TrafficTests : GameTest
{
    [Theory]
    [InlineData(5.0f, 0)] // exactly at the switch distance: not yet
    [InlineData(4.99f, 1)]
    public void The_next_waypoint_is_taken_only_strictly_inside_the_switch_distance(float gap, int expected)
    {
        // Filled in by the build callback, which has run by the time the Street constructor
        // returns; until then the variable must not be read.
        NavMeshMovementTraffic car = null!;
        var street = new Street(b =>
        {
            // Only the first waypoint is near. The others are about 40 m off, far outside the
            // switch distance of 5, so the index can advance once at most.
            car = Street.Car(b, "Car", Vector3.Zero, 5f, new Vector3(0, 0, gap), new Vector3(0, 0, 40), new Vector3(20, 0, 40));
            car.GetComponent<NavAgent>()!.Enabled = false; // it stays where it stands
        });
        street.Frames(1);

        Assert.Equal(expected, car.pointCount);
        // The distance is the one measured before the switch: with a gap of 4.99 the index is
        // already 1, yet distance still reads 4.99 and not the 40 m to the new waypoint.
        Assert.Equal(gap, car.distance, 3);
    }

    [Fact]
    public void With_one_waypoint_the_index_comes_back_to_it_after_every_advance()
    {
        NavMeshMovementTraffic car = null!;
        // The waypoint lies 2 m ahead, inside the switch distance of 5, so the switch condition
        // holds in each of the five frames and the index has to wrap from the end of a one-entry
        // array back to 0.
        var street = new Street(b => car = Street.Car(b, "Car", Vector3.Zero, 5f, new Vector3(0, 0, 2)));
        for (var i = 0; i < 5; i++)
        {
            street.Frames(1);
            Assert.Equal(0, car.pointCount);
        }
        Assert.Same(car.targertArray[0], car.destination);
    }

    [Fact]
    public void The_agent_steers_to_where_the_reference_point_stood_the_frame_before()
    {
        NavMeshMovementTraffic car = null!;
        var street = new Street(b => car = Street.Car(b, "Car", new Vector3(3, 0, 3), 1f, new Vector3(3, 0, 30), new Vector3(30, 0, 30)));
        var agent = car.GetComponent<NavAgent>()!;

        // At start the agent is sent to the point's place at creation, the world origin; from the first frame on, to the loop.
        Assert.Equal(NavMeshMovementTraffic.ReferencePointName, car.agentDestination!.GameObject.Name);
        Assert.Same(car.Transform, car.agentDestination.Parent);
        Assert.Equal(Vector3.Zero, agent.Destination);
        for (var i = 0; i < 3; i++)
        {
            street.Frames(1);
            // Read after one frame and compared after the next: the agent is handed the point's
            // place before the loop moves the point again, so its destination lags by one frame.
            var stood = car.agentDestination.Position;
            street.Frames(1);
            Assert.Equal(stood, agent.Destination);
        }
        // Six frames at speed 5 cover 0.5 m at most from Z 3, so 3.2 shows that the car set off
        // toward its waypoint and not toward the origin.
        Assert.True(car.Transform.Position.Z > 3.2f, $"the car went to {car.Transform.Position}");
    }

    [Fact]
    public void A_car_without_waypoints_stays_put_and_nothing_goes_wrong()
    {
        NavMeshMovementTraffic bare = null!;
        var street = new Street(b => bare = Street.Car(b, "Car", new Vector3(1, 0, 1), 5f));
        street.Seconds(1);

        // Without MovingPoints the array is empty, not null.
        Assert.Empty(bare.targertArray);
        Assert.Equal(new Vector3(1, 0, 1), bare.Transform.Position);
        Assert.DoesNotContain(street.Runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Pausing_one_car_freezes_every_cars_destination_and_stops_only_its_own_agent()
    {
        NavMeshMovementTraffic a = null!, b2 = null!;
        var street = new Street(b =>
        {
            a = Street.Car(b, "A", Vector3.Zero, 2f, new Vector3(0, 0, 6), new Vector3(0, 0, 12), new Vector3(0, 0, 18), new Vector3(0, 0, 60));
            b2 = Street.Car(b, "B", new Vector3(10, 0, 0), 2f, new Vector3(10, 0, 6), new Vector3(10, 0, 12), new Vector3(10, 0, 18), new Vector3(10, 0, 60));
        });
        street.Frames(3);
        a.PauseMovement();
        // Taken right after the pause with no frame between, so any later change to B's
        // destination would show up as a difference.
        var frozen = b2.GetComponent<NavAgent>()!.Destination;
        var aAt = a.Transform.Position;
        street.Seconds(3);

        Assert.False(NavMeshMovementTraffic.canMove);
        Assert.Equal(frozen, b2.GetComponent<NavAgent>()!.Destination);       // B's destination no longer follows its loop
        // B had gone 0.25 m at most when the pause came, so passing Z 5 proves that it kept
        // driving during it.
        Assert.True(b2.Transform.Position.Z > 5f);                              // but its agent drives on to its last one
        Assert.True(Vector3.Distance(aAt, a.Transform.Position) < 0.2f);        // A itself stopped

        // Resuming through A sets the shared flag again, which lets B's loop move on as well; both
        // must then get past the waypoint at Z 12.
        a.ResumeMovement();
        street.Seconds(4);
        Assert.True(NavMeshMovementTraffic.canMove);
        Assert.True(a.Transform.Position.Z > 15f && b2.Transform.Position.Z > 15f);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the fighter's place, and whether a car at the
    /// origin driving toward +Z must wait for it.
    /// </summary>
    public static IEnumerable<object[]> InTheLane() =>
    [
        ["fighter ahead in the lane", new Vector3(0, 0, 5), true],
        ["fighter in the next lane", new Vector3(3.5f, 0, 5), false],
        ["fighter behind", new Vector3(0, 0, -4), false],
        ["fighter far ahead", new Vector3(0, 0, 14), false],
    ];

    [Theory]
    [MemberData(nameof(InTheLane))]
    public void A_car_waits_for_a_fighter_in_its_lane_and_only_that_car_waits(string what, Vector3 fighterAt, bool waits)
    {
        NavMeshMovementTraffic car = null!, other = null!;
        var street = new Street(b =>
        {
            var brawl = b.Create("Brawl").AddComponent<Brawl>();
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>(t => t.Brawl = brawl);
            var fighter = b.Create("Fighter");
            fighter.Transform.Position = fighterAt;
            fighter.AddComponent<Brawler>(f => { f.Brawl = brawl; f.IsHero = true; });
            car = Street.Car(b, "Car", Vector3.Zero, 2f, new Vector3(0, 0, 40));
            other = Street.Car(b, "Other", new Vector3(-30, 0, 0), 2f, new Vector3(-30, 0, 40));
            car.Traffic = traffic;
            other.Traffic = traffic;
        });
        street.Frames(3);
        Assert.True(waits == car.IsWaiting, what);
        // Waiting has to reach the agent too: the flag and the stopped agent must agree, in the
        // rows where the car waits and in those where it drives.
        Assert.True(waits == car.GetComponent<NavAgent>()!.IsStopped, what);

        street.Seconds(2);
        // Waiting must not go through the shared pause, or the other car, 30 m to the side, would
        // stop as well.
        Assert.True(NavMeshMovementTraffic.canMove, what);
        Assert.True(other.Transform.Position.Z > 5f, what);
        // The car's centre must stay more than 2.2 m short of the fighter, which is its half
        // length of 2 m and a little room. For the fighter at Z 5 the car has to stop before 2.8.
        if (waits) Assert.True(car.Transform.Position.Z < fighterAt.Z - 2.2f, $"{what}: the car came to {car.Transform.Position}");
    }

    [Fact]
    public void A_car_waits_behind_the_car_ahead_and_goes_on_when_it_is_gone()
    {
        NavMeshMovementTraffic front = null!, back = null!;
        var street = new Street(b =>
        {
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>();
            // The centres start 4.5 m apart and a car is 4 m long, so only 0.5 m lies between the
            // bumpers and the back car must hold almost from the start.
            front = Street.Car(b, "Front", new Vector3(0, 0, 4.5f), 2f);   // broken down: no waypoints
            back = Street.Car(b, "Back", Vector3.Zero, 2f, new Vector3(0, 0, 40));
            front.Traffic = traffic;
            back.Traffic = traffic;
        });
        street.Seconds(2);
        Assert.True(back.IsWaiting);
        Assert.True(back.Transform.Position.Z < 1f);

        // Destroying the front car must also clear it from what the back car waits for; no other
        // call tells the back car to go.
        street.Runtime.Destroy(front.GameObject);
        street.Seconds(2);
        Assert.False(back.IsWaiting);
        Assert.True(back.Transform.Position.Z > 6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a car coming the other way: it keeps waiting
    public void A_car_kept_waiting_by_a_fighter_goes_round_it_through_a_clear_other_lane(bool oncoming)
    {
        NavMeshMovementTraffic car = null!;
        GameObject fighter = null!;
        var street = new Street(b =>
        {
            var brawl = b.Create("Brawl").AddComponent<Brawl>();
            var traffic = b.Create("Traffic").AddComponent<CityTraffic>(t => t.Brawl = brawl);
            fighter = b.Create("Fighter");
            fighter.Transform.Position = new Vector3(0, 0, 8);
            fighter.AddComponent<Brawler>(f => { f.Brawl = brawl; f.IsHero = true; });
            car = Street.Car(b, "Car", Vector3.Zero, 2f, new Vector3(0, 0, 40), new Vector3(0, 0, 80));
            car.Traffic = traffic;
            if (oncoming)
            {
                // Broken down in the other lane, facing the car.
                var other = Street.Car(b, "Other", new Vector3(-2.6f, 0, 16), 2f);
                // Turned to face -Z, so it counts as oncoming although it stands still. It is 8 m
                // beyond the fighter, in the lane the car would need for passing.
                other.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
                other.Traffic = traffic;
            }
        });

        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            street.Frames(1);
            // The fighter's place in the car's own axes, so the measure stays right while the car
            // is turned in the middle of passing.
            var local = Vector3.Transform(fighter.Transform.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation));
            // The larger of the sideways and lengthwise gaps to a body 0.95 by 2 m in half size. A
            // fighter 1.5 m to the side and level with the car gives max(0.55, -2) = 0.55; a value
            // below zero would mean it is inside the body.
            closest = MathF.Min(closest, MathF.Max(MathF.Abs(local.X) - 0.95f, MathF.Abs(local.Z) - 2f));
        }

        Assert.True(closest > 0.3f, $"the car came within {closest:F2} m of the fighter");
        if (oncoming)
        {
            Assert.True(car.IsWaiting);
            // With the fighter at Z 8, staying under 6 after ten seconds shows that the car never
            // began to pass.
            Assert.True(car.Transform.Position.Z < 6f);
        }
        else
        {
            Assert.True(car.Transform.Position.Z > 30f, $"the car is still at {car.Transform.Position}");
            // The waypoints lie on X 0, so a small X means that the car left the other lane again
            // after passing.
            Assert.True(MathF.Abs(car.Transform.Position.X) < 0.5f, $"the car did not come back to its lane: {car.Transform.Position}");
        }
    }
}
