namespace HeroBrawl.Kit;

/// <summary>
/// The product's online services, one of each: ads, the games service's leaderboards, sharing. One per run,
/// among the run's services (<see cref="Engine.RunContext"/>): the program adds its real ones before the first
/// scene; any left out, and all of a run that was given none, are recorders that tests can read and steer.
/// </summary>
public sealed class ProductServices
{
    public ProductServices() : this(null) { }

    public ProductServices(IAdService? ads = null, IGamesService? games = null, IShareService? sharing = null)
    {
        Ads = ads ?? new RecordingAdService();
        Games = games ?? new RecordingGamesService();
        Sharing = sharing ?? new RecordingShareService();
    }

    public IAdService Ads { get; }
    public IGamesService Games { get; }
    public IShareService Sharing { get; }

    /// <summary>The services of <paramref name="runtime"/>'s run, recorders when the host gave none.</summary>
    public static ProductServices Of(Engine.Runtime runtime) => runtime.Context.GetOrAdd<ProductServices>();
}
