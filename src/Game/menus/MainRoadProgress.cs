using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Where the player stands on the main road's thirty levels, as the level selection tells it. After the last
/// level is won, Next writes "level" back to 30, so "Addlevel" past 30 is what says every level has been won.
/// </summary>
public static class MainRoadProgress
{
    public static bool AllWon(SaveStore store) =>
        store.GetInt(SaveKeys.Addlevel) > GameLevels.MainRoadLastLevel || store.GetInt(SaveKeys.level) > GameLevels.MainRoadLastLevel;

    /// <summary>The level to fight next, or 0 when every level is won or the saved progress opens none.</summary>
    public static int NextFight(SaveStore store)
    {
        if (AllWon(store)) return 0;
        var level = store.GetInt(SaveKeys.level);
        return level >= 1 && level <= GameLevels.MainRoadLastLevel ? level : 0;
    }

    /// <summary>What the level selection says under its grid.</summary>
    public static string Line(SaveStore store)
    {
        if (AllWon(store)) return "Every level won! Play any of them again";
        var next = NextFight(store);
        return next > 0 ? "Level " + next + " is your next fight" : "No level is open yet";
    }
}
