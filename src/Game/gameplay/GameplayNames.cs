namespace HeroBrawl.Game;

/// <summary>The tags the gameplay scene's objects carry; code and scene must spell them alike.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Car = "Car";
    public const string LiftCar = "LiftCar";
    public const string SafePlace = "SafePlace";

    /// <summary>Ground the hero's ground check ignores (bumps, ramps it should slide over).</summary>
    public const string humpCollider = "humpCollider";
}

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

/// <summary>Scenes the match leaves for.</summary>
internal static class MatchScenes
{
    public const string Gameplay = "Gameplay";
    public const string MenuScene = "MenuScene";
}
