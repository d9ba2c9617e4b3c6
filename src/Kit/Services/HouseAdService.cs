using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The advertising service stand-in: interstitials are a small closable house card that never delays the
/// caller; a rewarded video is a full-screen card with a 5-second countdown and a close button, reported as
/// watched only when the countdown ran out. Every request is announced for the trace.
/// </summary>
/// <remarks>
/// Services are made before the runtime, so the cards appear only once <see cref="Attach"/> was called; until
/// then an interstitial closes at once and a rewarded video reports false. The cards live on their own canvas
/// (sort order <see cref="SortOrder"/>) in the scene that survives loads. An interstitial's onClosed runs when
/// the card closes (its close button, or by itself after <see cref="InterstitialSeconds"/> real seconds), never
/// before ShowInterstitial returns; the caller goes on at once either way. Both cards count real time, so a
/// paused game (time scale 0.001) neither stretches nor stops them. The interstitial card says how long it
/// stays; for its first second it lets input pass to the screen beneath, after that any key, pad button or
/// click closes it and is taken by it (the screen beneath never sees that press). It shows only where the game
/// says its corner is free (<see cref="CornerFree"/>), closes when that stops being so, and never outlives
/// its scene. Capping is the service's own business:
/// a card shows at most once every <see cref="InterstitialGapSeconds"/> real seconds (a request in between is
/// announced, shows nothing and closes at once), and a rewarded video is offered <see cref="RewardedPerDay"/>
/// times a calendar day.
/// </remarks>
public class HouseAdService : IAdService, IScreenCover
{
    public const int SortOrder = 1000;

    /// <summary>
    /// Where the interstitial card sits, in the 1280x720 reference units every menu is laid out in: this far
    /// in from the bottom left corner, this big. Screens that can be under a card keep that corner clear.
    /// </summary>
    public const float InterstitialMargin = 20f;
    public static readonly Vector2 InterstitialSize = new(380f, 112f);

    /// <summary>Real seconds a card stands before any key or click closes it; until then input passes beneath.</summary>
    public const float AnyInputClosesAfter = 1f;

    private static readonly string[] Cards =
    {
        "Tip: jump and land to slam the ground!",
        "Tip: lift a car and throw it to flatten a whole gang.",
        "New in the store: six heroes, each with a colour of their own.",
        "Tip: kicks reach further than punches.",
        "Tip: the special attack is back when its cover has cleared.",
        "Tip: keep moving - a brute punches where you stood.",
    };

    // The attached run is kept only to unhook from it and to build the cards in its object world; the cards
    // themselves read real time, the log, the devices and the binding table (the closing press) and the
    // calendar (the daily cap).
    private Runtime? _attached;
    private Clock? _clock;
    private GameLog? _log;
    private InputState? _input;
    private InputMap? _actions;
    private WallClock? _calendar;
    private GameObject? _canvas;
    private GameObject? _interstitial;
    private UiText? _interstitialText;
    private UiText? _interstitialCountdown;
    private UiImage? _interstitialTime;
    private GameObject? _catcher;
    private float _interstitialTotal;
    private float _interstitialAge;
    private bool _closeAsked;
    private int _shownInterstitialCountdown = -1;
    private GameObject? _rewarded;
    private UiText? _countdown;
    private UiText? _rewardedText;
    private Action? _onInterstitialClosed;
    private Action<bool>? _onRewarded;
    private float _interstitialLeft;
    private float _rewardedLeft;
    private int _shownCountdown = -1;
    private int _nextCard;
    private double _lastCardAt = double.NegativeInfinity;
    private int _rewardedDay;
    private int _rewardedToday;

    public event Action<string>? Requested;

    /// <summary>Real seconds an interstitial card stays up by itself.</summary>
    public float InterstitialSeconds { get; set; } = 6f;

    /// <summary>Real seconds of the rewarded countdown.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Real seconds that must pass after a card was shown before another one shows.</summary>
    public float InterstitialGapSeconds { get; set; } = 180f;

    /// <summary>Rewarded videos offered in one calendar day.</summary>
    public int RewardedPerDay { get; set; } = 5;

    /// <summary>
    /// Whether the bottom left corner is free for the card right now (no store model, button or HUD element
    /// under it); null means always. Asked before a card shows and every frame while it shows.
    /// </summary>
    public Func<bool>? CornerFree { get; set; }

    /// <summary>What the rewarded card says the player has been given; the caller pays when it asks for the video.</summary>
    public string RewardedNote { get; set; } = "Your reward has been added.";

    /// <summary>Today's date, local time; null reads the attached run's calendar (its <see cref="WallClock"/>).</summary>
    public Func<DateTime>? Today { get; set; }

    public bool IsInterstitialShown => _interstitial.IsLive() && _interstitial!.ActiveSelf;
    public bool IsRewardedShown => _rewarded.IsLive() && _rewarded!.ActiveSelf;

    /// <summary>The rewarded video's card covers the screen and takes the keys while it is shown.</summary>
    bool IScreenCover.IsCovering => IsRewardedShown;
    public float RewardedSecondsLeft => IsRewardedShown ? _rewardedLeft : 0f;

    /// <summary>The text the last card showed.</summary>
    public string? LastCardText { get; private set; }

    /// <summary>Gives the service the runtime whose screen shows the cards; a later call moves to a new runtime.</summary>
    public void Attach(Runtime runtime)
    {
        if (ReferenceEquals(runtime, _attached)) return;
        CloseInterstitial();
        FinishRewarded(false);
        if (_attached is not null)
        {
            _attached.InputRead -= TakeClosingPress;
            _attached.Scenes.Loaded -= CloseOnSceneLoad;
        }
        _attached = runtime;
        _clock = runtime.Clock;
        _log = runtime.Log;
        _input = runtime.Input;
        _actions = runtime.Actions;
        _calendar = runtime.Context.TryGet<WallClock>(out var calendar) ? calendar : null;
        runtime.InputRead += TakeClosingPress;
        runtime.Scenes.Loaded += CloseOnSceneLoad;
        runtime.Context.Add<IScreenCover>(this);
        _canvas = null;
        _interstitial = null;
        _rewarded = null;
    }

    public void Initialize() => Requested?.Invoke("initialize");

    public void ShowInterstitial(Action? onClosed = null)
    {
        Requested?.Invoke("interstitial");
        // Where the corner is taken the card stays away, and that does not count as a card shown.
        if (_attached is null || TooSoon() || !IsCornerFree() || !EnsureCanvas())
        {
            onClosed?.Invoke();
            return;
        }
        _lastCardAt = _clock!.UnscaledTime;
        // A new card replaces one still up: that one counts as closed.
        CloseInterstitial();
        _onInterstitialClosed = onClosed;
        LastCardText = NextCard();
        _interstitialText!.Text = LastCardText;
        _interstitialLeft = MathF.Max(InterstitialSeconds, 0.1f);
        _interstitialTotal = _interstitialLeft;
        _interstitialAge = 0f;
        _closeAsked = false;
        _shownInterstitialCountdown = -1;
        UpdateInterstitialTime();
        _catcher?.SetActive(false);
        _interstitial!.SetActive(true);
    }

    public bool IsRewardedVideoAvailable() => _attached is not null && !IsRewardedShown && RewardedLeftToday() > 0;

    private bool IsCornerFree()
    {
        try { return CornerFree?.Invoke() ?? true; }
        catch (Exception e)
        {
            _log?.ErrorOnce("house-ads-corner", $"House ads could not tell whether their corner is free: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private bool TooSoon() => _clock!.UnscaledTime - _lastCardAt < InterstitialGapSeconds;

    private int RewardedLeftToday()
    {
        var d = Today?.Invoke() ?? _calendar?.Now ?? DateTime.Now;
        var day = d.Year * 10000 + d.Month * 100 + d.Day;
        if (day != _rewardedDay)
        {
            _rewardedDay = day;
            _rewardedToday = 0;
        }
        return RewardedPerDay - _rewardedToday;
    }

    public void ShowRewardedVideo(Action<bool> watchedToEnd)
    {
        Requested?.Invoke("rewarded");
        if (_attached is null || IsRewardedShown || RewardedLeftToday() <= 0 || !EnsureCanvas())
        {
            watchedToEnd?.Invoke(false);
            return;
        }
        _rewardedToday++;
        _onRewarded = watchedToEnd;
        _rewardedLeft = MathF.Max(RewardedSeconds, 0f);
        _shownCountdown = -1;
        LastCardText = RewardedNote;
        _rewardedText!.Text = RewardedNote;
        UpdateCountdown();
        _rewarded!.SetActive(true);
    }

    /// <summary>Closes the interstitial card now (its close button does this).</summary>
    public void CloseInterstitial()
    {
        _closeAsked = false;
        if (_catcher.IsLive()) _catcher!.SetActive(false);
        if (_interstitial.IsLive()) _interstitial!.SetActive(false);
        var done = _onInterstitialClosed;
        _onInterstitialClosed = null;
        done?.Invoke();
    }

    /// <summary>Closes the rewarded card before the countdown ran out: not watched.</summary>
    public void CloseRewarded() => FinishRewarded(false);

    /// <summary>One frame of real time; the cards' driver calls it.</summary>
    internal void Tick(float realDelta)
    {
        if (IsInterstitialShown)
        {
            _interstitialLeft -= realDelta;
            _interstitialAge += realDelta;
            if (_interstitialLeft <= 0f || _closeAsked || !IsCornerFree()) CloseInterstitial();
            else
            {
                // From its first second on the card takes the next press, wherever it lands.
                if (_interstitialAge >= AnyInputClosesAfter && _catcher is { ActiveSelf: false }) _catcher.SetActive(true);
                UpdateInterstitialTime();
            }
        }
        if (IsRewardedShown)
        {
            _rewardedLeft -= realDelta;
            if (_rewardedLeft <= 1e-6f) FinishRewarded(true);
            else UpdateCountdown();
        }
    }

    private void FinishRewarded(bool watched)
    {
        if (_rewarded.IsLive()) _rewarded!.SetActive(false);
        var done = _onRewarded;
        _onRewarded = null;
        done?.Invoke(watched);
    }

    // Any key or click, once the card has stood a second: taken before the UI or any behaviour sees it. A click
    // lands on the catcher under the card this frame, and the card closes after the UI has had it.
    private void TakeClosingPress()
    {
        if (_input is not { } input || !IsInterstitialShown || _interstitialAge < AnyInputClosesAfter) return;
        var pressed = input.FirstKeyDown() != Key.None || input.AnyPadButtonDown ||
                      input.GetPointerDown(PointerButton.Left) || input.GetPointerDown(PointerButton.Right) || input.GetPointerDown(PointerButton.Middle);
        if (!pressed) return;
        _actions!.TakeEverything();
        _closeAsked = true;
        _catcher?.SetActive(true);
    }

    private void CloseOnSceneLoad(Scene scene)
    {
        CloseInterstitial();
        FinishRewarded(false);
    }

    private void UpdateCountdown()
    {
        var whole = (int)MathF.Ceiling(_rewardedLeft);
        if (whole == _shownCountdown || _countdown is null) return;
        _shownCountdown = whole;
        _countdown.Text = CountdownText("Closes in ", whole);
    }

    private void UpdateInterstitialTime()
    {
        if (_interstitialTime is not null) _interstitialTime.FillAmount = _interstitialTotal > 0f ? MathUtil.Clamp01(_interstitialLeft / _interstitialTotal) : 0f;
        var whole = (int)MathF.Ceiling(_interstitialLeft);
        if (whole == _shownInterstitialCountdown || _interstitialCountdown is null) return;
        _shownInterstitialCountdown = whole;
        _interstitialCountdown.Text = CountdownText("Closes in ", whole) + (_interstitialAge >= AnyInputClosesAfter ? AnyKey : "");
    }

    private const string AnyKey = "  ·  any key closes it";

    // The few texts a countdown shows are made once and kept, by each service for itself: runs on other threads
    // have services of their own.
    private readonly Dictionary<int, string> _countdowns = new();

    private string CountdownText(string prefix, int seconds)
    {
        if (!_countdowns.TryGetValue(seconds, out var text)) _countdowns[seconds] = text = prefix + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return text;
    }

    private string NextCard()
    {
        var text = Cards[_nextCard % Cards.Length];
        _nextCard++;
        return text;
    }

    // ---- the cards ----

    private bool EnsureCanvas()
    {
        var runtime = _attached!;
        if (_canvas.IsLive() && _interstitial.IsLive() && _rewarded.IsLive()) return true;
        try
        {
            _canvas = runtime.CreateObject("HouseAds");
            runtime.DontDestroyOnLoad(_canvas);
            // Scaled as the menus' canvases are, so the corner they keep clear is the card's corner at every window shape.
            // A larger text size leaves the card at its own size: the screens keep a corner that large clear at any size.
            _canvas.AddComponent<Canvas>(c =>
            {
                c.SortOrder = SortOrder;
                c.MatchWidthOrHeight = 0.5f;
                c.UserScaleLimit = 1f;
            });
            _canvas.AddComponent<HouseAdDriver>(d => d.Service = this);
            BuildInterstitial(runtime, _canvas.Transform);
            BuildRewarded(runtime, _canvas.Transform);
            return true;
        }
        catch (Exception e)
        {
            _log!.ErrorOnce("house-ads", $"House ads could not build their cards: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private void BuildInterstitial(Runtime runtime, Transform parent)
    {
        // Under the card, shown from its first second: a click anywhere lands here and closes the card, never
        // reaching the screen beneath.
        _catcher = runtime.CreateObject("HouseAdCatcher", parent);
        _catcher.AddComponent<UiRect>(r => r.FillParent());
        _catcher.AddComponent<UiImage>(i => i.Color = new Rgba(0, 0, 0, 0));
        _catcher.SetActive(false);

        // Bottom left, where the menus keep nothing the player needs; small enough never to hide a whole screen.
        var card = runtime.CreateObject("HouseInterstitial", parent);
        card.AddComponent<UiRect>(r =>
        {
            r.Pivot = new Vector2(0f, 1f);
            r.Place(new Vector2(0f, 1f), new Vector2(InterstitialMargin, -InterstitialMargin), InterstitialSize);
        });
        card.AddComponent<UiImage>(i => { i.Color = TouchControls.PanelColour; i.CornerRadius = 16f; i.IsPanel = true; });

        var stripe = runtime.CreateObject("Stripe", card.Transform);
        stripe.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.SizeDelta = new Vector2(8f, -24f);
            r.AnchoredPosition = new Vector2(10f, 0f);
        });
        stripe.AddComponent<UiImage>(i => { i.Color = TouchControls.AccentColour; i.CornerRadius = 4f; i.RaycastTarget = false; });

        Label(runtime, card.Transform, "Title", "HERO BRAWL", 16f, TouchControls.AccentColour, 30f, 12f, 60f, 24f, bold: true);
        _interstitialText = Label(runtime, card.Transform, "Text", "", 19f, Rgba.White, 30f, 38f, 20f, 46f, bold: false);
        _interstitialText.Wrap = true;
        _interstitialCountdown = Label(runtime, card.Transform, "InterstitialCountdown", "", 14f, Rgba.White.Fade(0.7f), 30f, 84f, 20f, 18f, bold: false);

        // How long it stays: a thin bar along its foot that runs out with it.
        var time = runtime.CreateObject("InterstitialTime", card.Transform);
        time.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0f, 1f);
            r.SizeDelta = new Vector2(-48f, 4f);
            r.AnchoredPosition = new Vector2(30f, -4f);
        });
        _interstitialTime = time.AddComponent<UiImage>(i =>
        {
            i.Color = TouchControls.AccentColour.Fade(0.8f);
            i.CornerRadius = 2f;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        });

        var close = CloseButton(runtime, card.Transform, "InterstitialClose", 34f, new Vector2(-10f, 10f));
        close.AddListener(CloseInterstitial);
        _interstitial = card;
        card.SetActive(false);
    }

    private void BuildRewarded(Runtime runtime, Transform parent)
    {
        var screen = runtime.CreateObject("HouseRewarded", parent);
        screen.AddComponent<UiRect>(r => r.FillParent());
        // The dim backdrop takes every press: a video covers the whole screen.
        screen.AddComponent<UiImage>(i => i.Color = new Rgba(8, 10, 18, 215));

        var panel = runtime.CreateObject("Panel", screen.Transform);
        panel.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 320f)));
        panel.AddComponent<UiImage>(i => { i.Color = TouchControls.PanelColour; i.CornerRadius = 24f; i.IsPanel = true; });

        var title = Label(runtime, panel.Transform, "Title", "REWARDED VIDEO", 28f, TouchControls.AccentColour, 0f, 28f, 0f, 36f, bold: true);
        // The reward is paid when the video is asked for: the card says so from its first frame.
        title.Align = TextAlign.Center;
        _rewardedText = Label(runtime, panel.Transform, "Text", "", 22f, Rgba.White, 40f, 96f, 40f, 90f, bold: false);
        _rewardedText.Align = TextAlign.Center;
        _rewardedText.Wrap = true;
        _countdown = Label(runtime, panel.Transform, "RewardedCountdown", "", 40f, Rgba.White, 0f, 200f, 0f, 56f, bold: true);
        _countdown.Align = TextAlign.Center;

        var close = CloseButton(runtime, panel.Transform, "RewardedClose", 44f, new Vector2(-14f, 14f));
        close.AddListener(CloseRewarded);
        _rewarded = screen;
        screen.SetActive(false);
    }

    /// <summary>A text across the parent's width: insets from the left and right edges, top offset and height in reference pixels.</summary>
    private static UiText Label(Runtime runtime, Transform parent, string name, string text, float fontSize, Rgba colour,
        float left, float top, float right, float height, bool bold)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0f, 0f);
            r.SizeDelta = new Vector2(-(left + right), height);
            r.AnchoredPosition = new Vector2(left, top);
        });
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Bold = bold;
            t.Wrap = false;
            t.VerticalAlign = TextVerticalAlign.Top;
        });
    }

    private static UiButton CloseButton(Runtime runtime, Transform parent, string name, float size, Vector2 fromTopRight)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r =>
        {
            r.Pivot = new Vector2(1f, 0f);
            r.Place(new Vector2(1f, 0f), fromTopRight, new Vector2(size));
        });
        var image = obj.AddComponent<UiImage>(i => { i.Color = new Rgba(255, 255, 255, 40); i.CornerRadius = size * 0.5f; });
        var label = runtime.CreateObject("X", obj.Transform);
        label.AddComponent<UiRect>(r => r.FillParent());
        label.AddComponent<UiText>(t =>
        {
            t.Text = "X";
            t.FontSize = size * 0.5f;
            t.Bold = true;
            t.Color = Rgba.White;
            t.Align = TextAlign.Center;
            t.VerticalAlign = TextVerticalAlign.Middle;
            t.Wrap = false;
        });
        return obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = image;
            b.PressedColor = new Rgba(150, 150, 150);
        });
    }
}

/// <summary>Ticks the house cards on real time from inside the frame loop.</summary>
internal sealed class HouseAdDriver : Behaviour
{
    public HouseAdService? Service;

    protected override void Update() => Service?.Tick(Time.UnscaledDeltaTime);
}
