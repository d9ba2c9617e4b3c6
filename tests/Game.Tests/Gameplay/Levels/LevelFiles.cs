using System.Text.Json;

namespace HeroBrawl.Game.Tests.Levels;

/// <summary>Reads level files the way the asset library does, so the checks see what the game will see.</summary>
internal static class LevelFiles
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", LevelDetails.AssetFolder);

    public static string FileName(int levelNo) => Path.GetFileName(LevelDetails.AssetPath(levelNo)) + ".json";

    public static string PathOf(int levelNo) => Path.Combine(AppContext.BaseDirectory, "content", LevelDetails.AssetPath(levelNo) + ".json");

    /// <summary>The level, or a message naming the file and the field the reader stopped at.</summary>
    public static (LevelDetails? Level, string? Error) Parse(string json, string fileName)
    {
        try
        {
            var level = JsonSerializer.Deserialize<LevelDetails>(json, Options);
            return level is null ? (null, $"{fileName}: holds no level") : (level, null);
        }
        catch (JsonException e)
        {
            var field = e.Path is { } path ? path.TrimStart('$').TrimStart('.') : "?";
            return (null, $"{fileName}: {field}: {e.Message}");
        }
    }

    public static LevelDetails Load(int levelNo)
    {
        var (level, error) = Parse(File.ReadAllText(PathOf(levelNo)), FileName(levelNo));
        Assert.True(level is not null, error);
        return level!;
    }
}
