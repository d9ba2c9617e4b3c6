/*
 * Checks that the game's static-looking state belongs to the current run, and that one GameManager
 * outlives scene changes. The state cases fill a run with unusual values through Play, then
 * compare a Counters snapshot with that of another run, on the same flow or a parallel one.
 * Creating a host makes its run current, and so does running a frame of it. The manager cases load
 * two scenes that each build a manager and look at which one remains.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Core;

public class CrossSceneStateTests : GameTest
{
    /// <summary>
    /// The position in the tuple is the only link to LaunchValues and to the literals in the tests,
    /// so a counter added here must be added there in the same place.
    /// </summary>
    private static (int, int, int, int, int, bool, bool, int) Counters() =>
        (Constants.selectedLevel, Constants.selectedMission, Constants.selectedCharacter, Constants.totalEnemies,
         Constants.enemiesKilled, Constants.isEscapeLevel, Constants.levelComplete, LevelSystem.Level_No);

    /// <summary>
    /// At launch the level and mission are 1, levelComplete is already true, and Level_No is 0.
    /// </summary>
    private static readonly (int, int, int, int, int, bool, bool, int) LaunchValues = (1, 1, 0, 0, 0, false, true, 0);

    /// <summary>
    /// Each value differs from its launch value, so a leak into another run shows. The writes go to
    /// whichever run is current, so the host passed in must be the current one.
    /// </summary>
    private static void Play(HeadlessHost host)
    {
        Constants.selectedLevel = 8;
        Constants.selectedMission = 3;
        Constants.selectedCharacter = 2;
        Constants.totalEnemies = 6;
        Constants.enemiesKilled = 4;
        Constants.isEscapeLevel = true;
        Constants.levelComplete = false;
        LevelSystem.Level_No = 13;
        MenuSystem.IsSound = false;
        NavMeshMovementTraffic.canMove = false;
        GameManager.Instance = host.Runtime.CreateObject("gm").AddComponent<GameManager>();
    }

    [Fact]
    public void A_new_run_starts_from_every_launch_value_and_the_one_before_keeps_its_own()
    {
        var first = new HeadlessHost();
        Play(first);

        // Creating the host is enough to switch runs; no frame of it has to pass.
        var second = new HeadlessHost();

        Assert.Equal(LaunchValues, Counters());
        Assert.True(MenuSystem.IsSound && MenuSystem.IsMusic && NavMeshMovementTraffic.canMove && !GameSystem.isDouble);
        Assert.Null(GameManager.Instance);
        Assert.Same(second.Runtime.Store, GameData.Store);

        first.RunFrames(1); // the first run's frame makes it current again
        Assert.Equal((8, 3, 2, 6, 4, true, false, 13), Counters());
        Assert.False(MenuSystem.IsSound);
        Assert.Same(first.Runtime.Store, GameData.Store);
    }

    [Fact]
    public async Task Runs_on_parallel_flows_each_see_their_own_state()
    {
        using var ready = new Barrier(2);
        (int, int, int, int, int, bool, bool, int) Run(bool play)
        {
            var host = new HeadlessHost(buildList: [new SceneDefinition("Empty", _ => { })]);
            if (play) Play(host);
            ready.SignalAndWait(); // both runs exist before either looks
            host.LoadScene("Empty");
            host.RunFrames(2);
            return Counters();
        }

        // Both are started before either is awaited: the barrier needs two arrivals, so awaiting
        // the first at once would leave it blocked.
        var played = Flows.Fresh(() => Run(play: true));
        var fresh = Flows.Fresh(() => Run(play: false));

        Assert.Equal((8, 3, 2, 6, 4, true, false, 13), await played);
        Assert.Equal(LaunchValues, await fresh);
    }

    [Fact]
    public async Task Outside_every_run_the_names_say_that_no_run_is_current()
    {
        // A fresh flow does not inherit a current run from the caller, so the read finds none and
        // throws.
        var error = await Flows.Fresh(() => Assert.Throws<InvalidOperationException>(() => LevelSystem.Level_No));
        Assert.Contains("No run is current", error.Message);
    }

    /// <summary>
    /// Starts at 0 for each test, as xUnit creates a new instance of the class for every case.
    /// </summary>
    private int _builds;

    // Each build of a scene names its manager apart (MenuManager1, GameplayManager2, ...), with a child object.
    private HeadlessHost TwoScenesWithAManagerEach() => new(buildList:
    [
        new SceneDefinition("MenuScene", b => AddManager(b, "MenuManager")),
        new SceneDefinition("Gameplay", b => AddManager(b, "GameplayManager")),
    ]);

    private void AddManager(SceneBuilder b, string name)
    {
        // The number counts builds across both scenes: Menu, Gameplay, Menu gives MenuManager1,
        // GameplayManager2, MenuManager3.
        var obj = b.Create(name + ++_builds);
        b.Create(obj.Name + "Button", obj.Transform);
        obj.AddComponent<GameManager>();
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var host = TwoScenesWithAManagerEach();
        host.LoadScene("MenuScene");
        var first = GameManager.Instance!;

        first.ChangeScene("Gameplay");
        host.RunFrames(2);

        Assert.Equal("Gameplay", host.Runtime.Scenes.Active!.Name);
        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsLive());
        Assert.Same(host.Runtime.Scenes.Persistent, first.GameObject.Scene);
        Assert.Equal("MenuManager1", first.Name);
        Assert.Null(host.Find("GameplayManager2"));
        // The child is looked for too, because the copy must go with its whole object and not just
        // its component.
        Assert.Null(host.Find("GameplayManager2Button"));

        first.ChangeScene("MenuScene");
        host.RunFrames(2); // loaded at the end of the first frame, the copy goes at the end of the next

        Assert.Same(first, GameManager.Instance);
        Assert.Null(host.Find("MenuManager3"));
        Assert.NotNull(host.Find("MenuManager1Button")); // the survivor keeps its children
    }

    [Fact]
    public void A_copy_is_out_of_play_in_the_frame_it_is_created()
    {
        var host = TwoScenesWithAManagerEach();
        host.LoadScene("MenuScene");

        host.LoadScene("Gameplay"); // built, woken and started; the frame has not ended yet

        // Lookups by name and by type must both pass over the copy already, although the frame
        // that removes it has not ended.
        Assert.Null(host.Runtime.Find("GameplayManager2"));
        var copies = new List<GameManager>();
        host.Runtime.FindObjectsOfType(copies);
        Assert.Equal([GameManager.Instance!], copies);
    }

    [Fact]
    public void A_destroyed_manager_counts_as_absent_so_the_next_scene_registers_its_own()
    {
        var host = TwoScenesWithAManagerEach();
        host.LoadScene("MenuScene");
        var first = GameManager.Instance!;
        host.Runtime.Destroy(first.GameObject);
        host.RunFrames(1);

        host.LoadScene("Gameplay");

        Assert.NotSame(first, GameManager.Instance);
        // The 2 shows that this is the manager of the second build, not the destroyed one revived.
        Assert.Equal("GameplayManager2", GameManager.Instance!.Name);
        Assert.True(GameManager.Instance.IsLive());
    }
}
