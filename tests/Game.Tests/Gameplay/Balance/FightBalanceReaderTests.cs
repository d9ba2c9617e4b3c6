/*
 * Checks how the fight balance is read from its JSON file and when the built-in one takes its
 * place. Read puts a given text in an empty content folder, runs the reader over it and returns
 * the balance with the log lines above Info level. The shipped numbers are held in a table by
 * field and mode, against which both the file and the built-in balance are compared. Damaged texts
 * are made by swapping pieces of the shipped file, so those swaps depend on its exact wording and
 * spacing.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Gameplay.Balance;

/// <summary>The fight balance file: the shipped one plays today's numbers, a damaged one says so once and plays the built-in ones.</summary>
public sealed class FightBalanceReaderTests : GameTest
{
    // Today's numbers, by mode: a change here is a change in play, and the autoplay tests' times move with it.
    private static readonly (string Field, Func<FightBalance, int, float> Of, float[] Values)[] Shipped =
    [
        ("thugDamage", (b, m) => b.ThugDamage(m), [5f, 8f, 9f, 9.5f]),
        ("bruteDamage", (b, m) => b.BruteDamage(m), [6.5f, 9.5f, 10f, 10.5f]),
        ("bossDamage", (b, m) => b.BossDamage(m), [10f, 14f, 14.5f, 15f]),
        ("bruteInterval", (b, m) => b.BruteAttackInterval(m), [1.5f, 1.4f, 1.4f, 1.4f]),
        ("bruteFlinch", (b, m) => b.BruteFlinchSeconds(m), [0.35f, 0.3f, 0.3f, 0.3f]),
        ("thugReach", (b, m) => b.ThugReach(m), [1.5f, 1.6f, 1.6f, 1.7f]),
        ("thugKnockBack", (b, m) => b.ThugKnockBack(m), [0.55f, 0.45f, 0.45f, 0.35f]),
        ("blowsToEarnForm", (b, m) => b.BlowsToEarnForm(m), [16f, 36f, 36f, 44f]),
        ("formSeconds", (b, m) => b.FormSeconds(m), [15f, 10f, 8f, 8f]),
    ];

    private static string ShippedFile => File.ReadAllText(Path.Combine(GameplayRun.ContentFolder, FightBalanceReader.FileName));

    /// <summary>
    /// A null text means that no file is written, which is how the missing-file row differs from
    /// the one holding the word null.
    /// </summary>
    private static (FightBalance Balance, List<string> Lines) Read(string? json)
    {
        var content = TempContent.Empty();
        if (json is not null) File.WriteAllText(Path.Combine(content, FightBalanceReader.FileName), json);
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content });
        var balance = FightBalanceReader.Read(runtime.Assets, runtime.Log);
        return (balance, runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList());
    }

    /// <summary>
    /// Compares floats exactly, with no tolerance, so the smallest change to a number in any of the
    /// modes fails and is named in the message.
    /// </summary>
    private static void AssertShippedValues(FightBalance balance)
    {
        foreach (var (field, of, values) in Shipped)
            for (var mode = 0; mode < FightBalance.Modes; mode++)
                Assert.True(values[mode] == of(balance, mode), $"{field}, mode {mode}: {of(balance, mode)}, not {values[mode]}");
    }

    [Fact]
    public void The_shipped_file_and_the_built_in_balance_both_hold_todays_numbers()
    {
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = GameplayRun.ContentFolder });
        var balance = FightBalanceReader.Read(runtime.Assets, runtime.Log);

        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level != LogLevel.Info);
        // Both hold equal numbers, so only the identity check tells a file that was read from a
        // fallback to the built-in balance.
        Assert.NotSame(FightBalance.BuiltIn, balance);
        AssertShippedValues(balance);
        AssertShippedValues(FightBalance.BuiltIn);
    }

    [Fact]
    public void A_good_file_plays_its_own_numbers()
    {
        // If this exact text were not in the file, Replace would change nothing and the check for
        // 0 to 3 below would fail.
        var (balance, lines) = Read(ShippedFile.Replace("\"thugDamage\": [5, 8, 9, 9.5]", "\"thugDamage\": [0, 1, 2, 3]", StringComparison.Ordinal));

        Assert.Empty(lines);
        Assert.Equal([0f, 1f, 2f, 3f], Enumerable.Range(0, FightBalance.Modes).Select(balance.ThugDamage));
        // A field left alone keeps its number: bossDamage for mode 2 is 14.5 in both.
        Assert.Equal(FightBalance.BuiltIn.BossDamage(2), balance.BossDamage(2));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's text and the phrases the log line
    /// must contain. Value positions in those phrases count from 1, so -9.5 at index 1 is "value
    /// 2". A null field is reported as missing, and two faults are expected in the same line.
    /// </summary>
    public static TheoryData<string, string?, string[]> Damaged => new()
    {
        { "no file", null, ["There is no FightBalance.json"] },
        { "bad JSON", "{ \"thugDamage\": [5, 8, ", ["FightBalance.json", "malformed"] },
        { "a number as text", Swap("\"bossDamage\": [10, 14, 14.5, 15]", "\"bossDamage\": [10, \"hard\", 14.5, 15]"), ["FightBalance.json", "bossDamage"] },
        { "a fraction of a blow", Swap("[16, 36, 36, 44]", "[16, 36.5, 36, 44]"), ["FightBalance.json", "blowsToEarnForm"] },
        { "a missing field", Swap("\"bruteFlinch\": [0.35, 0.3, 0.3, 0.3],", ""), ["FightBalance.json", "'bruteFlinch' is missing"] },
        { "a null field", Swap("[15, 10, 8, 8]", "null"), ["FightBalance.json", "'formSeconds' is missing"] },
        { "one value short", Swap("[1.5, 1.6, 1.6, 1.7]", "[1.5, 1.6, 1.6]"), ["FightBalance.json", "'thugReach' holds 3 values, not 4"] },
        { "one value over", Swap("[0.55, 0.45, 0.45, 0.35]", "[0.55, 0.45, 0.45, 0.35, 0.3]"), ["FightBalance.json", "'thugKnockBack' holds 5 values"] },
        { "a negative damage", Swap("[6.5, 9.5, 10, 10.5]", "[6.5, -9.5, 10, 10.5]"), ["FightBalance.json", "'bruteDamage' value 2 is -9.5"] },
        { "a negative count", Swap("[16, 36, 36, 44]", "[16, 36, 36, -1]"), ["FightBalance.json", "'blowsToEarnForm' value 4 is -1"] },
        { "a brute that never waits", Swap("[1.5, 1.4, 1.4, 1.4]", "[1.5, 0, 1.4, 1.4]"), ["FightBalance.json", "'bruteInterval' value 2 is 0, not above 0"] },
        { "two fields wrong", Swap("[5, 8, 9, 9.5]", "[5]").Replace("[15, 10, 8, 8]", "[15, -10, 8, 8]", StringComparison.Ordinal),
            ["FightBalance.json", "'thugDamage' holds 1 values", "'formSeconds' value 2"] },
        { "an empty object", "{}", ["FightBalance.json", "'thugDamage' is missing", "'formSeconds' is missing"] },
        { "null", "null", ["FightBalance.json", "null"] },
    };

    /// <summary>
    /// Replace returns the text unchanged when it finds no match, which would pass off an intact
    /// file as damaged; the check stops that when the shipped numbers or their spacing change.
    /// </summary>
    private static string Swap(string from, string to)
    {
        Assert.Contains(from, ShippedFile);
        return ShippedFile.Replace(from, to, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_one_line_naming_it_and_the_built_in_balance(string damage, string? json, string[] said)
    {
        var (balance, lines) = Read(json);

        // Single also fails on a second line, so a file with several faults must still report them
        // together.
        var line = Assert.Single(lines);
        foreach (var words in said) Assert.True(line.Contains(words, StringComparison.Ordinal), $"{damage}: '{line}' does not say '{words}'");
        Assert.Contains("built-in balance", line);
        // One bad field drops the whole file: the result is the built-in object itself, not a mix
        // of good fields and defaults.
        Assert.Same(FightBalance.BuiltIn, balance);
    }

    [Fact]
    public void A_run_reads_its_balance_once_and_keeps_it()
    {
        var content = TempContent.Empty();
        // The run starts on a file without fields, so its first read logs a line and falls back to
        // the built-in balance.
        File.WriteAllText(Path.Combine(content, FightBalanceReader.FileName), "{}");
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content });

        var first = FightBalance.Of(runtime);
        // The file is now good, so a second read would return another object; the same one coming
        // back shows that the first was kept.
        File.WriteAllText(Path.Combine(content, FightBalanceReader.FileName), ShippedFile);

        Assert.Same(first, FightBalance.Of(runtime));
        // Still one line after two calls, so the damage is not reported again each time the
        // balance is asked for.
        Assert.Single(runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }
}
