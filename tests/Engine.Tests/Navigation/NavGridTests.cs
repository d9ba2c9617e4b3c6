using System.Numerics;

namespace HeroBrawl.Engine.Tests.Navigation;

public class NavGridTests
{
    private const float Radius = 0.5f;

    private static NavGrid Level(params NavObstacle[] obstacles) =>
        new(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: Radius, obstacles);

    /// <summary>The path as a polyline from its start, and checks that matter for every path.</summary>
    private static List<Vector3> Route(NavGrid grid, Vector3 from, Vector3 to, out NavPathStatus status)
    {
        var corners = new List<Vector3>();
        status = grid.FindPath(from, to, corners);
        var route = new List<Vector3> { from };
        route.AddRange(corners);
        return route;
    }

    private static float Length(List<Vector3> route)
    {
        var total = 0f;
        for (var i = 1; i < route.Count; i++) total += Vector3.Distance(route[i - 1], route[i]);
        return total;
    }

    /// <summary>Smallest distance from any point of the route to the obstacle, sampled every 2 cm.</summary>
    private static float Clearance(List<Vector3> route, NavObstacle obstacle)
    {
        var min = float.MaxValue;
        for (var i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            var n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (var s = 0; s <= n; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)n);
                min = MathF.Min(min, obstacle.DistanceTo(new Vector2(p.X, p.Z)));
            }
        }
        return min;
    }

    public static TheoryData<string, float> Walls => new()
    {
        { "straight", 0f },
        { "turned", 30f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_path_goes_around_a_wall_keeping_the_agent_radius_clear_and_pulled_straight(string name, float yaw)
    {
        var wall = NavObstacle.Box(Vector3.Zero, new Vector3(1f, 3f, 12f), yaw);
        var grid = Level(wall);
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 0);

        var route = Route(grid, from, to, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(to, route[^1]);
        Assert.True(Clearance(route, wall) >= Radius - 1e-3f, $"{name}: the path brushes the wall");
        Assert.InRange(route.Count, 3, 5); // a corner or two round the wall's end, not a staircase of cells
        // No shorter than a string pulled taut round the wall's end one radius out; not much longer than one a cell further out.
        Assert.InRange(Length(route), Taut(wall, from, to, Radius), Taut(wall, from, to, Radius + 0.5f) * 1.1f);
    }

    /// <summary>Length of the string from one side of a wall to the other round the two corners of its far (+Z) end, kept <paramref name="margin"/> out.</summary>
    private static float Taut(NavObstacle wall, Vector3 from, Vector3 to, float margin)
    {
        var rotation = MathUtil.FromEulerDegrees(0f, wall.YawDegrees, 0f);
        Vector3 Corner(float side) => new Vector3(wall.Center.X, 0, wall.Center.Y) +
            Vector3.Transform(new Vector3(side * (wall.HalfSize.X + margin), 0, wall.HalfSize.Y + margin), rotation);
        return Vector3.Distance(from, Corner(-1)) + Vector3.Distance(Corner(-1), Corner(1)) + Vector3.Distance(Corner(1), to);
    }

    [Fact]
    public void A_fence_thinner_than_a_cell_lying_between_cell_centres_still_blocks()
    {
        // 10 cm thick on the boundary x = 0 between two columns of cells, whose centres are 25 cm either side.
        var fence = NavObstacle.Box(Vector3.Zero, new Vector3(0.1f, 1f, 8f));
        var grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), 0.5f, 0.1f, new[] { fence });
        var from = new Vector3(-3, 0, 0);
        var to = new Vector3(3, 0, 0);

        Assert.False(grid.HasLineOfSight(from, to));
        var route = Route(grid, from, to, out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(Clearance(route, fence) >= 0.1f - 1e-3f);
        Assert.True(Length(route) > 10f);
    }

    [Fact]
    public void An_open_line_is_a_single_straight_leg_with_heights_kept()
    {
        var grid = Level(NavObstacle.Box(new Vector3(0, 0, 5), new Vector3(2, 1, 2)));
        var route = Route(grid, new Vector3(-8, 1.5f, -8), new Vector3(8, 0, -6), out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(2, route.Count);
        Assert.Equal(new Vector3(8, 1.5f, -6), route[1]);
    }

    [Fact]
    public void A_path_does_not_squeeze_between_two_blocks_touching_at_a_corner()
    {
        // Two cell-sized blocks meeting corner to corner at (6, 6), radius 0 so only the corner rule blocks.
        var a = NavObstacle.Box(new Vector3(5.5f, 0, 5.5f), new Vector3(0.9f, 1, 0.9f));
        var b = NavObstacle.Box(new Vector3(6.5f, 0, 6.5f), new Vector3(0.9f, 1, 0.9f));
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(12, 12), 1f, 0f, new[] { a, b });
        var from = new Vector3(6.5f, 0, 5.5f);
        var to = new Vector3(5.5f, 0, 6.5f);

        Assert.False(grid.HasLineOfSight(from, to));
        var route = Route(grid, from, to, out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(Length(route) > 2.5f, "the path slipped through the touching corners");
        for (var i = 1; i < route.Count; i++) Assert.True(grid.HasLineOfSight(route[i - 1], route[i]));
    }

    [Fact]
    public void A_target_inside_an_obstacle_gives_the_closest_reachable_point()
    {
        var block = NavObstacle.Box(new Vector3(4, 0, 0), new Vector3(4, 1, 4)); // x 2..6, z -2..2
        var grid = Level(block);
        var route = Route(grid, new Vector3(-6, 0, 0), new Vector3(3f, 0, 0), out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = route[^1];
        Assert.True(grid.IsWalkable(end));
        // The nearest free ground to (3, 0) is on the west face, one radius and at most a cell out.
        Assert.InRange(end.X, 2f - Radius - 0.75f, 2f - Radius + 0.01f);
        Assert.InRange(end.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_walled_off_target_gives_the_reachable_point_closest_to_it_and_the_next_query_is_unaffected()
    {
        // A closed yard around (5, 5): walls 1 m thick with the inside 4 m across.
        var walls = new[]
        {
            NavObstacle.Box(new Vector3(5, 0, 2.5f), new Vector3(6, 1, 1)),
            NavObstacle.Box(new Vector3(5, 0, 7.5f), new Vector3(6, 1, 1)),
            NavObstacle.Box(new Vector3(2.5f, 0, 5), new Vector3(1, 1, 6)),
            NavObstacle.Box(new Vector3(7.5f, 0, 5), new Vector3(1, 1, 6)),
        };
        var grid = Level(walls);
        var target = new Vector3(5, 0, 3.8f); // inside, close to the south wall

        var route = Route(grid, new Vector3(-6, 0, -6), target, out var status);
        Assert.Equal(NavPathStatus.Partial, status);
        var end = route[^1];
        Assert.True(grid.IsWalkable(end));
        Assert.InRange(end.Z, 2f - Radius - 0.75f, 2f - Radius + 0.01f); // just outside the south wall
        Assert.InRange(end.X, 4f, 6f);

        // The search buffers are reused: a query right after a failed one still finds its way.
        var next = Route(grid, new Vector3(-6, 0, -6), new Vector3(9, 0, 9), out var nextStatus);
        Assert.Equal(NavPathStatus.Complete, nextStatus);
        foreach (var w in walls) Assert.True(Clearance(next, w) >= Radius - 1e-3f);
    }

    [Fact]
    public void A_start_on_blocked_ground_steps_first_to_the_nearest_walkable_cell()
    {
        var block = NavObstacle.Box(Vector3.Zero, new Vector3(2, 1, 2));
        var grid = Level(block);
        var start = new Vector3(0.8f, 0, 0);

        var route = Route(grid, start, new Vector3(6, 0, 0), out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(grid.IsWalkable(route[1]));
        Assert.True(Vector3.Distance(start, route[1]) <= 1f + Radius + 0.01f);
        Assert.True(route[1].X > 1f);
    }

    [Fact]
    public void Points_outside_the_bounds_are_brought_inside()
    {
        var grid = Level();
        var route = Route(grid, new Vector3(-30, 0, 0), new Vector3(0, 0, 30), out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.True(grid.IsWalkable(route[^1]));
        Assert.InRange(route[^1].Z, 9.5f, 10f);
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 12)));
    }

    [Fact]
    public void A_grid_with_no_free_ground_has_no_path()
    {
        var grid = Level(NavObstacle.Box(Vector3.Zero, new Vector3(30, 1, 30)));
        Assert.Equal(0, grid.WalkableCount);
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(Vector3.Zero, Vector3.One, new List<Vector3>()));
    }
}
