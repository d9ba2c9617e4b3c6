namespace HeroBrawl.Game;

/// <summary>What a level rule does with a level that breaks it.</summary>
public enum RuleSeverity
{
    /// <summary>The game cannot play the level: the reader gives no plan and says why in one error line.</summary>
    Refuse,

    /// <summary>The game plays the level as written and says what it does about it in one warning line.</summary>
    Warn,

    /// <summary>The game plays it without a word; only the authoring check of the shipped levels reports it.</summary>
    Authoring,
}
