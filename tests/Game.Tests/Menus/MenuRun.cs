using HeroBrawl.Engine;
using HeroBrawl.Kit;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>
/// The game's real scenes in a headless host, started where a test needs them (the start-up screen or the
/// menu), with recording platform services, a recording audio backend and the scene loads counted.
/// </summary>
public sealed class MenuRun
{
    /// <param name="options">The player's options the settings panel edits (none: the panel has nothing to show).</param>
    /// <param name="clock">The calendar the daily reward counts by.</param>
    /// <param name="links">The published game's addresses the menus link to.</param>
    /// <param name="replays">The kept runs the level tiles offer to watch (none: no tile offers one).</param>
    public MenuRun(string? scene = GameScenes.MenuScene, Action<SaveStore>? saved = null, string? dataDirectory = null, ProductServices? services = null,
        IGameOptions? options = null, WallClock? clock = null, PublishedSettings? links = null, IReplayService? replays = null)
    {
        Audio = new RecordingAudioBackend();
        Host = new HeadlessHost(new RuntimeOptions
            {
                Seed = 7, ContentDirectory = Scenes.GameplayRun.ContentFolder, DataDirectory = dataDirectory, AudioBackend = Audio,
                WallClock = clock,
                Services = new PlatformServices { Replays = replays },
            },
            GameScenes.BuildList());
        if (services is not null) Runtime.Context.Add(services);
        if (options is not null) Runtime.Context.Add(options);
        GameBootstrap.Configure(Runtime, links);
        saved?.Invoke(Runtime.Store);
        Runtime.Scenes.Loaded += s => Loads.Add(s.Name);
        if (scene is not null) Host.LoadScene(scene);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SaveStore Store => Runtime.Store;
    public RecordingAudioBackend Audio { get; }
    public RecordingAdService Ads => (RecordingAdService)ProductServices.Of(Runtime).Ads;

    /// <summary>Every scene loaded since the run began, in order.</summary>
    public List<string> Loads { get; } = new();

    public string? Scene => Runtime.Scenes.Active?.Name;
    // This run's own, even while another run of the same case is the current one.
    public MenuSystem Menu => Runtime.FindObjectOfType<MenuSystem>()!;
    public StoreSystem StoreSystem => Runtime.FindObjectOfType<StoreSystem>()!;
    public StoreManager Manager => Runtime.FindObjectOfType<StoreManager>()!;
    public MenuFocus Focus => Runtime.FindObjectOfType<MenuFocus>()!;
    public int Cash => Store.GetInt(SaveKeys.TotalCash);
    public int Interstitials => Ads.CountOf(AdCall.ShowInterstitial);

    public void Click(string name) => Assert.True(Host.Click(name), Host.WhyNotClickable(name) ?? $"'{name}' did not fire");
    public bool CanClick(string name) => Host.WhyNotClickable(name) is null;
    public bool Shown(string name) => Host.IsShown(name);
    public string? Text(string name) => Host.Text(name);
    public bool Interactable(string name) => Host.IsInteractable(name);

    /// <summary>Whether the named button is open (interactable by its own state), shown or not.</summary>
    public bool Open(string name) => Host.Get<UiButton>(name)!.Interactable;
    public void Run(double seconds) => Host.RunSeconds(seconds);
    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Tap(Key key) => Host.Tap(key);

    public void TapPad(GamepadButton button)
    {
        Runtime.Input.SetGamepadButton(button, true);
        Host.RunFrames(1);
        Runtime.Input.SetGamepadButton(button, false);
        Host.RunFrames(1);
    }

    /// <summary>Presses Back (Escape) for one frame.</summary>
    public void Back() => Host.Tap(Key.Escape);

    /// <summary>Opens the hero store from the bare menu.</summary>
    public void OpenStore() => Click("PlayButton");

    /// <summary>The name of the focused control, or null.</summary>
    public string? FocusedName => Focus.Focused?.GameObject.Name;

    /// <summary>The store preview objects of hero <paramref name="hero"/> that are shown: "OriginalHat", "Hat2", "Glass3" ...</summary>
    public List<string> Wearing(int hero)
    {
        var car = StoreSystem.myCars[hero];
        var shown = new List<string>();
        void Add(GameObject? o, string name) { if (o is { ActiveSelf: true }) shown.Add(name); }
        Add(car.OriginalHat, "OriginalHat");
        Add(car.Hat1, "Hat1"); Add(car.Hat2, "Hat2"); Add(car.Hat3, "Hat3"); Add(car.Hat4, "Hat4");
        Add(car.Shades1, "Glass1"); Add(car.Shades2, "Glass2"); Add(car.Shades3, "Glass3"); Add(car.Shades4, "Glass4");
        return shown;
    }
}
