namespace HeroBrawl.Game;

/// <summary>
/// content/FightBalance.json as it is written: one array a field, one value for each mode. Only
/// <see cref="FightBalanceReader"/> reads it; the match is handed the checked <see cref="FightBalance"/>.
/// </summary>
public sealed class FightBalanceFile
{
    public string? note;
    public float[]? thugDamage;
    public float[]? bruteDamage;
    public float[]? bossDamage;
    public float[]? bruteInterval;
    public float[]? bruteFlinch;
    public float[]? thugReach;
    public float[]? thugKnockBack;
    public int[]? blowsToEarnForm;
    public float[]? formSeconds;
}
