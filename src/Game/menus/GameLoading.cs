using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match's loading cover: a slower bar (0.3 a second, full after about 3.3 seconds) with its percentage,
/// shown while the match waits to leave. It runs at normal speed from its first showing.
/// </summary>
public class GameLoading : BarLoader
{
    public const float FillRate = 0.3f;

    public UiText? percentage;

    protected override float Rate => FillRate;
    protected override UiText? PercentLabel => percentage;

    // Its old three-second wait here did nothing when it ended; it is gone, with the routine it made at each win.
    protected override void Start() => Time.TimeScale = 1f;
}
