namespace HeroBrawl.Engine;

/// <summary>
/// What the game asks of the operating system and online services, one of each. The program passes real
/// ones; any left out, and all of <see cref="Headless"/>, are recorders that tests can read and steer.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(ILinkOpener? links = null, IShareService? sharing = null, IQuitService? app = null,
        IAdService? ads = null, IGamesService? games = null)
    {
        Links = links ?? new RecordingLinkOpener();
        Sharing = sharing ?? new RecordingShareService();
        App = app ?? new RecordingQuitService();
        Ads = ads ?? new RecordingAdService();
        Games = games ?? new RecordingGamesService();
    }

    public ILinkOpener Links { get; }
    public IShareService Sharing { get; }
    public IQuitService App { get; }
    public IAdService Ads { get; }
    public IGamesService Games { get; }

    /// <summary>Null where no replay is recorded (tests, a watched replay).</summary>
    public IReplayService? Replays { get; init; }

    public static PlatformServices Headless() => new();
}
