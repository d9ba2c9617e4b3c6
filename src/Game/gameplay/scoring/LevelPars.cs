using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The par time of each level, read from content/LevelPars.json, beside the level files ("par": level number to seconds).
/// The figures are fitted to the human-profile bot with the opening skipped: the middle of its times on three
/// seeds, rounded up to the next five seconds. A player as quick as a sharp, quick-handed person on an ordinary
/// run earns the time star; a slow run of the same bot misses it on some levels, so it is earned, not given.
/// </summary>
public sealed class LevelPars
{
    public const string AssetPath = "LevelPars";

    public Dictionary<string, float> par = new(StringComparer.Ordinal);

    /// <summary>Seconds of par for <paramref name="levelNo"/>; 0 (no time star, logged once) when the table or its row is missing.</summary>
    public static float For(Runtime runtime, int levelNo)
    {
        var table = runtime.Assets.Load<LevelPars>(AssetPath);
        if (table is not null && table.par.TryGetValue(levelNo.ToString(CultureInfo.InvariantCulture), out var seconds) && seconds > 0f)
            return seconds;
        runtime.Log.WarningOnce("par-" + levelNo.ToString(CultureInfo.InvariantCulture),
            $"Level {levelNo} has no par time in {AssetPath}.json; its time star cannot be won.");
        return 0f;
    }
}
