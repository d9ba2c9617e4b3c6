/*
 * Checks calls scheduled by method name: when they run, in what order, how they are cancelled and
 * what ends them. Beeper counts the calls that reach it, and Caller writes them down in order. The
 * tests schedule with a delay in game seconds, run frames of a known length and compare the
 * counters with IsInvoking. Calls outlive hiding and disabling but not the destruction of their
 * behaviour, object or scene. A name that cannot be called is reported in the log.
 */
namespace HeroBrawl.Engine.Tests.Scheduling;

public sealed class Beeper : Behaviour
{
    public int Beeps, Boops, Quiet, RoutineSteps;
    /// <summary>
    /// Game time at each beep, so a test can check when a call ran and not only how often.
    /// </summary>
    public readonly List<double> BeepTimes = new();
    public void Beep() { Beeps++; BeepTimes.Add(Time.Time); }
    public void Boop() => Boops++;
    /// <summary>
    /// Private, so the test can reach it only through its name as text.
    /// </summary>
    private void Hush() => Quiet++;
    /// <summary>
    /// Takes a parameter and returns a value, so it must be refused as a scheduled call although
    /// the name exists.
    /// </summary>
    public int NotAnOperation(int x) => x;

    /// <summary>
    /// Two steps with a frame between them: a count of 2 shows that the iterator was run as a
    /// routine and not merely created.
    /// </summary>
    public System.Collections.IEnumerator Sing()
    {
        RoutineSteps++;
        yield return null;
        RoutineSteps++;
    }
}

public class SchedulerTests
{
    [Fact]
    public void A_call_three_game_seconds_ahead_at_a_thousandth_speed_waits_three_thousand_real_seconds()
    {
        var host = new HeadlessHost();
        var beeper = host.Runtime.CreateObject("beeper").AddComponent<Beeper>();
        host.Runtime.Clock.TimeScale = 0.001f;
        beeper.Invoke(nameof(Beeper.Beep), 3f);

        // Three game seconds at 0.001 speed are 3000 real ones, so this stops one second short and
        // the next run ends one second past.
        host.RunRealSeconds(2999);
        Assert.Equal(0, beeper.Beeps);
        Assert.True(beeper.IsInvoking(nameof(Beeper.Beep)));

        host.RunRealSeconds(2);
        Assert.Equal(1, beeper.Beeps);
        Assert.False(beeper.IsInvoking(nameof(Beeper.Beep)));
    }

    /// <summary>
    /// Scene "B" is there for the tests that change scenes; the beeper belongs to "A".
    /// </summary>
    private static (HeadlessHost Host, Beeper Beeper) Setup()
    {
        var host = new HeadlessHost(buildList: new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        host.LoadScene("A");
        host.FrameTime = 0.1f;
        return (host, host.Runtime.CreateObject("beeper").AddComponent<Beeper>());
    }

    [Fact]
    public void A_call_runs_once_its_delay_in_game_time_has_passed()
    {
        var (host, beeper) = Setup();
        // At double speed a 0.1 s frame passes 0.2 game seconds, so one game second is reached in
        // the fifth frame.
        host.Runtime.Clock.TimeScale = 2f;
        beeper.Invoke(nameof(Beeper.Beep), 1f);

        host.RunFrames(4); // 0.8 game seconds
        Assert.Equal(0, beeper.Beeps);
        host.RunFrames(1);
        Assert.Equal(1, beeper.Beeps);
        Assert.Equal(1.0, beeper.BeepTimes[0], 6);
        host.RunFrames(10);
        Assert.Equal(1, beeper.Beeps);
    }

    [Fact]
    public void Cancelling_one_name_leaves_the_others_and_cancelling_all_clears_the_behaviour()
    {
        var (host, beeper) = Setup();
        var other = host.Runtime.CreateObject("other").AddComponent<Beeper>();
        beeper.Invoke(nameof(Beeper.Beep), 0.5f);
        beeper.Invoke(nameof(Beeper.Beep), 0.7f);
        beeper.Invoke(nameof(Beeper.Boop), 0.5f);
        other.Invoke(nameof(Beeper.Beep), 0.5f);

        // Removes both pending beeps of this behaviour, whatever their delay, and leaves the other
        // object's call of the same name.
        beeper.CancelInvoke(nameof(Beeper.Beep));
        Assert.False(beeper.IsInvoking(nameof(Beeper.Beep)));
        Assert.True(beeper.IsInvoking(nameof(Beeper.Boop)));
        Assert.True(beeper.IsInvoking());
        host.RunFrames(10);
        Assert.Equal((0, 1, 1), (beeper.Beeps, beeper.Boops, other.Beeps));

        beeper.InvokeRepeating(nameof(Beeper.Beep), 0.1f, 0.1f);
        beeper.Invoke(nameof(Beeper.Boop), 5f);
        // Cancels without a name, before any frame has run, so neither the repeating call nor the
        // single one gets a turn.
        beeper.CancelInvoke();
        // Six game seconds, long enough for the call that was due after five to show itself if it
        // were still there.
        host.RunFrames(60);
        Assert.False(beeper.IsInvoking());
        Assert.Equal((0, 1), (beeper.Beeps, beeper.Boops));
    }

    [Fact]
    public void A_repeating_call_runs_every_period_until_cancelled()
    {
        var (host, beeper) = Setup();
        beeper.InvokeRepeating(nameof(Beeper.Beep), 0.2f, 0.3f);

        host.RunSeconds(1.15); // due at 0.2, 0.5, 0.8, 1.1
        Assert.Equal(4, beeper.Beeps);
        Assert.True(beeper.IsInvoking(nameof(Beeper.Beep)));

        beeper.CancelInvoke(nameof(Beeper.Beep));
        host.RunSeconds(2);
        Assert.Equal(4, beeper.Beeps);
    }

    /// <summary>
    /// The number is how many beeps are expected in the end: 0 where the action ends the call, 1
    /// where it survives. Hiding the object is among the survivors here, although it ends a
    /// routine.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Beeper>, int> Endings => new()
    {
        { "object destroyed", (h, b) => h.Runtime.Destroy(b.GameObject), 0 },
        { "behaviour destroyed", (h, b) => h.Runtime.Destroy(b), 0 },
        { "parent destroyed", (h, b) => { var p = h.Runtime.CreateObject("p"); b.Transform.SetParent(p.Transform); h.Runtime.Destroy(p); }, 0 },
        { "scene changed", (h, b) => h.Runtime.Scenes.Load("B"), 0 },
        { "object survives the scene change", (h, b) => { h.Runtime.DontDestroyOnLoad(b.GameObject); h.Runtime.Scenes.Load("B"); }, 1 },
        { "behaviour disabled", (h, b) => b.Enabled = false, 1 },
        { "object hidden", (h, b) => b.GameObject.SetActive(false), 1 },
    };

    [Theory, MemberData(nameof(Endings))]
    public void Calls_die_with_their_behaviour_object_and_scene_but_not_with_hiding(string _, Action<HeadlessHost, Beeper> end, int expectedBeeps)
    {
        var (host, beeper) = Setup();
        beeper.Invoke(nameof(Beeper.Beep), 1f);
        host.RunFrames(1);

        end(host, beeper);
        // Gives a destroy or scene change the frame it needs to take effect, before asking whether
        // the call is still known.
        host.RunFrames(1);
        Assert.Equal(expectedBeeps == 1, beeper.IsInvoking(nameof(Beeper.Beep)));
        host.RunSeconds(2);

        Assert.Equal(expectedBeeps, beeper.Beeps);
    }

    [Fact]
    public void Private_operations_and_routines_can_be_scheduled_by_name_and_unknown_names_are_reported_once()
    {
        var (host, beeper) = Setup();
        beeper.Invoke("Hush", 0.1f);
        beeper.Invoke(nameof(Beeper.Sing), 0.1f);
        beeper.Invoke("Missing", 0.1f);
        beeper.Invoke("Missing", 0.1f);
        beeper.Invoke(nameof(Beeper.NotAnOperation), 0.1f);
        // Calls due at 0.1 s run in the first frame, which leaves frames for the second step of
        // the routine.
        host.RunFrames(3);

        Assert.Equal(1, beeper.Quiet);
        Assert.Equal(2, beeper.RoutineSteps);
        // The failed calls are dropped, not kept for another try.
        Assert.False(beeper.IsInvoking("Missing"));
        // The name was scheduled twice, yet the log may mention it only once.
        Assert.Equal(1, host.Runtime.Log.Recent.Count(e => e.Message.Contains("'Missing'")));
        Assert.True(host.Runtime.Log.Contains("'NotAnOperation'"));
    }

    [Fact]
    public void A_call_scheduled_on_a_template_never_runs()
    {
        var (host, _) = Setup();
        var template = host.Runtime.CreateTemplate("t").AddComponent<Beeper>();
        // With no delay the call would run in the first frame if templates took part at all.
        template.Invoke(nameof(Beeper.Beep), 0f);
        host.RunFrames(3);
        Assert.Equal(0, template.Beeps);
    }

    /// <summary>Journals its calls by name.</summary>
    public sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
        /// <summary>
        /// Schedules itself again without delay. If such a call could run in the same pass, the
        /// frame would never end.
        /// </summary>
        public void Again() { Calls.Add("Again"); Invoke(nameof(Again), 0f); }
    }

    [Fact]
    public void Due_calls_run_earliest_first_and_equal_ones_in_the_order_asked()
    {
        var (host, _) = Setup();
        var c = host.Runtime.CreateObject("caller").AddComponent<Caller>();
        // Asked for in the reverse of their letters, so neither the order of asking alone nor an
        // order by name would give the expected list.
        c.Invoke(nameof(Caller.C), 0.05f);
        c.Invoke(nameof(Caller.B), 0.02f);
        c.Invoke(nameof(Caller.A), 0.02f);
        host.RunFrames(1); // all three fall due in the same 0.1 s frame

        Assert.Equal(new[] { "B", "A", "C" }, c.Calls);
    }

    [Fact]
    public void A_call_scheduled_by_a_running_call_waits_for_the_next_frame()
    {
        var (host, _) = Setup();
        var c = host.Runtime.CreateObject("caller").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Again), 0f);
        host.RunFrames(3);
        // One call per frame, and the one asked for by the third is still pending.
        Assert.Equal(3, c.Calls.Count);
        Assert.True(c.IsInvoking(nameof(Caller.Again)));
    }

    [Fact]
    public void Many_calls_coming_due_over_time_each_run_once_at_their_time()
    {
        var (host, _) = Setup();
        host.FrameTime = 0.01f;
        // ToArray makes the objects once. Left lazy, each pass over the sequence would create 200
        // new ones.
        var beepers = Enumerable.Range(0, 200).Select(i => host.Runtime.CreateObject($"b{i}").AddComponent<Beeper>()).ToArray();
        var random = new GameRandom(4);
        // Picks each delay, schedules the beep and keeps the delay for comparison, all in one pass
        // that ToArray forces to run here.
        var dues = beepers.Select(b => { var d = random.Range(0f, 3f); b.Invoke(nameof(Beeper.Beep), d); return d; }).ToArray();
        beepers[7].CancelInvoke();

        // A little past the longest possible delay of 3 s, so every call left has come due.
        host.RunSeconds(3.1);

        for (var i = 0; i < beepers.Length; i++)
        {
            // The cancelled one must stay silent while its 199 neighbours still run.
            if (i == 7) { Assert.Empty(beepers[i].BeepTimes); continue; }
            var ran = Assert.Single(beepers[i].BeepTimes);
            // A frame lasts 0.01 s, so a call may be late by up to that much but not early; the
            // small margins on both sides allow for rounding.
            Assert.InRange(ran - dues[i], -1e-6, 0.0100001); // in the first frame at or after its time
        }
    }
}
