namespace HeroBrawl.Kit;

/// <summary>Records every score report; the sign-in state and the reports' outcome are the test's to set.</summary>
public sealed class RecordingGamesService : IGamesService
{
    public bool IsSignedIn { get; set; }
    public bool ReportsSucceed { get; set; } = true;
    public List<ScoreReport> Reports { get; } = new();

    public void ReportScore(string leaderboardId, long score, Action<bool>? onComplete = null)
    {
        Reports.Add(new ScoreReport(leaderboardId, score));
        onComplete?.Invoke(IsSignedIn && ReportsSucceed);
    }
}
