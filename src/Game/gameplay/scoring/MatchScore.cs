namespace HeroBrawl.Game;

/// <summary>
/// The measure of one match for its stars: the game time at the countdown's first tick and at the win's claim
/// (the last enemy's death, the brute's fall, the safe place's first entry), and the hero's health then. Only
/// the first of each counts; the cover and the screens after the claim are not part of the time.
/// </summary>
public sealed class MatchScore
{
    private double _startedAt = double.NaN;
    private double _claimedAt = double.NaN;

    /// <summary>The hero's health at the claim as a share of its full health (0 to 1).</summary>
    public float HealthShare { get; private set; }

    public bool HasStarted => !double.IsNaN(_startedAt);
    public bool IsClaimed => !double.IsNaN(_claimedAt);

    public void CountdownStarted(double now)
    {
        if (!HasStarted) _startedAt = now;
    }

    public void WinClaimed(double now, float healthShare)
    {
        if (IsClaimed) return;
        _claimedAt = now;
        HealthShare = Math.Clamp(healthShare, 0f, 1f);
    }

    /// <summary>The level's time in whole milliseconds (at least 1): claim minus first tick, or 0 before both are known.</summary>
    public int Millis => HasStarted && IsClaimed ? Math.Max(1, (int)Math.Round((_claimedAt - _startedAt) * 1000.0)) : 0;
}
