using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Platform;

/// <summary>The services the program hands the game, made before the runtime and attached to it after.</summary>
internal sealed class DesktopServices
{
    private Runtime? _runtime;

    public DesktopServices(GameSettings settings, string? dataDirectory, bool windowed)
    {
        Toasts = new Toasts();
        // Without a window nobody could see a browser open: headless runs only log what they would open.
        Links = new SystemLinkOpener(settings.StoreSchemes, () => _runtime?.Log, windowed ? null : new LoggedOnlyStarter(() => _runtime?.Log));
        Share = new ClipboardShare(settings, Toasts);
        Quit = new WindowQuit();
        Ads = new HouseAdService();
        Games = new LocalGamesService(dataDirectory);
        Replays = new ReplayKeeper(dataDirectory);
        Platform = new PlatformServices(Links, Quit) { Replays = Replays };
        Product = new ProductServices(Ads, Games, Share);
    }

    public PlatformServices Platform { get; }
    public ProductServices Product { get; }
    public SystemLinkOpener Links { get; }
    public ClipboardShare Share { get; }
    public WindowQuit Quit { get; }
    public HouseAdService Ads { get; }
    public LocalGamesService Games { get; }
    public Toasts Toasts { get; }
    public ReplayKeeper Replays { get; }

    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Context.Add(Product);
        Ads.Attach(runtime);
        Games.Attach(runtime);
        Toasts.Attach(runtime.Clock);
        Replays.Attach(runtime.Log);
    }
}
