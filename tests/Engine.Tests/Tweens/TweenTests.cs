/*
 * Checks the tween system through whole frames of a headless host: timing, delays, loops, chains,
 * killing, slot reuse, failing setters and allocation. A test starts tweens on transforms,
 * components or bare getters and setters, runs frames or seconds, then reads the target, the
 * callbacks' journal and the active count. Frames last 1/60 s, so a tween of one second ends on
 * its 60th frame, and several tests stop one frame earlier to prove that nothing fires too soon.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Tweens;

/// <summary>A fadeable component, as a UI image or a material would be.</summary>
public sealed class Fader : Component, IHasOpacity
{
    public float Opacity { get; set; } = 1f;
}

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween, object or clock
    /// setting carries over between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private Runtime Rt => _host.Runtime;
    private Transform Make(string name = "obj") => Rt.CreateObject(name).Transform;

    [Fact]
    public void A_tween_lands_on_its_target_exactly_at_its_duration_with_out_quad_by_default()
    {
        var t = Make();
        var done = 0;
        t.TweenLocalMove(new Vector3(10, 0, -10), 1f).OnComplete(() => done++);

        _host.RunSeconds(0.5);
        Assert.Equal(7.5f, t.LocalPosition.X, 2); // out-quad: three quarters of the way at half time
        Assert.Equal(-7.5f, t.LocalPosition.Z, 2);
        // That makes 59 frames of 60, the last one on which the callback must still be silent.
        _host.RunFrames(29);
        Assert.Equal(0, done);

        _host.RunFrames(1);
        Assert.Equal(new Vector3(10, 0, -10), t.LocalPosition);
        Assert.Equal(1, done);
        // A further second shows that completion fires once and that the finished tween no longer
        // counts as active.
        _host.RunSeconds(1);
        Assert.Equal(1, done);
        Assert.Equal(0, Rt.Tweens.ActiveCount);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axes_to_other_code()
    {
        var t = Make();
        t.LocalScale = new Vector3(1, 1, 1);
        // Three tweens share one object and two of them share its scale. Each may write its own
        // axis only, or they would undo one another and the sideways move below.
        t.TweenLocalMoveY(4f, 1f).Ease(Ease.Linear);
        t.TweenScaleX(3f, 1f).Ease(Ease.Linear);
        t.TweenScaleY(0.5f, 1f).Ease(Ease.Linear);

        _host.RunSeconds(0.5);
        t.LocalPosition = t.LocalPosition with { X = 7 }; // someone else moves it sideways meanwhile
        _host.RunSeconds(0.6);

        Assert.Equal(new Vector3(7, 4, 0), t.LocalPosition);
        Assert.Equal(new Vector3(3, 0.5f, 1), t.LocalScale);
    }

    [Fact]
    public void A_delay_waits_before_the_start_value_is_taken()
    {
        var t = Make();
        // Delay ends at 0.5 s and the last check falls at 1.0 s, halfway through the move: 4 + (10
        // - 4) * 0.5 = 7. A start value taken at creation would give 5.
        t.TweenLocalMoveX(10f, 1f).Ease(Ease.Linear).Delay(0.5f);
        _host.RunSeconds(0.25);
        t.LocalPosition = new Vector3(4, 0, 0); // moved during the delay: the tween starts from here
        _host.RunSeconds(0.25 + 0.5);
        Assert.Equal(7f, t.LocalPosition.X, 1);
    }

    [Theory]
    //           mode             x at 1.25 s (leg 2, a quarter in)   x at the end of two legs
    [InlineData(LoopMode.Restart, 4.375f, 10f)]   // 10 * outQuad(0.25): starts over from 0
    [InlineData(LoopMode.Yoyo, 9.375f, 0f)]       // 10 * outQuad(0.75): retraces the way out
    [InlineData(LoopMode.PingPong, 5.625f, 0f)]   // 10 * (1 - outQuad(0.25)): eases back afresh
    public void Loop_modes_differ_on_the_way_back(LoopMode mode, float quarterIntoSecondLeg, float end)
    {
        var t = Make();
        var done = 0;
        // The loop count includes the first leg, so two legs of 1 s end at 2 s; the callback
        // belongs to the whole run and stays silent between legs.
        t.TweenLocalMoveX(10f, 1f).Ease(Ease.OutQuad).Loops(2, mode).OnComplete(() => done++);

        _host.RunSeconds(1.25);
        Assert.Equal(quarterIntoSecondLeg, t.LocalPosition.X, 1);
        Assert.Equal(0, done);

        _host.RunSeconds(0.8);
        // Compared without tolerance: the last frame must set the end value itself, not one close
        // to it.
        Assert.Equal(end, t.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_and_never_completes()
    {
        var t = Make();
        var done = false;
        var pulse = t.TweenScale(2f, 0.5f).Ease(Ease.Linear).Loops(-1, LoopMode.Yoyo).OnComplete(() => done = true);

        // 100.25 s / 0.5 s is 200.5 legs. An even number is behind, so the scale is going from 1
        // to 2 and stands at 1.5; half a second later it passes 1.5 on the way back.
        _host.RunSeconds(100.25); // 200 legs and a half into the next forward one
        Assert.True(pulse.IsActive);
        Assert.False(done);
        Assert.Equal(1.5f, t.LocalScale.X, 1);
        _host.RunSeconds(0.5); // half into a backward leg
        Assert.Equal(1.5f, t.LocalScale.Y, 1);
    }

    [Fact]
    public void A_real_time_tween_runs_at_the_pause_scale_while_a_game_time_one_crawls()
    {
        var real = Make("real");
        var game = Make("game");
        Rt.Clock.TimeScale = 0.001f;
        var realDone = false;
        real.TweenScale(2f, 1f).RealTime().OnComplete(() => realDone = true);
        game.TweenLocalMoveX(10f, 1f).Ease(Ease.Linear);

        // Slightly over the tween's 1 s, so rounding in the summed frame lengths cannot leave it a
        // frame short. The game-time tween sees only 0.00102 s of this and gets to about 0.01.
        _host.RunRealSeconds(1.02);

        Assert.True(realDone);
        Assert.Equal(new Vector3(2), real.LocalScale);
        Assert.InRange(game.LocalPosition.X, 0.005f, 0.02f); // a thousandth of the way
    }

    [Fact]
    public void Rotation_turns_the_short_way_across_zero()
    {
        var t = Make();
        // From 350 to 10 degrees is 20 degrees through zero but 340 the other way, so the quarter
        // points are -5, 0, 5 and 10.
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotation(new Vector3(0, 10, 0), 1f).Ease(Ease.Linear);

        var samples = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.RunSeconds(0.25);
            samples.Add(t.LocalEulerAngles.Y);
        }

        // DeltaAngle gives the signed difference from 0, so a reading of 355 counts as -5 and the
        // check does not depend on how the angle is wrapped.
        Assert.Equal(-5f, MathUtil.DeltaAngle(0, samples[0]), 1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0, samples[1]), 1);
        Assert.Equal(5f, MathUtil.DeltaAngle(0, samples[2]), 1);
        Assert.Equal(10f, MathUtil.DeltaAngle(0, samples[3]), 2);
    }

    [Fact]
    public void A_chained_panel_opening_runs_its_steps_in_order_and_on_time()
    {
        // Background shrinks, wobbles four times, then the close button grows in real time.
        var bg = Make("bg");
        var cross = Make("cross");
        cross.LocalScale = new Vector3(0.2f);
        var journal = new List<string>();

        // The steps are created up front but must wait for their turn. In frames, the shrink ends
        // at 120, the wobbles at 132, 144, 156 and 168, and the button, with 180 frames of its
        // own, at 348.
        var first = bg.TweenScale(0.8f, 2f).OnComplete(() => journal.Add("shrunk"));
        first.Then(bg.TweenLocalRotation(new Vector3(-1, -3, -17), 0.2f).OnComplete(() => journal.Add("w1")))
             .Then(bg.TweenLocalRotation(Vector3.Zero, 0.2f).OnComplete(() => journal.Add("w2")))
             .Then(bg.TweenLocalRotation(new Vector3(1, 3, 17), 0.2f).OnComplete(() => journal.Add("w3")))
             .Then(bg.TweenLocalRotation(Vector3.Zero, 0.2f).OnComplete(() => journal.Add("w4")))
             .Then(cross.TweenScale(1f, 3f).RealTime().OnComplete(() => journal.Add("cross")));

        _host.RunFrames(119);
        Assert.Empty(journal);
        // Holds only while the button is still at its initial 0.2.
        Assert.Equal(1f, cross.LocalScale.X + 0.8f, 3); // later steps have not touched anything yet

        _host.RunFrames(1);
        Assert.Equal(new[] { "shrunk" }, journal);
        Assert.Equal(0.8f, bg.LocalScale.X, 4);

        // Frame 167, one before the fourth wobble ends.
        _host.RunFrames(47);
        Assert.Equal(new[] { "shrunk", "w1", "w2", "w3" }, journal);
        _host.RunFrames(1); // 2.8 s
        Assert.Equal(new[] { "shrunk", "w1", "w2", "w3", "w4" }, journal);
        // A dot product near 1 with the identity means that the wobble has left no turn behind.
        Assert.True(Quaternion.Dot(Quaternion.Identity, bg.LocalRotation) > 0.99999f);

        _host.RunFrames(179);
        Assert.Equal(5, journal.Count);
        _host.RunFrames(1); // 5.8 s: the close button is full size
        Assert.Equal("cross", journal[^1]);
        Assert.Equal(1f, cross.LocalScale.X, 4);
    }

    [Fact]
    public void A_chained_tween_starts_from_where_its_predecessor_and_its_callback_left_the_target()
    {
        var t = Make();
        // At 1 s the move ends at 5 and its callback puts the object at 6. After the gap, at 1.5
        // s, the second move takes 6 as its start, so at 2 s it is at 6 + (10 - 6) * 0.5 = 8.
        t.TweenLocalMoveX(5f, 1f).Ease(Ease.Linear)
         .OnComplete(() => t.LocalPosition = new Vector3(6, 0, 0))
         .Then(t.TweenLocalMoveX(10f, 1f).Ease(Ease.Linear).Delay(0.5f));

        _host.RunSeconds(1.25); // in the gap
        Assert.Equal(6f, t.LocalPosition.X);
        _host.RunSeconds(0.75); // half into the second move
        Assert.Equal(8f, t.LocalPosition.X, 1);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently_and_so_does_its_chain()
    {
        var doomed = Make("doomed");
        var other = Make("other");
        var fader = other.GameObject.AddComponent<Fader>();
        var calls = new List<string>();
        // The chained step targets an object that stays alive, so only the loss of its predecessor
        // can keep it from running.
        doomed.TweenLocalMoveX(10f, 1f).Ease(Ease.Linear).OnComplete(() => calls.Add("move"))
              .Then(other.TweenScale(3f, 1f).OnComplete(() => calls.Add("chained")));
        fader.TweenOpacity(0f, 1f).OnComplete(() => calls.Add("fade"));

        _host.RunSeconds(0.5);
        Rt.Destroy(doomed.GameObject);
        Rt.Destroy(fader); // only the component goes; its object lives on
        // The reference values are read after one more frame, so the test asks for no change from
        // then on, not from the Destroy call itself.
        _host.RunFrames(1);
        var xAtDeath = doomed.LocalPosition.X;
        var opacityAtDeath = fader.Opacity;

        _host.RunSeconds(3);

        Assert.Empty(calls);
        Assert.Equal(xAtDeath, doomed.LocalPosition.X);
        Assert.Equal(opacityAtDeath, fader.Opacity);
        // A scale of one proves that the chained step never started.
        Assert.Equal(Vector3.One, other.LocalScale);
        Assert.Equal(0, Rt.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_an_unloaded_scene_are_dropped_and_those_of_surviving_objects_go_on()
    {
        Transform? pulsing = null;
        var host = new HeadlessHost(buildList: new[]
        {
            new SceneDefinition("Menu", b => pulsing = b.Create("title").Transform),
            new SceneDefinition("Other", _ => { }),
        });
        // Loading runs the scene's build callback, which fills pulsing; the tween below can be
        // made only after that.
        host.LoadScene("Menu");
        var survivor = host.Runtime.CreateObject("keeper");
        host.Runtime.DontDestroyOnLoad(survivor);
        // Endless, so it could not leave the active count by finishing; only the unloading can
        // remove it.
        pulsing!.TweenScale(1.2f, 0.5f).Loops(-1, LoopMode.PingPong);
        var kept = survivor.Transform.TweenLocalMoveX(1f, 2f);

        host.LoadScene("Other");
        host.RunFrames(1);

        // The one left is the keeper's 2 s move, still far from its end.
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void Kill_stops_without_callback_and_kill_on_target_spares_other_targets()
    {
        var a = Make("a");
        var b = Make("b");
        var calls = new List<string>();
        var single = a.TweenLocalMoveX(10f, 1f).OnComplete(() => calls.Add("single"));
        a.TweenScale(2f, 1f).OnComplete(() => calls.Add("a scale"));
        a.TweenLocalRotation(new Vector3(0, 90, 0), 1f).OnComplete(() => calls.Add("a turn"))
         .Then(b.TweenLocalMoveZ(1f, 1f).OnComplete(() => calls.Add("b chained")));
        b.TweenScale(2f, 1f).OnComplete(() => calls.Add("b scale"));

        _host.RunSeconds(0.5);
        single.Kill();
        var frozenX = a.LocalPosition.X;
        // The count leaves out the tween killed just above and the chained step, which had not
        // started.
        Assert.Equal(2, a.KillTweens()); // scale and turn; the turn takes its chained step with it

        _host.RunSeconds(3);
        Assert.Equal(new[] { "b scale" }, calls);
        // A killed tween leaves its target where it was, neither rewound nor moved to the end.
        Assert.Equal(frozenX, a.LocalPosition.X);
        // The chained move targets b, but it went with the turn on a, so b never moves along Z.
        Assert.Equal(0f, b.LocalPosition.Z);
    }

    [Fact]
    public void Killing_an_object_kills_its_transform_and_component_tweens()
    {
        var t = Make();
        var fader = t.GameObject.AddComponent<Fader>();
        var value = 0f;
        t.TweenScale(2f, 1f);
        fader.TweenOpacity(0f, 1f);
        // Nothing in the getter or setter mentions the fader; being started from it is what ties
        // this tween to the object.
        fader.TweenFloat(() => value, v => value = v, 1f, 1f);
        Rt.Tweens.To(() => value, v => value = v, 5f, 1f); // bound to nothing: not this object's

        Assert.Equal(3, t.GameObject.KillTweens());
        Assert.Equal(1, Rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_steer_the_tween_that_reuses_its_slot()
    {
        var t = Make();
        var calls = new List<string>();
        var old = t.TweenLocalMoveX(1f, 0.1f).OnComplete(() => calls.Add("old"));
        // Twice the tween's length, so it is finished and its slot is free before the next one is
        // made.
        _host.RunSeconds(0.2);
        var pooled = Rt.Tweens.PooledCount;

        var fresh = t.TweenLocalMoveX(10f, 1f).Ease(Ease.Linear).OnComplete(() => calls.Add("fresh"));
        Assert.Equal(pooled, Rt.Tweens.PooledCount); // the old slot was reused
        Assert.False(old.IsActive);

        // None of these calls through the old handle may reach the new tween: a kill would stop
        // it, the delay would hold it at 1, and the callback would add "hijack" to the list.
        old.Kill();
        old.Ease(Ease.OutBounce).Loops(5).Delay(3f).OnComplete(() => calls.Add("hijack"));
        old.Then(t.TweenScale(9f, 0.1f));

        Assert.True(fresh.IsActive);
        _host.RunSeconds(0.5);
        // The move starts where the old tween ended, so half time gives 1 + (10 - 1) * 0.5 = 5.5.
        Assert.Equal(5.5f, t.LocalPosition.X, 1); // still linear, no delay
        _host.RunSeconds(0.6);
        Assert.Equal(new[] { "old", "fresh" }, calls);
        Assert.Equal(new Vector3(9f), t.LocalScale); // the scale handed to the stale handle ran on its own
    }

    [Fact]
    public void A_failing_setter_is_logged_once_and_the_frame_goes_on()
    {
        var t = Make();
        var fine = t.TweenScale(2f, 0.5f);
        // The setter throws whenever it is called. A single log entry after 60 frames shows that
        // one failure is enough to stop the tween, while the other tween on the same frames still
        // lands.
        Rt.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken widget"), 1f, 0.5f);

        _host.RunSeconds(1);

        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Single(Rt.Log.Recent, e => e.Message.Contains("broken widget"));
        Assert.False(fine.IsActive);
    }

    [Fact]
    public void Steady_frames_with_tweens_coming_and_going_allocate_nothing()
    {
        var t = Make();
        var restarts = 0;
        // Assigned first so that the lambda can capture the variable and pass itself on; the same
        // delegate then serves all restarts and the test adds no allocation of its own.
        Action again = null!;
        again = () => { restarts++; t.TweenLocalMoveX(restarts % 2 == 0 ? 0f : 5f, 0.1f).OnComplete(again); };
        t.TweenScale(2f, 0.3f).Loops(-1, LoopMode.Yoyo);
        again();
        _host.RunFrames(120); // warm up the pool and the code paths

        // The tween pass alone: the rest of the frame is other systems' business.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // The clock is advanced by hand because no whole frame runs here, and the tweens take
            // their progress from it.
            Rt.Clock.BeginFrame(1f / 60f);
            Rt.Tweens.Update();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty measurement: warming up gives only about 20 restarts, so passing
        // 50 needs tweens to end and start inside the measured loop.
        Assert.True(restarts > 50);
        Assert.Equal(0, allocated);
    }
}
