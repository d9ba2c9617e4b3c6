/*
 * Checks when destroyed objects really go away and which ones outlive a scene change. Destroy only
 * marks an object; the removal comes at the end of a frame, so the tests run frames between asking
 * and looking. Small behaviours act from inside the frame or from the destroy hook, and spies
 * count the hooks they receive. IsLive tells whether a reference still stands for an existing
 * object, since the C# reference itself stays non-null.
 */
namespace HeroBrawl.Engine.Tests.Core;

/// <summary>Destroys its target from Update and notes what it saw of it then and in LateUpdate.</summary>
public sealed class Killer : Behaviour
{
    /// <summary>
    /// Set by the test before the first frame and cleared in LateUpdate, so the kill happens once.
    /// </summary>
    public GameObject? Target;
    public bool LiveInUpdate, LiveInLateUpdate;

    protected internal override void Update()
    {
        if (Target is null) return;
        Runtime.Destroy(Target);
        // Asked straight after Destroy, to show that the object outlasts the call itself.
        LiveInUpdate = Target.IsLive();
    }

    protected internal override void LateUpdate()
    {
        if (Target is null) return;
        LiveInLateUpdate = Target.IsLive();
        // Without this, the next frame would destroy the target again and overwrite both results.
        Target = null;
    }
}

/// <summary>Makes a new object when destroyed, as an effect spawner would.</summary>
public sealed class SpawnsOnDestroy : Behaviour
{
    /// <summary>
    /// Kept so the test can look at the new object after the spawner itself is gone.
    /// </summary>
    public GameObject? Spawned;
    protected internal override void OnDestroy() => Spawned = Runtime.CreateObject("debris");
}

public class DestroyTests
{
    [Fact]
    public void A_destroy_asked_for_in_update_lands_at_the_end_of_the_frame_with_the_children()
    {
        var w = new World();
        var victim = w.Create("victim");
        var child = w.Create("child", victim.Transform);
        var childSpy = w.SpyOn(child, "child");
        // The target is set in the callback, so it is there by the first Update.
        var killer = w.Create("killer").AddComponent<Killer>(k => k.Target = victim);

        w.Frames(1);

        // The victim was live right after the call and still in LateUpdate, but is gone once the
        // frame is over.
        Assert.True(killer.LiveInUpdate);
        Assert.True(killer.LiveInLateUpdate);
        Assert.False(victim.IsLive());
        Assert.False(child.IsLive());
        Assert.False(childSpy.IsLive());
        // The child's hook ran although only its parent was named in Destroy.
        Assert.Equal(1, childSpy.Count("OnDestroy"));
        Assert.Null(w.Runtime.Find("child"));
        Assert.DoesNotContain(victim, w.Runtime.Scenes.Active!.Roots);
    }

    [Fact]
    public void Destroying_twice_or_destroying_nothing_is_harmless()
    {
        var w = new World();
        var obj = w.Create("obj");
        var spy = w.SpyOn(obj, "s");
        w.Runtime.Destroy(obj);
        // A second request before the first has been carried out; the one after the frame below
        // covers an object that is already gone.
        w.Runtime.Destroy(obj);
        // The cast gives the bare null a type, so the compiler can pick the GameObject version.
        w.Runtime.Destroy((GameObject?)null);
        w.Frames(1);
        w.Runtime.Destroy(obj);
        w.Frames(1);

        Assert.Equal(1, spy.Count("OnDestroy"));
        Assert.False(((GameObject?)null).IsLive());
        Assert.False(((Component?)null).IsLive());
    }

    [Fact]
    public void A_delayed_destroy_counts_game_seconds()
    {
        var w = new World();
        var obj = w.Create("obj");
        w.Runtime.Clock.TimeScale = 0.5f;
        w.Runtime.Destroy(obj, 1f);

        // At half speed 1.9 real seconds are 0.95 game seconds, just short of the delay of 1; the
        // further 0.2 brings the total to 1.05.
        w.Host.RunRealSeconds(1.9);
        Assert.True(obj.IsLive());
        w.Host.RunRealSeconds(0.2);
        Assert.False(obj.IsLive());
    }

    [Fact]
    public void A_scene_change_destroys_everything_but_the_objects_marked_to_survive()
    {
        var w = new World(new SceneDefinition("One", _ => { }), new SceneDefinition("Two", _ => { }));
        w.Host.LoadScene("One");
        var keeper = w.Create("keeper");
        var keeperChild = w.Create("keeperChild", keeper.Transform);
        var keeperSpy = w.SpyOn(keeperChild, "keeper");
        // Only the parent is marked; its child has to come along with it.
        w.Runtime.DontDestroyOnLoad(keeper);
        var local = w.Create("local");
        var localSpy = w.SpyOn(local, "local");
        w.Frames(1);

        w.Runtime.Scenes.Load("Two");
        w.Frames(2);

        Assert.Equal("Two", w.Runtime.Scenes.Active!.Name);
        Assert.True(keeper.IsLive() && keeperChild.IsLive());
        Assert.Equal(0, keeperSpy.Count("OnDestroy"));
        // One frame before the change and two after it: the survivor is updated once in each, with
        // none lost or doubled by the scene load.
        Assert.Equal(3, keeperSpy.Count("Update"));
        Assert.False(local.IsLive());
        Assert.Equal(1, localSpy.Count("OnDestroy"));
        Assert.Same(keeperChild, w.Runtime.Find("keeperChild"));
    }

    [Fact]
    public void An_object_made_by_a_destroy_hook_during_a_scene_change_does_not_live_on_unseen()
    {
        var w = new World(new SceneDefinition("One", _ => { }), new SceneDefinition("Two", _ => { }));
        w.Host.LoadScene("One");
        var spawner = w.Create("spawner").AddComponent<SpawnsOnDestroy>();

        // Unloading "One" runs the spawner's hook, which creates debris while the scenes are
        // changing.
        w.Host.LoadScene("Two");

        // Confirms that the hook ran; otherwise the checks below would prove nothing.
        Assert.NotNull(spawner.Spawned);
        Assert.False(spawner.Spawned!.IsLive());
        Assert.Null(w.Runtime.Find("debris"));
    }

    [Fact]
    public void An_object_marked_to_survive_while_the_scene_is_built_wakes_with_the_scene()
    {
        Spy? spy = null;
        // Shared by both spies, so the order of hooks across the two objects can be compared.
        var journal = new List<string>();
        var w = new World(new SceneDefinition("Boot", b =>
        {
            var manager = b.Create("GameManager");
            spy = manager.AddComponent<Spy>(s => { s.Journal = journal; s.Label = "gm"; });
            // Called while the scene is still being built, before the manager has woken; moving it
            // out of the scene must not cost it its wake-up.
            b.Runtime.DontDestroyOnLoad(manager);
            b.Create("other").AddComponent<Spy>(s => { s.Journal = journal; s.Label = "other"; });
        }));

        w.Host.LoadScene("Boot");
        w.Frames(1);

        // The manager gets each hook once and in the usual order, so it was neither skipped nor
        // woken twice.
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate", spy!.Hooks());
        // Also guards the next check: IndexOf gives -1 for a missing entry, which would pass as
        // being earlier.
        Assert.Equal(1, journal.Count(e => e == "other.Awake"));
        // Objects of a scene all wake before the first Start, and the surviving manager has to
        // keep to that too.
        Assert.True(journal.IndexOf("other.Awake") < journal.IndexOf("gm.Start"));
    }
}
