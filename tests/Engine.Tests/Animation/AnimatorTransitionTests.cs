/*
 * Checks when an Animator leaves one state for another and how fast it plays the current one. A
 * test declares parameters, states and transitions on an AnimatorControllerBuilder, builds the
 * controller and puts it in a Rig, whose headless host supplies the frames. It then sets
 * parameters, advances by seconds or frames, and reads the current state name or NormalizedTime.
 * Order matters: a parameter change shows in the state only after a frame has run. The clips hold
 * the arm at a fixed angle, because these tests look at states and timing and not at the pose.
 */
namespace HeroBrawl.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Holds the typed calls of one condition as delegates, so a single test body can drive bools,
    /// triggers, floats and ints. Declare and Condition act on the builder before Build; Miss and
    /// Hit act on the live animator afterwards, in that order.
    /// </summary>
    private sealed record ConditionCase(
        Action<AnimatorControllerBuilder> Declare,
        Action<TransitionBuilder> Condition,
        Action<Animator> Miss,
        Action<Animator> Hit);

    // For each kind of condition: a parameter value that must not take A -> B, then one that must.
    private static readonly Dictionary<string, ConditionCase> Conditions = new()
    {
        ["bool is true"] = new(b => b.Bool("flag"), t => t.If("flag"), a => a.SetBool("flag", false), a => a.SetBool("flag", true)),
        ["bool is false"] = new(b => b.Bool("flag", true), t => t.IfNot("flag"), a => a.SetBool("flag", true), a => a.SetBool("flag", false)),
        ["trigger set"] = new(b => b.Trigger("go"), t => t.OnTrigger("go"), a => a.ResetTrigger("go"), a => a.SetTrigger("go")),
        ["float greater"] = new(b => b.Float("speed"), t => t.Greater("speed", 0.5f), a => a.SetFloat("speed", 0.5f), a => a.SetFloat("speed", 0.51f)),
        ["float less"] = new(b => b.Float("speed", 1f), t => t.Less("speed", 0.5f), a => a.SetFloat("speed", 0.5f), a => a.SetFloat("speed", 0.49f)),
        ["int greater"] = new(b => b.Int("combo"), t => t.Greater("combo", 2), a => a.SetInteger("combo", 2), a => a.SetInteger("combo", 3)),
        ["int less"] = new(b => b.Int("combo", 5), t => t.Less("combo", 2), a => a.SetInteger("combo", 2), a => a.SetInteger("combo", 1)),
        ["int equals"] = new(b => b.Int("combo"), t => t.Equal("combo", 3), a => a.SetInteger("combo", 4), a => a.SetInteger("combo", 3)),
        ["int differs"] = new(b => b.Int("combo", 3), t => t.NotEqual("combo", 3), a => a.SetInteger("combo", 3), a => a.SetInteger("combo", 0)),
    };

    /// <summary>
    /// Passes only the keys, so each case appears in the test results under a readable name; the
    /// test looks the delegates up again by that name.
    /// </summary>
    public static TheoryData<string> ConditionNames => new(Conditions.Keys);

    [Theory]
    [MemberData(nameof(ConditionNames))]
    public void A_transition_is_taken_only_when_its_condition_holds(string name)
    {
        var c = Conditions[name];
        var builder = new AnimatorControllerBuilder();
        c.Declare(builder);
        // A is added first and no default is named, so the animator starts there. The transition
        // has no exit time, which leaves the condition as the only thing that can hold it.
        builder.State("A", Rig.Hold("a", 0f)).State("B", Rig.Hold("b", 90f)).Transition("A", "B", c.Condition);
        var rig = new Rig(builder.Build());

        // The miss values for greater and less sit exactly on the threshold, for example 0.5
        // against Greater 0.5, so a comparison that let equality through would fail here.
        c.Miss(rig.Animator);
        // Half a second is many frames, so a transition that fires late is caught as well as one
        // that fires at once.
        rig.Run(0.5);
        Assert.True(rig.Animator.IsInState("A"), $"{name}: left A although the condition failed");

        c.Hit(rig.Animator);
        // One frame must be enough, since the parameter is already set when the frame begins.
        rig.Frames(1);
        Assert.True(rig.Animator.IsInState("B"), $"{name}: stayed in A although the condition held");
    }

    [Fact]
    public void An_exit_time_holds_the_state_until_that_point_of_its_clip_even_when_conditions_hold()
    {
        // The parameter starts true and nothing changes it, so only the exit time can keep Punch
        // playing.
        var controller = new AnimatorControllerBuilder()
            .Bool("done", true)
            .State("Punch", Rig.Hold("punch", 90f, duration: 1f, loop: false))
            .State("Idle", Rig.Hold("idle", 0f))
            .Transition("Punch", "Idle", t => t.If("done").ExitTime(0.9f))
            .Build();
        var rig = new Rig(controller);

        // The clip lasts one second, so 0.85 seconds is also normalized time 0.85, still short of
        // the 0.9 exit.
        rig.Run(0.85);
        Assert.Equal("Punch", rig.Animator.CurrentStateName);
        Assert.InRange(rig.Animator.NormalizedTime, 0.84f, 0.86f);
        // Brings the total to 0.95 seconds, past the exit point but before the end of the clip, so
        // it is the exit time and not the clip's end that releases the state.
        rig.Run(0.1);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_offers_its_exit_once_per_loop_not_at_once_after_the_first()
    {
        var controller = new AnimatorControllerBuilder()
            .Bool("stop")
            .State("Run", Rig.Hold("run", 0f, duration: 1f, loop: true))
            .State("Stop", Rig.Hold("stop", 90f))
            .Transition("Run", "Stop", t => t.If("stop").ExitTime(0.5f))
            .Build();
        var rig = new Rig(controller);

        rig.Run(1.2); // past the first exit point: the window of this loop is not open yet
        rig.Animator.SetBool("stop", true);
        // The total is now 1.4 seconds, which is 0.4 into the second loop and below the 0.5 exit.
        // Comparing the total time with 0.5 would leave Run here by mistake.
        rig.Run(0.2);
        Assert.Equal("Run", rig.Animator.CurrentStateName);
        // At 1.55 seconds the second loop has passed its own 0.5 point, so the exit opens again.
        rig.Run(0.15);
        Assert.Equal("Stop", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_transitions_reach_every_state_are_tried_first_and_do_not_restart_their_target()
    {
        var controller = new AnimatorControllerBuilder()
            .Trigger("punch").Bool("isDead")
            .State("Idle", Rig.Hold("idle", 0f))
            .State("Punch", Rig.Hold("punch", 45f))
            .State("Death", Rig.Hold("death", 90f, duration: 2f, loop: false))
            .Transition("Idle", "Punch", t => t.OnTrigger("punch"))
            .AnyState("Death", t => t.If("isDead"))
            .Build();

        // Idle has a competing transition of its own and Punch has none, so the two starts cover
        // both priority and reach. The controller is shared, while each start gets a new Rig and
        // so a fresh animator.
        foreach (var start in new[] { "Idle", "Punch" })
        {
            var rig = new Rig(controller);
            rig.Animator.Play(start);
            rig.Animator.SetTrigger("punch"); // own transition of Idle, wanted in the same frame as death
            rig.Animator.SetBool("isDead", true);
            rig.Frames(1);
            // From Idle both transitions hold in this frame. Death wins although its transition
            // was added last, so any-state transitions come before the state's own.
            Assert.Equal("Death", rig.Animator.CurrentStateName);

            rig.Run(1.0); // isDead stays true: Death keeps playing rather than restarting each frame
            Assert.Equal("Death", rig.Animator.CurrentStateName);
            // One second of a two-second clip is 0.5. If the still-true condition restarted Death
            // each frame, the value would stay near 0.
            Assert.InRange(rig.Animator.NormalizedTime, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void An_any_state_transition_allowed_to_reenter_restarts_the_playing_state()
    {
        var controller = new AnimatorControllerBuilder()
            .Trigger("hit")
            .State("Idle", Rig.Hold("idle", 0f))
            .State("Hit", Rig.Hold("hit", 30f, duration: 1f, loop: false))
            .AnyState("Hit", t => t.OnTrigger("hit").CanReenter())
            .Build();
        var rig = new Rig(controller);

        rig.Animator.SetTrigger("hit");
        rig.Run(0.5);
        // The state cannot have played longer than the half second since the trigger, hence the
        // upper bound of 0.5. A trigger left set would re-enter Hit each frame and keep the time
        // near 0.
        Assert.InRange(rig.Animator.NormalizedTime, 0.45f, 0.5f);
        rig.Animator.SetTrigger("hit");
        rig.Frames(1);
        Assert.Equal("Hit", rig.Animator.CurrentStateName);
        // One frame of a one-second clip is about 0.017, so a value under 0.02 means the clip
        // began again; without the restart it would be near 0.5.
        Assert.True(rig.Animator.NormalizedTime < 0.02f);
    }

    [Fact]
    public void One_trigger_takes_one_transition_and_an_unused_trigger_waits_until_a_transition_uses_it()
    {
        // A and B swap on the same trigger, so a trigger that outlived its first use would send
        // the animator straight back to A.
        var controller = new AnimatorControllerBuilder()
            .Trigger("toggle").Trigger("later")
            .State("A", Rig.Hold("a", 0f))
            .State("B", Rig.Hold("b", 45f))
            .State("C", Rig.Hold("c", 90f))
            .Transition("A", "B", t => t.OnTrigger("toggle"))
            .Transition("B", "A", t => t.OnTrigger("toggle"))
            .Transition("B", "C", t => t.OnTrigger("later"))
            .Build();
        var rig = new Rig(controller);

        rig.Animator.SetTrigger("later"); // nothing in A tests it
        rig.Run(0.5);
        Assert.Equal("A", rig.Animator.CurrentStateName);
        // GetBool on a trigger tells whether it is still waiting to be used.
        Assert.True(rig.Animator.GetBool("later"));

        rig.Animator.SetTrigger("toggle");
        // "later" is already set and B -> C would accept it, yet the animator must still be in B
        // after this frame: one frame takes one transition and does not chain into the next.
        rig.Frames(1);
        Assert.Equal("B", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("toggle")); // consumed: B -> A is not taken on the next frame

        rig.Frames(1);
        Assert.Equal("C", rig.Animator.CurrentStateName); // the waiting trigger is used as soon as it can be
        Assert.False(rig.Animator.GetBool("later"));
        rig.Run(0.5);
        Assert.Equal("C", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Transitions_of_a_state_are_tried_in_the_order_they_were_added()
    {
        // Both transitions have the same source and the same trigger, so the order of the two
        // calls is all that can decide between them.
        var controller = new AnimatorControllerBuilder()
            .Trigger("go")
            .State("A", Rig.Hold("a", 0f)).State("First", Rig.Hold("f", 10f)).State("Second", Rig.Hold("s", 20f))
            .Transition("A", "First", t => t.OnTrigger("go"))
            .Transition("A", "Second", t => t.OnTrigger("go"))
            .Build();
        var rig = new Rig(controller);

        rig.Animator.SetTrigger("go");
        rig.Frames(1);
        Assert.Equal("First", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void The_state_is_queried_by_name_from_the_default_state_onward()
    {
        // Grounded is added second, so only the Default call can make it the starting state.
        // OnGround starts true, which keeps the animator there until the test changes it.
        var controller = new AnimatorControllerBuilder()
            .Bool("OnGround", true)
            .State("Airborne", Rig.Hold("jump", 45f))
            .State("Grounded", Rig.Hold("idle", 0f))
            .Default("Grounded")
            .Transition("Grounded", "Airborne", t => t.IfNot("OnGround"))
            .Transition("Airborne", "Grounded", t => t.If("OnGround"))
            .Build();
        var rig = new Rig(controller);

        // Read before a frame has run: the default state must be current as soon as the animator
        // exists.
        Assert.True(rig.Animator.IsInState("Grounded"));
        rig.Animator.SetBool("OnGround", false);
        rig.Frames(1);
        Assert.False(rig.Animator.IsInState("Grounded"));
        Assert.True(rig.Animator.IsInState("Airborne"));
        Assert.False(rig.Animator.IsInState("airborne")); // names are exact
        rig.Animator.SetBool("OnGround", true);
        rig.Frames(1);
        Assert.True(rig.Animator.IsInState("Grounded"));
    }

    [Fact]
    public void Play_speed_follows_the_state_speed_its_parameter_the_animator_speed_and_the_time_scale()
    {
        var controller = new AnimatorControllerBuilder()
            .Float("RunSpeed", 1f)
            .State("Run", Rig.Hold("run", 0f, duration: 1f), speed: 0.5f, speedParameter: "RunSpeed")
            .Build();
        var rig = new Rig(controller);

        rig.Animator.SetFloat("RunSpeed", 4f); // 0.5 x 4 = 2 loops a second
        rig.Run(0.25);
        // Two loops a second for 0.25 seconds gives 0.5.
        Assert.InRange(rig.Animator.NormalizedTime, 0.49f, 0.51f);

        rig.Animator.Speed = 0f;
        // With a speed of 0 a whole second adds nothing, so the same range must still hold.
        rig.Run(1.0);
        Assert.InRange(rig.Animator.NormalizedTime, 0.49f, 0.51f);

        rig.Animator.Speed = 1f;
        rig.Host.Runtime.Clock.TimeScale = 0.5f;
        rig.Host.RunRealSeconds(0.5); // a quarter second of game time
        // 0.25 game seconds at two loops a second adds 0.5 to the earlier 0.5, giving 1.0. The
        // range reaches above 1, so the value is not expected to wrap to 0 when the clip loops.
        Assert.InRange(rig.Animator.NormalizedTime, 0.98f, 1.02f);
    }

    [Fact]
    public void Misused_parameters_and_states_are_logged_once_and_change_nothing()
    {
        var controller = new AnimatorControllerBuilder()
            .Trigger("punch")
            .State("Idle", Rig.Hold("idle", 0f))
            .Build();
        var rig = new Rig(controller);

        // Three rounds of the same mistakes, so the single log entries below show that repeats are
        // suppressed.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.SetBool("nope", true);
            // "punch" exists but is a trigger, so this is a write of the wrong kind and not an
            // unknown name.
            rig.Animator.SetFloat("punch", 1f);
            rig.Animator.Play("Nowhere");
        }
        Assert.False(rig.Animator.GetBool("nope"));
        // The rejected float write must not have set the trigger.
        Assert.False(rig.Animator.GetBool("punch"));
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        var log = rig.Host.Runtime.Log.Recent;
        // The reads above come before this check, so asking for an unknown parameter must not add
        // a second entry for it either.
        Assert.Single(log, e => e.Message.Contains("'nope'"));
        Assert.Single(log, e => e.Message.Contains("'punch'"));
        Assert.Single(log, e => e.Message.Contains("'Nowhere'"));
    }

    [Theory]
    [InlineData("unknown state")]
    [InlineData("unknown parameter")]
    [InlineData("wrong kind")]
    [InlineData("speed parameter not a float")]
    public void Mistakes_in_a_controller_fail_when_it_is_built(string mistake)
    {
        var b = new AnimatorControllerBuilder().Bool("flag").State("A", Rig.Hold("a", 0f));
        // The mistakes are made outside the Throws below, so the builder has to accept them here
        // and report them only from Build. The default branch handles the speed parameter case,
        // where "flag" is a bool.
        switch (mistake)
        {
            case "unknown state": b.Transition("A", "Nope"); break;
            case "unknown parameter": b.Transition("A", "A", t => t.If("nope")); break;
            case "wrong kind": b.Transition("A", "A", t => t.Greater("flag", 1f)); break;
            default: b.State("B", Rig.Hold("b", 0f), speedParameter: "flag"); break;
        }
        Assert.Throws<InvalidOperationException>(() => b.Build());
    }
}
