/*
 * Checks the state that lives outside scenes: the static game values and the GameManager that
 * persists across loads. The first test changes the statics and expects a reset to restore them.
 * The others load scenes that each bring a manager, and use numbered object names to tell which
 * one survived. Timing matters in them, since a requested scene change and the removal of a
 * duplicate both take effect at the end of a frame.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Core;

public class CrossSceneStateTests : GameTest
{
    [Fact]
    public void A_reset_brings_back_every_launch_value()
    {
        var host = new HeadlessHost();
        // The values set here differ from their launch values, so a field the reset forgot would
        // show up. levelComplete is set to false because it starts out true.
        Constants.selectedLevel = 8;
        Constants.selectedMission = 3;
        Constants.selectedCharacter = 2;
        Constants.totalEnemies = 6;
        Constants.enemiesKilled = 4;
        Constants.isEscapeLevel = true;
        Constants.levelComplete = false;
        LevelSystem.Level_No = 13;
        GameManager.Instance = host.Runtime.CreateObject("gm").AddComponent<GameManager>();
        GameData.Store = host.Runtime.Store;

        GameStatics.ResetToLaunchDefaults();

        Assert.Equal(
            (1, 1, 0, 0, 0, false, true, 0),
            (Constants.selectedLevel, Constants.selectedMission, Constants.selectedCharacter, Constants.totalEnemies,
             Constants.enemiesKilled, Constants.isEscapeLevel, Constants.levelComplete, LevelSystem.Level_No));
        Assert.Null(GameManager.Instance);
        Assert.Null(GameData.Store);
    }

    /// <summary>
    /// Counts scene builds within one test; xUnit makes a new instance of the class per test, so
    /// numbering starts again at 1.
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
        // The counter goes up before it is used, so loading MenuScene, Gameplay and MenuScene
        // again gives MenuManager1, GameplayManager2 and MenuManager3.
        var obj = b.Create(name + ++_builds);
        // The child shows whether a removed copy takes its children along and whether the survivor
        // keeps its own.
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
        // The first frame ends with the scene loaded, and the second ends with the duplicate
        // manager gone.
        host.RunFrames(2);

        Assert.Equal("Gameplay", host.Runtime.Scenes.Active!.Name);
        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsLive());
        Assert.Same(host.Runtime.Scenes.Persistent, first.GameObject.Scene);
        Assert.Equal("MenuManager1", first.Name);
        Assert.Null(host.Find("GameplayManager2"));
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

        // No frame has run since the load, so the copy must already be hidden from searches by
        // name and by type, before its actual removal.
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
        // Lets the destruction complete, so that the next scene loads with no live manager around.
        host.RunFrames(1);

        host.LoadScene("Gameplay");

        Assert.NotSame(first, GameManager.Instance);
        // The number 2 proves that the manager built with the second scene kept its place and did
        // not remove itself as a duplicate.
        Assert.Equal("GameplayManager2", GameManager.Instance!.Name);
        Assert.True(GameManager.Instance.IsLive());
    }
}
