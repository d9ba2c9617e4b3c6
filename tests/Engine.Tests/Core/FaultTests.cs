/*
 * Checks that an exception from a behaviour hook, a scheduled call, a routine, a wait condition, a
 * frame listener or a log sink stays inside the engine: it is logged once and later frames still
 * run. Thrower raises it from whichever hook its Hook string names, and FaultTests runs it beside
 * a spy whose update count shows that no frame was lost. Hook has to be set in the AddComponent
 * setup step, because Awake already reads it.
 */
using System.Collections;

namespace HeroBrawl.Engine.Tests.Core;

/// <summary>Throws from the hook it is told to, every time that hook runs, and counts its updates.</summary>
public sealed class Thrower : Behaviour
{
    public string Hook = "";
    public int Updates;

    private void Fail(string hook)
    {
        if (Hook == hook) throw new InvalidOperationException($"boom in {hook}");
    }

    /// <summary>
    /// Scheduled calls and routines are not hooks, so Awake arms them here when Hook asks for one.
    /// </summary>
    protected internal override void Awake() { Fail("Awake"); if (Hook == "Invoke") Invoke(nameof(Scheduled), 0f); if (Hook is "Routine" or "WaitUntil") StartRoutine(Body()); }
    protected internal override void OnEnable() => Fail("OnEnable");
    protected internal override void Start() => Fail("Start");
    protected internal override void FixedUpdate() => Fail("FixedUpdate");
    protected internal override void Update() { Updates++; Fail("Update"); }
    protected internal override void LateUpdate() => Fail("LateUpdate");
    protected internal override void OnDisable() => Fail("OnDisable");
    protected internal override void OnDestroy() => Fail("OnDestroy");

    public void Scheduled()
    {
        // Rescheduled before the throw, so the call is due again although this run fails.
        Invoke(nameof(Scheduled), 0f);
        Fail("Invoke");
    }

    private IEnumerator Body()
    {
        // The exception comes from evaluating the condition, not from a step of this routine.
        if (Hook == "WaitUntil") yield return Wait.Until(() => throw new InvalidOperationException("boom in WaitUntil"));
        while (true)
        {
            yield return null;
            Fail("Routine");
        }
    }
}

public class FaultTests
{
    public static TheoryData<string> Hooks => new()
    {
        "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy", "Invoke", "Routine", "WaitUntil",
    };

    [Theory, MemberData(nameof(Hooks))]
    public void A_throwing_hook_is_logged_once_and_the_frames_go_on(string hook)
    {
        var w = new World();
        var bystander = w.SpyOn(w.Create("bystander"), "b");
        var thrower = w.Create("thrower").AddComponent<Thrower>(t => t.Hook = hook);
        // Two components fail with the same message, over many frames, and still have to add up to
        // one logged error.
        var second = w.Create("second").AddComponent<Thrower>(t => t.Hook = hook);

        w.Frames(10);
        thrower.Enabled = false;
        thrower.Enabled = true;
        w.Runtime.Destroy(thrower.GameObject);
        w.Runtime.Destroy(second.GameObject);
        w.Frames(2);

        Assert.Equal(1, w.Errors);
        Assert.True(w.Runtime.Log.Contains($"boom in {hook}"), string.Join("\n", w.Runtime.Log.Recent));
        // 10 frames before the destroys and 2 after them.
        Assert.Equal(12, bystander.Count("Update"));
        Assert.False(thrower.IsLive());
    }

    [Fact]
    public void Failing_frame_listeners_and_log_sinks_do_not_escape_the_frame()
    {
        var w = new World();
        var spy = w.SpyOn(w.Create("s"), "s");
        var heard = 0;
        w.Runtime.FrameEnded += () => throw new InvalidOperationException("listener");
        w.Runtime.FrameEnded += () => heard++;
        // This sink fails while the listener's error is being reported, so a failure inside
        // logging is covered too.
        w.Runtime.Log.AddSink(_ => throw new InvalidOperationException("sink"));

        w.Frames(3);

        Assert.Equal(3, spy.Count("Update"));
        Assert.Equal(3, heard); // a failing listener does not starve the next one
        Assert.Equal(1, w.Errors);
        Assert.True(w.Runtime.Log.Contains("listener"));
    }
}
