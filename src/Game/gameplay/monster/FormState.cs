namespace HeroBrawl.Game;

/// <summary>Where the form stands in this level.</summary>
public enum FormState
{
    /// <summary>The hero's blows are filling the charge.</summary>
    Charging,
    /// <summary>Earned, not yet taken.</summary>
    Ready,
    /// <summary>The earned form is in play, the hero riding inside.</summary>
    Monster,
    /// <summary>Given back: the form is gone for this level.</summary>
    Spent,
    /// <summary>An escape level: the monster for the whole level.</summary>
    Escape,
}
