namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>A content folder of the test's own level files, so a case shows exactly what the spawner reads.</summary>
internal static class TempContent
{
    public static string Empty()
    {
        var root = Path.Combine(Path.GetTempPath(), "herobrawl-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, LevelDetails.AssetFolder));
        return root;
    }

    public static string WithLevel(int levelNo, string json)
    {
        var root = Empty();
        File.WriteAllText(Path.Combine(root, LevelDetails.AssetPath(levelNo) + ".json"), json);
        return root;
    }

    public static string DataFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "herobrawl-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }
}
