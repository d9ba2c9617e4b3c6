/*
 * Checks how scenes load, immediately or in the background, and what wakes, starts, survives or is
 * destroyed on the way. Most tests build a host with a small list of scenes whose objects carry a
 * Spy, which writes its label and each callback into a shared journal; the tests then load scenes,
 * run a counted number of frames and read the journal. A request made through the scene manager
 * finishes only when frames run, so the tests check the returned load both before and after
 * RunFrames. Failures are expected to end up in the log, not as exceptions in the caller.
 */
namespace HeroBrawl.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// The scene under test sits second in the build list, behind an empty one.
    /// </summary>
    private static HeadlessHost HostWith(Action<SceneBuilder> build) =>
        new(buildList: new[] { new SceneDefinition("Start", _ => { }), new SceneDefinition("Level", build) });

    [Fact]
    public void Every_awake_of_a_loading_scene_runs_before_the_first_start()
    {
        var journal = new List<string>();
        var host = HostWith(b =>
        {
            for (var i = 0; i < 3; i++)
            {
                var obj = b.Create($"o{i}");
                obj.AddComponent<Spy>(s => { s.Journal = journal; s.Label = $"o{i}"; });
            }
        });

        host.LoadScene("Level");

        var firstStart = journal.FindIndex(e => e.EndsWith(".Start"));
        var lastAwake = journal.FindLastIndex(e => e.EndsWith(".Awake"));
        // The counts matter as much as the order: with no Awake entry at all the last index would
        // be -1 and the comparison below would still pass.
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Awake")));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Start")));
        Assert.True(lastAwake < firstStart, string.Join(", ", journal));
    }

    [Fact]
    public void An_object_destroyed_in_a_frame_counts_as_absent_in_the_next()
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("doomed");
        var spy = obj.AddComponent<Spy>();
        host.RunFrames(1);

        host.Runtime.Destroy(obj);
        Assert.True(obj.IsLive()); // still there for the rest of this frame
        host.RunFrames(1);

        Assert.False(obj.IsLive());
        Assert.False(spy.IsLive());
        Assert.Null(host.Runtime.Find("doomed"));
        // Exactly one callback, so the removal neither skips it nor repeats it.
        Assert.Equal(1, spy.Count("OnDestroy"));
    }

    /// <summary>Loads a scene by name when it first updates, as a menu button would.</summary>
    public sealed class Loader : Behaviour
    {
        /// <summary>
        /// Left empty, the behaviour never asks for a load.
        /// </summary>
        public string Scene = "";
        public bool Async, Hold;
        /// <summary>
        /// Null until a request succeeds, and then the mark that stops further requests. An unknown
        /// name gives null, so the next update would ask again.
        /// </summary>
        public SceneLoad? Load;

        protected internal override void Update()
        {
            if (Load is not null || Scene.Length == 0) return;
            Load = Async ? Runtime.Scenes.LoadAsync(Scene) : Runtime.Scenes.Load(Scene);
            // Set in the same update as the request, before another frame can bring the load to
            // its activation.
            if (Load is not null && Hold) Load.AllowActivation = false;
        }
    }

    /// <summary>
    /// A host with three scenes at build positions 0 to 2, whose spies all write to one journal, so
    /// that the order across objects and scenes can be read from a single list.
    /// </summary>
    private sealed class Chain
    {
        public readonly List<string> Journal = new();
        public readonly HeadlessHost Host;

        public Chain()
        {
            Host = new HeadlessHost(buildList: new[]
            {
                new SceneDefinition("Boot", b => AddSpy(b, "boot")),
                new SceneDefinition("Menu", b => AddSpy(b, "menu")),
                new SceneDefinition("Gameplay", b =>
                {
                    // The spawner must stand between the two spies: only then does the journal
                    // show that the object it makes wakes in the middle of the pass and not after
                    // it.
                    AddSpy(b, "a");
                    // An object made while another wakes still starts before the first frame.
                    b.Create("spawner").AddComponent<AwakeSpawner>(s => s.Journal = Journal);
                    AddSpy(b, "b");
                }),
            });
        }

        /// <summary>
        /// The callback hands over journal and label before the spy wakes, otherwise its Awake
        /// entry would go to another list or carry no label.
        /// </summary>
        private void AddSpy(SceneBuilder b, string label) =>
            b.Create(label).AddComponent<Spy>(s => { s.Journal = Journal; s.Label = label; });

        public Runtime Runtime => Host.Runtime;
        /// <summary>
        /// Needs an active scene, so a test must have loaded one before reading it.
        /// </summary>
        public string Scene => Runtime.Scenes.Active!.Name;
        public bool Has(string entry) => Journal.Contains(entry);
    }

    public sealed class AwakeSpawner : Behaviour
    {
        public List<string> Journal = new();
        /// <summary>
        /// Creates the extra object from inside its own Awake, while the scene is still waking its
        /// objects. The spawner writes no entry itself.
        /// </summary>
        protected internal override void Awake() =>
            Runtime.CreateObject("late").AddComponent<Spy>(s => { s.Journal = Journal; s.Label = "late"; });
    }

    [Fact]
    public void A_loading_scene_wakes_everything_then_starts_everything_before_its_first_frame()
    {
        var c = new Chain();
        c.Host.LoadScene("Gameplay");
        var whole = string.Join(" ", c.Journal);

        // The late object wakes before b because its maker stands ahead of b, and the starts then
        // follow that same order. No Update may appear yet, as no frame has run since the load.
        Assert.Equal("a.Awake a.OnEnable late.Awake late.OnEnable b.Awake b.OnEnable a.Start late.Start b.Start", whole);
        c.Host.RunFrames(1);
        Assert.Contains("a.Update", c.Journal);
    }

    /// <summary>
    /// Each row gives a label, the request, and the name and build position expected afterwards.
    /// The last row asks for the scene that is already active, which must still be torn down and
    /// built anew.
    /// </summary>
    public static TheoryData<string, Func<SceneManager, SceneLoad?>, string, int> Requests => new()
    {
        { "by name", m => m.Load("Menu"), "Menu", 1 },
        { "by build position", m => m.Load(2), "Gameplay", 2 },
        { "first position", m => m.Load(0), "Boot", 0 },
    };

    [Theory, MemberData(nameof(Requests))]
    public void An_immediate_load_is_done_by_the_next_frame(string _, Func<SceneManager, SceneLoad?> request, string scene, int index)
    {
        var c = new Chain();
        c.Host.LoadScene("Boot");
        // Drops the entries of the first load, so what is found later comes from the requested
        // one.
        c.Journal.Clear();

        var load = request(c.Runtime.Scenes);
        Assert.NotNull(load);
        // The request only queues the change; the scene is swapped while the next frame runs.
        Assert.False(load!.IsDone);
        c.Host.RunFrames(1);

        Assert.True(load.IsDone);
        Assert.Equal(scene, c.Scene);
        Assert.Equal(index, c.Runtime.Scenes.Active!.BuildIndex);
        Assert.True(c.Has("boot.OnDestroy"));
        Assert.Equal(3, c.Runtime.Scenes.BuildList.Count);
    }

    [Fact]
    public void An_async_load_keeps_the_old_scene_running_until_ready_and_waits_while_activation_is_held()
    {
        var c = new Chain();
        c.Host.LoadScene("Boot");
        // The loader is created while Boot is active and belongs to it, so it must be gone once
        // Menu takes over.
        var loader = c.Runtime.CreateObject("loader").AddComponent<Loader>(l => { l.Scene = "Menu"; l.Async = true; l.Hold = true; });
        var completed = 0;

        c.Host.RunFrames(1);
        // The load exists only after the loader's first update, so the handler can be added no
        // earlier than this.
        loader.Load!.Completed += _ => completed++;
        c.Host.RunFrames(20);

        Assert.Equal("Boot", c.Scene);
        Assert.False(loader.Load.IsDone);
        // A held load stops at 0.9 however many frames pass, and reaches 1 only with its
        // activation.
        Assert.Equal(0.9f, loader.Load.Progress);
        // One frame for the request and 20 while held make 21 updates, so the old scene missed
        // none of them.
        Assert.Equal(21, c.Journal.Count(e => e == "boot.Update"));
        Assert.False(c.Has("menu.Awake"));

        loader.Load.AllowActivation = true;
        // Taken now, because the loader itself is destroyed together with Boot in the next frame.
        var load = loader.Load;
        c.Host.RunFrames(1);

        Assert.Equal("Menu", c.Scene);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completed);
        Assert.True(c.Has("menu.Start"));
        Assert.False(loader.IsLive());
    }

    [Fact]
    public void An_async_load_left_to_itself_activates_after_its_preparing_frames()
    {
        var c = new Chain();
        c.Host.LoadScene("Boot");
        var load = c.Runtime.Scenes.LoadAsync("Menu")!;
        var frames = 0;
        // The limit of 100 frames makes a load that never finishes fail the check below instead of
        // hanging the run.
        while (!load.IsDone && frames < 100) { c.Host.RunFrames(1); frames++; }

        // The preparing frames are followed by one more, in which the new scene is activated.
        Assert.Equal(c.Runtime.Scenes.AsyncPrepareFrames + 1, frames);
        Assert.Equal("Menu", c.Scene);
    }

    [Fact]
    public void Time_scale_and_the_audio_pause_survive_scene_loads()
    {
        var c = new Chain();
        c.Host.LoadScene("Boot");
        // At this speed ten frames pass almost no game time, so the background load below can only
        // finish if it does not wait for the game clock.
        c.Runtime.Clock.TimeScale = 0.001f;
        c.Runtime.Audio.Paused = true;

        c.Host.LoadScene("Gameplay");
        c.Runtime.Scenes.LoadAsync("Menu");
        c.Host.RunFrames(10);

        Assert.Equal("Menu", c.Scene);
        Assert.Equal(0.001f, c.Runtime.Clock.TimeScale);
        Assert.True(c.Runtime.Audio.Paused);
    }

    /// <summary>
    /// The build list holds three scenes, so 3 is the first position past its end and -1 lies just
    /// before its start.
    /// </summary>
    public static TheoryData<Func<SceneManager, SceneLoad?>> UnknownScenes => new()
    {
        m => m.Load("Nowhere"),
        m => m.LoadAsync("menu"), // names are case-sensitive
        m => m.Load(3),
        m => m.LoadAsync(-1),
    };

    [Theory, MemberData(nameof(UnknownScenes))]
    public void Loading_an_unknown_scene_logs_and_does_nothing(Func<SceneManager, SceneLoad?> request)
    {
        var c = new Chain();
        c.Host.LoadScene("Boot");

        // The caller learns of the failure from the null result and the log; nothing is thrown.
        Assert.Null(request(c.Runtime.Scenes));
        c.Host.RunFrames(5);

        Assert.Equal("Boot", c.Scene);
        Assert.False(c.Runtime.Scenes.IsLoading);
        Assert.False(c.Has("boot.OnDestroy"));
        // One request must give one error, even after five more frames.
        Assert.Equal(1, c.Runtime.Log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_scene_whose_build_fails_is_logged_and_the_frame_goes_on()
    {
        // The build throws after it has made its first object, which leaves the scene half built.
        var host = new HeadlessHost(buildList: new[] { new SceneDefinition("Broken", b =>
        {
            b.Create("first").AddComponent<Spy>();
            throw new InvalidOperationException("bad content");
        }) });

        // The exception must not come out of this call; it is only found in the log afterwards.
        host.LoadScene("Broken");
        host.RunFrames(1);

        Assert.True(host.Runtime.Log.Contains("bad content"));
        Assert.Equal(1, host.Find("first")!.GetComponent<Spy>()!.Count("Update")); // what was built still runs
    }

    [Fact]
    public void Hiding_a_surviving_object_while_a_scene_is_built_disables_it_at_once()
    {
        var journal = new List<string>();
        // Boot's build fills this in and Level's build uses it, so Boot has to be loaded first.
        GameObject? keeper = null;
        var host = new HeadlessHost(buildList: new[]
        {
            new SceneDefinition("Boot", b =>
            {
                keeper = b.Create("keeper");
                keeper.AddComponent<Spy>(s => { s.Journal = journal; s.Label = "k"; });
                b.Runtime.DontDestroyOnLoad(keeper);
            }),
            new SceneDefinition("Level", _ => keeper!.SetActive(false)),
        });
        host.LoadScene("Boot");
        host.RunFrames(1);
        // Removes the wake, start and update entries of the first scene, so the list below can be
        // compared as a whole.
        journal.Clear();

        host.LoadScene("Level");
        host.RunFrames(2);

        // The object is disabled once and, over the two frames that follow, gets no further
        // callback, neither an update nor a destroy.
        Assert.Equal(new[] { "k.OnDisable" }, journal);
    }
}
