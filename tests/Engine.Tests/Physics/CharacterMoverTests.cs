/*
 * Exercises CharacterMover against walls, ledges, floors, ceilings, triggers and other movers.
 * Tests that need motion over time attach a small behaviour that calls Move every frame with a set
 * velocity and optional gravity, then run the headless host for some seconds; the others call Move
 * directly and read the returned flags. Expected positions follow from the default mover of the
 * scene builder, radius 0.5 and height 2 with its position at the feet.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>Walks at a set velocity each frame, with gravity when asked, the way a character motor would.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity;
        public bool Gravity;
        public CollisionFlags Touched;
        private float _fall;

        protected internal override void Update()
        {
            // Needs a CharacterMover on the same object; Walk sees to that by adding the walker to
            // the mover's own object.
            var mover = GetComponent<CharacterMover>()!;
            // On the ground the fall speed is held at -1 rather than 0, so the next move still
            // presses down and finds the floor. In the air it grows by 9.81 per second.
            if (Gravity) _fall = mover.IsGrounded ? -1f : _fall - 9.81f * Time.DeltaTime;
            // Flags are gathered over all frames, so a touch in an early frame can still be
            // asserted at the end.
            Touched |= mover.Move((Velocity + new Vector3(0f, _fall, 0f)) * Time.DeltaTime);
        }
    }

    private static Walker Walk(CharacterMover mover, Vector3 velocity, bool gravity = false) =>
        mover.GameObject.AddComponent<Walker>(w => { w.Velocity = velocity; w.Gravity = gravity; });

    /// <summary>
    /// Centred at y = -0.5 and 1 thick, so the walking surface is at y = 0.
    /// </summary>
    private static BoxCollider Floor(PhysicsScene s, float size = 20f) => s.Box("floor", new(0f, -0.5f, 0f), new(size, 1f, size));

    [Fact]
    public void A_mover_walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var s = new PhysicsScene();
        s.Box("wall", new(0f, 1f, 3f), new(40f, 2f, 1f)); // face at z = 2.5
        var mover = s.Mover("hero", Vector3.Zero);
        var walker = Walk(mover, new Vector3(3f, 0f, 3f));

        s.Host.RunSeconds(2);

        var p = mover.Transform.Position;
        // The face at 2.5 less the radius 0.5 puts the centre at 2.0 at most. Sideways, 3 per
        // second for 2 seconds gives x near 6.
        Assert.InRange(p.Z, 1.95f, 2.0f + 1e-3f);  // resting against the face, not in it
        Assert.InRange(p.X, 5.8f, 6.05f);          // the sideways part of the motion is kept
        Assert.True(walker.Touched.HasFlag(CollisionFlags.Sides));
        Assert.False(mover.IsGrounded);
    }

    public enum Obstacle { ThinWall, TurnedThinWall, ThinPipe }

    [Theory]
    [InlineData(Obstacle.ThinWall, 10f)]
    [InlineData(Obstacle.ThinWall, 100f)]
    [InlineData(Obstacle.ThinWall, 1000f)]
    [InlineData(Obstacle.TurnedThinWall, 100f)]
    [InlineData(Obstacle.TurnedThinWall, 1000f)]
    [InlineData(Obstacle.ThinPipe, 100f)]
    public void One_huge_move_does_not_carry_a_mover_through_a_thin_obstacle(Obstacle obstacle, float distance)
    {
        var s = new PhysicsScene();
        var mover = s.Mover("hero", Vector3.Zero);
        // The turned wall is 4000 wide because a blocked move slides: at 30 degrees a move of 1000
        // runs about 500 along the face, which must not reach the end. The pipe is a capsule
        // turned 90 degrees about Z, so it lies across the path at the mover's mid height.
        Collider blocker = obstacle switch
        {
            Obstacle.ThinWall => s.Box("wall", new(0f, 1f, 5f), new(8f, 4f, 0.05f)),
            Obstacle.TurnedThinWall => s.Box("wall", new(0f, 1f, 5f), new(4000f, 4f, 0.05f), euler: new(0f, 30f, 0f)),
            _ => s.Capsule("pipe", new(0f, 1f, 5f), 0.05f, 8f, euler: new(0f, 0f, 90f)),
        };
        s.Host.RunFrames(1);

        var flags = mover.Move(new Vector3(0f, 0f, distance));

        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        // Forward is the thin axis of both walls, and for the pipe it stays +Z because the turn is
        // about Z.
        var normal = blocker.Transform.Forward;
        var middle = mover.Transform.Position + new Vector3(0f, 1f, 0f);
        var depth = obstacle == Obstacle.ThinPipe ? 0.05f : 0.025f;
        // The signed distance along the normal must stay negative, meaning the near side, by at
        // least the radius plus half the obstacle's thickness: -0.525 for a wall, -0.55 for the
        // pipe. A mover that tunnelled through would come out positive.
        Assert.True(Vector3.Dot(middle - blocker.Transform.Position, normal) <= -(0.5f + depth) + 1e-3f, $"ended at {mover.Transform.Position}");
    }

    [Fact]
    public void A_falling_mover_lands_and_stays_grounded_until_it_walks_off_the_edge()
    {
        var s = new PhysicsScene();
        Floor(s, 10f);
        var mover = s.Mover("hero", new Vector3(0f, 3f, 0f));
        var walker = Walk(mover, Vector3.Zero, gravity: true);

        s.Host.RunFrames(2);
        Assert.False(mover.IsGrounded);
        s.Host.RunSeconds(2);
        Assert.True(mover.IsGrounded);
        Assert.True(walker.Touched.HasFlag(CollisionFlags.Below));
        Assert.InRange(mover.Transform.Position.Y, -1e-3f, 0.01f);

        // With the walker off, the zero move below is the latest one, so its flags are what the
        // mover reports.
        walker.Enabled = false;
        mover.Move(Vector3.Zero);
        Assert.True(mover.IsGrounded); // resting without any motion still counts
        Assert.Equal(CollisionFlags.None, mover.CollisionFlags);

        walker.Velocity = new Vector3(4f, 0f, 0f);
        walker.Enabled = true;
        // The floor ends at x = 5, which 4 per second passes after about 1.25 seconds, leaving
        // about as long to fall well below -1.
        s.Host.RunSeconds(2.5);
        Assert.False(mover.IsGrounded);
        Assert.True(mover.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(0.2f, 0.3f, true)]
    [InlineData(0.35f, 0.4f, true)]   // too tall for the round bottom alone to ride over
    [InlineData(0.35f, 0.1f, false)]
    [InlineData(0.5f, 0.3f, false)]
    public void A_mover_on_the_ground_walks_up_a_ledge_no_taller_than_its_step_offset(float ledge, float stepOffset, bool climbs)
    {
        Ledge(ledge, stepOffset, climbs);
    }

    private static void Ledge(float ledge, float stepOffset, bool climbs)
    {
        var s = new PhysicsScene();
        Floor(s, 40f);
        s.Box("ledge", new(8f, ledge / 2f, 0f), new(10f, ledge, 10f)); // front face at x = 3
        var mover = s.Mover("hero", Vector3.Zero);
        mover.StepOffset = stepOffset;
        // The mover meets the ledge at x = 2.5, the face at 3 less its radius. If it climbs, 3
        // seconds at 2 per second bring it to about x = 6.
        Walk(mover, new Vector3(2f, 0f, 0f), gravity: true);

        s.Host.RunSeconds(3);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.X, 5.5f, 6.1f);
            Assert.InRange(p.Y, ledge - 1e-3f, ledge + 0.01f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(p.X, 2.4f, 2.6f); // the round bottom rests against the edge,
            Assert.InRange(p.Y, -1e-3f, 0.03f); // which may lift it a little, but no higher
            Assert.True(mover.IsGrounded);
        }
    }

    [Fact]
    public void A_mover_ignores_its_own_colliders_and_triggers_but_triggers_notice_it()
    {
        var s = new PhysicsScene();
        var mover = s.Mover("hero", Vector3.Zero);
        // This box reaches 1 out from the centre, past the mover's radius of 0.5, so the mover
        // starts inside it and could not walk freely if it counted its own colliders.
        mover.GameObject.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f); b.Center = new Vector3(0f, 1f, 0f); });
        var zone = s.Box("zone", new(0f, 1f, 3f), new(4f, 4f, 1f), trigger: true);
        var spy = PhysicsScene.Spy(zone);
        Walk(mover, new Vector3(0f, 0f, 5f));

        s.Host.RunSeconds(1);

        // 5 per second for 1 second, with nothing lost to the zone or to its own box.
        Assert.InRange(mover.Transform.Position.Z, 4.9f, 5.1f);
        // Counts calls for the mover only, since the box on the same object is a separate collider
        // for the zone to notice.
        Assert.Equal(1, spy.Count("Enter", mover));
        Assert.Equal(1, spy.Count("Exit", mover));
    }

    [Fact]
    public void Movers_block_each_other_and_a_ceiling_stops_a_jump()
    {
        var s = new PhysicsScene();
        var hero = s.Mover("hero", Vector3.Zero);
        s.Mover("enemy", new Vector3(3f, 0f, 0f));
        s.Box("ceiling", new(-10f, 3.5f, 0f), new(4f, 1f, 4f)); // underside at y = 3

        // No frame has run since the scene was built, so Move must find the enemy straight away.
        // The centres start 3 apart and stop 2 apart, the sum of both radii.
        var flags = hero.Move(new Vector3(5f, 0f, 0f));
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.InRange(hero.Transform.Position.X, 2f - 0.01f, 2f + 1e-3f);

        hero.Transform.Position = new Vector3(-10f, 0f, 0f);
        flags = hero.Move(new Vector3(0f, 4f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        // A mover 2 tall under a ceiling at 3 has 1 of headroom, out of the 4 asked for.
        Assert.InRange(hero.Transform.Position.Y, 1f - 0.01f, 1f + 1e-3f);
    }

    [Fact]
    public void A_mover_that_is_not_taking_part_does_not_move()
    {
        var s = new PhysicsScene();
        var mover = s.Mover("hero", Vector3.Zero);
        mover.Enabled = false;

        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }
}
