using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The saved best time and best stars of each level number ("bestTime{n}", "bestStars{n}"), written through the
/// run's store like all progress. The two are kept apart and each only ever improves: a slower win with more stars
/// raises the stars and keeps the time, a faster one with fewer stars lowers the time and keeps the stars.
/// </summary>
public static class LevelBests
{
    public static LevelBest Read(SaveStore store, int levelNo)
    {
        // A damaged figure (0, negative, more stars than there are) reads as no best rather than a best no win can beat.
        var millis = store.GetInt(SaveKeys.BestTime(levelNo));
        var stars = store.GetInt(SaveKeys.BestStars(levelNo));
        if (millis <= 0 || stars <= 0) return default;
        return new LevelBest(millis, Math.Min(stars, LevelStars.Most));
    }

    /// <summary>
    /// A win beats the best time when it is faster as the time is shown, by a tenth at least: a win a few
    /// milliseconds quicker reads the same and is no new best. The first win always beats it.
    /// </summary>
    public static bool IsFaster(LevelBest best, int millis) => millis > 0 && (!best.IsSet || millis / 100 < best.Millis / 100);

    /// <summary>Keeps a win's time and stars where they beat the saved ones. True when either improved (or it is the first win).</summary>
    public static bool Record(SaveStore store, int levelNo, int millis, int stars)
    {
        if (millis <= 0 || stars <= 0) return false;
        var best = Read(store, levelNo);
        var faster = IsFaster(best, millis);
        var moreStars = !best.IsSet || stars > best.Stars;
        if (faster) store.SetInt(SaveKeys.BestTime(levelNo), millis);
        if (moreStars) store.SetInt(SaveKeys.BestStars(levelNo), Math.Min(stars, LevelStars.Most));
        return faster || moreStars;
    }

    /// <summary>The best stars of levels <paramref name="first"/> to <paramref name="last"/> added up.</summary>
    public static int StarsWon(SaveStore store, int first, int last)
    {
        var sum = 0;
        for (var n = first; n <= last; n++) sum += Read(store, n).Stars;
        return sum;
    }

    /// <summary>"0:31.2" (minutes, seconds and tenths), the way a best time is shown.</summary>
    public static string Format(int millis)
    {
        var tenths = Math.Max(0, millis) / 100;
        var minutes = tenths / 600;
        var seconds = tenths / 10 % 60;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenths % 10}");
    }
}
