using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The numbers that make a fight easy or hard, by mode (0 to 3 for levels 1-10, 11-20, 21-30, 31-40): how hard
/// each kind of enemy hits, how closely the gang presses, how soon a brute shrugs off a blow, and how soon the
/// monster form is earned and how long it stays. They are data, content/FightBalance.json, read once a run by
/// <see cref="FightBalanceReader"/> and never changed; <see cref="BuiltIn"/> holds the same values for a run whose
/// file is missing or damaged. Why each number is what it is: docs/fight-balance.md.
/// </summary>
public sealed class FightBalance
{
    /// <summary>The shipped balance, the one a run plays when its file cannot be read.</summary>
    public static readonly FightBalance BuiltIn = new(
        thugDamage: [5f, 8f, 9f, 9.5f],
        bruteDamage: [6.5f, 9.5f, 10f, 10.5f],
        bossDamage: [10f, 14f, 14.5f, 15f],
        bruteInterval: [1.5f, 1.4f, 1.4f, 1.4f],
        bruteFlinch: [0.35f, 0.3f, 0.3f, 0.3f],
        thugReach: [1.5f, 1.6f, 1.6f, 1.7f],
        thugKnockBack: [0.55f, 0.45f, 0.45f, 0.35f],
        blowsToEarn: [16, 36, 36, 44],
        formSeconds: [15f, 10f, 8f, 8f]);

    /// <summary>Values a field holds: one for each mode.</summary>
    public const int Modes = GameLevels.LastMode + 1;

    private readonly float[] _thugDamage, _bruteDamage, _bossDamage, _bruteInterval, _bruteFlinch, _thugReach, _thugKnockBack, _formSeconds;
    private readonly int[] _blowsToEarn;

    /// <summary>A balance of these values, copied (the reader has checked that each array holds <see cref="Modes"/> values).</summary>
    internal FightBalance(float[] thugDamage, float[] bruteDamage, float[] bossDamage, float[] bruteInterval, float[] bruteFlinch,
        float[] thugReach, float[] thugKnockBack, int[] blowsToEarn, float[] formSeconds)
    {
        _thugDamage = (float[])thugDamage.Clone();
        _bruteDamage = (float[])bruteDamage.Clone();
        _bossDamage = (float[])bossDamage.Clone();
        _bruteInterval = (float[])bruteInterval.Clone();
        _bruteFlinch = (float[])bruteFlinch.Clone();
        _thugReach = (float[])thugReach.Clone();
        _thugKnockBack = (float[])thugKnockBack.Clone();
        _blowsToEarn = (int[])blowsToEarn.Clone();
        _formSeconds = (float[])formSeconds.Clone();
    }

    /// <summary>The run's balance: read from its content folder the first time a match asks, then kept in the run's context.</summary>
    public static FightBalance Of(Runtime runtime)
    {
        if (runtime.Context.TryGet<FightBalance>(out var balance)) return balance;
        balance = FightBalanceReader.Read(runtime.Assets, runtime.Log);
        runtime.Context.Add(balance);
        return balance;
    }

    /// <summary>Damage of one thug blow.</summary>
    public float ThugDamage(int mode) => _thugDamage[Clamp(mode)];

    /// <summary>Damage of one brute swing.</summary>
    public float BruteDamage(int mode) => _bruteDamage[Clamp(mode)];

    /// <summary>Damage of one boss blow.</summary>
    public float BossDamage(int mode) => _bossDamage[Clamp(mode)];

    /// <summary>Seconds between the starts of a brute's swings.</summary>
    public float BruteAttackInterval(int mode) => _bruteInterval[Clamp(mode)];

    /// <summary>Seconds a blow holds a brute in its flinch, unable to start a swing.</summary>
    public float BruteFlinchSeconds(int mode) => _bruteFlinch[Clamp(mode)];

    /// <summary>How near the hero (on the ground) a thug starts a blow.</summary>
    public float ThugReach(int mode) => _thugReach[Clamp(mode)];

    /// <summary>How far a blow shoves a thug back.</summary>
    public float ThugKnockBack(int mode) => _thugKnockBack[Clamp(mode)];

    /// <summary>Blows the hero must land before the monster form can be taken.</summary>
    public int BlowsToEarnForm(int mode) => _blowsToEarn[Clamp(mode)];

    /// <summary>Seconds the earned monster form lasts.</summary>
    public float FormSeconds(int mode) => _formSeconds[Clamp(mode)];

    private static int Clamp(int mode) => Math.Clamp(mode, 0, GameLevels.LastMode);
}
