namespace HeroBrawl.Game;

/// <summary>
/// Everything a level asks of the match, read once from its file and never changed: the director, the spawner,
/// the countdown and the instructions are all handed this one plan, so no two of them can disagree.
/// </summary>
public sealed class LevelPlan
{
    public required int LevelNo { get; init; }
    public required Pose Hero { get; init; }
    public required IReadOnlyList<FighterPlan> Fighters { get; init; }

    /// <summary>The countdown in whole seconds; 0 or less never ticks.</summary>
    public required int Countdown { get; init; }

    public Pose? Finish { get; init; }
    public Pose? SafePlace { get; init; }
    public IReadOnlyList<Pose> CheckPoints { get; init; } = [];
    public IReadOnlyList<string> Instructions { get; init; } = [];
    public bool IsEscape { get; init; }

    /// <summary>True when the level opens with a fly-over of the district.</summary>
    public bool FlyOver { get; init; }

    /// <summary>The cash a win pays, as the file gives it.</summary>
    public int Reward { get; init; }

    /// <summary>The highest starting health among this level's fighters of <paramref name="kind"/>, or 0 when it has none.</summary>
    public float StrongestOf(string kind)
    {
        var best = 0f;
        for (var i = 0; i < Fighters.Count; i++)
            if (Fighters[i].Kind == kind && Fighters[i].Health > best) best = Fighters[i].Health;
        return best;
    }
}
