namespace HeroBrawl.Engine;

/// <summary>
/// The calendar as the player's machine shows it, for what counts days (the daily reward). A run service, so
/// a test can set the day instead of waiting for midnight.
/// </summary>
public sealed class WallClock
{
    private readonly Func<DateTime> _now;

    public WallClock() : this(static () => DateTime.Now) { }

    public WallClock(Func<DateTime> now) => _now = now;

    /// <summary>Local date and time now.</summary>
    public DateTime Now => _now();
}
