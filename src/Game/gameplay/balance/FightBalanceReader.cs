using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The one reader of content/FightBalance.json. A file that is missing, malformed, short of a field, holding the
/// wrong number of values or a value below zero gives one warning line naming the file and the fields, and the
/// run plays the built-in balance (<see cref="FightBalance.BuiltIn"/>, the shipped values) instead of half a file.
/// </summary>
public static class FightBalanceReader
{
    public const string AssetPath = "FightBalance";
    public const string FileName = AssetPath + ".json";

    private const string Fallback = "the fight plays with the built-in balance";

    public static FightBalance Read(AssetLibrary assets, GameLog log)
    {
        if (!assets.TryLoad<FightBalanceFile>(AssetPath, out var file, out var error))
        {
            log.Warning(error is not null && !error.Contains("not found", StringComparison.Ordinal)
                ? $"{error}; {Fallback}."
                : $"There is no {FileName} in the content folder; {Fallback}.");
            return FightBalance.BuiltIn;
        }

        var problems = new List<string>();
        var thugDamage = Check(file.thugDamage, nameof(file.thugDamage), problems);
        var bruteDamage = Check(file.bruteDamage, nameof(file.bruteDamage), problems);
        var bossDamage = Check(file.bossDamage, nameof(file.bossDamage), problems);
        var bruteInterval = Check(file.bruteInterval, nameof(file.bruteInterval), problems, above: true);
        var bruteFlinch = Check(file.bruteFlinch, nameof(file.bruteFlinch), problems);
        var thugReach = Check(file.thugReach, nameof(file.thugReach), problems);
        var thugKnockBack = Check(file.thugKnockBack, nameof(file.thugKnockBack), problems);
        var formSeconds = Check(file.formSeconds, nameof(file.formSeconds), problems);
        var blowsToEarn = CheckCounts(file.blowsToEarnForm, nameof(file.blowsToEarnForm), problems);
        if (problems.Count > 0)
        {
            log.Warning($"{FileName}: {string.Join("; ", problems)}; {Fallback}.");
            return FightBalance.BuiltIn;
        }
        return new FightBalance(thugDamage!, bruteDamage!, bossDamage!, bruteInterval!, bruteFlinch!, thugReach!, thugKnockBack!,
            blowsToEarn!, formSeconds!);
    }

    // A field holds one finite value of 0 or more for each mode; a brute's swing interval must be above 0, or it
    // would swing every frame.
    private static float[]? Check(float[]? values, string field, List<string> problems, bool above = false)
    {
        if (!HasModes(values, field, problems)) return null;
        for (var i = 0; i < values!.Length; i++)
        {
            var v = values[i];
            if (float.IsFinite(v) && (above ? v > 0f : v >= 0f)) continue;
            problems.Add($"field '{field}' value {i + 1} is {v.ToString(CultureInfo.InvariantCulture)}, not {(above ? "above" : "at least")} 0");
            return null;
        }
        return values;
    }

    private static int[]? CheckCounts(int[]? values, string field, List<string> problems)
    {
        if (!HasModes(values, field, problems)) return null;
        for (var i = 0; i < values!.Length; i++)
        {
            if (values[i] >= 0) continue;
            problems.Add($"field '{field}' value {i + 1} is {values[i].ToString(CultureInfo.InvariantCulture)}, not at least 0");
            return null;
        }
        return values;
    }

    private static bool HasModes<T>(T[]? values, string field, List<string> problems)
    {
        if (values is null)
        {
            problems.Add($"field '{field}' is missing");
            return false;
        }
        if (values.Length == FightBalance.Modes) return true;
        problems.Add($"field '{field}' holds {values.Length} values, not {FightBalance.Modes} (one for each mode)");
        return false;
    }
}
