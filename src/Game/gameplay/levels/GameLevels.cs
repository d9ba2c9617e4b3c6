using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The thirty levels of the level selection: three modes of ten, each ending on a boss.</summary>
public static class GameLevels
{
    public const int Count = 30;
    public const int LevelsPerMode = 10;

    /// <summary>0, 1 or 2 for levels 1-10, 11-20, 21-30.</summary>
    public static int ModeOf(int levelNo) => (levelNo - 1) / LevelsPerMode;

    public static bool IsBossLevel(int levelNo) => levelNo % LevelsPerMode == 0;

    /// <summary>
    /// The director's records, level N at index N - 1, built from the level files. A level whose file is
    /// missing gets an empty record and a log line, so the others still index right.
    /// </summary>
    public static Level[] BuildRecords(AssetLibrary assets, GameLog log, Func<EnemyData, GameObject?>? templateFor = null)
    {
        var records = new Level[Count];
        for (var n = 1; n <= Count; n++)
        {
            var details = assets.Load<LevelDetails>(LevelDetails.AssetPath(n));
            if (details is null)
            {
                log.Error($"Level {n} has no level file at {LevelDetails.AssetPath(n)}.");
                records[n - 1] = new Level();
                continue;
            }
            records[n - 1] = Level.FromDetails(details, templateFor);
        }
        return records;
    }
}
