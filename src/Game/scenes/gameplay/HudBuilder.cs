using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>The HUD and screens of a match, as the match controller and the director are wired to them.</summary>
internal sealed class HudParts
{
    public required GameObject GameplayUI;
    public required UiImage HealthFill;
    public required UiText HealthText;
    public required UiText Coins;
    public required GameObject TimerPanel;
    public required UiText TimerText;
    public required UiText Enemies;
    public required GameObject MinimapObject;
    public required Canvas TouchCanvas;
    public required TouchControls Touch;
    public required UiImage SpecialCover;
    public required GameObject PauseScreen, CompleteScreen, FailedScreen, LoadingPanel, LevelCompText, LevelFailText, FeedbackPanel, ThanksPanel;
    public required UiText TotalCash, CompleteCash;
    public required GameObject HomeTextPanel, HomeText, FadeImage;
}

/// <summary>
/// Builds the match's HUD at the 1280x720 reference: health and coins top left, the countdown top centre, the
/// enemy counter, pause button and minimap top right, the touch overlay at the bottom; and every screen the
/// match controller shows, each button bound to its operation.
/// </summary>
internal static class HudBuilder
{
    /// <summary>Width of the dark badge at the health bar's left end that carries the number.</summary>
    public const float HealthBadgeWidth = 54f;

    /// <summary>The most of the player's UI scale the minimap and the touch buttons take (the readouts take all of it).</summary>
    public const float MinimapMaxScale = 1.1f;
    public const float TouchMaxScale = 1.1f;

    /// <summary>How close a screen's panel comes to the window's edge when it has to shrink to fit.</summary>
    public const float ScreenMargin = 16f;

    public static HudParts Build(Runtime rt, GameSystem hud, int levelNo)
    {
        var hudCanvas = UiKit.Canvas(rt, "HUD", 0);
        var ui = UiKit.Fill(rt, "GameplayUI", hudCanvas.Transform);

        // ---- top left: health and coins ----
        var frame = UiKit.Box(rt, "HealthBarFrame", ui.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(300f, 24f));
        UiKit.Panel(frame, Palette.PanelSolid.WithAlpha(0.88f), corner: 12f, blocks: false);
        // The bar runs right of a dark badge that holds the number: white on dark at any health, never on the fill's colour.
        var track = UiKit.Fill(rt, "HealthTrack", frame.Transform, 3f);
        var trackRect = track.GetComponent<UiRect>()!;
        trackRect.SizeDelta = new Vector2(-HealthBadgeWidth - 3f, -6f);
        trackRect.AnchoredPosition = new Vector2((HealthBadgeWidth - 3f) * 0.5f, 0f);
        var fill = UiKit.Fill(rt, UiNames.HealthBar, track.Transform).AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Good;
            i.Fill = FillMethod.Horizontal;
            i.CornerRadius = 9f;
            i.RaycastTarget = false;
        });
        var badge = UiKit.Box(rt, "HealthBadge", frame.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-4f, 0f),
            new Vector2(HealthBadgeWidth + 4f, 32f));
        UiKit.Panel(badge, Palette.PanelSolid, corner: 10f, blocks: false);
        var healthText = UiKit.Label(rt, UiNames.HealthText, badge.Transform, "", 21f, bold: true);

        // The reward coins the fight pays, with their own coin and name (cash is the win screen's).
        var coins = UiKit.Box(rt, "Coins", ui.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 52f), new Vector2(196f, 32f));
        UiKit.Panel(coins, Palette.Panel, corner: 16f, blocks: false); // gold on a bright sky needs its own backing
        BalanceKit.Icon(rt, Balance.Coins, coins.Transform, new Vector2(0f, 0.5f), new Vector2(17f, 0f), 24f);
        var coinName = UiKit.Box(rt, "CoinName", coins.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(60f, 28f));
        UiKit.Label(rt, "CoinNameText", coinName.Transform, BalanceKit.NameOf(Balance.Coins), 14f, bold: true, colour: BalanceKit.CoinGold, align: TextAlign.Left);
        var coinTextBox = UiKit.Box(rt, "CoinText", coins.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(98f, 28f));
        var coinText = UiKit.Label(rt, UiNames.Coins, coinTextBox.Transform, GameData.GetRewardCoin(rt.Store).ToString(CultureInfo.InvariantCulture),
            22f, bold: true, colour: Palette.Accent, align: TextAlign.Left);

        // ---- top centre: the countdown ----
        var timer = UiKit.Box(rt, "Timer", ui.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(170f, 60f));
        UiKit.Panel(timer, corner: 16f, blocks: false);
        var timerText = UiKit.Label(rt, UiNames.Timer, timer.Transform, "00:00", 40f, bold: true);
        timer.SetActive(false); // the director shows it when the level starts

        // ---- top right: enemies, pause, minimap ----
        var counter = UiKit.Box(rt, "EnemyCounter", ui.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-92f, 18f), new Vector2(230f, 48f));
        UiKit.Panel(counter, corner: 14f, blocks: false);
        var enemies = UiKit.Label(rt, UiNames.Enemies, counter.Transform, "Enemies: 0/0", 24f, bold: true);

        var pause = UiKit.Button(rt, UiNames.PauseButton, ui.Transform, "", hud.Paused, new Vector2(1f, 0f), new Vector2(-48f, 42f), new Vector2(56f, 56f));
        pause.GetComponent<UiImage>()!.Color = Palette.PanelSolid;
        for (var side = -1; side <= 1; side += 2)
        {
            var bar = UiKit.Box(rt, "PauseBar", pause.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(side * 7f, 0f), new Vector2(8f, 24f));
            UiKit.Panel(bar, Palette.Text, corner: 2f, blocks: false);
        }

        var minimap = UiKit.Box(rt, "Minimap", ui.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 84f), new Vector2(180f, 180f));
        // A map has no words to read: it grows a little with the UI scale, and leaves the view to the fight.
        minimap.AddComponent<GiveWay>(g => g.MaxUserScale = MinimapMaxScale);

        // ---- the touch overlay, on its own canvas: the failed screen switches it off ----
        var touchCanvas = UiKit.Canvas(rt, "TouchCanvas", 1);
        var touchObj = UiKit.Fill(rt, "TouchControls", touchCanvas.Transform);
        // Big thumbs' buttons already: past this they would cover the fight and run into the minimap.
        touchObj.AddComponent<GiveWay>(g => g.MaxUserScale = TouchMaxScale);
        var touch = touchObj.AddComponent<TouchControls>();
        touch.Build(touchObj);
        // One colour per action, so a thumb finds the right one without reading.
        touch.SetColours(TouchAction.Punch, Palette.ActionPunch, Palette.Text);
        touch.SetColours(TouchAction.Kick, Palette.ActionKick, Palette.Text);
        touch.SetColours(TouchAction.Special, Palette.Accent, Palette.PanelSolid);
        touch.SetColours(TouchAction.Jump, Palette.ActionJump, Palette.Text);
        touch.SetColours(TouchAction.Lift, Palette.Kerb.Shade(0.8f), Palette.Text);
        touch.SetColours(TouchAction.Transform, Palette.ActionMonster, Palette.Text);
        var cover = SpecialCover(rt, touch);

        // ---- screens ----
        var screens = UiKit.Canvas(rt, "Screens", 10).Transform;
        var (complete, totalCash, completeCash) = CompleteScreen(rt, screens, hud, levelNo);
        var failed = FailedScreen(rt, screens, hud);
        var paused = PauseScreen(rt, screens, hud);
        var compText = Banner(rt, screens, "LevelCompText", "LEVEL COMPLETE!", Palette.Accent);
        var failText = Banner(rt, screens, "LevelFailText", "TIME UP!", Palette.Danger);
        var homePanel = Banner(rt, screens, "HometextPanel", "", Palette.Good);
        var homeText = UiKit.Label(rt, "HomeText", homePanel.Transform, "HEAD FOR THE SAFE PLACE!", 40f, bold: true, colour: Palette.Good).GameObject;
        // The band moves with its line: the call-out drops in and bounces away on its dark backing, never green on the sky.
        var bandY = homePanel.GetComponent<UiRect>()!.AnchoredPosition.Y;
        homeText.AddComponent<TextAnim>(a =>
        {
            a.MyText = homePanel;
            a.LandY = bandY;
            a.AwayY = bandY - 725f;
        });
        var (feedback, thanks) = FeedbackPanels(rt, screens, hud);
        var fade = UiKit.Fill(rt, "FadeImg", screens);
        fade.AddComponent<UiImage>(i => { i.Color = Rgba.Black; i.RaycastTarget = false; });
        fade.SetActive(false);

        var loadingCanvas = UiKit.Canvas(rt, "LoadingCanvas", 20).Transform;
        var loading = UiKit.Fill(rt, UiNames.LoadingPanel, loadingCanvas);
        UiKit.Panel(loading, Palette.PanelSolid, corner: 0f);
        UiKit.Label(rt, "LoadingText", loading.Transform, "LOADING...", 40f, bold: true, colour: Palette.Accent);
        var tip = UiKit.Box(rt, "LoadingTip", loading.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(900f, 40f));
        UiKit.Label(rt, "TipText", tip.Transform, "Tip: jump and land in a crowd to slam them all.", UiKit.BodySize);
        loading.SetActive(false);

        ui.AddComponent<HudReadouts>(r =>
        {
            r.TimerText = timerText;
            r.HealthText = healthText;
            r.HealthFill = fill;
        });

        return new HudParts
        {
            GameplayUI = ui, HealthFill = fill, HealthText = healthText, Coins = coinText, TimerPanel = timer, TimerText = timerText,
            Enemies = enemies, MinimapObject = minimap, TouchCanvas = touchCanvas.GetComponent<Canvas>()!, Touch = touch, SpecialCover = cover,
            PauseScreen = paused, CompleteScreen = complete, FailedScreen = failed, LoadingPanel = loading, LevelCompText = compText,
            LevelFailText = failText, FeedbackPanel = feedback, ThanksPanel = thanks, TotalCash = totalCash, CompleteCash = completeCash,
            HomeTextPanel = homePanel, HomeText = homeText, FadeImage = fade,
        };
    }

    /// <summary>The special button's cool-down cover: a radial shade over the button that catches presses while it shows.</summary>
    private static UiImage SpecialCover(Runtime rt, TouchControls touch)
    {
        var special = touch.GetButton(TouchAction.Special)!.GetComponent<UiRect>()!;
        // A sibling drawn after the button, not a child: a child's graphic would pass the press on to the button.
        var obj = rt.CreateObject("SpecialCover", touch.Root!.Transform);
        obj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = special.AnchorMin;
            r.AnchorMax = special.AnchorMax;
            r.Pivot = special.Pivot;
            r.AnchoredPosition = special.AnchoredPosition;
            r.SizeDelta = special.SizeDelta;
        });
        var cover = obj.AddComponent<UiImage>(i =>
        {
            // A cool grey sweep over the gold face: reads as "not yet" at a glance, and the gold left is the part recharged.
            i.Color = Palette.CoolDown;
            i.Fill = FillMethod.Radial;
            i.Origin = FillOrigin.Top;
            i.CornerRadius = special.SizeDelta.X * 0.5f;
            i.RaycastTarget = true;
        });
        // The name and key again over the sweep, light on a dark strip: the button's own dark lettering is lost under the grey.
        var size = special.SizeDelta.X;
        var strip = UiKit.Box(rt, "CoverCaptionStrip", obj.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -size * 0.06f), new Vector2(size * 0.9f, 24f));
        UiKit.Panel(strip, Palette.PanelSolid.WithAlpha(0.82f), corner: 8f, blocks: false);
        var caption = UiKit.Label(rt, "CoverCaption", strip.Transform, "SPECIAL", 18f, bold: true, colour: Palette.Text);
        var keyBox = UiKit.Box(rt, "CoverKey", obj.Transform, new Vector2(0.5f, 0.77f), new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.5f, 22f));
        var key = UiKit.Label(rt, "CoverKeyText", keyBox.Transform, "", 15f, bold: true, colour: Palette.Accent);
        obj.AddComponent<CoverLabel>(l =>
        {
            l.Touch = touch;
            l.Caption = caption;
            l.Key = key;
        });
        obj.SetActive(false);
        return cover;
    }

    private static (GameObject Screen, UiText TotalCash, UiText CompleteCash) CompleteScreen(Runtime rt, Transform screens, GameSystem hud, int levelNo)
    {
        var (screen, panel) = UiKit.Screen(rt, UiNames.LevelCompleteScreen, screens, "LEVEL COMPLETE!", Palette.Accent, new Vector2(600f, 470f + ScoreRowHeight));
        Fits(panel);
        var sub = UiKit.Box(rt, "LevelLabel", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(500f, 32f));
        UiKit.Label(rt, "LevelText", sub.Transform, "Level " + levelNo.ToString(CultureInfo.InvariantCulture) + " cleared", 22f, colour: Palette.Text.WithAlpha(0.85f));

        ScoreRow(rt, panel, hud);

        var reward = Row(rt, panel, "RewardRow", 160f + ScoreRowHeight, "Cash won");
        var completeCash = UiKit.Label(rt, UiNames.CompleteCash, reward, "1000", 36f, bold: true, colour: BalanceKit.CashGreen, align: TextAlign.Right, inset: 22f);
        screen.AddComponent<CountUp>(c => c.Text = completeCash);
        var balance = Row(rt, panel, "BalanceRow", 224f + ScoreRowHeight, "Cash");
        var totalCash = UiKit.Label(rt, UiNames.TotalCash, balance, "0", 30f, bold: true, align: TextAlign.Right, inset: 22f);

        UiKit.Button(rt, UiNames.HomeButton, panel, "HOME", hud.GotoHome, new Vector2(0.5f, 0f), new Vector2(-180f, 330f + ScoreRowHeight), new Vector2(160f, 66f));
        UiKit.Button(rt, UiNames.RestartButton, panel, "RETRY", hud.OnRestart, new Vector2(0.5f, 0f), new Vector2(0f, 330f + ScoreRowHeight), new Vector2(160f, 66f));
        UiKit.Button(rt, UiNames.NextButton, panel, "NEXT", hud.OnNext, new Vector2(0.5f, 0f), new Vector2(180f, 330f + ScoreRowHeight), new Vector2(160f, 66f), ButtonStyle.Primary);

        // Off the main row: a small secondary button under it, for the few who keep a replay.
        var keeper = screen.AddComponent<SaveReplayButton>();
        var save = UiKit.Button(rt, UiNames.SaveReplayButton, panel, "SAVE REPLAY", keeper.SaveReplay, new Vector2(0.5f, 0f), new Vector2(0f, 412f + ScoreRowHeight),
            new Vector2(170f, 34f), ButtonStyle.Secondary, captionSize: 16f);
        keeper.Button = save;
        keeper.Caption = save.GameObject.GetComponentInChildren<UiText>(includeInactive: true);
        return (screen, totalCash, completeCash);
    }

    // The score line under the level's name: the stars, the time and, when it is one, "New best!".
    private const float ScoreRowHeight = 56f;

    private static void ScoreRow(Runtime rt, Transform panel, GameSystem hud)
    {
        var row = UiKit.Box(rt, "ScoreRow", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(480f, 50f));
        var stars = StarKit.Row(rt, "Stars", row.Transform, new Vector2(0f, 0.5f), new Vector2(66f, 0f), 38f, 8f);
        var time = UiKit.Label(rt, "TimeText", row.Transform, "TIME 0:00.0", 26f, bold: true, align: TextAlign.Left, inset: 0f);
        time.Rect!.AnchoredPosition = new Vector2(150f, 0f);
        var tag = UiKit.Box(rt, "NewBest", row.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 40f));
        UiKit.Panel(tag, Palette.Gold, corner: 12f, blocks: false);
        UiKit.Label(rt, "NewBestText", tag.Transform, WinScore.NewBestText, 22f, bold: true, colour: Palette.PanelSolid);
        tag.SetActive(false);
        var best = UiKit.Label(rt, "BestText", row.Transform, "", 22f, colour: Palette.Text.WithAlpha(0.75f), align: TextAlign.Right);
        best.GameObject.SetActive(false);
        hud.ScoreView = row.AddComponent<WinScore>(w =>
        {
            w.Stars = stars;
            w.TimeText = time;
            w.NewBest = tag;
            w.BestText = best;
        });
    }

    /// <summary>A row of the win screen about cash: the banknote, what the figure is, and (added by the caller) the figure.</summary>
    private static Transform Row(Runtime rt, Transform panel, string name, float y, string caption)
    {
        var row = UiKit.Box(rt, name, panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(480f, 54f));
        UiKit.Panel(row, Rgba.FromHex("#2A3350").WithAlpha(0.9f), corner: 14f, blocks: false);
        BalanceKit.Icon(rt, Balance.Cash, row.Transform, new Vector2(0f, 0.5f), new Vector2(42f, 0f), 26f);
        var label = UiKit.Label(rt, "Caption", row.Transform, caption, 24f, colour: Palette.Text.WithAlpha(0.85f), align: TextAlign.Left, inset: 22f);
        label.Rect!.AnchoredPosition = new Vector2(44f, 0f);
        return row.Transform;
    }

    private static GameObject FailedScreen(Runtime rt, Transform screens, GameSystem hud)
    {
        var (screen, panel) = UiKit.Screen(rt, UiNames.LevelFailedScreen, screens, "LEVEL FAILED", Palette.Danger, new Vector2(560f, 380f),
            dim: Rgba.FromHex("#05070C").WithAlpha(0.78f));
        Fits(panel);
        var sub = UiKit.Box(rt, "FailLine", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(500f, 60f));
        UiKit.Label(rt, "FailText", sub.Transform, "The streets won this round. Try again!", 22f, colour: Palette.Text.WithAlpha(0.85f));
        UiKit.Button(rt, UiNames.HomeButton, panel, "HOME", hud.GotoHome, new Vector2(0.5f, 0f), new Vector2(-110f, 290f), new Vector2(190f, 66f));
        UiKit.Button(rt, UiNames.RestartButton, panel, "RETRY", hud.OnRestart, new Vector2(0.5f, 0f), new Vector2(110f, 290f), new Vector2(190f, 66f), ButtonStyle.Primary);
        return screen;
    }

    private static GameObject PauseScreen(Runtime rt, Transform screens, GameSystem hud)
    {
        var (screen, panel) = UiKit.Screen(rt, UiNames.PauseScreen, screens, "PAUSED", Palette.Text, new Vector2(460f, 470f));
        Fits(panel);
        UiKit.Button(rt, UiNames.ResumeButton, panel, "RESUME", hud.OnResumePressed, new Vector2(0.5f, 0f), new Vector2(0f, 152f), new Vector2(300f, 64f), ButtonStyle.Primary);
        UiKit.Button(rt, UiNames.RestartButton, panel, "RESTART", hud.OnRestart, new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(300f, 64f));
        UiKit.Button(rt, UiNames.HomeButton, panel, "HOME", hud.GotoHome, new Vector2(0.5f, 0f), new Vector2(0f, 312f), new Vector2(300f, 64f));
        UiKit.Button(rt, "MoreGamesButton", panel, "MORE GAMES", hud.Quillet, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(240f, 46f),
            captionSize: UiKit.BodySize);
        return screen;
    }

    private static (GameObject Feedback, GameObject Thanks) FeedbackPanels(Runtime rt, Transform screens, GameSystem hud)
    {
        // Over the complete screen: its own backdrop dims that screen and its panel is solid, so neither reads through the other.
        var (feedback, panel) = UiKit.Screen(rt, UiNames.FeedbackPanel, screens, "FEEDBACK", Palette.Accent, new Vector2(560f, 340f), dim: Palette.Dim);
        Solid(panel);
        Fits(panel);
        var line = UiKit.Box(rt, "FeedbackLine", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(500f, 60f));
        UiKit.Label(rt, "FeedbackText", line.Transform, "Enjoying the fight? Tell us what you think!", 22f);
        UiKit.Button(rt, "FeedbackButton", panel, "FEEDBACK", hud.OnFeedBackClick, new Vector2(0.5f, 0f), new Vector2(-125f, 255f), new Vector2(220f, 64f));
        UiKit.Button(rt, "RateButton", panel, "RATE US", hud.OnRateUs, new Vector2(0.5f, 0f), new Vector2(125f, 255f), new Vector2(220f, 64f), ButtonStyle.Primary);
        UiKit.Button(rt, "FeedbackCloseButton", panel, "X", hud.OnFeedBackClose, new Vector2(1f, 0f), new Vector2(-34f, 34f), new Vector2(46f, 46f),
            captionSize: 24f);

        var (thanks, thanksPanel) = UiKit.Screen(rt, UiNames.ThanksPanel, screens, "THANK YOU!", Palette.Good, new Vector2(560f, 300f), dim: Palette.Dim);
        Solid(thanksPanel);
        Fits(thanksPanel);
        var thanksLine = UiKit.Box(rt, "ThanksLine", thanksPanel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(500f, 60f));
        UiKit.Label(rt, "ThanksText", thanksLine.Transform, "Your feedback makes the game better.", 22f);
        UiKit.Button(rt, "ThanksCloseButton", thanksPanel, "CLOSE", hud.OnFeedBackClose, new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(220f, 64f));
        return (feedback, thanks);
    }

    /// <summary>A screen's panel shrinks to fit a window the UI scale leaves short of room, and is as authored elsewhere.</summary>
    public static void Fits(Transform panel) => panel.GameObject.GetComponent<UiRect>()!.FitMargin = ScreenMargin;

    private static void Solid(Transform panel) => panel.GameObject.GetComponent<UiImage>()!.Color = Palette.PanelSolid;

    /// <summary>A strip across the middle of the screen with a big title: the won and time-up calls.</summary>
    private static GameObject Banner(Runtime rt, Transform screens, string name, string text, Rgba colour)
    {
        var banner = StretchedRect.Band(rt, name, screens, -120f, 120f);
        UiKit.Panel(banner, Palette.Panel, corner: 0f, blocks: false);
        if (text.Length > 0) UiKit.Label(rt, "BannerText", banner.Transform, text, UiKit.TitleSize, bold: true, colour: colour);
        banner.SetActive(false);
        return banner;
    }
}
