/*
 * Follows a level's JSON from text to the record the director plays from. LevelFiles.Parse yields
 * either a LevelDetails or an error text; Level.FromDetails turns the details into positions,
 * timer and enemy templates, while Validate lists what is wrong with a level that parsed. Nearly
 * all tests start from one sound fixture, and the broken cases swap a single piece of its text, so
 * spacing and wording in the fixture matter to them. The last test checks the ground rule for
 * positions directly.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Levels;

public class LevelRecordTests : GameTest
{
    /// <summary>
    /// The broken-level cases search this text literally, so changing a value or a space here means
    /// changing their find strings too.
    /// </summary>
    private const string Fixture = """
        {
          // comments and trailing commas are allowed, as in the shipped files
          "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 },
          "enemies": [
            { "kind": "Thug", "position": { "x": 2.5, "y": 0, "z": -30 }, "yaw": 180, "health": 60, "reward": 10 },
            { "kind": "Brute", "position": { "x": -8, "y": 0, "z": 4 }, "yaw": 90, "health": 150, "reward": 25 },
          ],
          "timer": 120,
          "safePlace": { "position": { "x": 0, "y": 0, "z": 50 }, "yaw": 180 },
          "checkPoints": [ { "position": { "x": 0, "y": 0, "z": -16 } }, { "position": { "x": 0, "y": 0, "z": 16 } } ],
          "mainString": [ "Level 7", "Clear the streets!" ],
        }
        """;

    /// <summary>
    /// Asserts that parsing worked and shows the parser's own error if not, so callers can use the
    /// result without a null check. It does not validate, which lets a test hold a level that
    /// parses but breaks a rule.
    /// </summary>
    private static LevelDetails ParseFixture(string json = Fixture)
    {
        var (level, error) = LevelFiles.Parse(json, "Level7.json");
        Assert.True(level is not null, error);
        return level!;
    }

    [Fact]
    public void The_directors_record_is_built_from_the_same_file()
    {
        var details = ParseFixture();
        var asked = new List<string>();
        var runtime = new Runtime();
        var templates = new Dictionary<string, GameObject>
        {
            [EnemyKinds.Thug] = runtime.CreateTemplate("Thug"),
            [EnemyKinds.Brute] = runtime.CreateTemplate("Brute"),
        };

        // The callback picks the template for each enemy and logs what it was asked, proving that
        // kind and health reach it once per enemy and in file order.
        var record = Level.FromDetails(details, e => { asked.Add($"{e.kind}:{e.health}"); return templates[e.kind]; });

        Assert.Equal(120, record.Timer);
        Assert.Equal(new Vector3(0, 0, -45), record.PlayerPos.position);
        Assert.Equal([new Vector3(2.5f, 0, -30), new Vector3(-8, 0, 4)], record.EnemyPos.Select(p => p.position));
        Assert.Equal([180f, 90f], record.EnemyPos.Select(p => p.yaw));
        Assert.Equal(["Thug:60", "Brute:150"], asked);
        Assert.Equal([templates[EnemyKinds.Thug], templates[EnemyKinds.Brute]], record.Enemy);
        Assert.Equal(new Vector3(0, 0, 50), record.SafePlace!.position);
        Assert.Equal(new Vector3(0, 0, -16), record.CheckPointPos1!.position);
        Assert.Equal(new Vector3(0, 0, 16), record.CheckPointPos2!.position);
        // The fixture gives two checkpoints, so the third slot stays null.
        Assert.Null(record.CheckPointPos3);
    }

    [Fact]
    public void A_pose_moves_an_object_and_turns_it_to_its_yaw()
    {
        var details = ParseFixture();
        var obj = new Runtime().CreateObject("enemy");

        details.enemies[1].ApplyTo(obj.Transform);

        Assert.Equal(new Vector3(-8, 0, 4), obj.Transform.Position);
        // Yaw 90 turns forward from +Z to +X. The comparison is by distance because the rotation's
        // sine and cosine leave tiny rounding errors.
        Assert.True(Vector3.Distance(Vector3.UnitX, obj.Transform.Forward) < 1e-5f, $"facing {obj.Transform.Forward}");
    }

    /// <summary>
    /// Empty entries are enough, since only list lengths count: 3 enemies and 2 gangsters make 5,
    /// two Svillan add 0, and four lists of one make 4.
    /// </summary>
    [Theory]
    [InlineData("""{ "enemies": [ {}, {}, {} ], "gangsters": [ {}, {} ] }""", 5)]
    [InlineData("""{ "Svillan": [ {}, {} ] }""", 0)]
    [InlineData("""{ "monster": [ {} ], "aliens": [ {} ], "hero": [ {} ], "fighter": [ {} ] }""", 4)]
    public void The_enemy_total_counts_every_counted_list_but_not_the_villains(string json, int total)
    {
        Assert.Equal(total, ParseFixture(json).CountedEnemies());
    }

    /// <summary>
    /// Each case breaks one rule. The distances are chosen to fall just inside the limits: (2, -40)
    /// is about 5.4 from the hero at (0, -45), under 8, and (2.5, -29) is 1 from enemies[0], under
    /// 2.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        // what is replaced in the fixture, by what, and the problem that must be reported
        { "\"health\": 150", "\"health\": 0", "Level7.json: enemies[1].health must be > 0" },
        { "\"kind\": \"Brute\"", "\"kind\": \"Ninja\"", "Level7.json: enemies[1].kind must be" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 20, \"y\": 0, \"z\": 20", "Level7.json: enemies[1].position (20, 20) is not on a street or in the plaza" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 2, \"y\": 0, \"z\": -40", "Level7.json: enemies[1].position is within 8 of the hero's start" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 2.5, \"y\": 0, \"z\": -29", "Level7.json: enemies[1].position is within 2 of enemies[0]" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": -8, \"y\": 3, \"z\": 4", "Level7.json: enemies[1].position.y must be 0" },
        { "\"timer\": 120", "\"timer\": 0", "Level7.json: timer must be > 0 seconds" },
        { "\"timer\": 120", "\"timer\": 90.5", "Level7.json: timer must be whole seconds" },
        { "\"timer\": 120", "\"timer\": 120, \"gangsters\": [ {} ]", "Level7.json: gangsters must be empty" },
        { "\"x\": 0, \"y\": 0, \"z\": 50", "\"x\": 59, \"y\": 0, \"z\": 0", "Level7.json: safePlace.position (59, 0) is not on a street" },
        { "[ \"Level 7\", \"Clear the streets!\" ]", "[ \"Level 7\", \" \" ]", "Level7.json: mainString[1] must not be blank" },
        { "\"player\": { \"position\": { \"x\": 0, \"y\": 0, \"z\": -45 }, \"yaw\": 0 },", "\"player\": null,", "Level7.json: player is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_reports_the_file_and_the_field(string find, string replace, string problem)
    {
        // Replace does nothing when the text is not found, so this catches a find string that no
        // longer matches the fixture.
        Assert.Contains(find, Fixture);
        var details = ParseFixture(Fixture.Replace(find, replace));

        var problems = details.Validate("Level7.json");

        // Matches by prefix and accepts other problems beside it, so the tail of a message may
        // change and one edit may break several rules. On failure the whole list is shown.
        Assert.True(problems.Any(p => p.StartsWith(problem, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    [Fact]
    public void The_sound_fixture_has_no_problems()
    {
        Assert.Empty(ParseFixture().Validate("Level7.json"));
    }

    [Fact]
    public void Unreadable_json_names_the_file_and_the_field()
    {
        // A word where a number belongs fails in Parse, before Validate could run, yet the error
        // must still give the file and the indexed field.
        var (level, error) = LevelFiles.Parse(Fixture.Replace("\"health\": 150", "\"health\": \"lots\""), "Level7.json");

        Assert.Null(level);
        Assert.StartsWith("Level7.json: enemies[1].health", error);
    }

    /// <summary>
    /// The pairs close in on each border: at z 40 the street ends between x 5.9 and 6.1, the
    /// plaza's corner lies between 10 and 11, and the outer edge between 57 and 59.
    /// </summary>
    [Theory]
    [InlineData(0, 40, true)] // the north street
    [InlineData(5.9, 40, true)]
    [InlineData(6.1, 40, false)] // a building block
    [InlineData(10, 10, true)] // inside the plaza
    [InlineData(11, 11, false)] // just outside it
    [InlineData(-57, 0, true)]
    [InlineData(-59, 0, false)] // past the edge margin
    [InlineData(0, 61, false)]
    public void Fighters_stand_on_streets_or_in_the_plaza(float x, float z, bool open)
    {
        Assert.Equal(open, CityDistrict.IsOpenGround(new Vector3(x, 0, z)));
    }
}
