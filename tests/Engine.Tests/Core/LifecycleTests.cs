/*
 * Pins down when the engine calls Awake, OnEnable, Start, the per-frame hooks, OnDisable and
 * OnDestroy, and in what order. Most tests attach a spy that journals its hooks, change the active
 * or enabled switches, run some frames and compare the journal as one string. Small behaviours
 * cover what a spy alone cannot: creating an object during an update, hiding the object during
 * Awake, and overriding a per-frame hook directly or through a base class. Take and Clear are
 * called between phases so that an expected string holds just the hooks of the latest step.
 */
namespace HeroBrawl.Engine.Tests.Core;

/// <summary>Makes a child object with a spy when it first updates.</summary>
public sealed class Spawner : Behaviour
{
    public List<string> Journal = new();
    public Spy? Made;

    protected internal override void Update()
    {
        // Spawns once; later updates would otherwise add more objects and journal entries.
        if (Made is not null) return;
        Journal.Add("spawn");
        // The journal is handed over in the setup step, before Awake, so the new spy's first hooks
        // land between "spawn" and "spawned".
        Made = Runtime.CreateObject("made").AddComponent<Spy>(s => { s.Journal = Journal; s.Label = "made"; });
        Journal.Add("spawned");
    }
}

/// <summary>Hides its own object while waking.</summary>
public sealed class HidesItself : Behaviour
{
    protected internal override void Awake() => GameObject.SetActive(false);
}

public class CountsUpdates : Behaviour { public int Updates; protected internal override void Update() => Updates++; }
/// <summary>
/// Overrides LateUpdate itself and gets Update from its base, so a search of the declared methods
/// of this type alone would miss Update.
/// </summary>
public sealed class InheritsUpdate : CountsUpdates { public int Lates; protected internal override void LateUpdate() => Lates++; }
public sealed class LateOnly : Behaviour { public int Lates; protected internal override void LateUpdate() => Lates++; }

public class LifecycleTests
{
    [Fact]
    public void Per_frame_hooks_reach_behaviours_that_override_them_directly_or_through_a_base_class()
    {
        var w = new World();
        var inherits = w.Create("a").AddComponent<InheritsUpdate>();
        var lateOnly = w.Create("b").AddComponent<LateOnly>();
        w.Frames(3);
        Assert.Equal((3, 3, 3), (inherits.Updates, inherits.Lates, lateOnly.Lates));
    }

    [Fact]
    public void An_object_made_during_play_wakes_at_once_and_starts_before_its_first_update()
    {
        var w = new World();
        var spy = w.SpyOn(w.Create("a"), "a");
        // No frame has run yet: both hooks fire during AddComponent.
        Assert.Equal("a.Awake a.OnEnable", w.Take());

        w.Frames(2);

        // Start appears in the first frame only, ahead of FixedUpdate; the second frame repeats
        // the three per-frame hooks.
        Assert.Equal("a.Start a.FixedUpdate a.Update a.LateUpdate a.FixedUpdate a.Update a.LateUpdate", w.Take());
        Assert.True(spy.IsLive());
    }

    [Fact]
    public void An_object_made_inside_an_update_wakes_inside_it_and_first_updates_next_frame_after_start()
    {
        var w = new World();
        var spawner = w.Create("spawner").AddComponent<Spawner>(s => s.Journal = w.Journal);
        w.Frames(1);
        // Nothing follows "spawned": the new object gets no LateUpdate in the frame that made it,
        // since it has not started yet.
        Assert.Equal("spawn made.Awake made.OnEnable spawned", w.Take());

        w.Frames(1);
        Assert.Equal("made.Start made.FixedUpdate made.Update made.LateUpdate", w.Take());
        Assert.NotNull(spawner.Made);
    }

    [Fact]
    public void Awake_waits_until_the_object_first_becomes_active()
    {
        var w = new World();
        var parent = w.Create("parent");
        parent.SetActive(false);
        var child = w.Create("child", parent.Transform);
        // The child is active itself but its parent is hidden, so three frames leave the journal
        // empty.
        w.SpyOn(child, "c");
        w.Frames(3);
        Assert.Equal("", w.Read());

        // Showing the parent wakes the child within this call; Start still waits for the next
        // frame.
        parent.SetActive(true);
        Assert.Equal("c.Awake c.OnEnable", w.Take());
        w.Frames(1);
        Assert.Equal("c.Start c.FixedUpdate c.Update c.LateUpdate", w.Take());
    }

    /// <summary>
    /// Each row holds a label, a change, and the hooks expected from that change plus the one frame
    /// after it. A live spy needs both switches on, so "hide, disable, show" gives a lone
    /// OnDisable: the first switch ends the live state, and showing the object does not restore it
    /// while the behaviour is disabled. Turning a switch off twice is reported once.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Spy>, string> Switches => new()
    {
        { "disable behaviour", (o, s) => s.Enabled = false, "OnDisable" },
        { "hide object", (o, s) => o.SetActive(false), "OnDisable" },
        { "hide parent", (o, s) => o.Transform.Parent!.GameObject.SetActive(false), "OnDisable" },
        { "disable twice", (o, s) => { s.Enabled = false; s.Enabled = false; }, "OnDisable" },
        { "hide then show", (o, s) => { o.SetActive(false); o.SetActive(true); }, "OnDisable OnEnable FixedUpdate Update LateUpdate" },
        { "disable then enable", (o, s) => { s.Enabled = false; s.Enabled = true; }, "OnDisable OnEnable FixedUpdate Update LateUpdate" },
        { "disable, hide, enable", (o, s) => { s.Enabled = false; o.SetActive(false); s.Enabled = true; }, "OnDisable" },
        { "hide, disable, show", (o, s) => { o.SetActive(false); s.Enabled = false; o.SetActive(true); }, "OnDisable" },
        { "move under a hidden parent", (o, s) => { var hidden = o.Runtime.CreateObject("hidden"); hidden.SetActive(false); o.Transform.SetParent(hidden.Transform); }, "OnDisable" },
    };

    [Theory, MemberData(nameof(Switches))]
    public void Enable_and_disable_hooks_follow_the_active_and_enabled_switches_and_only_live_ones_update(
        string _, Action<GameObject, Spy> change, string expected)
    {
        var w = new World();
        var parent = w.Create("parent");
        var obj = w.Create("obj", parent.Transform);
        var spy = w.SpyOn(obj, "s");
        w.Frames(1);
        // Drops Awake, OnEnable and the first frame. Start has already run by now, which is why no
        // row expects it, even after enabling again.
        spy.Clear();

        change(obj, spy);
        w.Frames(1);

        Assert.Equal(expected, spy.Hooks());
    }

    [Fact]
    public void A_behaviour_disabled_before_waking_gets_awake_but_no_enable_and_starts_once_enabled()
    {
        var w = new World();
        var obj = w.Create("obj");
        obj.SetActive(false);
        var spy = w.SpyOn(obj, "s");
        spy.Enabled = false;
        obj.SetActive(true);
        w.Frames(2);
        // Awake depends on the object being active, while OnEnable and Start also need the
        // behaviour enabled.
        Assert.Equal("Awake", spy.Hooks());

        spy.Enabled = true;
        w.Frames(1);
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate", spy.Hooks());
    }

    [Fact]
    public void A_behaviour_disabled_before_its_start_starts_when_enabled_again_and_only_once()
    {
        var w = new World();
        var spy = w.SpyOn(w.Create("obj"), "s");
        // Disabled after OnEnable but before any frame, so Start is still owed and must not run in
        // the next two frames.
        spy.Enabled = false;
        w.Frames(2);
        spy.Enabled = true;
        w.Frames(1);
        // Off and on again after Start has run: this brings OnDisable and OnEnable, but no second
        // Start.
        spy.Enabled = false;
        spy.Enabled = true;
        w.Frames(1);

        Assert.Equal(1, spy.Count("Start"));
        Assert.Equal("Awake OnEnable OnDisable OnEnable Start FixedUpdate Update LateUpdate OnDisable OnEnable FixedUpdate Update LateUpdate", spy.Hooks());
    }

    [Fact]
    public void Hiding_an_object_from_awake_keeps_its_other_behaviours_asleep_until_it_is_shown()
    {
        var w = new World();
        var obj = w.Create("obj");
        obj.SetActive(false);
        // Added ahead of the spy, so its Awake hides the object before the spy's turn to wake.
        obj.AddComponent<HidesItself>();
        var spy = w.SpyOn(obj, "s");

        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        // Waking stops partway: the object was hidden again inside SetActive(true), so the spy got
        // neither Awake nor OnEnable.
        Assert.Equal("", spy.Hooks());

        obj.GetComponent<HidesItself>()!.Enabled = false;
        // Awake runs once per behaviour, so HidesItself does not hide the object a second time and
        // the spy can wake.
        obj.SetActive(true);
        Assert.Equal("Awake OnEnable", spy.Hooks());
    }

    [Fact]
    public void Destroying_calls_disable_everywhere_then_destroy_everywhere_parents_first()
    {
        var w = new World();
        var root = w.Create("root");
        var child = w.Create("child", root.Transform);
        w.SpyOn(root, "root");
        w.SpyOn(child, "child");
        w.Frames(1);
        w.Journal.Clear();

        // Destroy takes effect at the end of the frame, so both objects still go through one more
        // round of per-frame hooks.
        w.Runtime.Destroy(root);
        w.Frames(1);

        // Leaves out the hooks of that last frame, so that the order of the endings is compared
        // alone.
        var endings = w.Journal.Where(e => e.EndsWith("OnDisable") || e.EndsWith("OnDestroy"));
        Assert.Equal("root.OnDisable child.OnDisable root.OnDestroy child.OnDestroy", string.Join(" ", endings));
        Assert.False(child.IsLive());
    }

    [Fact]
    public void Destroying_a_hidden_child_does_not_wake_it_first()
    {
        var w = new World();
        var root = w.Create("root");
        var child = w.Create("child", root.Transform);
        root.SetActive(false); // the child is active itself, hidden only by its parent
        var spy = w.SpyOn(child, "child");

        w.Runtime.Destroy(child);
        w.Frames(1);

        Assert.Equal("", spy.Hooks());
        Assert.False(child.IsLive());
        // The parent's child list has to shrink too, although the child never woke.
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void A_never_woken_behaviour_gets_no_destroy_hook()
    {
        var w = new World();
        var obj = w.Create("obj");
        obj.SetActive(false);
        var spy = w.SpyOn(obj, "s");
        w.Runtime.Destroy(obj);
        w.Frames(1);
        // OnDestroy is paired with Awake: without the one, the other is not called.
        Assert.Equal("", spy.Hooks());
        Assert.False(spy.IsLive());
    }
}
