using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The store rules shared by several owners: seeding, moving level progress on, changing cash.</summary>
public static class SaveProgress
{
    /// <summary>Writes <paramref name="value"/> only when the key is absent, so a seeded key keeps what the player earned.</summary>
    public static void SeedIfAbsent(SaveStore store, string key, int value)
    {
        if (!store.HasKey(key)) store.SetInt(key, value);
    }

    /// <summary>
    /// After level <paramref name="wonLevel"/> is won: when it is the frontier ("Addlevel"), opens the next one by
    /// writing "level" and then "Addlevel" = won + 1. Replaying a beaten level moves nothing. True when progress moved.
    /// </summary>
    public static bool AdvanceAfterWin(SaveStore store, int wonLevel)
    {
        if (wonLevel != store.GetInt(SaveKeys.Addlevel)) return false;
        store.SetInt(SaveKeys.level, wonLevel + 1);
        store.SetInt(SaveKeys.Addlevel, wonLevel + 1);
        return true;
    }

    /// <summary>A fresh read of "TotalCash" and one write of it plus <paramref name="amount"/> (negative to spend).</summary>
    public static void AddCash(SaveStore store, int amount) => store.SetInt(SaveKeys.TotalCash, SaturatingAdd(store.GetInt(SaveKeys.TotalCash), amount));

    // Balances are plain signed values, but a wrap past int.MaxValue would turn a fortune into a debt.
    internal static int SaturatingAdd(int a, int b)
    {
        var sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
