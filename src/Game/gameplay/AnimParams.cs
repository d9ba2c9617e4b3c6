namespace HeroBrawl.Game;

/// <summary>Animation parameters the fighters' controllers must declare.</summary>
public static class AnimParams
{
    // Hero triggers, fired by the attack buttons.
    public const string punchL = "punchL";
    public const string punchR = "punchR";
    public const string kickL = "kickL";
    public const string kickR = "kickR";
    public const string SpecialAttack = "SpecialAttack";

    // Every fighter.
    public const string isGettingHit = "isGettingHit";
    public const string isDead = "isDead";

    // Enemies driven by EnemyAI.
    public const string isIdle = "isIdle";
    public const string isRunning = "isRunning";
    public const string isAttacking = "isAttacking";
    public const string leftPunch = "leftPunch";
    public const string rightPunch = "rightPunch";
}
