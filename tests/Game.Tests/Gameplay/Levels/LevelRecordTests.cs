/*
 * Checks what becomes of a level file's JSON on its way into the game: the plan the reader builds,
 * the director's records made from that plan, and the lines logged when a file is faulty. Two JSON
 * fixtures describe sound levels, and most tests swap one piece of their text and look at what
 * changes. ParseFixture and Validate give the authoring check's list of problems, while Read
 * writes the text to a temporary content folder and loads it through LevelReader. Each Read makes
 * its own folder and runtime, so the log lines of different cases do not mix.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Levels;

public class LevelRecordTests : GameTest
{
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
    /// Stops the test with the reader's own message when the text does not deserialize. Breaches
    /// such as an unknown kind get through, since deserializing alone does not look for them.
    /// </summary>
    private static LevelDetails ParseFixture(string json = Fixture)
    {
        var (level, error) = LevelFiles.Parse(json, "Level7.json");
        Assert.True(level is not null, error);
        return level!;
    }

    /// <summary>Reads <paramref name="json"/> as level 7 the way the game does, with the runtime whose log it wrote to.</summary>
    private static (LevelPlan? Plan, Runtime Runtime) Read(string? json)
    {
        // Null leaves the levels folder without a file, which the reader reports differently from
        // a file that holds bad text.
        var content = json is null ? Gameplay.TempContent.Empty() : Gameplay.TempContent.WithLevel(7, json);
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content });
        return (LevelReader.Read(runtime.Assets, runtime.Log, 7), runtime);
    }

    [Fact]
    public void The_directors_record_is_built_from_the_levels_plan()
    {
        var (plan, runtime) = Read(Fixture);
        var asked = new List<string>();
        var templates = new Dictionary<string, GameObject>
        {
            [EnemyKinds.Thug] = runtime.CreateTemplate("Thug"),
            [EnemyKinds.Brute] = runtime.CreateTemplate("Brute"),
        };

        // The callback picks a template for each fighter and notes what it was asked, so the test
        // can prove it is called once per enemy, in file order, with the file's health.
        var record = Level.FromPlan(plan!, f => { asked.Add($"{f.Kind}:{f.Health}"); return templates[f.Kind]; });

        Assert.Equal(120, record.Timer);
        Assert.Equal(new Vector3(0, 0, -45), record.PlayerPos.position);
        Assert.Equal([new Vector3(2.5f, 0, -30), new Vector3(-8, 0, 4)], record.EnemyPos.Select(p => p.position));
        Assert.Equal([180f, 90f], record.EnemyPos.Select(p => p.yaw));
        // The entries are typed as something more general than EnemyData, so the cast is needed to
        // reach health; it also fails if FromPlan puts plain poses there.
        Assert.Equal([60f, 150f], record.EnemyPos.Select(p => ((EnemyData)p).health));
        Assert.Equal(["Thug:60", "Brute:150"], asked);
        Assert.Equal([templates[EnemyKinds.Thug], templates[EnemyKinds.Brute]], record.Enemy);
        Assert.Equal(new Vector3(0, 0, 50), record.SafePlace!.position);
        Assert.Equal(new Vector3(0, 0, -16), record.CheckPointPos1!.position);
        Assert.Equal(new Vector3(0, 0, 16), record.CheckPointPos2!.position);
        // The fixture lists two check points, at z -16 and 16, so the third slot has to stay null.
        Assert.Null(record.CheckPointPos3);
        Assert.Equal(["Level 7", "Clear the streets!"], plan!.Instructions);
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Only_the_played_level_gets_a_record_and_every_level_keeps_its_slot()
    {
        var (plan, _) = Read(Fixture);

        var records = GameLevels.Records(plan);

        Assert.Equal(GameLevels.RecordCount, records.Length);
        // Records are indexed by level number minus one: level 7 sits at 6, and the other slots
        // stay null.
        Assert.Equal(120, records[6]!.Timer);
        Assert.Single(records, r => r is not null);
    }

    [Fact]
    public void A_pose_moves_an_object_and_turns_it_to_its_yaw()
    {
        var details = ParseFixture();
        var obj = new Runtime().CreateObject("enemy");

        details.enemies[1].ApplyTo(obj.Transform);

        Assert.Equal(new Vector3(-8, 0, 4), obj.Transform.Position);
        // Yaw is in degrees, and 90 has to face +X. The small distance leaves room for float
        // rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, obj.Transform.Forward) < 1e-5f, $"facing {obj.Transform.Forward}");
    }

    /// <summary>
    /// Each replacement lands inside enemies[1]. The first row keeps the health and adds a second
    /// kind, and the later duplicate wins over "Brute"; the second leaves health out, which makes
    /// the file malformed; the fourth closes brackets out of order. Zero and negative health are
    /// well-formed, so the level still loads with a warning.
    /// </summary>
    public static TheoryData<string?, string, string?> LoadChecks => new()
    {
        // what replaces the fixture's health of 150 (or null: no file at all), the line logged, and a warning (or null: no plan)
        { "\"health\": 150, \"kind\": \"Ninja\"", "Level7.json: enemies[1].kind is \"Ninja\"", null },
        { "\"reward\": 25", "Level7.json is malformed", null },
        { "\"health\": \"lots\"", "Level7.json is malformed at line 6, field 'enemies[1].health'", null },
        { "\"health\": 150 ] } ]", "Level7.json is malformed", null },
        { "\"health\": 0", "Level7.json: enemies[1].health is 0, not > 0; that enemy spawns with no health to lose", "warning" },
        { "\"health\": -20", "Level7.json: enemies[1].health is -20", "warning" },
    };

    [Theory]
    [MemberData(nameof(LoadChecks))]
    public void A_level_is_checked_as_it_loads_with_one_line_naming_the_file_and_field(string? health, string line, string? warning)
    {
        // The thug's health is 60, so this text occurs once and only the brute changes.
        var (plan, runtime) = Read(Fixture.Replace("\"health\": 150", health));

        var said = runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).ToList();
        Assert.True(said.Count == 1, string.Join("\n", said.Select(e => e.Message)));
        Assert.Contains(line, said[0].Message);
        Assert.Equal(warning is null ? LogLevel.Error : LogLevel.Warning, said[0].Level);
        // A warning comes with a plan, an error with none.
        Assert.Equal(warning is not null, plan is not null);
    }

    [Theory]
    [InlineData("\"timer\": 120", "\"timer\": -5", "timer is -5, not > 0 seconds; the countdown never ticks nor runs out", true)]
    [InlineData("\"timer\": 120", "\"timer\": 0", "timer is 0, not > 0 seconds; the countdown never ticks nor runs out", true)]
    [InlineData("\"timer\": 120,", "", "missing required properties including: 'timer'", false)]
    [InlineData("\"kind\": \"Brute\", ", "", "missing required properties including: 'kind'", false)]
    [InlineData("\"timer\": 120", "\"timer\": 120, \"gangsters\": [ { \"position\": { \"x\": 0, \"y\": 0, \"z\": 0 } } ]", "gangsters holds 1 entries", true)]
    public void Fields_a_level_needs_are_required_and_likely_mistakes_load_as_written(string find, string replace, string line, bool plays)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check a
        // reworded fixture would let a case run on the sound level.
        Assert.Contains(find, Fixture);
        var (plan, runtime) = Read(Fixture.Replace(find, replace));

        Assert.Equal(plays, plan is not null);
        Assert.Single(runtime.Log.Recent, e => e.Level != LogLevel.Info && e.Message.Contains(line));
        // The countdown is carried over as written, not raised to a playable value. The gangsters
        // row shares the same find text but keeps its timer of 120, so it is left out here.
        if (find == "\"timer\": 120" && plan is not null && !replace.Contains("gangsters")) Assert.True(plan.Countdown <= 0);
        // The gangster is reported but not turned into a fighter, so the count stays at the thug
        // and the brute.
        if (replace.Contains("gangsters")) Assert.Equal(2, plan!.Fighters.Count);
    }

    [Fact]
    public void A_level_without_a_file_cannot_be_played_and_says_so_once()
    {
        var (plan, runtime) = Read(null);

        Assert.Null(plan);
        Assert.Single(runtime.Log.Recent, e => e.Level != LogLevel.Info);
        Assert.True(runtime.Log.Contains("Level 7 cannot be played: there is no level file Level7.json."));
    }

    /// <summary>
    /// The rows all parse, which leaves the fault for Validate to find. At (2, -40) the brute is
    /// about 5.4 from the hero at (0, -45), under the limit of 8; at (2.5, -29) it is 1 from the
    /// thug at (2.5, -30), under the limit of 2. The null player shows that a key can be present
    /// and still hold nothing.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        // what is replaced in the fixture, by what, and the problem that must be reported
        { "\"health\": 150", "\"health\": 0", "Level7.json: enemies[1].health is 0, not > 0" },
        { "\"kind\": \"Brute\"", "\"kind\": \"Ninja\"", "Level7.json: enemies[1].kind is \"Ninja\"; it must be" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 20, \"y\": 0, \"z\": 20", "Level7.json: enemies[1].position (20, 20) is not on a street or in the plaza" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 2, \"y\": 0, \"z\": -40", "Level7.json: enemies[1].position is within 8 of the hero's start" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 2.5, \"y\": 0, \"z\": -29", "Level7.json: enemies[1].position is within 2 of enemies[0]" },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": -8, \"y\": 3, \"z\": 4", "Level7.json: enemies[1].position.y must be 0" },
        { "\"timer\": 120", "\"timer\": 0", "Level7.json: timer is 0, not > 0 seconds" },
        { "\"timer\": 120", "\"timer\": 90.5", "Level7.json: timer is 90.5, not whole seconds" },
        { "\"timer\": 120", "\"timer\": 120, \"gangsters\": [ { \"position\": { \"x\": 0, \"y\": 0, \"z\": 0 } } ]", "Level7.json: gangsters holds 1 entries, but only enemies are placed" },
        { "\"x\": 0, \"y\": 0, \"z\": 50", "\"x\": 59, \"y\": 0, \"z\": 0", "Level7.json: safePlace.position (59, 0) is not on a street" },
        { "[ \"Level 7\", \"Clear the streets!\" ]", "[ \"Level 7\", \" \" ]", "Level7.json: mainString[1] must not be blank" },
        { "\"player\": { \"position\": { \"x\": 0, \"y\": 0, \"z\": -45 }, \"yaw\": 0 },", "\"player\": null,", "Level7.json: player is missing" },
    };

    /// <summary>
    /// A row must break just one rule, since the test asks for a single problem. The last two rows
    /// break authoring rules that the game does not enforce: a timer of 90.5 and a brute close to
    /// the hero still play.
    /// </summary>
    public static TheoryData<string, string, string?> OneRuleList => new()
    {
        // what is replaced in the fixture, by what, and what the game does with the level (null: plays it without a word)
        { "\"kind\": \"Brute\"", "\"kind\": \"Ninja\"", "refuses" },
        { "[ { \"position\": { \"x\": 0, \"y\": 0, \"z\": -16 } },", "[ null, { \"position\": { \"x\": 0, \"y\": 0, \"z\": -16 } },", "refuses" },
        { "\"health\": 150", "\"health\": 0", "warns" },
        { "\"timer\": 120", "\"timer\": -1", "warns" },
        { "\"timer\": 120", "\"timer\": 90.5", null },
        { "\"x\": -8, \"y\": 0, \"z\": 4", "\"x\": 2, \"y\": 0, \"z\": -40", null },
    };

    // The reader and the authoring check walk the same rules: the line the game logs is the one the check reports.
    [Theory]
    [MemberData(nameof(OneRuleList))]
    public void The_game_and_the_authoring_check_say_the_same_words_for_a_rule(string find, string replace, string? outcome)
    {
        Assert.Contains(find, Fixture);
        var json = Fixture.Replace(find, replace);
        // Both paths get the same text: Validate reports through its return value, the reader
        // through the log.
        var problems = ParseFixture(json).Validate("Level7.json");
        var (plan, runtime) = Read(json);

        var said = runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).ToList();
        Assert.Single(problems);
        Assert.Equal(outcome == "refuses", plan is null);
        // Validate has still found one problem here; it is the game that stays quiet.
        if (outcome is null)
        {
            Assert.Empty(said);
            return;
        }
        var line = Assert.Single(said);
        Assert.Equal(outcome == "refuses" ? LogLevel.Error : LogLevel.Warning, line.Level);
        // Contains, not equality, leaves the log line free to add words around the shared problem
        // text.
        Assert.Contains(problems[0], line.Message);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_reports_the_file_and_the_field(string find, string replace, string problem)
    {
        Assert.Contains(find, Fixture);
        var details = ParseFixture(Fixture.Replace(find, replace));

        var problems = details.Validate("Level7.json");

        // One match is enough, because a replacement may break more than one rule; on failure the
        // message lists all that were found.
        Assert.True(problems.Any(p => p.StartsWith(problem, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    /// <summary>
    /// Sound because three things hold together: the escape flag, no enemies and a safe place.
    /// Undoing one of the three gives the failing rows of EscapeChecks.
    /// </summary>
    private const string EscapeFixture = """
        {
          "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 },
          "enemies": [],
          "timer": 50,
          "isEscapelevel": true,
          "safePlace": { "position": { "x": 0, "y": 0, "z": 50 }, "yaw": 180 },
          "checkPoints": [ { "position": { "x": 0, "y": 0, "z": -16 } } ],
          "mainString": [ "Level 7", "Run for the safe place!" ],
        }
        """;

    /// <summary>
    /// Ends with the comma so that removing it leaves valid JSON, and must match the line in
    /// EscapeFixture character for character.
    /// </summary>
    private const string SafePlaceLine = "\"safePlace\": { \"position\": { \"x\": 0, \"y\": 0, \"z\": 50 }, \"yaw\": 180 },";
    /// <summary>
    /// Stands about 15 from the hero's start, with a known kind and a health above zero, so its
    /// presence in an escape level is what gets reported.
    /// </summary>
    private const string AThug = "{ \"kind\": \"Thug\", \"position\": { \"x\": 2.5, \"y\": 0, \"z\": -30 }, \"health\": 60 }";

    /// <summary>
    /// The first row replaces the timer with itself, so the untouched fixture runs through the same
    /// test as the faulty ones.
    /// </summary>
    public static TheoryData<string, string, string?> EscapeChecks => new()
    {
        // what is replaced in the escape fixture, by what, and the problem reported (null: a sound level that plays)
        { "\"timer\": 50", "\"timer\": 50", null },
        { SafePlaceLine, "", "safePlace is missing" },
        { "\"enemies\": []", "\"enemies\": [ " + AThug + " ]", "enemies holds 1 entries; an escape level must have none" },
        // The same level without the flag has no one to beat: it could never be won.
        { "\"isEscapelevel\": true", "\"isEscapelevel\": false", "enemies holds no enemy; a level that is not an escape could never be won" },
    };

    [Theory]
    [MemberData(nameof(EscapeChecks))]
    public void An_escape_level_has_no_enemies_and_a_safe_place_and_only_an_escape_level_may_have_no_enemies(string find, string replace,
        string? problem)
    {
        Assert.Contains(find, EscapeFixture);
        var json = EscapeFixture.Replace(find, replace);

        var problems = ParseFixture(json).Validate("Level7.json");
        var (plan, runtime) = Read(json);

        if (problem is null)
        {
            Assert.Empty(problems);
            Assert.True(plan!.IsEscape);
            // The flag has to survive both steps, from file to plan and from plan to the record at
            // index 6.
            Assert.True(GameLevels.Records(plan)[6]!.IsEscape);
            Assert.Empty(plan.Fighters);
            return;
        }
        Assert.True(problems.Any(p => p.StartsWith("Level7.json: " + problem, StringComparison.Ordinal)), string.Join("\n", problems));
        // The game refuses an escape level it could never finish, with one line; a level without the flag still loads.
        if (replace.Contains("isEscapelevel\": false")) return;
        Assert.Null(plan);
        // These words occur in the refusal for a missing safe place and in the one for an unwanted
        // enemy, so one assertion covers both rows.
        Assert.Single(runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("an escape level"));
    }

    [Fact]
    public void The_sound_fixture_has_no_problems()
    {
        // Other tests lean on this: a problem found after a replacement can be blamed on that
        // replacement only if the untouched text has none.
        Assert.Empty(ParseFixture().Validate("Level7.json"));
    }

    [Fact]
    public void Unreadable_json_names_the_file_and_the_field()
    {
        var (level, error) = LevelFiles.Parse(Fixture.Replace("\"health\": 150", "\"health\": \"lots\""), "Level7.json");

        Assert.Null(level);
        // The JSON path arrives as $.enemies[1].health; Parse trims the leading $ and dot before
        // it puts the file name in front.
        Assert.StartsWith("Level7.json: enemies[1].health", error);
    }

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
        // The rows pin the borders from both sides: at z 40 the street ends between x 5.9 and 6.1,
        // the plaza corner lies between 10 and 11, and the western limit between -57 and -59.
        Assert.Equal(open, CityDistrict.IsOpenGround(new Vector3(x, 0, z)));
    }
}
