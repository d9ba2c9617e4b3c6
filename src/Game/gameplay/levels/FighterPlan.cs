namespace HeroBrawl.Game;

/// <summary>One enemy a level places: what it is, where it stands, the health it starts with and what its kill pays.</summary>
public sealed record FighterPlan(string Kind, Pose Pose, float Health, int Reward);
