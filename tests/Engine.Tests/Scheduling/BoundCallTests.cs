/*
 * Checks calls scheduled with a delegate, which return a handle for asking and cancelling. Each
 * test takes a host with frames of 0.1 s and one Beeper, schedules calls on it, runs a number of
 * frames and compares the Beeper's counters with the handle's IsPending. The same calls can also
 * be found and cancelled by method name.
 */
namespace HeroBrawl.Engine.Tests.Scheduling;

/// <summary>Calls bound as delegates: same timing as calls by name, and a handle that cancels exactly its own call.</summary>
public class BoundCallTests
{
    /// <summary>
    /// With this frame time ten frames make one game second, so delays in the tests translate
    /// directly into frame counts.
    /// </summary>
    private static (HeadlessHost Host, Beeper Beeper) Setup()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        return (host, host.Runtime.CreateObject("beeper").AddComponent<Beeper>());
    }

    [Fact]
    public void A_bound_call_waits_its_game_time_and_runs_once()
    {
        var (host, beeper) = Setup();
        var call = beeper.Invoke(beeper.Beep, 1f);

        host.RunFrames(9);
        Assert.Equal(0, beeper.Beeps);
        Assert.True(call.IsPending);
        host.RunFrames(1);
        Assert.Equal(1, beeper.Beeps);
        Assert.False(call.IsPending);
        host.RunFrames(10);
        Assert.Equal(1, beeper.Beeps);
    }

    [Fact]
    public void Cancelling_a_handle_stops_that_call_only_and_a_spent_handle_never_cancels_a_later_call()
    {
        var (host, beeper) = Setup();
        var first = beeper.Invoke(beeper.Beep, 0.5f);
        var second = beeper.Invoke(beeper.Beep, 0.5f);
        // Both calls have the same method and delay, so a cancel that matched on either would
        // wrongly remove the second one as well.
        first.Cancel();
        host.RunFrames(6);
        Assert.Equal(1, beeper.Beeps);
        Assert.False(second.IsPending);

        // The spent handles' slot is reused by the next call; cancelling the old handles must leave it be.
        var third = beeper.Invoke(beeper.Beep, 0.5f);
        first.Cancel();
        second.Cancel();
        // By now the first handle was cancelled and the second has run; neither may touch a call
        // made after them.
        Assert.True(third.IsPending);
        host.RunFrames(6);
        Assert.Equal(2, beeper.Beeps);
    }

    [Fact]
    public void A_bound_method_keeps_its_name_for_cancelling_and_asking_by_name()
    {
        var (host, beeper) = Setup();
        beeper.Invoke(beeper.Beep, 1f);
        Assert.True(beeper.IsInvoking(nameof(Beeper.Beep)));

        // Cancelling by name reaches a call that was made with a delegate, although its handle was
        // thrown away.
        beeper.CancelInvoke(nameof(Beeper.Beep));
        host.RunFrames(20);
        Assert.Equal(0, beeper.Beeps);
    }

    [Fact]
    public void A_repeating_bound_call_runs_each_period_until_its_object_goes()
    {
        var (host, beeper) = Setup();
        var call = beeper.InvokeRepeating(beeper.Beep, 0.2f, 0.5f);

        host.RunFrames(13); // 1.3 s: at 0.2, 0.7 and 1.2
        Assert.Equal(3, beeper.Beeps);
        host.Runtime.Destroy(beeper.GameObject);
        host.RunFrames(10);
        Assert.Equal(3, beeper.Beeps);
        Assert.False(call.IsPending);
        call.Cancel(); // harmless
    }

    [Fact]
    public void A_throwing_bound_call_is_reported_and_the_frame_goes_on()
    {
        var (host, beeper) = Setup();
        // Due at the same time as the call below and asked for first, so it throws before the
        // other has had its turn.
        beeper.Invoke(() => throw new InvalidOperationException("boom"), 0.1f);
        beeper.Invoke(beeper.Boop, 0.1f);

        host.RunFrames(3);
        Assert.Equal(1, beeper.Boops);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
