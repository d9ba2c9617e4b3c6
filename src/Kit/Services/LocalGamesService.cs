using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>The games service stand-in: a local player who is always signed in, and a leaderboard file in the data folder. (Contract skeleton.)</summary>
public class LocalGamesService : IGamesService
{
    public bool IsSignedIn => true;
    public void ReportScore(string leaderboardId, long score, Action<bool>? onComplete) => onComplete?.Invoke(true);
}
