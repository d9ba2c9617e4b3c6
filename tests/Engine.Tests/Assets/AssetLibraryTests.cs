/*
 * Checks how AssetLibrary turns JSON files under a content folder into typed objects, and what it
 * reports when it cannot. Put writes a file into a temporary folder, the test loads it by its path
 * without the extension, and then inspects the object and the log. Load returns null and logs on
 * failure, while TryLoad hands the error text back to the caller. xUnit creates the test class
 * anew for each case, so the folder, log and library, and with them the cached assets, are not
 * shared between tests.
 */
using HeroBrawl.Engine.Tests.Data;
using Xunit.Abstractions;

namespace HeroBrawl.Engine.Tests.Assets;

/// <summary>
/// Calm comes first and so has the value 0, which is what a record without a mood ends up with.
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// Its data are public fields, so loading has to fill fields and not just properties.
/// </summary>
public sealed class EnemyRecord
{
    public string Name = "";
    public int Health;
    public Mood Mood;
}

/// <summary>
/// Mixes fields with a property, so both kinds of member are covered by one load. The initial
/// values keep the collections non-null when the JSON leaves them out.
/// </summary>
public sealed class LevelRecord
{
    public int Time;
    public List<EnemyRecord> Enemies = new();
    public string[] Instructions { get; set; } = [];
}

/// <summary>A level that refuses a countdown of zero and enemies without health.</summary>
public sealed class CheckedLevel : IValidatable
{
    public int Time;
    public List<EnemyRecord> Enemies = new();

    /// <summary>
    /// Yields each problem as it is found instead of stopping at the first, so one load can report
    /// them all. The messages use the JSON spelling and the list index, for example
    /// enemies[1].health.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        if (Time <= 0) yield return "time: must be above 0";
        for (var i = 0; i < Enemies.Count; i++)
            if (Enemies[i].Health <= 0) yield return $"enemies[{i}].health: must be above 0";
    }
}

public class AssetLibraryTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly GameLog _log = new();
    private readonly AssetLibrary _assets;

    public AssetLibraryTests(ITestOutputHelper output)
    {
        _output = output;
        _assets = new AssetLibrary(_content.Path, _log);
    }

    private readonly ITestOutputHelper _output;

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Takes the same path that Load takes and adds the extension itself. Creates the subfolders
    /// first, because WriteAllText fails when the directory is missing. Returns the full file name,
    /// which the error messages are expected to contain.
    /// </summary>
    private string Put(string path, string json)
    {
        var file = Path.Combine(_content.Path, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void A_level_loads_by_path_with_fields_any_name_case_comments_trailing_commas_and_enum_names()
    {
        Put("LevelDetails/Level7", """
            {
              // the countdown, in seconds
              "time": 90,
              "ENEMIES": [
                { "name": "Brute", "health": 120, "mood": "Angry" },
                { "Name": "Runt", "Health": 40, },
              ],
              "instructions": ["Punch", "Kick"],
            }
            """);

        var level = _assets.Load<LevelRecord>("LevelDetails/Level7");

        Assert.NotNull(level);
        Assert.Equal(90, level.Time);
        Assert.Equal(["Brute", "Runt"], level.Enemies.Select(e => e.Name));
        Assert.Equal(120, level.Enemies[0].Health);
        Assert.Equal(Mood.Angry, level.Enemies[0].Mood);
        // Runt has no mood in the JSON, so it keeps the enum's default.
        Assert.Equal(Mood.Calm, level.Enemies[1].Mood);
        Assert.Equal(["Punch", "Kick"], level.Instructions);
        // Comments, trailing commas and mixed case are accepted without even a warning.
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_loaded_asset_is_read_once_and_shared_per_path_and_type()
    {
        var file = Put("LevelDetails/Level1", """{ "time": 30 }""");
        var first = _assets.Load<LevelRecord>("LevelDetails/Level1");
        // Changes the file between the two loads, so a second read would show up as 99.
        File.WriteAllText(file, """{ "time": 99 }""");

        // The same instance comes back, so callers share one object and a change made by one is
        // seen by the others.
        Assert.Same(first, _assets.Load<LevelRecord>("LevelDetails/Level1"));
        var asOtherType = _assets.Load<CheckedLevel>("LevelDetails/Level1");
        Assert.NotNull(asOtherType);
        Assert.Equal(99, asOtherType.Time); // a different type reads the file on its own
    }

    [Fact]
    public void A_missing_asset_is_null_and_logged_once_however_often_it_is_asked_for()
    {
        for (var i = 0; i < 3; i++) Assert.Null(_assets.Load<LevelRecord>("LevelDetails/Level31"));

        var line = Assert.Single(_log.Recent);
        // The message gives the full path with the platform's own separators, although the asset
        // was asked for with a forward slash.
        Assert.Contains(Path.Combine(_content.Path, "LevelDetails", "Level31.json"), line.Message);
    }

    [Fact]
    public void Without_a_content_folder_every_asset_is_missing()
    {
        var log = new GameLog();
        Assert.Null(new AssetLibrary(null, log).Load<LevelRecord>("LevelDetails/Level1"));
        // With no folder there is no full file name to report, so the message has to carry the
        // asset path itself.
        Assert.Contains("LevelDetails/Level1", Assert.Single(log.Recent).Message);
    }

    public static TheoryData<string, int, string> Malformed => new()
    {
        // file content, line, field
        { "{\n  \"time\": 90,\n  \"enemies\": [\n    { \"name\": \"Brute\", \"health\": \"lots\" }\n  ]\n}", 4, "enemies[0].health" },
        { "{\n  \"time\": 90.5\n}", 2, "time" },
        { "{\n  \"time\": 90,\n  \"enemies\": [ { \"mood\": \"Furious\" } ]\n}", 3, "enemies[0].mood" },
        { "{\n  \"time\": 90,\n  \"enemies\": {}\n}", 3, "enemies" },
        { "{\n  \"time\": 90,\n  \"enemies\": [\n    { \"name\": \"Brute\" \n    { \"name\": \"Runt\" }\n  ]\n}", 5, "enemies[0]" },
        { "{\n  \"time\": 90,\n", 3, "(top level)" },
        { "", 1, "(top level)" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_asset_is_null_and_the_error_names_the_file_the_line_and_the_field(string json, int line, string field)
    {
        var file = Put("LevelDetails/Level3", json);

        // TryLoad must not throw on bad content: it returns false, with a null asset and a filled
        // error.
        Assert.False(_assets.TryLoad<LevelRecord>("LevelDetails/Level3", out var level, out var error));
        Assert.Null(level);
        Assert.NotNull(error);
        _output.WriteLine(error);
        Assert.Contains(file, error);
        Assert.Contains($"line {line}", error);
        Assert.Contains($"field '{field}'", error);

        Assert.Null(_assets.Load<LevelRecord>("LevelDetails/Level3"));
        // The log holds exactly one entry after both calls, and it equals the error from TryLoad.
        // So TryLoad leaves reporting to its caller and Load logs the same text.
        Assert.Equal(error, Assert.Single(_log.Recent).Message);
    }

    [Fact]
    public void A_broken_literal_that_makes_the_parser_quote_the_rest_of_the_file_is_still_one_short_line()
    {
        // Each repeat is 35 characters, so this is 1400 in all; an error that quoted the rest of
        // the file would break the 400 limit below.
        var rest = string.Concat(Enumerable.Repeat("\n  \"enemies\": [ { \"health\": 10 } ],", 40));
        // Puts a control character inside the literal true, so the parser fails there with all the
        // repeats still ahead of it.
        Put("LevelDetails/Level3", "{ \"time\": tr\u0001ue," + rest + " }");

        Assert.False(_assets.TryLoad<LevelRecord>("LevelDetails/Level3", out _, out var error));

        Assert.NotNull(error);
        // Neither the line breaks nor the control character of the file may reach the message,
        // which has to stay on one log line.
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\u0001', error);
        Assert.True(error.Length < 400, error);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("LevelDetails/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("LevelDetails\\Level1")]
    [InlineData("C:/Windows/win")]
    [InlineData("LevelDetails//Level1")]
    [InlineData("./LevelDetails/Level1")]
    [InlineData("")]
    public void A_path_that_could_leave_the_content_folder_is_refused(string path)
    {
        // A real file just outside the content folder, so a refusal is not a mere miss.
        using var outside = new TempFolder();
        // The content folder sits one level below the temporary folder, so "../secret" leads to a
        // file that exists.
        var content = Path.Combine(outside.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "LevelDetails"));
        File.WriteAllText(Path.Combine(outside.Path, "secret.json"), """{ "time": 1 }""");
        // Level1 exists too, so a spelling such as "LevelDetails//Level1" is turned down for its
        // form and not because nothing is there.
        File.WriteAllText(Path.Combine(content, "LevelDetails", "Level1.json"), """{ "time": 1 }""");
        var log = new GameLog();
        var assets = new AssetLibrary(content, log);

        Assert.Null(assets.Load<LevelRecord>(path));
        // The word tells a refusal from a missing asset, which would give null as well.
        Assert.Contains("refused", Assert.Single(log.Recent).Message);
        // The plain spelling still loads from the same library, so the refusal did not come from a
        // broken setup.
        Assert.NotNull(assets.Load<LevelRecord>("LevelDetails/Level1"));
    }

    [Fact]
    public void Validation_problems_are_logged_with_the_file_and_fields_and_the_asset_is_withheld()
    {
        var file = Put("LevelDetails/Level9", """{ "time": 0, "enemies": [ { "health": 10 }, { "health": 0 } ] }""");
        Put("LevelDetails/Level10", """{ "time": 60, "enemies": [ { "health": 10 } ] }""");

        Assert.Null(_assets.Load<CheckedLevel>("LevelDetails/Level9"));
        // Both problems arrive in one log entry, so a bad asset costs one line however many faults
        // it has.
        var line = Assert.Single(_log.Recent).Message;
        Assert.Contains(file, line);
        Assert.Contains("time: must be above 0", line);
        Assert.Contains("enemies[1].health", line);
        // The first enemy has health 10 and passes, so only the failing index may be named.
        Assert.DoesNotContain("enemies[0]", line);

        Assert.NotNull(_assets.Load<CheckedLevel>("LevelDetails/Level10"));
        // The count is still 1: the valid level added nothing to the log.
        Assert.Single(_log.Recent);
    }
}
