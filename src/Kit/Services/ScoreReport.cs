namespace HeroBrawl.Kit;

/// <summary>One score reported to the games service.</summary>
public readonly record struct ScoreReport(string LeaderboardId, long Score);
