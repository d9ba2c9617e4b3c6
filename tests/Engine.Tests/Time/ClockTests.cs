/*
 * Checks the runtime's clock by running frames of known length and comparing its totals with
 * worked figures. A DeltaProbe is attached before the frames run; it counts fixed steps and keeps
 * the last delta seen in each hook. The cases cover time scales, long slow runs, odd frame
 * lengths, and a captured clock state carried over to a second runtime.
 */
namespace HeroBrawl.Engine.Tests.Time;

/// <summary>Notes the frame and fixed deltas it sees.</summary>
public sealed class DeltaProbe : Behaviour
{
    public int FixedSteps;
    public float FixedDelta, FrameDelta;

    /// <summary>
    /// Reads the same Time.DeltaTime as Update, so the two fields show whether its value changes
    /// inside a fixed step.
    /// </summary>
    protected internal override void FixedUpdate() { FixedSteps++; FixedDelta = Time.DeltaTime; }
    protected internal override void Update() => FrameDelta = Time.DeltaTime;
}

public class ClockTests
{
    /// <summary>
    /// Steps are frames / 60 x scale / 0.02: 7200 frames at 0.001 make 120 real seconds, 0.12 game
    /// seconds and so 6 steps.
    /// </summary>
    public static TheoryData<float, int, double> Scales => new()
    {
        // time scale, frames of 1/60 s, expected fixed steps of 0.02 game s
        { 1f, 60, 50 },
        { 0.5f, 60, 25 },
        { 2f, 60, 100 },
        { 0.001f, 60 * 120, 6 },
        { 0f, 120, 0 },
    };

    [Theory, MemberData(nameof(Scales))]
    public void Game_time_runs_at_the_time_scale_and_fixed_steps_count_game_time(float scale, int frames, double expectedSteps)
    {
        var host = new HeadlessHost();
        var probe = host.Runtime.CreateObject("probe").AddComponent<DeltaProbe>();
        var clock = host.Runtime.Clock;
        clock.TimeScale = scale;

        host.RunFrames(frames);

        var real = frames / 60.0;
        Assert.Equal(real * scale, clock.Time, 6);
        Assert.Equal(real, clock.UnscaledTime, 4); // sums of the float 1/60
        Assert.Equal(1f / 60f * scale, probe.FrameDelta, 6);
        Assert.Equal(1f / 60f, clock.UnscaledDeltaTime, 6);
        Assert.Equal(frames, clock.FrameCount);
        Assert.Equal(expectedSteps, probe.FixedSteps);
        // At scale 0 no step runs and FixedDelta keeps its initial 0, hence the guard.
        if (expectedSteps > 0) Assert.Equal(clock.FixedDeltaTime, probe.FixedDelta); // inside a fixed step, the step's length
        Assert.Equal(expectedSteps * clock.FixedDeltaTime, clock.FixedTime, 5);
    }

    [Fact]
    public void A_clock_given_another_clocks_totals_steps_on_as_that_one_does()
    {
        var recorded = new HeadlessHost();
        var recordedProbe = recorded.Runtime.CreateObject("probe").AddComponent<DeltaProbe>();
        recorded.Runtime.Clock.TimeScale = 0.7f;
        // At 0.7, 37 frames make about 0.4317 game seconds: 21 steps and some 0.0117 over, which
        // the capture must carry.
        recorded.RunFrames(37); // leaves part of a fixed step waiting
        var played = new HeadlessHost();
        var playedProbe = played.Runtime.CreateObject("probe").AddComponent<DeltaProbe>();

        // Only the recorded clock was given the 0.7, so the scale has to arrive with the captured
        // state.
        played.Runtime.Clock.Restore(recorded.Runtime.Clock.Capture());
        // Drops the steps of the first 37 frames, since the other probe starts counting from zero.
        recordedProbe.FixedSteps = 0;
        recorded.RunFrames(23);
        played.RunFrames(23);

        Assert.Equal(recordedProbe.FixedSteps, playedProbe.FixedSteps);
        Assert.Equal(recorded.Runtime.Clock.Capture(), played.Runtime.Clock.Capture());
    }

    [Fact]
    public void A_thousandth_speed_adds_up_over_hours_of_frames()
    {
        var host = new HeadlessHost();
        host.Runtime.Clock.TimeScale = 0.001f;
        host.RunRealSeconds(3600);
        Assert.Equal(3.6, host.Runtime.Clock.Time, 3);
    }

    public static TheoryData<float, float> OddFrames => new()
    {
        { -1f, 0f },
        { float.NaN, 0f },
        { 10f, 1f / 3f }, // a stall is cut to the longest accepted frame
    };

    [Theory, MemberData(nameof(OddFrames))]
    public void Odd_frame_lengths_are_made_safe(float realDelta, float expected)
    {
        var rt = new Runtime();
        var probe = rt.CreateObject("probe").AddComponent<DeltaProbe>();
        rt.Frame(realDelta);
        Assert.Equal(expected, rt.Clock.UnscaledDeltaTime);
        // A third of a second holds 16 whole steps of 0.02, so the 10 s stall also tests the step
        // cap.
        Assert.True(probe.FixedSteps <= rt.Clock.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void A_negative_time_scale_freezes_game_time()
    {
        var rt = new Runtime();
        rt.Clock.TimeScale = -1f;
        rt.Frame(0.1f);
        Assert.Equal(0.0, rt.Clock.Time);
        Assert.Equal(0f, rt.Clock.DeltaTime);
    }
}
