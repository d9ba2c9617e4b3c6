namespace HeroBrawl.Game;

/// <summary>The tags the gameplay scene's objects carry; code and scene must spell them alike.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Car = "Car";
    public const string LiftCar = "LiftCar";
    public const string SafePlace = "SafePlace";

    /// <summary>A thin street prop (lamp, tree): the match camera fades it rather than pulling in before it.</summary>
    public const string SeeThroughProp = "SeeThroughProp";

    /// <summary>Ground the hero's ground check ignores (bumps, ramps it should slide over).</summary>
    public const string humpCollider = "humpCollider";
}
