namespace HeroBrawl.Kit;

/// <summary>The platform's games service: who is signed in, and leaderboards.</summary>
public interface IGamesService
{
    bool IsSignedIn { get; }

    /// <summary>Reports a score; <paramref name="onComplete"/> later gets whether the report went through.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool>? onComplete = null);
}
