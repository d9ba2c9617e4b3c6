/*
 * Checks the third-person motor: camera-relative movement, jumping, ground detection and the
 * values it passes to an animator. A test subclass counts jumps and ground checks through the
 * motor's two hooks and can refuse to be grounded by tagged ground. The tests first run a few
 * frames so the hero is standing and its state is known, then feed keys through the host or call
 * the motor directly. Jumping depends on the grounded state that the ground hook sets, so those
 * tests rely on that order.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Characters;

public class ThirdPersonMotorTests
{
    /// <summary>Counts jump starts and ground checks; ground tagged "humpCollider" leaves the state as it was.</summary>
    private sealed class HeroMotor : ThirdPersonMotor
    {
        public int Jumps;
        public int GroundChecks;
        public bool IgnoreHumps;

        protected override void OnJumpStarted() => Jumps++;

        protected override void CheckGroundStatus()
        {
            // Counted before the early return, so steps on ignored ground are included.
            GroundChecks++;
            if (CastGroundRay(out var hit))
            {
                // Returning here keeps whatever state the last step left, which differs from a
                // missed ray, where the hero becomes airborne.
                if (IgnoreHumps && hit.Tag == "humpCollider") return;
                SetGrounded(hit.Normal);
            }
            else SetAirborne();
        }
    }

    /// <summary>
    /// A null camera is allowed, and W then moves the hero along +Z. The configure action runs
    /// after the camera is set, so it has the last word.
    /// </summary>
    private static HeroMotor Hero(KitWorld w, Vector3 position, Transform? camera = null, Action<HeroMotor>? configure = null)
    {
        var hero = w.Object("Hero", position, tag: "Player");
        return hero.AddComponent<HeroMotor>(m =>
        {
            m.CameraTransform = camera;
            configure?.Invoke(m);
        });
    }

    /// <summary>
    /// With the camera at yaw 90, forward is +X and right is -Z, so D gives (0, -1). At yaw -90
    /// forward is -X, so S, which backs away from it, gives (1, 0).
    /// </summary>
    [Theory]
    // camera yaw, key held, expected world direction of travel
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(180f, Key.W, 0f, -1f)]
    [InlineData(-90f, Key.S, 1f, 0f)]
    [InlineData(45f, Key.W, 0.7071f, 0.7071f)]
    public void Input_moves_the_hero_relative_to_the_camera_yaw_and_turns_it_to_face_the_motion(float yaw, Key key, float dx, float dz)
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero, w.CameraAt(yaw));
        w.Host.RunFrames(2);

        w.Host.Press(key);
        w.Host.RunSeconds(1);

        var moved = motor.Transform.Position;
        var flat = new Vector2(moved.X, moved.Z);
        Assert.InRange(flat.Length(), 5.0f, 6.1f); // about MoveSpeed for one second, less the first 0.1 s
        var direction = Vector2.Normalize(flat);
        // A dot product above 0.999 allows an error of about 2.5 degrees. The facing is held to
        // the same limit, so the turn must be finished within the second.
        Assert.True(Vector2.Dot(direction, new Vector2(dx, dz)) > 0.999f, $"moved along {direction}");
        var facing = motor.Transform.Forward;
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(facing.X, facing.Z)), new Vector2(dx, dz)) > 0.999f, $"faces {facing}");
        Assert.InRange(moved.Y, -0.05f, 0.05f); // still on the floor
    }

    [Fact]
    public void The_hero_reaches_full_speed_within_a_tenth_of_a_second_and_stops_as_quickly()
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero);
        w.Host.RunFrames(2);

        w.Host.Press(Key.W);
        // Slightly more than the tenth of a second promised, which leaves a little slack for frame
        // steps. The same time is allowed for stopping.
        w.Host.RunSeconds(0.12);
        Assert.InRange(motor.Velocity.Z, motor.MoveSpeed * 0.97f, motor.MoveSpeed * 1.01f);

        w.Host.Release(Key.W);
        w.Host.RunSeconds(0.12);
        Assert.InRange(new Vector2(motor.Velocity.X, motor.Velocity.Z).Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_hero_that_accepts_no_input_stands_still_and_does_not_jump()
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero, configure: m => m.AcceptInput = false);
        w.Host.RunFrames(2);

        w.Host.Press(Key.W);
        w.Host.Press(Key.Space);
        w.Host.RunSeconds(0.5);

        Assert.InRange(motor.Transform.Position.Length(), 0f, 0.01f);
        Assert.Equal(0, motor.Jumps);
    }

    /// <summary>
    /// Apart from the first case, each one changes a single condition, so a wrong jump count points
    /// to the rule that broke.
    /// </summary>
    public enum JumpCase { OnGround, InTheAir, OtherAnimatorState, Crouching, RigWithoutGroundedState }

    [Theory]
    [InlineData(JumpCase.OnGround, 1)]
    [InlineData(JumpCase.InTheAir, 0)]
    [InlineData(JumpCase.OtherAnimatorState, 0)]
    [InlineData(JumpCase.Crouching, 0)]
    [InlineData(JumpCase.RigWithoutGroundedState, 1)]
    public void A_jump_starts_only_on_the_ground_in_the_grounded_state_and_not_crouching(JumpCase situation, int expectedJumps)
    {
        var w = new KitWorld();
        // With no ground at all and a start 50 units up, the hero is still falling when the key is
        // tapped.
        if (situation != JumpCase.InTheAir) w.Ground();
        var motor = Hero(w, situation == JumpCase.InTheAir ? new Vector3(0f, 50f, 0f) : Vector3.Zero);
        // A controller that has a "Grounded" state must be in it for a jump to start. One that has
        // no such state, here with "Idle" alone, does not block the jump.
        var states = situation == JumpCase.RigWithoutGroundedState ? new[] { "Idle" } : new[] { "Grounded", "Attack" };
        var anim = motor.GameObject.AddComponent<Animator>(a => a.Controller = KitWorld.Controller(states, b => b.Bool("OnGround")));
        if (situation == JumpCase.OtherAnimatorState) anim.Play("Attack");
        if (situation == JumpCase.Crouching) motor.SetCrouch(true);
        w.Host.RunFrames(3);
        // Read after the settling frames, so the rise of 0.5 is measured from where the hero
        // really stands and not from its spawn point.
        var startY = motor.Transform.Position.Y;

        w.Host.Tap(Key.Space);
        w.Host.RunSeconds(0.2);

        Assert.Equal(expectedJumps, motor.Jumps);
        if (expectedJumps == 1)
        {
            Assert.True(motor.Transform.Position.Y > startY + 0.5f, "the jump lifts the hero");
            Assert.True(motor.IsJumping);
            Assert.False(motor.IsGrounded);
            Assert.False(anim.GetBool("OnGround"));
        }
    }

    [Fact]
    public void Each_jump_calls_the_jump_hook_once_however_long_the_button_is_held()
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero);
        w.Host.RunFrames(2);

        w.Host.Press(Key.Space);
        // Long enough to land with the key still down, so a motor that looked at the held key
        // instead of the press would have jumped again.
        w.Host.RunSeconds(1.5); // up, down and standing again with the key still held
        Assert.Equal(1, motor.Jumps);
        Assert.True(motor.IsGrounded);
        Assert.False(motor.IsJumping);

        w.Host.Release(Key.Space);
        w.Host.RunFrames(1);
        motor.RequestJump(); // the touch button's way in
        w.Host.RunSeconds(1.5);
        Assert.Equal(2, motor.Jumps);

        motor.RequestJump();
        w.Host.RunFrames(1);
        // This request comes one frame after take-off. If it were kept until landing, the count
        // below would be 4, so it has to be dropped in the air.
        motor.RequestJump(); // already in the air: lapses
        w.Host.RunSeconds(1.5);
        Assert.Equal(3, motor.Jumps);
    }

    [Fact]
    public void The_ground_hook_decides_grounding_on_every_step()
    {
        var w = new KitWorld();
        w.Ground(tag: "humpCollider");
        var motor = Hero(w, new Vector3(0f, 2f, 0f), configure: m => m.IgnoreHumps = true);
        w.Host.RunFrames(2);
        // The baseline is read after two frames, so the 60 frames that follow must add exactly 60
        // checks, both during the fall and at rest.
        var checks = motor.GroundChecks;

        w.Host.RunFrames(60); // falls onto the hump and rests there
        Assert.Equal(checks + 60, motor.GroundChecks);
        Assert.InRange(motor.Transform.Position.Y, -0.05f, 0.05f);
        Assert.False(motor.IsGrounded); // the hump never grounded it, so...

        w.Host.Tap(Key.Space);
        w.Host.RunSeconds(0.3);
        Assert.Equal(0, motor.Jumps); // ...it cannot jump off it

        // From here the same ground counts, and two frames are enough for the hook to ground the
        // hero without it moving.
        motor.IgnoreHumps = false;
        w.Host.RunFrames(2);
        Assert.True(motor.IsGrounded);
        w.Host.Tap(Key.Space);
        // No frames are run between the tap and this check, so the jump must have started by the
        // time Tap returns.
        Assert.Equal(1, motor.Jumps);
    }

    [Fact]
    public void The_animator_gets_speed_ground_and_crouch_when_its_controller_has_them()
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero);
        var anim = motor.GameObject.AddComponent<Animator>(a => a.Controller = KitWorld.Controller(new[] { "Grounded" },
            b => b.Float("Forward").Float("Turn").Bool("OnGround").Float("Jump").Bool("Crouch")));
        w.Host.RunFrames(2);

        w.Host.Press(Key.W);
        w.Host.RunSeconds(0.5);
        Assert.InRange(anim.GetFloat("Forward"), 0.99f, 1f);
        Assert.True(anim.GetBool("OnGround"));

        motor.SetCrouch(true);
        w.Host.RunSeconds(0.3);
        // Crouching roughly halves the forward value, from about 1 to about 0.5, while W is still
        // held.
        Assert.InRange(anim.GetFloat("Forward"), 0.45f, 0.55f);
        Assert.True(anim.GetBool("Crouch"));

        motor.SetCrouch(false);
        w.Host.Tap(Key.Space);
        Assert.True(anim.GetFloat("Jump") > 0f);
        // No warnings means that the motor wrote no parameter this controller lacks.
        Assert.Equal(0, w.Runtime.Log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void A_controller_without_the_movement_parameters_is_left_alone()
    {
        var w = new KitWorld();
        w.Ground();
        var motor = Hero(w, Vector3.Zero);
        motor.GameObject.AddComponent<Animator>(a => a.Controller = KitWorld.Controller(new[] { "Grounded" }));
        // Movement gives the motor speed values to report, so a missing check for the parameters
        // would show up as warnings.
        w.Host.Press(Key.W);
        w.Host.RunSeconds(0.3);
        Assert.Equal(0, w.Runtime.Log.CountOf(LogLevel.Warning)); // no "has no parameter" noise every frame
    }

    [Fact]
    public void A_wall_stops_the_hero_and_a_mover_is_added_when_missing()
    {
        var w = new KitWorld();
        w.Ground();
        w.Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 1f)); // face at z = 2.5
        var motor = Hero(w, Vector3.Zero);
        w.Host.RunFrames(1);
        // The helper adds no mover, so finding one after the first frame shows that the motor
        // supplied it.
        Assert.NotNull(motor.GetComponent<CharacterMover>());

        w.Host.Press(Key.W);
        w.Host.RunSeconds(1.5);
        // The hero stops about half a unit short of the wall's face. At its normal speed, 1.5 s
        // would otherwise carry it well past the wall.
        Assert.InRange(motor.Transform.Position.Z, 1.9f, 2.01f);
    }
}
