namespace HeroBrawl.Game;

/// <summary>
/// One rule a level breaks: the field, what is wrong with it ("is 0, not &gt; 0") and, for a level the game still
/// plays, what the game does about it.
/// </summary>
public readonly record struct LevelFinding(RuleSeverity Severity, string Field, string Problem, string? Played = null)
{
    /// <summary>"Level7.json: enemies[1].health is 0, not &gt; 0".</summary>
    public string Describe(string fileName) => $"{fileName}: {Field} {Problem}";
}
