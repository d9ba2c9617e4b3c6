/*
 * Checks ray casts and sphere overlap queries against hand-worked geometry. A table of named
 * shapes drives one theory covering distance, normal and hit point, while the separate facts cover
 * which collider wins, what is skipped, long rays and overlap lists. Queries run directly after
 * the scene is built or changed, with no frame or step in between, so the world must answer from
 * the current transforms.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// About 0.7071, the size of both parts of a unit normal turned 45 degrees.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Distances are along the normalised direction. Turned box: its edge points at the ray from z
    /// = 5 - 1.4142 = 3.5858, and 0.5 to the side the face lies 0.5 deeper, 4.0858. Slanted ray: 4
    /// up costs 4 × √1.01 = 4.0200. Sphere off centre: 5 - √(1 - 0.36) = 4.2. Capsule height
    /// includes the caps, so a height of 3 reaches 1.5 above the centre and a ray from 10 travels
    /// 8.5. Builders are functions so that a case gets its own scene.
    /// </summary>
    private static readonly Dictionary<string, (Func<PhysicsScene, Collider> Build, Vector3 Origin, Vector3 Direction, float Distance, Vector3 Normal)> Shapes = new()
    {
        ["box face"] = (s => s.Box("t", new(0, 0, 5), new(2f)), Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ),
        ["turned box face"] = (s => s.Box("t", new(0, 0, 5), new(2f), euler: new(0, 45, 0)), new(0.5f, 0, 0), Vector3.UnitZ, 4.0858f, new(Half, 0, -Half)),
        ["box from below, slanted ray"] = (s => s.Box("t", new(0, 5, 0), new(2f)), Vector3.Zero, new(0.1f, 1f, 0), 4.0200f, -Vector3.UnitY),
        ["sphere off centre"] = (s => s.Sphere("t", new(0, 0, 5), 1f), new(0.6f, 0, 0), Vector3.UnitZ, 4.2f, new(0.6f, 0, -0.8f)),
        ["scaled sphere"] = (s => { var c = s.Sphere("t", new(0, 0, 10), 1f); c.Transform.LocalScale = new(2f); return c; }, Vector3.Zero, Vector3.UnitZ, 8f, -Vector3.UnitZ),
        ["capsule side"] = (s => s.Capsule("t", new(0, 0, 5), 0.5f, 3f), new(0, 0.3f, 0), Vector3.UnitZ, 4.5f, -Vector3.UnitZ),
        ["capsule cap from above"] = (s => s.Capsule("t", new(0, 0, 5), 0.5f, 3f), new(0, 10, 5), -Vector3.UnitY, 8.5f, Vector3.UnitY),
        ["lying capsule end"] = (s => s.Capsule("t", new(0, 0, 5), 0.5f, 4f, euler: new(0, 0, 90)), new(-10, 0, 5), Vector3.UnitX, 8f, -Vector3.UnitX),
        ["unnormalised direction"] = (s => s.Sphere("t", new(0, 0, 5), 1f), Vector3.Zero, new(0, 0, 7), 4f, -Vector3.UnitZ),
    };

    /// <summary>
    /// Passes just the names, which the test looks up in the table; a case then shows under a
    /// readable name.
    /// </summary>
    public static IEnumerable<object[]> ShapeNames => Shapes.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Rays_meet_each_shape_at_its_surface(string name)
    {
        var (build, origin, direction, distance, normal) = Shapes[name];
        var s = new PhysicsScene();
        var target = build(s);

        Assert.True(s.World.Raycast(origin, direction, 100f, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(Vector3.Normalize(normal), hit.Normal);
        // The direction is normalised here too, so the case with direction (0, 0, 7) still expects
        // its point 4 away, not 28.
        AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point);
        Assert.False(s.World.Raycast(origin, -direction, 100f, out _)); // nothing behind
    }

    [Fact]
    public void The_first_solid_hit_wins_triggers_are_passed_unless_asked_and_the_tag_comes_along()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new(0, 0, 2), Vector3.One, trigger: true);
        var enemy = s.Sphere("enemy", new(0, 0, 6), 0.5f);
        enemy.GameObject.Tag = "Enemy";
        var car = s.Box("car", new(0, 0, 10), Vector3.One);
        car.GameObject.Tag = "Car";

        // The zone's near face is at 1.5 and the enemy's at 5.5, so getting the enemy shows that
        // the trigger was passed.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(enemy, hit.Collider);
        Assert.Equal("Enemy", hit.Tag);
        Assert.Equal(5.5f, hit.Distance, 3);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);

        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, out _)); // the enemy is beyond reach
        // Starts behind the enemy, whose back is at 6.5, leaving the car's face at 9.5 as the
        // first hit.
        Assert.True(s.World.Raycast(new(0, 0, 8), Vector3.UnitZ, 100f, out hit));
        Assert.Equal("Car", hit.Tag);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_past_it()
    {
        var s = new PhysicsScene();
        // The hero stands from y = 0 to 2 around the ray's start at y = 1, so its own collider is
        // the one to be ignored.
        s.Mover("hero", Vector3.Zero);
        var wall = s.Box("wall", new(0, 1, 5), new(4, 4, 1));

        Assert.True(s.World.Raycast(new(0, 1, 0), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Only_colliders_taking_part_are_hit_and_a_moved_one_is_found_where_it_is_now()
    {
        var s = new PhysicsScene();
        // The disabled box, the hidden box and the template all stand on the ray ahead of the
        // target, so any of them taking part would be hit first.
        var disabled = s.Box("disabled", new(0, 0, 2), Vector3.One);
        disabled.Enabled = false;
        var hidden = s.Box("hidden", new(0, 0, 3), Vector3.One);
        hidden.GameObject.SetActive(false);
        var template = s.Runtime.CreateTemplate("template");
        template.AddComponent<BoxCollider>();
        template.Transform.Position = new(0, 0, 4);
        var target = s.Sphere("target", new(0, 0, 6), 0.5f);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(target, hit.Collider);

        target.Transform.Position = new(0, 0, 30); // no frame in between
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        // The new centre at 30 less the radius 0.5; an answer from the old place would be 5.5.
        Assert.Equal(29.5f, hit.Distance, 3);
        target.Transform.Position = new(30, 0, 0);
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void A_long_ray_crosses_many_cells_to_the_nearest_far_target_and_a_falling_one_meets_the_ground()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new(0, -0.5f, 0), new(2000, 1, 2000));
        // Equals (-0.6, 0, -0.8), so the ray runs in the negative direction on both ground axes,
        // and a hit after 300 is 180 along X and 240 along Z.
        var dir = Vector3.Normalize(new Vector3(-3f, 0f, -4f));
        var origin = new Vector3(1.3f, 1f, 2.7f);
        var near = s.Sphere("near", origin + dir * 300f, 1f);
        s.Sphere("far", origin + dir * 600f, 1f);
        // The offset is at right angles to the ray, since -0.6 × 5 + -0.8 × -3.75 = 0, and 6.25
        // long, well clear of a unit box.
        s.Box("aside", origin + dir * 150f + new Vector3(5f, 0f, -3.75f), Vector3.One); // near the path, not on it

        // An endless reach must still end at the first hit. The ray runs level at y = 1, above the
        // ground's top at 0, so the ground cannot take it.
        Assert.True(s.World.Raycast(origin, dir, float.PositiveInfinity, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(299f, hit.Distance, 2);

        Assert.True(s.World.Raycast(new(7f, 50f, -3f), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(50f, hit.Distance, 3);
        AssertNear(Vector3.UnitY, hit.Normal);

        var post = s.Box("post", new(200f, 1f, 0f), Vector3.One);
        Assert.True(s.World.Raycast(new(-1000f, 1f, 0f), Vector3.UnitX, 2000f, out hit)); // straight along a cell border
        Assert.Same(post, hit.Collider);
        // From -1000 to the post's near face at 199.5.
        Assert.Equal(1199.5f, hit.Distance, 2);
    }

    [Fact]
    public void Overlap_sphere_lists_what_touches_it_and_can_leave_out_triggers()
    {
        var s = new PhysicsScene();
        s.Box("ground", new(0, -0.5f, 0), new(500, 1, 500));
        s.Sphere("zone", new(1.5f, 0.5f, 0), 0.6f, trigger: true);
        s.Capsule("enemy", new(0, 1, 1.8f), 0.3f, 2f);
        s.Box("car", new(3.5f, 0.5f, 0), Vector3.One);
        // The list starts with a collider far outside the query, so the results below also show
        // that old entries are cleared and not added to.
        var results = new List<Collider> { s.Sphere("stale", new(100, 0, 0), 1f) };

        // From the query centre the ground is 0.5 away, the zone 0.9 and the enemy 1.5, all within
        // 1.6; the car's near face is at 3.
        var count = s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1.6f, results);
        Assert.Equal(3, count);
        // Sorted by name, so the test does not depend on the order in which the query finds
        // things.
        Assert.Equal(new[] { "enemy", "ground", "zone" }, results.Select(c => c.Name).Order());

        s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1.6f, results, includeTriggers: false);
        Assert.Equal(new[] { "enemy", "ground" }, results.Select(c => c.Name).Order());
    }
}
