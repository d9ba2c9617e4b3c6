using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The game's levels: modes of ten, each ending on a boss.</summary>
public static class GameLevels
{
    /// <summary>The last level of the main road's level selection (three modes of ten).</summary>
    public const int MainRoadLastLevel = 30;

    /// <summary>Levels a match can be asked to play, the front menu's fourth series included.</summary>
    public const int RecordCount = 40;

    public const int LevelsPerMode = 10;

    /// <summary>The front menu's fourth series, levels 31-40, is the last and hardest mode.</summary>
    public const int LastMode = RecordCount / LevelsPerMode - 1;

    /// <summary>0, 1, 2 or 3 for levels 1-10, 11-20, 21-30, 31-40.</summary>
    public static int ModeOf(int levelNo) => (levelNo - 1) / LevelsPerMode;

    public static bool IsBossLevel(int levelNo) => levelNo % LevelsPerMode == 0;

    /// <summary>
    /// The director's records, level N at index N - 1 for every level a match can be asked to play, with only the
    /// planned level filled in: the others are never read, and leaving them empty means no other level file is
    /// opened to build them.
    /// </summary>
    public static Level?[] Records(LevelPlan? plan, Func<FighterPlan, GameObject?>? templateFor = null)
    {
        var records = new Level?[RecordCount];
        if (plan is not null && (uint)(plan.LevelNo - 1) < (uint)records.Length)
            records[plan.LevelNo - 1] = Level.FromPlan(plan, templateFor);
        return records;
    }
}
