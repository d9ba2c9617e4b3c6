namespace HeroBrawl.Game;

/// <summary>
/// How many stars a won level earns. A fight: one for the win, one for keeping at least half of the hero's
/// health, one for finishing within par. An escape (the monster alone against the clock): one for the win,
/// one within one and a half times par, one within par.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;
    public const float HealthShareForStar = 0.5f;
    public const float EscapeSlack = 1.5f;

    /// <param name="seconds">the level's time, from the countdown's first tick to the win's claim</param>
    /// <param name="par">the level's par in seconds; 0 or less when it has none (no time star then)</param>
    /// <param name="healthShare">the hero's health at the claim as a share of its full health (0 to 1)</param>
    public static int ForWin(bool escape, float seconds, float par, float healthShare)
    {
        var stars = 1;
        var hasPar = par > 0f;
        if (escape)
        {
            if (hasPar && seconds <= par * EscapeSlack) stars++;
        }
        else if (healthShare >= HealthShareForStar)
        {
            stars++;
        }
        if (hasPar && seconds <= par) stars++;
        return stars;
    }
}
