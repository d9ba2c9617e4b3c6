/*
 * Runs LevelSpawner in a bare headless scene and checks what it places, shows, hides and counts
 * for a given level file. Load writes the JSON to a temporary folder, sets the saved hero choice
 * and the current level number, and only then loads the scene, whose builder creates the objects
 * and gives the spawner its plan. The tests read the outcome from the returned Scene, the log and
 * the static Constants, which outlive a scene and so reflect the latest load.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The spawner alone, in a scene without a director, handed the plan of a level file the test writes.</summary>
public class SpawnerTests : GameTest
{
    /// <summary>
    /// The builder callback fills these in while Load runs; until the scene is loaded, the fields
    /// other than Host are null.
    /// </summary>
    private sealed class Scene
    {
        public HeadlessHost Host = null!;
        public LevelSpawner Spawner = null!;
        public GameObject[] Heroes = null!;
        public GameObject Finish = null!;
        public instructions Ins = null!;

        public List<GameObject> Enemies()
        {
            var found = new List<GameObject>();
            // The template carries this tag too, yet the list is empty when nothing was spawned,
            // so templates are not among the results.
            Host.Runtime.FindAllWithTag(Tags.Enemy, found);
            return found;
        }
    }

    private static Scene Load(int levelNo, string? json, int selectedPlayer = 0)
    {
        var content = json is null ? TempContent.Empty() : TempContent.WithLevel(levelNo, json);
        var scene = new Scene();
        scene.Host = new HeadlessHost(new RuntimeOptions { ContentDirectory = content }, [new SceneDefinition("Gameplay", b =>
        {
            // The heroes start hidden, so one that is active after loading was shown by the
            // spawner.
            scene.Heroes = Enumerable.Range(0, 3).Select(i => { var h = b.Create("Hero" + i); h.SetActive(false); return h; }).ToArray();
            var template = b.CreateTemplate("Thug");
            template.Tag = Tags.Enemy;
            // The health of 100 and reward of 15 appear in none of the level files below, so a
            // test can tell the template's values from the file's.
            template.AddComponent<HealthController>(h => { h.power = 100f; h.total_power = 100f; h.reward = 15; });
            scene.Finish = b.Create("finish");
            scene.Ins = b.Create("Instructions").AddComponent<instructions>();
            scene.Spawner = b.Create("Spawner").AddComponent<LevelSpawner>(s =>
            {
                s.Player = scene.Heroes;
                s.Enemy = template;
                s.finish = scene.Finish;
                s.ins = scene.Ins;
                // The plan is null when the level has no file, and the spawner has to cope with
                // that.
                s.Plan = LevelReader.Read(b.Runtime.Assets, b.Runtime.Log, levelNo);
            });
        })]);
        // The saved choice must be in place before LoadScene, because the hero has already been
        // picked by the time Load returns.
        scene.Host.Runtime.Store.SetInt(SaveKeys.SelectedPlayer, selectedPlayer);
        LevelSystem.Level_No = levelNo;
        scene.Host.LoadScene("Gameplay");
        return scene;
    }

    /// <summary>
    /// No enemy names a reward, which leaves the template's 15 in force, and the third has a health
    /// of 0 to show that the value is used as written.
    /// </summary>
    private const string ThreeEnemiesTwoGangsters = """
        {
          "player": { "position": { "x": 1, "y": 0, "z": -40 }, "yaw": 90 },
          "enemies": [
            { "kind": "Thug", "position": { "x": 2, "y": 0, "z": 10 }, "yaw": 180, "health": 35 },
            { "kind": "Thug", "position": { "x": 4, "y": 0, "z": 10 }, "health": 45 },
            { "kind": "Thug", "position": { "x": 6, "y": 0, "z": 10 }, "health": 0 }
          ],
          "gangsters": [ { "position": { "x": 0, "y": 0, "z": 0 } }, { "position": { "x": 0, "y": 0, "z": 0 } } ],
          "timer": 90,
          "finish": { "position": { "x": 0, "y": 0, "z": 55 }, "yaw": 45 },
          "mainString": [ "Level 7", "Go!" ]
        }
        """;

    [Fact]
    public void A_level_file_places_its_enemies_with_their_health_and_counts_what_it_placed()
    {
        var scene = Load(7, ThreeEnemiesTwoGangsters);

        var enemies = scene.Enemies();
        Assert.Equal(3, enemies.Count);
        // The gangsters are never placed: counting them would leave the level unwinnable, so they are left out, and said so.
        Assert.Equal(3, Constants.totalEnemies);
        Assert.True(scene.Host.Runtime.Log.Contains("gangsters holds 2 entries"));
        Assert.Equal([35f, 45f, 0f], enemies.Select(e => e.GetComponent<HealthController>()!.power));
        Assert.All(enemies, e => Assert.Equal(15, e.GetComponent<HealthController>()!.reward)); // the template's own
        Assert.Equal(new Vector3(2, 0, 10), enemies[0].Transform.Position);
        // Loading must leave the shared match state at its starting values: not complete, not an
        // escape, nobody killed.
        Assert.Equal((false, false, 0), (Constants.levelComplete, Constants.isEscapeLevel, Constants.enemiesKilled));
    }

    [Fact]
    public void The_level_number_names_the_file_without_leading_zeros()
    {
        // Had the file been looked up under another name, the plan would be null and no
        // instruction text would arrive.
        var scene = Load(12, ThreeEnemiesTwoGangsters.Replace("Level 7", "Level 12"));

        Assert.Equal(["Level 12", "Go!"], scene.Ins.mainString);
        Assert.Equal(scene.Spawner.Plan!.Instructions, scene.Ins.mainString);
    }

    [Fact]
    public void The_chosen_hero_alone_is_shown_at_the_levels_start()
    {
        var scene = Load(7, ThreeEnemiesTwoGangsters, selectedPlayer: 2);

        Assert.Equal([false, false, true], scene.Heroes.Select(h => h.ActiveSelf));
        Assert.Equal(new Vector3(1, 0, -40), scene.Heroes[2].Transform.Position);
        // The level gives the hero a yaw of 90, which means facing +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, scene.Heroes[2].Transform.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_marker_is_moved_and_shown_only_when_the_level_has_one(bool hasFinish)
    {
        // Renaming the key hides the entry from the reader, which passes over names it does not
        // know, so the level loads without a finish.
        var json = hasFinish ? ThreeEnemiesTwoGangsters : ThreeEnemiesTwoGangsters.Replace("\"finish\"", "\"unused\"");
        var scene = Load(7, json);

        Assert.Equal(hasFinish, scene.Finish.ActiveSelf);
        if (hasFinish) Assert.Equal(new Vector3(0, 0, 55), scene.Finish.Transform.Position);
    }

    [Fact]
    public void Villains_alone_create_nothing_and_count_nothing()
    {
        // The only entry sits under Svillan while enemies is empty; counting it would make the
        // total 1 with nobody there to defeat.
        var scene = Load(4, """{ "player": { "position": { "x": 0, "y": 0, "z": 0 } }, "enemies": [], "Svillan": [ { "position": { "x": 0, "y": 0, "z": 0 }, "health": 10 } ], "timer": 60 }""");

        Assert.Empty(scene.Enemies());
        Assert.Equal(0, Constants.totalEnemies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(35)]
    public void A_level_without_a_file_is_logged_and_places_nothing(int levelNo)
    {
        var scene = Load(levelNo, null);

        Assert.Null(scene.Spawner.Plan);
        Assert.Empty(scene.Enemies());
        // Hero 0 is the saved choice here and still stays hidden without a plan.
        Assert.All(scene.Heroes, h => Assert.False(h.ActiveSelf));
        Assert.False(scene.Finish.ActiveSelf);
        Assert.True(scene.Host.Runtime.Log.Contains($"there is no level file Level{levelNo}.json"));
    }
}
