/*
 * Checks routines: iterators that a behaviour starts and that wait at each yield for a frame, a
 * time, a condition or another routine. The Runner supplies the bodies and writes every step with
 * its frame number into Steps, so a test compares the whole list to see both what ran and when.
 * Each Setup gives a loaded scene "A", an empty scene "B" to change to, and a Runner on an object
 * of its own. Starting a routine runs its body to the first yield within the call, so the first
 * step is noted before any frame runs.
 */
using System.Collections;

namespace HeroBrawl.Engine.Tests.Scheduling;

/// <summary>Runs whatever routine body a test hands it, and notes each step with the frame and times it ran at.</summary>
public sealed class Runner : Behaviour
{
    public readonly List<string> Steps = new();

    /// <summary>
    /// The frame number is part of the entry, so a step that runs one frame early or late changes
    /// the text and fails the comparison.
    /// </summary>
    public void Note(string what) => Steps.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// Yields the same wait object each round, which leaves one "begin" and then one "after" per
    /// finished wait. A null wait lasts one frame.
    /// </summary>
    public IEnumerator Waits(object wait, int times = 1)
    {
        Note("begin");
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            Note("after");
        }
    }

    /// <summary>
    /// Has no end of its own; it runs until it is stopped or its object goes.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            Note("tick");
            yield return null;
        }
    }

    /// <summary>
    /// Yields the bare iterator without starting it as a routine, so running it is left to the
    /// scheduler.
    /// </summary>
    public IEnumerator Outer(IEnumerator inner)
    {
        Note("outer");
        yield return inner;
        Note("outer-end");
    }
}

public class RoutineTests
{
    /// <summary>
    /// The runner is created after the load, so it belongs to scene "A" and goes with it unless it
    /// is marked to survive.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Setup(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(buildList: new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        host.LoadScene("A");
        host.FrameTime = frameTime;
        return (host, host.Runtime.CreateObject("runner").AddComponent<Runner>());
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_a_frame_wait_resumes_exactly_one_frame_later()
    {
        var (host, r) = Setup();
        host.RunFrames(1);
        r.StartRoutine(r.Waits(null!, times: 2));
        // Checked before another frame runs, so the step can only have come from the start itself.
        Assert.Equal(new[] { "begin@1" }, r.Steps);

        host.RunFrames(3);
        Assert.Equal(new[] { "begin@1", "after@2", "after@3" }, r.Steps);

        r.Steps.Clear();
        r.StartRoutine(r.Waits(Wait.Frame));
        host.RunFrames(1);
        Assert.Equal(new[] { "begin@4", "after@5" }, r.Steps);
    }

    public static TheoryData<string, Wait, double, double> TimedWaits => new()
    {
        // wait, real seconds that are not enough, real seconds that are
        { "game seconds at full speed", Wait.Seconds(1), 0.9, 1.05 },
        { "real seconds", Wait.RealSeconds(1), 0.9, 1.05 },
    };

    [Theory, MemberData(nameof(TimedWaits))]
    public void Timed_waits_end_after_their_seconds(string _, Wait wait, double notYet, double enough)
    {
        var (host, r) = Setup();
        r.StartRoutine(r.Waits(wait));
        host.RunRealSeconds(notYet);
        Assert.Single(r.Steps);
        // Only the remainder is run, which brings the total to the upper time of the row.
        host.RunRealSeconds(enough - notYet);
        Assert.Equal(2, r.Steps.Count);
    }

    [Fact]
    public void At_a_thousandth_speed_game_seconds_stretch_and_real_seconds_do_not()
    {
        var (host, game) = Setup(1f / 60f);
        var real = host.Runtime.CreateObject("real").AddComponent<Runner>();
        // At this speed two game seconds take 2000 real ones. The checks stand on both sides of
        // that: 2.05 + 1990 = 1992.05 s is too early, and 11 s more makes 2003.05 s.
        host.Runtime.Clock.TimeScale = 0.001f;
        var g = game.StartRoutine(game.Waits(Wait.Seconds(2)));
        var rr = real.StartRoutine(real.Waits(Wait.RealSeconds(2)));

        host.RunRealSeconds(2.05);
        Assert.False(rr.IsRunning);
        Assert.True(g.IsRunning);

        host.RunRealSeconds(1990);
        Assert.True(g.IsRunning);
        host.RunRealSeconds(11);
        Assert.False(g.IsRunning);
    }

    [Fact]
    public void One_cached_wait_serves_many_routines_each_counting_from_its_own_yield()
    {
        var (host, a) = Setup();
        var b = host.Runtime.CreateObject("b").AddComponent<Runner>();
        // At 0.1 s a frame this is five frames. The second routine begins at frame 3 and must
        // resume at 8, not at 5 with the first one, so the wait itself may not hold the time at
        // which it began.
        var shared = Wait.Seconds(0.5f);
        a.StartRoutine(a.Waits(shared, times: 3));
        host.RunSeconds(0.3);
        b.StartRoutine(b.Waits(shared, times: 1));

        host.RunSeconds(1.3);

        Assert.Equal(new[] { "begin@0", "after@5", "after@10", "after@15" }, a.Steps);
        Assert.Equal(new[] { "begin@3", "after@8" }, b.Steps);
    }

    [Fact]
    public void Yielding_an_iterator_runs_it_through_first_and_yielding_a_routine_waits_for_its_end()
    {
        var (host, r) = Setup();
        r.StartRoutine(r.Outer(r.Waits(null!, times: 2)));
        // The inner body starts in the same frame as the outer one, and its end lets the outer one
        // go on without losing a frame.
        host.RunFrames(3);
        Assert.Equal(new[] { "outer@0", "begin@0", "after@1", "after@2", "outer-end@2" }, r.Steps);

        r.Steps.Clear();
        // Begun at frame 3, that is 0.3 s, it falls due at 0.55 s, and the first frame at or after
        // that is number 6.
        var inner = r.StartRoutine(r.Waits(Wait.Seconds(0.25f)));
        r.StartRoutine(WaitFor(inner, r));
        host.RunFrames(5);
        Assert.Equal(new[] { "begin@3", "after@6", "waited@6" }, r.Steps); // in the same pass as the end it waited for

        static IEnumerator WaitFor(Routine other, Runner r)
        {
            yield return other;
            r.Note("waited");
        }
    }

    [Fact]
    public void Wait_until_checks_its_condition_each_frame_from_the_next_one()
    {
        var (host, r) = Setup();
        var open = false;
        var checks = 0;
        r.StartRoutine(r.Waits(Wait.Until(() => { checks++; return open; })));
        // The condition is not asked when the wait is yielded, only from the next frame on.
        Assert.Equal(0, checks);
        host.RunFrames(3);
        open = true;
        host.RunFrames(1);

        // Three checks found it closed and the fourth found it open; after that the condition is
        // not asked again.
        Assert.Equal(4, checks);
        Assert.Equal(new[] { "begin@0", "after@4" }, r.Steps);
    }

    [Fact]
    public void Routines_stop_one_by_one_or_all_at_once_per_behaviour()
    {
        var (host, r) = Setup();
        var other = host.Runtime.CreateObject("other").AddComponent<Runner>();
        var first = r.StartRoutine(r.Forever());
        r.StartRoutine(r.Forever());
        // A routine on another behaviour, there to show that stopping all of the first one's
        // leaves it alone.
        var theirs = other.StartRoutine(other.Forever());
        host.RunFrames(1);

        r.StopRoutine(first);
        host.RunFrames(1);
        Assert.False(first.IsRunning);
        Assert.Equal(5, r.Steps.Count); // 2 at start, 2 in frame 1, 1 in frame 2

        r.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(5, r.Steps.Count);
        Assert.True(theirs.IsRunning);
        Assert.Equal(5, other.Steps.Count); // untouched: the start and four frames
    }

    /// <summary>
    /// Each row ends something in its own way, and the flag tells whether the waiting routine still
    /// reaches its last step. Showing an object again does not bring back what hiding it stopped,
    /// while disabling the behaviour alone stops nothing.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Runner>, bool> Endings => new()
    {
        { "object destroyed", (h, r) => h.Runtime.Destroy(r.GameObject), false },
        { "behaviour destroyed", (h, r) => h.Runtime.Destroy(r), false },
        { "scene changed", (h, r) => h.Runtime.Scenes.Load("B"), false },
        { "object hidden", (h, r) => r.GameObject.SetActive(false), false },
        { "parent hidden", (h, r) => { var p = h.Runtime.CreateObject("p"); r.Transform.SetParent(p.Transform); p.SetActive(false); }, false },
        { "hidden and shown again", (h, r) => { r.GameObject.SetActive(false); r.GameObject.SetActive(true); }, false },
        { "behaviour disabled", (h, r) => r.Enabled = false, true },
        { "object survives the scene change", (h, r) => { h.Runtime.DontDestroyOnLoad(r.GameObject); h.Runtime.Scenes.Load("B"); }, true },
    };

    [Theory, MemberData(nameof(Endings))]
    public void Routines_die_with_their_object_its_activity_and_its_scene_but_not_with_disabling(string _, Action<HeadlessHost, Runner> end, bool keepsRunning)
    {
        var (host, r) = Setup();
        // The wait is still open when the row's action strikes after one frame, and the two
        // seconds that follow are enough for a surviving routine to finish.
        var routine = r.StartRoutine(r.Waits(Wait.Seconds(1)));
        host.RunFrames(1);

        end(host, r);
        host.RunSeconds(2);

        // "begin" is noted in each case; "after" is added only if the wait was allowed to run out.
        Assert.Equal(keepsRunning ? 2 : 1, r.Steps.Count);
        Assert.False(routine.IsRunning);
        // Finished or cut off, no routine may stay behind in the runtime's list.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run_and_says_so()
    {
        var (host, r) = Setup();
        r.GameObject.SetActive(false);
        // The caller still gets a routine object, but one that is not running, and the body is not
        // entered even up to its first yield.
        var routine = r.StartRoutine(r.Forever());
        host.RunFrames(2);

        Assert.False(routine.IsRunning);
        Assert.Empty(r.Steps);
        Assert.Equal(1, host.Runtime.Log.CountOf(LogLevel.Warning));
    }
}
