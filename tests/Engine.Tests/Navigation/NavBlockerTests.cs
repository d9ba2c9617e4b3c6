/*
 * Checks how a NavBlocker standing on the grid affects walking agents. Yard places a car and a
 * walker on an open grid; a test lets the car settle or moves it, then walks the agent and
 * measures how near its centre came to the car. A blocker enters the grid only after standing
 * still for a while, so tests that want it there from the start run half a second first. A moving
 * car is never on the grid, yet it still pushes the walker aside.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Navigation;

/// <summary>Cars and the like standing on the grid for a while: agents keep their bodies off them and plan round them.</summary>
public class NavBlockerTests
{
    private const float AgentRadius = 0.4f;

    /// <summary>An open yard 30 m across with one car-sized blocker, and a walker that can be told where to go.</summary>
    private sealed class Yard
    {
        public Yard(Vector3 carAt, float carYaw = 0f)
        {
            Host = new HeadlessHost();
            Grid = new NavGrid(new Vector2(-15, -15), new Vector2(15, 15), 1f, AgentRadius);
            Host.Runtime.Navigation.Grid = Grid;
            Car = Host.Runtime.CreateObject("Car");
            Car.Transform.SetPositionAndRotation(carAt, MathUtil.FromEulerDegrees(0f, carYaw, 0f));
            // Half sizes: the car is 2 m along its own X and 4 m along its Z, before yaw is
            // applied.
            Blocker = Car.AddComponent<NavBlocker>(b => b.HalfSize = new Vector2(1f, 2f));
            Walker = Host.Runtime.CreateObject("Walker");
            // The same radius as the grid's clearance, so that planning and body contact agree on
            // the distance to keep.
            Agent = Walker.AddComponent<NavAgent>(a => { a.Speed = 4f; a.Radius = AgentRadius; });
            // One frame is too short for the car to settle, so a new Yard starts with it off the
            // grid.
            Host.RunFrames(1);
        }

        public HeadlessHost Host { get; }
        public NavGrid Grid { get; }
        public GameObject Car { get; }
        public NavBlocker Blocker { get; }
        public GameObject Walker { get; }
        public NavAgent Agent { get; }

        /// <summary>Walks toward <paramref name="goal"/> for up to 8 s; the closest the body came to the car.</summary>
        public float WalkTo(Vector3 goal)
        {
            var closest = float.MaxValue;
            // Stops within 5 cm or after 480 frames and does not say which, so callers check the
            // final position. Height counts in this distance, so the goal must lie at the walker's
            // level.
            for (var frame = 0; frame < 60 * 8 && Vector3.Distance(Walker.Transform.Position, goal) > 0.05f; frame++)
            {
                Host.RunFrames(1);
                closest = MathF.Min(closest, Gap());
            }
            return closest;
        }

        /// <summary>
        /// The footprint is asked for anew on each call, so the result follows a moving car. It
        /// runs from the walker's centre, so the body is clear while the gap is at least
        /// AgentRadius.
        /// </summary>
        public float Gap()
        {
            var p = Walker.Transform.Position;
            return Blocker.Footprint().DistanceTo(new Vector2(p.X, p.Z));
        }
    }

    [Fact]
    public void A_still_car_goes_on_the_grid_after_settling_comes_off_when_it_moves_and_an_overhead_one_blocks_nothing()
    {
        var yard = new Yard(Vector3.Zero);
        var onCar = new Vector3(0.5f, 0f, 1.5f);
        Assert.True(yard.Grid.IsWalkable(onCar)); // just put down: not settled yet
        yard.Host.RunSeconds(0.5);
        Assert.True(yard.Blocker.IsOnGrid);
        Assert.False(yard.Grid.IsWalkable(onCar));
        // With blockers left out the same spot is walkable, so the car overlays the grid and does
        // not alter the ground beneath.
        Assert.True(yard.Grid.IsWalkable(onCar, blockers: false));
        // The car's side is at x = 1, so 1.3 is outside its body but within the 0.4 m kept for the
        // walker.
        Assert.False(yard.Grid.IsWalkable(new Vector3(1.3f, 0f, 0f))); // the body's radius round it is kept too
        Assert.True(yard.Grid.IsWalkable(new Vector3(3f, 0f, 0f)));

        var version = yard.Grid.BlockerVersion;
        yard.Car.Transform.Position = new Vector3(8f, 0f, 0f);
        // Leaving takes a single frame, while settling takes longer: a car that has gone must not
        // keep blocking.
        yard.Host.RunFrames(1);
        Assert.False(yard.Blocker.IsOnGrid);
        Assert.True(yard.Grid.IsWalkable(onCar));
        Assert.NotEqual(version, yard.Grid.BlockerVersion);

        yard.Car.Transform.Position = new Vector3(8f, 2.5f, 0f); // held overhead
        // A whole second is more than enough to settle, so height alone keeps the car off the
        // grid.
        yard.Host.RunSeconds(1);
        Assert.False(yard.Blocker.IsOnGrid);
        Assert.False(yard.Blocker.IsGrounded);

        // Switched off, moved and switched on again, the car has to settle and register afresh at
        // the new place.
        yard.Car.SetActive(false);
        yard.Car.Transform.Position = new Vector3(8f, 0f, 0f);
        yard.Car.SetActive(true);
        yard.Host.RunSeconds(0.5);
        Assert.True(yard.Blocker.IsOnGrid);
        yard.Host.Runtime.Destroy(yard.Car);
        // The frame lets the destruction take effect, after which the car's cells must be free.
        yard.Host.RunFrames(1);
        Assert.True(yard.Grid.IsWalkable(new Vector3(8f, 0f, 0f)));
    }

    /// <summary>
    /// Yaw changes the detour: at 0 the car reaches 1 m to each side of the walker's line, at 90 it
    /// reaches 2 m, and at 30 it lies askew to the cells.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(30f)]
    public void A_walker_heading_through_a_parked_car_goes_round_it_and_arrives(float yaw)
    {
        var yard = new Yard(Vector3.Zero, yaw);
        // The car settles before the destination is set, so it is on the grid when the first path
        // is searched.
        yard.Host.RunSeconds(0.5);
        yard.Agent.Warp(new Vector3(0.2f, 0f, -8f));
        var goal = new Vector3(-0.2f, 0f, 8f);
        yard.Agent.SetDestination(goal);

        var closest = yard.WalkTo(goal);

        // Uses the same 5 cm as WalkTo, so a walk that ran out of time fails here.
        Assert.True(Vector3.Distance(yard.Walker.Transform.Position, goal) <= 0.05f, $"stopped at {yard.Walker.Transform.Position}");
        Assert.True(closest >= AgentRadius - 1e-3f, $"came within {closest:F2} m of the car");
    }

    [Fact]
    public void A_car_settling_across_a_path_being_walked_sends_the_walker_round_it()
    {
        var yard = new Yard(new Vector3(10f, 0f, 10f));
        yard.Agent.Warp(new Vector3(0f, 0f, -8f));
        var goal = new Vector3(0f, 0f, 8f);
        yard.Agent.SetDestination(goal);
        yard.Host.RunSeconds(0.5);
        var plans = yard.Agent.PlanCount;

        // After 0.5 s at no more than 4 m/s the walker is still at about z = -6 or further back.
        // The car now spans z from 0 to 4, which leaves time for it to settle before they meet.
        yard.Car.Transform.Position = new Vector3(0f, 0f, 2f);
        var closest = yard.WalkTo(goal);

        Assert.True(Vector3.Distance(yard.Walker.Transform.Position, goal) <= 0.05f, $"stopped at {yard.Walker.Transform.Position}");
        Assert.True(closest >= AgentRadius - 1e-3f, $"came within {closest:F2} m of the car");
        Assert.True(yard.Agent.PlanCount > plans, "the path was never searched again");
    }

    [Fact]
    public void A_car_rolling_into_a_standing_walker_shoves_it_aside_and_a_goal_beside_a_car_is_reached()
    {
        var yard = new Yard(new Vector3(-6f, 0f, 0f), 90f);
        // The car rolls along X through where the walker stands, one step a frame: never settled, never on the grid.
        for (var frame = 0; frame < 120; frame++)
        {
            // 0.1 m a frame is 6 m/s, faster than the walker's 4, so the walker cannot simply
            // outrun the car.
            yard.Car.Transform.Position += new Vector3(0.1f, 0f, 0f);
            yard.Host.RunFrames(1);
            // The slack covers one 0.1 m step of the car plus 1 cm for rounding.
            Assert.True(yard.Gap() >= AgentRadius - 0.11f, $"frame {frame}: the car ran over the walker at {yard.Walker.Transform.Position}");
        }
        Assert.False(yard.Blocker.IsOnGrid);

        yard.Host.RunSeconds(0.5);
        // Right against the car's side: the grid keeps that cell free of it, the last step is walked anyway.
        var carAt = yard.Car.Transform.Position;
        // Turned by 90 degrees, the car shows its 1 m half width along Z, so the goal lies 1.45 m
        // from its centre, 5 cm beyond touching.
        var beside = carAt + new Vector3(0f, 0f, 1f + AgentRadius + 0.05f);
        yard.Agent.SetDestination(beside);
        yard.Host.RunSeconds(6);
        Assert.True(Vector3.Distance(yard.Walker.Transform.Position, beside) < 0.1f, $"stopped at {yard.Walker.Transform.Position}, short of {beside}");
    }

    [Fact]
    public void An_agent_that_does_not_avoid_blockers_keeps_its_straight_line_through_a_settled_car()
    {
        // A vehicle's own agent: what stands in its lane is its driver's business, not its path's.
        var yard = new Yard(Vector3.Zero);
        yard.Host.RunSeconds(0.5);
        // Switched off while the car is already on the grid and before the destination is set, so
        // the path is planned without regard to it.
        yard.Agent.AvoidsBlockers = false;
        yard.Agent.Warp(new Vector3(0f, 0f, -8f));
        var goal = new Vector3(0f, 0f, 8f);
        yard.Agent.SetDestination(goal);
        var widest = 0f;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            yard.Host.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(yard.Walker.Transform.Position.X));
        }
        Assert.True(Vector3.Distance(yard.Walker.Transform.Position, goal) < 0.01f);
        // Going round would need at least 1.4 m sideways, so staying within 1 cm shows that the
        // walker passed straight through.
        Assert.True(widest < 0.01f, $"strayed {widest:F2} m from its line");
    }
}
