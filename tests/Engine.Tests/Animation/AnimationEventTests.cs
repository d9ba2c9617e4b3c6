/*
 * Checks when clip events fire and which behaviours they reach. Most tests build a clip, wrap it
 * in a one-state controller with Single, and let a Rig play it for a set time or number of frames.
 * The rig's EventProbe records the operations called on it, so counts and order can be compared
 * with the passes played. The small behaviours at the end serve the tests on binding by type and
 * on finding an operation by name.
 */
namespace HeroBrawl.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The only state is also the one the animator starts in, so tests need no Play call to set it
    /// going.
    /// </summary>
    private static AnimatorController Single(AnimationClip clip) =>
        new AnimatorControllerBuilder().State("Only", clip).Build();

    /// <summary>
    /// Events sit at a quarter and three quarters of the clip and scale with it: for 0.1 s they
    /// fall at 0.025 s and 0.075 s. Neither lies on the loop seam.
    /// </summary>
    private static AnimationClip Walk(float duration = 1f) =>
        new AnimationClipBuilder("walk", duration, loop: true)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event(0.25f * duration, nameof(EventProbe.Step))
            .Event(0.75f * duration, nameof(EventProbe.Hit))
            .Build();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1f)] // one frame spans both events of a pass
    public void Each_event_of_a_looping_clip_fires_once_per_pass_whatever_the_frame_length(float frame)
    {
        var rig = new Rig(Single(Walk()), frame);

        rig.Run(1.0);
        Assert.Equal(1, rig.Probe.Count(nameof(EventProbe.Step)));
        Assert.Equal(1, rig.Probe.Count(nameof(EventProbe.Hit)));
        // When one frame covers both events they must still come in time order, not merely both
        // arrive.
        Assert.Equal(new[] { "Step", "Hit" }, rig.Probe.Calls);

        // The rig keeps its clock between runs, so this makes 3 s in all and three passes of the 1
        // s clip.
        rig.Run(2.0);
        Assert.Equal(3, rig.Probe.Count(nameof(EventProbe.Step)));
        Assert.Equal(3, rig.Probe.Count(nameof(EventProbe.Hit)));
    }

    [Fact]
    public void A_frame_longer_than_several_loops_fires_each_event_once_per_loop_passed()
    {
        var rig = new Rig(Single(Walk(duration: 0.1f)), frameTime: 1f);

        // One 1 s frame covers ten passes of a 0.1 s clip. Firing only for the last pass would
        // lose nine of each event.
        rig.Frames(1);
        Assert.Equal(10, rig.Probe.Count(nameof(EventProbe.Step)));
        Assert.Equal(10, rig.Probe.Count(nameof(EventProbe.Hit)));
    }

    [Fact]
    public void Events_of_a_clip_that_does_not_loop_fire_once_including_one_at_its_very_end()
    {
        // The events lie on both edges of the clip: the one at 0 must not be missed because play
        // starts on it, nor the one at 0.5 because play stops there.
        var clip = new AnimationClipBuilder("land", 0.5f)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event(0f, nameof(EventProbe.Step))
            .Event(0.5f, nameof(EventProbe.End))
            .Build();
        var rig = new Rig(Single(clip));

        rig.Run(0.4);
        Assert.Equal(new[] { "Step" }, rig.Probe.Calls);
        // Long after the end the held clip must not fire End again.
        rig.Run(2.0);
        Assert.Equal(new[] { "Step", "End" }, rig.Probe.Calls);
    }

    [Fact]
    public void Replaying_a_state_fires_its_events_again()
    {
        var clip = new AnimationClipBuilder("punch", 0.5f).Key("Arm", 0f, Rig.ArmAt(0f)).Event(0.2f, nameof(EventProbe.Hit)).Build();
        var rig = new Rig(Single(clip));

        rig.Run(1.0);
        // The clip ended at 0.5 s and is being held; playing the state it is already in must start
        // it from the beginning, so the event at 0.2 s comes round again.
        rig.Animator.Play("Only");
        rig.Run(1.0);
        Assert.Equal(2, rig.Probe.Count(nameof(EventProbe.Hit)));
    }

    [Fact]
    public void An_event_reaches_every_behaviour_of_the_object_that_has_the_operation_but_not_its_children()
    {
        var rig = new Rig(Single(Walk()));
        // A second probe on the animator's own object must be called too, while the one on the
        // arm, a child, must not.
        var second = rig.Body.AddComponent<EventProbe>();
        var onArm = rig.Arm.GameObject.AddComponent<EventProbe>();

        // Half a second passes the Step at 0.25 s but not the Hit at 0.75 s.
        rig.Run(0.5);
        Assert.Equal(1, rig.Probe.Count(nameof(EventProbe.Step)));
        Assert.Equal(1, second.Count(nameof(EventProbe.Step)));
        Assert.Empty(onArm.Calls);
    }

    [Fact]
    public void An_event_whose_operation_is_missing_is_logged_once_and_play_goes_on()
    {
        var clip = new AnimationClipBuilder("swing", 0.5f, loop: true)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event(0.1f, "NoSuchOperation")
            .Event(0.2f, nameof(EventProbe.Step))
            .Build();
        var rig = new Rig(Single(clip));

        // Four passes of 0.5 s meet the missing operation four times but log it once. Step comes
        // after it in each pass, so its count of four shows the rest of the pass still runs.
        rig.Run(2.0);
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Message.Contains("NoSuchOperation"));
        Assert.Equal(4, rig.Probe.Count(nameof(EventProbe.Step)));
    }

    [Fact]
    public void An_event_that_switches_state_ends_the_old_clips_pass_at_once()
    {
        var clip = new AnimationClipBuilder("combo", 1f)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event(0.2f, nameof(EventProbe.Hit))
            .Event(0.4f, nameof(EventProbe.Step)) // never reached: the hit sends the animator elsewhere
            .Build();
        var controller = new AnimatorControllerBuilder()
            .State("Combo", clip)
            .State("Stagger", Rig.Hold("stagger", 30f))
            .Build();
        // A 1 s frame covers both events, so Step would fire in this same frame if the pass were
        // not cut short.
        var rig = new Rig(controller, frameTime: 1f);
        // The handler runs while events are being fired, so the state changes in the middle of the
        // pass.
        rig.Probe.OnHit = p => p.GetComponent<Animator>()!.Play("Stagger");

        rig.Frames(1);
        Assert.Equal(new[] { "Hit" }, rig.Probe.Calls);
        Assert.Equal("Stagger", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_with_an_event_outside_its_length_is_refused()
    {
        var b = new AnimationClipBuilder("short", 0.5f);
        // The builder refuses at the call itself, before Build: a time past the 0.5 s end, a
        // negative time and a clip of zero length.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Event(0.6f, nameof(EventProbe.Hit)));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Key("Arm", -0.1f, Rig.ArmAt(0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClipBuilder("none", 0f));
    }

    [Fact]
    public void A_bound_event_calls_its_operation_on_behaviours_of_its_type_only()
    {
        var clip = new AnimationClipBuilder("jab", 0.5f, loop: true)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event<EventProbe>(0.2f, p => p.Hit())
            .Build();
        var rig = new Rig(Single(clip));
        // QuietProbe has a Hit of its own, so a match by method name instead of type would raise
        // its count.
        var other = rig.Body.AddComponent<QuietProbe>();

        rig.Run(1.0);
        Assert.Equal(2, rig.Probe.Count(nameof(EventProbe.Hit)));
        Assert.Equal(0, other.Hits);
        Assert.DoesNotContain(rig.Host.Runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_bound_event_that_finds_no_behaviour_of_its_type_is_logged_by_its_expression()
    {
        var clip = new AnimationClipBuilder("jab", 0.5f, loop: true)
            .Key("Arm", 0f, Rig.ArmAt(0f))
            .Event<QuietProbe>(0.2f, q => q.Hit())
            .Build();
        var rig = new Rig(Single(clip));

        rig.Run(2.0);
        // A bound event has no operation name, so the log identifies it by the source text of its
        // lambda. Respelling the lambda above means changing this text as well.
        Assert.Single(rig.Host.Runtime.Log.Recent, e => e.Message.Contains("q => q.Hit()"));
    }

    [Fact]
    public void Clip_events_and_scheduled_calls_find_a_named_operation_by_the_same_rule()
    {
        // A private operation of a base class: reachable by name from both facilities alike.
        var clip = new AnimationClipBuilder("tap", 0.5f).Key("Arm", 0f, Rig.ArmAt(0f)).Event(0.1f, "Tap").Build();
        var rig = new Rig(Single(clip));
        var derived = rig.Body.AddComponent<DerivedTapper>();
        derived.Invoke("Tap", 0.05f);

        rig.Run(0.3);
        Assert.Equal(2, derived.Taps);
    }
}

/// <summary>
/// Shares the method name Hit with EventProbe but not its type, which is what the bound-event tests
/// rely on.
/// </summary>
public class QuietProbe : Behaviour
{
    public int Hits;
    public void Hit() => Hits++;
}

public class Tapper : Behaviour
{
    public int Taps;
    /// <summary>
    /// Must stay private and declared in the base class, or the lookup test no longer covers the
    /// hard case.
    /// </summary>
    private void Tap() => Taps++;
}

public sealed class DerivedTapper : Tapper;
