namespace HeroBrawl.Game;

/// <summary>The authoring check of a level file: every rule of <see cref="LevelRules"/>, whatever its severity.</summary>
public partial class LevelDetails
{
    /// <summary>Two fighters closer than this would start inside each other.</summary>
    public const float MinFighterSpacing = LevelRules.MinFighterSpacing;

    /// <summary>No enemy may stand this close to the hero's start, so a level never opens mid-fight.</summary>
    public const float MinStartDistance = LevelRules.MinStartDistance;

    /// <summary>
    /// Every rule the level breaks, as "Level7.json: enemies[2].health is 0, not &gt; 0"; empty when the level is
    /// one we would ship. The game itself still plays what only warns or only concerns authoring.
    /// </summary>
    public List<string> Validate(string fileName)
    {
        var problems = new List<string>();
        foreach (var finding in LevelRules.Check(this)) problems.Add(finding.Describe(fileName));
        return problems;
    }
}
