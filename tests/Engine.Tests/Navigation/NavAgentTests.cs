/*
 * Walks NavAgents through a simulated level and checks their route, speed, facing and replanning
 * against simple motion arithmetic. Yard builds a host, an optional grid with one wall and a
 * walker; a test then sets a destination, runs frames and inspects the agent. Conditions that must
 * hold throughout a walk are sampled in FrameEnded handlers, which have to be attached before the
 * frames run. The scene and template tests build their own hosts, because they need control over
 * when the grid and the agents come into being.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Clearance the grid is built with. It is also the least distance that the walker's centre may
    /// come to the wall.
    /// </summary>
    private const float Radius = 0.5f;
    /// <summary>
    /// Spans x from -0.5 to 0.5 and z from -6 to 6. On a grid reaching 10 each way this leaves a
    /// passage at both ends, so a route between the sides must go round one of them.
    /// </summary>
    private static readonly NavObstacle Wall = NavObstacle.Box(Vector3.Zero, new Vector3(1f, 3f, 12f));

    /// <summary>A level 20 m across with one wall down the middle, and an agent standing 1.5 m up, facing +Z.</summary>
    private sealed class Yard
    {
        public Yard(Vector3 start, Action<NavAgent>? configure = null, bool withGrid = true)
        {
            Host = new HeadlessHost();
            // With withGrid false, Navigation.Grid is never set, which is what the test of
            // straight walking relies on.
            if (withGrid)
                Host.Runtime.Navigation.Grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f, Radius, new[] { Wall });
            Body = Host.Runtime.CreateObject("Walker");
            Body.Transform.Position = start;
            Agent = Body.AddComponent(configure);
            Host.RunFrames(1);
        }

        public HeadlessHost Host { get; }
        public GameObject Body { get; }
        public NavAgent Agent { get; }
        public Vector3 Position => Body.Transform.Position;

        /// <summary>
        /// Stillness is not arrival: a blocked agent would also end the wait, so callers check the
        /// position separately. False means the time ran out, after 30 * 60 = 1800 frames by
        /// default.
        /// </summary>
        public bool WalkUntilStill(double maxSeconds = 30)
        {
            var frames = (int)(maxSeconds * 60);
            // The agent starts from rest and would count as still at once, so it gets five frames
            // to pick up speed.
            Host.RunFrames(5);
            return Host.RunUntil(() => Agent.Velocity.LengthSquared() < 1e-10f, frames);
        }
    }

    /// <summary>
    /// Degrees between two directions. Rounding can push the dot product just past 1, where Acos
    /// gives NaN, hence the clamp. Neither vector may be zero, as normalising it gives NaN.
    /// </summary>
    private static float AngleOf(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// Ignores height: a walker at 1.5 m standing over a target at 0 m is at distance 0.
    /// </summary>
    private static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void The_agent_walks_round_the_wall_never_through_it_and_keeps_its_height()
    {
        var yard = new Yard(new Vector3(-5, 1.5f, 0));
        var closest = float.MaxValue;
        // Sampled after every frame, since a check at the end would miss a corner cut on the way.
        yard.Host.Runtime.FrameEnded += () =>
            closest = MathF.Min(closest, Wall.DistanceTo(new Vector2(yard.Position.X, yard.Position.Z)));

        Assert.True(yard.Agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.True(yard.Agent.HasPath);
        Assert.True(yard.WalkUntilStill());

        Assert.True(Planar(yard.Position, new Vector3(5, 0, 0)) < 0.01f);
        // The destination lies at height 0, so this shows that the agent does not take its height
        // from the target.
        Assert.Equal(1.5f, yard.Position.Y, 4);
        Assert.True(closest >= Radius - 1e-3f, $"came within {closest} m of the wall");
        Assert.Equal(0f, yard.Agent.RemainingDistance, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void The_agent_brakes_to_halt_at_its_stopping_distance_without_overshooting(float stoppingDistance)
    {
        var target = new Vector3(-5, 0, 8);
        var yard = new Yard(new Vector3(-5, 0, -8), a => { a.StoppingDistance = stoppingDistance; a.Speed = 4f; a.Acceleration = 6f; });
        var nearest = float.MaxValue;
        var tooFast = 0f; // speed beyond what braking at 6 m/s^2 could shed in the distance left at the frame's start
        // Read after the Yard's first frame and before the walk, so the first sample has a valid
        // distance to compare with.
        var before = Planar(yard.Position, target);
        yard.Host.Runtime.FrameEnded += () =>
        {
            // Speed v needs v²/2a to stop, so the limit at distance d is sqrt(2ad), plus one frame
            // of speed change. With 1 m left that is sqrt(12) + 0.1, about 3.56 m/s, already below
            // the walking speed of 4. The Max keeps a negative distance from turning into NaN.
            var canStop = MathF.Sqrt(2f * 6f * MathF.Max(0f, before - stoppingDistance)) + 6f / 60f;
            tooFast = MathF.Max(tooFast, yard.Agent.Velocity.Length() - canStop);
            // Updated after the check, because the speed is judged by the distance at the start of
            // the frame.
            before = Planar(yard.Position, target);
            nearest = MathF.Min(nearest, before);
        };

        yard.Agent.SetDestination(target);
        Assert.True(yard.WalkUntilStill());
        Assert.True(tooFast <= 1e-3f, $"came in {tooFast} m/s too fast to stop on the mark");

        Assert.Equal(stoppingDistance, Planar(yard.Position, target), 2);
        Assert.True(nearest >= stoppingDistance - 0.01f, $"overshot to {nearest} m");
        // RemainingDistance counts to the destination itself, not to the stopping mark, so 2.5 m
        // is still left in the second case.
        Assert.Equal(stoppingDistance, yard.Agent.RemainingDistance, 2);
        // Halting at the mark does not discard the path.
        Assert.True(yard.Agent.HasPath);
    }

    [Fact]
    public void The_agent_accelerates_up_to_its_speed()
    {
        var yard = new Yard(new Vector3(-5, 0, -8), a => { a.Speed = 3f; a.Acceleration = 4f; });
        yard.Agent.SetDestination(new Vector3(-5, 0, 8));

        yard.Host.RunSeconds(0.5);
        // 4 m/s² for 0.5 s gives 2 m/s. The cap of 3 is reached at 0.75 s, so the next check, at
        // 1.5 s, sees steady speed.
        Assert.Equal(2f, yard.Agent.Velocity.Length(), 1);
        yard.Host.RunSeconds(1.0);
        Assert.Equal(3f, yard.Agent.Velocity.Length(), 3);
        Assert.True(Vector3.Normalize(yard.Agent.Velocity).Z > 0.99f);
    }

    [Fact]
    public void A_stopped_agent_brakes_holds_its_path_and_goes_on_when_resumed()
    {
        var target = new Vector3(5, 0, 0);
        var yard = new Yard(new Vector3(-5, 0, 0), a => { a.Speed = 3f; a.Acceleration = 6f; });
        yard.Agent.SetDestination(target);
        yard.Host.RunSeconds(1.5);
        var plans = yard.Agent.PlanCount;

        yard.Agent.IsStopped = true;
        var stoppedAt = yard.Position;
        yard.Host.RunSeconds(1.0); // 3 m/s braking at 6 m/s^2 takes 0.5 s and 0.75 m
        var halted = yard.Position;
        Assert.InRange(Planar(stoppedAt, halted), 0.5f, 0.8f);
        yard.Host.RunSeconds(1.0);
        // Exact equality on purpose: a halted agent must not creep at all.
        Assert.Equal(halted, yard.Position);
        Assert.Equal(Vector3.Zero, yard.Agent.Velocity);
        Assert.True(yard.Agent.HasPath);
        Assert.True(yard.Agent.RemainingDistance > 5f);

        yard.Agent.IsStopped = false;
        Assert.True(yard.WalkUntilStill());
        Assert.True(Planar(yard.Position, target) < 0.01f);
        // Resuming goes on along the held path; a fresh search would have raised the count.
        Assert.Equal(plans, yard.Agent.PlanCount);
    }

    [Fact]
    public void The_agent_turns_toward_its_motion_at_its_angular_speed()
    {
        // The high acceleration reaches 1 m/s within a frame, so turning is the only slow part to
        // measure.
        var yard = new Yard(new Vector3(-5, 0, 0), a => { a.AngularSpeed = 90f; a.Speed = 1f; a.Acceleration = 100f; });
        yard.Agent.SetDestination(new Vector3(-5, 0, -9)); // straight behind it

        yard.Host.RunSeconds(0.5);
        var turned = AngleOf(yard.Body.Transform.Forward, Vector3.UnitZ);
        // 90 degrees a second for 0.5 s is 45, with 2 degrees allowed for frame steps. The full
        // half turn takes 2 s, and the next check comes at 2.5 s.
        Assert.InRange(turned, 43f, 47f);
        yard.Host.RunSeconds(2.0);
        Assert.True(yard.Body.Transform.Forward.Z < -0.999f);
    }

    [Fact]
    public void An_agent_that_does_not_update_rotation_keeps_facing_where_it_did()
    {
        var yard = new Yard(new Vector3(-5, 0, 0), a => a.UpdateRotation = false);
        yard.Agent.SetDestination(new Vector3(-9, 0, 0));
        yard.Host.RunSeconds(1.0);

        Assert.True(yard.Position.X < -5.5f);
        // The agent walks sideways along -X, so any turning toward its motion would show here.
        Assert.Equal(Quaternion.Identity, yard.Body.Transform.Rotation);
    }

    [Fact]
    public void The_path_is_searched_again_only_when_the_destination_moves_more_than_a_cell()
    {
        var yard = new Yard(new Vector3(-5, 0, -8));
        yard.Agent.SetDestination(new Vector3(-5, 0, 5));
        Assert.Equal(1, yard.Agent.PlanCount);

        // The shift is sqrt(0.3² + 0.2²), about 0.36 m, under the cell size of 0.5.
        yard.Agent.SetDestination(new Vector3(-5.3f, 0, 5.2f)); // within a cell: the end of the path just follows
        Assert.Equal(1, yard.Agent.PlanCount);
        Assert.True(Planar(yard.Agent.Corners[^1], new Vector3(-5.3f, 0, 5.2f)) < 1e-4f);

        yard.Agent.SetDestination(new Vector3(5, 0, 5)); // across the wall
        Assert.Equal(2, yard.Agent.PlanCount);
        Assert.True(yard.WalkUntilStill());
        Assert.True(Planar(yard.Position, new Vector3(5, 0, 5)) < 0.01f);
    }

    [Fact]
    public void An_agent_pushed_off_its_path_finds_its_way_again_from_where_it_landed()
    {
        var yard = new Yard(new Vector3(-5, 0, 0));
        var closest = float.MaxValue;
        yard.Host.Runtime.FrameEnded += () =>
            closest = MathF.Min(closest, Wall.DistanceTo(new Vector2(yard.Position.X, yard.Position.Z)));
        yard.Agent.SetDestination(new Vector3(5, 0, 0));
        yard.Host.RunSeconds(0.5);

        // 0.7 m from the wall's face, so the shove itself keeps the 0.5 m clearance that is
        // checked at the end.
        yard.Body.Transform.Position = new Vector3(-1.2f, 0, -3f); // knocked close to the wall, off the route
        // Taken after the shove but before the next frame, so a search that the shove causes is
        // counted.
        var plans = yard.Agent.PlanCount;
        Assert.True(yard.WalkUntilStill());

        Assert.True(yard.Agent.PlanCount > plans);
        Assert.True(Planar(yard.Position, new Vector3(5, 0, 0)) < 0.01f);
        Assert.True(closest >= Radius - 1e-3f, $"came within {closest} m of the wall");
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_closest_reachable_point()
    {
        var yard = new Yard(new Vector3(-5, 0, 0));
        yard.Agent.SetDestination(new Vector3(0, 0, 0)); // inside the wall
        Assert.Equal(NavPathStatus.Partial, yard.Agent.PathStatus);
        Assert.True(yard.WalkUntilStill());

        var grid = yard.Host.Runtime.Navigation.Grid!;
        Assert.True(grid.IsWalkable(yard.Position));
        // The wall's face at -0.5 less the radius puts the nearest allowed x at -1; the further
        // 0.75 m leaves room for 0.5 m cells.
        Assert.InRange(yard.Position.X, -0.5f - Radius - 0.75f, -0.5f - Radius);
        Assert.InRange(yard.Position.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Without_a_grid_the_agent_walks_straight_and_says_so_once()
    {
        var yard = new Yard(new Vector3(-5, 0, 0), withGrid: false);
        yard.Agent.SetDestination(new Vector3(5, 0, 0));
        // A second request without a grid, to show that the message is not repeated; Single
        // demands exactly one match.
        yard.Agent.SetDestination(new Vector3(5, 0, 0.1f));
        Assert.True(yard.WalkUntilStill());

        Assert.True(Planar(yard.Position, new Vector3(5, 0, 0.1f)) < 0.01f);
        Assert.Single(yard.Host.Runtime.Log.Recent, e => e.Message.Contains("no navigation grid"));
    }

    [Fact]
    public void A_scene_grid_lapses_with_its_scene_and_agents_made_while_it_builds_use_it()
    {
        NavAgent? agent = null;
        var walled = new SceneDefinition("Walled", b =>
        {
            var walker = b.Create("Walker");
            walker.Transform.Position = new Vector3(-5, 0, 0);
            // Captured from the build callback, so it stays null until LoadScene has run it.
            agent = walker.AddComponent<NavAgent>();
            agent.SetDestination(new Vector3(5, 0, 0)); // before the grid exists
            b.Runtime.Navigation.Grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f, Radius, new[] { Wall });
        });
        var open = new SceneDefinition("Open", _ => { });
        var host = new HeadlessHost(buildList: new[] { walled, open });

        host.LoadScene("Walled");
        host.RunFrames(2);
        Assert.Equal(1, agent!.PlanCount);
        Assert.True(agent.Corners.Count >= 2); // round the wall, not straight through it

        host.LoadScene("Open");
        // The Open scene sets no grid, so a leftover from Walled would show here.
        Assert.Null(host.Runtime.Navigation.Grid);
    }

    [Fact]
    public void Copies_of_a_template_agent_walk_their_own_paths()
    {
        var host = new HeadlessHost();
        host.Runtime.Navigation.Grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f, Radius, new[] { Wall });
        var template = host.Runtime.CreateTemplate("Enemy");
        template.AddComponent<NavAgent>();

        var a = host.Runtime.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity).GetComponent<NavAgent>()!;
        var b = host.Runtime.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity).GetComponent<NavAgent>()!;
        a.SetDestination(new Vector3(-5, 0, -5));
        // Must come before b gets its own destination: it shows that a's path is not shared
        // between copies of one template.
        Assert.False(b.HasPath);
        b.SetDestination(new Vector3(5, 0, 8));
        host.RunSeconds(5);

        Assert.True(Planar(a.Transform.Position, new Vector3(-5, 0, -5)) < 0.01f);
        Assert.True(Planar(b.Transform.Position, new Vector3(5, 0, 8)) < 0.01f);
    }
}
