namespace HeroBrawl.Engine;

/// <summary>
/// What the game asks of the operating system: opening links and quitting, one of each. The program passes
/// real ones; any left out, and all of <see cref="Headless"/>, are recorders that tests can read and steer.
/// The product's online services (ads, leaderboards, sharing) are the kit's, among the run's services.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(ILinkOpener? links = null, IQuitService? app = null)
    {
        Links = links ?? new RecordingLinkOpener();
        App = app ?? new RecordingQuitService();
    }

    public ILinkOpener Links { get; }
    public IQuitService App { get; }

    /// <summary>Null where no replay is recorded (tests, a watched replay).</summary>
    public IReplayService? Replays { get; init; }

    public static PlatformServices Headless() => new();
}
