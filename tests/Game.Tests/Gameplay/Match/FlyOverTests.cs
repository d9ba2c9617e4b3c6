/*
 * Covers two questions about the opening camera flight: whether a level has one, and what path it
 * takes. The first test writes small level files from the JSON templates and lets LevelReader
 * decide the FlyOver flag. The others build a FlyOverPath from a plan and sample its camera
 * position and look point over time. FlyingLevels feeds the height and ending checks with the
 * levels in the game's content folder whose plan asks for a fly-over.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>Which levels open with a fly-over, and where its camera goes.</summary>
public class FlyOverTests : GameTest
{
    /// <summary>
    /// KIND and EXTRA are replaced by the test. EXTRA follows the last value directly, so it must
    /// be empty or begin with a comma for the result to stay valid JSON.
    /// </summary>
    private const string Fight = """
        { "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 },
          "enemies": [ { "kind": "KIND", "position": { "x": 2.5, "y": 0, "z": -30 }, "yaw": 180, "health": 60 } ],
          "timer": 120 EXTRA }
        """;

    /// <summary>
    /// It has no KIND to replace, because an escape has no enemies and needs a safe place instead.
    /// </summary>
    private const string Escape = """
        { "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 }, "enemies": [], "isEscapelevel": true,
          "safePlace": { "position": { "x": 0, "y": 0, "z": 50 } }, "timer": 60 EXTRA }
        """;

    // Level number, enemy kind (or an escape, with no enemies), what the file adds, whether it opens with a fly-over.
    [Theory]
    [InlineData(1, "Thug", "", true)]
    [InlineData(11, "Thug", "", true)]
    [InlineData(21, "Thug", "", true)]
    [InlineData(31, "Thug", "", false)]
    [InlineData(2, "Thug", "", false)]
    [InlineData(7, "Boss", "", true)]
    [InlineData(7, "Escape", "", true)]
    [InlineData(1, "Thug", ", \"flyOver\": false", false)] // the file has the last word
    [InlineData(8, "Thug", ", \"flyOver\": true", true)]
    public void Mode_openers_boss_and_escape_levels_fly_over_unless_the_file_says_otherwise(int level, string kind, string extra, bool flies)
    {
        var json = kind == "Escape" ? Escape.Replace("EXTRA", extra) : Fight.Replace("KIND", kind).Replace("EXTRA", extra);
        var content = TempContent.WithLevel(level, json);
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content });

        var plan = LevelReader.Read(runtime.Assets, runtime.Log, level);

        Assert.Equal(flies, plan!.FlyOver);
    }

    /// <summary>
    /// Yields one test case per level, so a failure names its level. A level whose plan reads as
    /// null does not match the pattern and is passed over.
    /// </summary>
    public static IEnumerable<object[]> FlyingLevels()
    {
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = Scenes.GameplayRun.ContentFolder });
        for (var n = 1; n <= GameLevels.MainRoadLastLevel; n++)
            if (LevelReader.Read(runtime.Assets, runtime.Log, n) is { FlyOver: true }) yield return [n];
    }

    [Theory]
    [MemberData(nameof(FlyingLevels))]
    public void What_the_player_sees_of_a_fly_over_stays_above_the_roofs_and_it_ends_behind_the_hero(int level)
    {
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = Scenes.GameplayRun.ContentFolder });
        var plan = LevelReader.Read(runtime.Assets, runtime.Log, level)!;
        var path = FlyOverPath.For(plan, FlyOver.Seconds);

        // Clear until the fade starts and still seen through it for most of its three seconds.
        for (var t = 0f; t <= FlyOver.FadeAt + 2.5f; t += 0.1f)
        {
            path.Sample(t, out var spot, out var look);
            Assert.True(spot.Y > 28f, $"level {level}: at {t:F1} s the camera is {spot.Y:F1} high, among the roofs");
            Assert.True(look.Y < spot.Y, $"level {level}: at {t:F1} s the camera looks up");
        }
        path.Sample(FlyOver.Seconds, out var end, out _);
        var hero = plan.Hero.Position;
        // The hero's forward direction is +Z turned by his rotation, and a negative dot product
        // puts the camera behind him. For a hero at the origin facing +Z, a camera at z -6 gives
        // -6.
        Assert.True(Vector3.Dot(end - hero, Vector3.Transform(Vector3.UnitZ, plan.Hero.Rotation)) < 0f, $"level {level}: the fly-over ends in front of the hero");
        // Both heights are set to zero so that only the distance along the ground counts, however
        // high the camera ends.
        Assert.InRange(Vector3.Distance(end with { Y = 0 }, hero with { Y = 0 }), 4f, 10f);
    }

    [Fact]
    public void An_escape_route_is_flown_from_the_hero_over_the_checkpoints_to_the_safe_place()
    {
        var plan = new LevelPlan
        {
            LevelNo = 4,
            Hero = new Pose(new Vector3(0, 0, -40), 0),
            Fighters = [],
            Countdown = 90,
            CheckPoints = [new Pose(new Vector3(0, 0, 0), 0)],
            SafePlace = new Pose(new Vector3(30, 0, 40), 0),
            IsEscape = true,
        };

        var path = FlyOverPath.For(plan, 6f);

        Assert.Equal(4, path.KeyCount); // hero, checkpoint, safe place, then back behind the hero
        // Four keys spread evenly over six seconds fall at 0, 2, 4 and 6. The first three samples
        // therefore land exactly on the hero, the checkpoint and the safe place.
        var looks = new[] { 0f, 2f, 4f }.Select(t => { path.Sample(t, out _, out var look); return look; }).ToArray();
        Assert.True(Vector3.Distance(new Vector3(0, 0, -40), looks[0]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), looks[1]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(30, 0, 40), looks[2]) < 0.01f);
    }
}
