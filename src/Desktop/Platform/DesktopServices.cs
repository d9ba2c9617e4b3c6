using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using Raylib_cs;

namespace HeroBrawl.Desktop.Platform;

/// <summary>Copies the shared text to the clipboard and says so in a toast: the desktop's way of sharing.</summary>
internal sealed class ClipboardShare : IShareService
{
    private readonly GameSettings _settings;
    private readonly Toasts _toasts;

    public ClipboardShare(GameSettings settings, Toasts toasts)
    {
        _settings = settings;
        _toasts = toasts;
    }

    /// <summary>What was last copied (for the state dump and tests).</summary>
    public string? LastCopied { get; private set; }

    public void Share(string subject, string text)
    {
        var copied = string.IsNullOrEmpty(text) ? _settings.ShareText : text;
        LastCopied = copied;
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(copied);
        _toasts.Show("Copied to clipboard");
    }
}

/// <summary>Quitting: the window host flushes the store and closes the window after the frame.</summary>
internal sealed class WindowQuit : IQuitService
{
    public bool Requested { get; private set; }

    public void Quit() => Requested = true;
}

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

/// <summary>The headless run's process starter: says what it would open and opens nothing.</summary>
internal sealed class LoggedOnlyStarter : IProcessStarter
{
    private readonly Func<GameLog?> _log;

    public LoggedOnlyStarter(Func<GameLog?> log) => _log = log;

    public bool Start(System.Diagnostics.ProcessStartInfo info)
    {
        _log()?.Info($"Headless: not opening {string.Join(' ', info.ArgumentList)} (no window to show it in).");
        return false;
    }
}
