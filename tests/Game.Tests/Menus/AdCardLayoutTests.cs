using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>
/// The menu screens at the common window shapes and UI scales: the house ad card takes the bottom left corner and no
/// screen keeps a button or a text under it, no two buttons of a screen lie over each other, and every button a
/// player can reach is inside the window.
/// </summary>
public sealed class AdCardLayoutTests : GameTest
{
    public static TheoryData<string, int, int, float> Screens()
    {
        var data = new TheoryData<string, int, int, float>();
        (int W, int H, float Scale)[] windows =
        [
            (1280, 720, 1f), (1920, 1080, 1f), (2560, 1440, 1f), (1366, 768, 1f), (1280, 800, 1f), (1024, 768, 1f), (1600, 1200, 1f), (640, 360, 1f),
            // The player's UI scale at its smallest.
            (1280, 720, 0.75f), (1024, 768, 0.75f), (2560, 1440, 0.75f),
            // The larger text sizes, at 1280x720 and up; 4:3 windows take what their shape leaves room for.
            (1280, 720, 1.25f), (1920, 1080, 1.25f), (2560, 1440, 1.25f), (1280, 960, 1.25f), (1024, 768, 1.25f),
            (1280, 720, 1.5f), (1920, 1080, 1.5f), (2560, 1440, 1.5f), (1280, 960, 1.5f), (1024, 768, 1.5f), (1280, 800, 1.5f),
        ];
        foreach (var screen in new[] { "startup", "front", "coinstore", "cards", "missions", "missionlevels", "menu", "store", "hats", "glasses", "levels", "modes", "settings", "privacy", "quit", "loading", "quitcover" })
            foreach (var (w, h, scale) in windows) data.Add(screen, w, h, scale);
        return data;
    }

    private static MenuRun Start(string screen, ProductServices? services = null)
    {
        // The settings panel shows every row of the binding table.
        return new(screen switch { "startup" => GameScenes.Startup, "front" or "coinstore" or "cards" or "missions" or "missionlevels" => SceneNames.MainMenu, _ => GameScenes.MenuScene }, services: services, options: new TestOptions());
    }

    private static string CanvasOf(string screen) => screen switch { "startup" => "StartupCanvas", "front" or "coinstore" or "cards" or "missions" or "missionlevels" => "FrontMenuCanvas", _ => "MenuCanvas" };

    private static void Open(MenuRun run, string screen)
    {
        switch (screen)
        {
            case "store": run.OpenStore(); break;
            case "hats": run.OpenStore(); run.Click("HatsButton"); break;
            case "glasses": run.OpenStore(); run.Click("GlassesButton"); break;
            case "levels": run.OpenStore(); run.Click("ConfirmButton"); break;
            case "modes": run.OpenStore(); run.Click("ConfirmButton"); run.Click("ModesBackButton1"); break;
            case "settings": run.Click("SettingsButton"); run.Click("Binding17Button"); break; // the last row, waiting for its key says so
            case "privacy": run.Click("PrivacyButton"); break;
            case "quit": run.Menu.forQuit(); break;
            case "loading": run.OpenStore(); run.Click("ConfirmButton"); run.Click("Level1Button"); break; // the level's cover
            case "quitcover": run.Menu.ShowQuit(); break;
            case "front": run.Run(Menu.CoverSeconds); break;
            case "coinstore": run.Run(Menu.CoverSeconds); run.Click("StoreButton"); break;
            case "cards": run.Run(Menu.CoverSeconds); run.Click("PlayButton"); run.Click("RightArrow"); break; // a card for sale
            case "missions": run.Run(Menu.CoverSeconds); run.Click("PlayButton"); run.Click("SelectButton"); break;
            case "missionlevels": run.Run(Menu.CoverSeconds); run.Click("PlayButton"); run.Click("SelectButton"); run.Click("Mission1Button"); break;
        }
        run.Run(1.5); // past the panels' opening animations
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_card_covers_no_button_or_text_of_the_menu(string screen, int width, int height, float uiScale)
    {
        var ads = new HouseAdService { InterstitialGapSeconds = 0f, InterstitialSeconds = 100f };
        var run = Start(screen, new ProductServices(ads: ads));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = uiScale;
        Open(run, screen);
        ads.ShowInterstitial();
        run.Frames(1);
        // The hero store's turntable stands in the corner, and so does a screen packed for a short room that says so (the
        // settings panel, the character cards): the card stays away from them.
        var packed = screen is "settings" or "cards" && run.Runtime.FindObjectOfType<AdCornerKeeper>() is { HoldsCorner: true };
        if (screen is "store" or "hats" or "glasses" || packed)
        {
            Assert.False(ads.IsInterstitialShown, $"the card showed over the {screen} screen at {width}x{height} (UI scale {uiScale})");
            return;
        }
        Assert.True(ads.IsInterstitialShown);

        var card = run.Host.Find("HouseInterstitial")!.GetComponent<UiRect>()!.GetScreenRect();
        var covered = new List<string>();
        Walk(run.Host.Find(CanvasOf(screen))!, card, covered);
        Assert.True(covered.Count == 0, $"on {screen} at {width}x{height} (UI scale {uiScale}) the card {card} covers: {string.Join(", ", covered)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_buttons_a_player_can_reach_overlap_or_leave_the_window(string screen, int width, int height, float uiScale)
    {
        var run = Start(screen);
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = uiScale;
        Open(run, screen);

        var buttons = new List<UiSelectable>();
        run.Host.Find(CanvasOf(screen))!.GetComponentsInChildren(buttons);
        // Only what a player can reach: shown, and on top at its centre (not a screen's button under an open pop-up).
        buttons.RemoveAll(b => !b.IsShown || run.Runtime.Ui.SelectableAt(b.GetScreenRect().Center) != b);
        var overlapping = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
                if (Overlap(buttons[i].GetScreenRect(), buttons[j].GetScreenRect()) && !Inside(buttons[i], buttons[j]))
                    overlapping.Add(buttons[i].GameObject.Name + " and " + buttons[j].GameObject.Name);
        Assert.True(overlapping.Count == 0, $"on {screen} at {width}x{height} (UI scale {uiScale}): {string.Join(", ", overlapping)}");
        var outside = new List<string>();
        foreach (var b in buttons)
        {
            var r = b.GetScreenRect();
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f) outside.Add($"{b.GameObject.Name} {r}");
        }
        Assert.True(outside.Count == 0, $"on {screen} at {width}x{height} (UI scale {uiScale}) outside the window: {string.Join(", ", outside)}");

        // No button of the screen lies under the key hint bar: the bar drawn over half a button reads as broken. (A
        // pop-up drawn after the bar covers the bar itself, so its buttons may stand there.)
        var hints = new List<KeyHint>();
        var canvas = run.Host.Find(CanvasOf(screen))!;
        canvas.GetComponentsInChildren(hints);
        var drawn = new List<UiElement>();
        canvas.GetComponentsInChildren(drawn);
        var underHint = new List<string>();
        foreach (var hint in hints)
        {
            if (!hint.GameObject.ActiveInHierarchy) continue;
            var barElement = hint.GameObject.GetComponent<UiElement>()!;
            var bar = barElement.GetScreenRect();
            foreach (var b in buttons)
                if (drawn.IndexOf(b) < drawn.IndexOf(barElement) && Overlap(b.GetScreenRect(), bar))
                    underHint.Add($"{b.GameObject.Name} {b.GetScreenRect()} and the bar {bar}");
        }
        Assert.True(underHint.Count == 0, $"on {screen} at {width}x{height} (UI scale {uiScale}) under the key hint: {string.Join(", ", underHint)}");
    }

    public static TheoryData<int, int, float> CoinStoreWindows()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h, scale) in new[] { (1280, 720, 1f), (1280, 960, 1f), (1280, 720, 1.25f), (1280, 720, 1.5f), (1280, 960, 1.5f), (1920, 1080, 1.5f), (1024, 768, 1.5f), (1280, 800, 1.5f) })
            data.Add(w, h, scale);
        return data;
    }

    /// <summary>The coin store is about the reward coins: its panel leaves the wallet that counts them in sight.</summary>
    [Theory]
    [MemberData(nameof(CoinStoreWindows))]
    public void The_coin_store_leaves_the_wallet_in_sight(int width, int height, float uiScale)
    {
        var run = Start("coinstore");
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = uiScale;
        Open(run, "coinstore");
        var panel = run.Host.Find("StorePanel")!.Transform.Find("Panel")!.GameObject.GetComponent<UiRect>()!.GetScreenRect();
        var wallet = run.Host.Find("MenuWallet")!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.False(Overlap(panel, wallet), $"at {width}x{height} (UI scale {uiScale}) the coin store {panel} covers the wallet {wallet}");
    }

    /// <summary>A control drawn on another one (a slider's handle on its track) is part of it, not in its way.</summary>
    private static bool Inside(UiSelectable a, UiSelectable b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static void Walk(GameObject obj, ScreenRect card, List<string> covered)
    {
        if (!obj.ActiveInHierarchy) return;
        var elements = new List<UiElement>();
        obj.GetComponents(elements);
        foreach (var element in elements)
        {
            var needed = element is UiSelectable || element is UiText { Text.Length: > 0 };
            if (needed && element.IsShown && Overlap(element.GetScreenRect(), card)) covered.Add($"{obj.Name} {element.GetScreenRect()}");
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject, card, covered);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public static TheoryData<string, int, int> MatchCovers()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var cover in new[] { "leaving", "field win" })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1920, 1080), (640, 360) }) data.Add(cover, w, h);
        return data;
    }

    /// <summary>In a match the card shows only over the loading cover, and covers none of the cover's words or gauges.</summary>
    [Theory]
    [MemberData(nameof(MatchCovers))]
    public void In_a_match_the_card_stands_only_over_the_loading_cover_and_covers_none_of_it(string cover, int width, int height)
    {
        var ads = new HouseAdService { InterstitialGapSeconds = 0f, InterstitialSeconds = 100f };
        var run = new Scenes.GameplayRun(4, products: new ProductServices(ads: ads));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Run(0.5);
        Assert.False(ads.IsInterstitialShown, "the escape's start asks for a card, but the HUD holds its corner");
        ads.ShowInterstitial();
        run.Host.RunFrames(1);
        Assert.False(ads.IsInterstitialShown, "a card over the playing match");

        if (cover == "leaving") run.Hud.GotoHome();
        else
        {
            run.Director.StartRoutine(LevelFinish.Run());
            run.Run(LevelFinish.BannerSeconds + 1.5);
            ads.ShowInterstitial();
        }
        run.Host.RunFrames(2);
        Assert.True(ads.IsInterstitialShown);

        var card = run.Host.Find("HouseInterstitial")!.GetComponent<UiRect>()!.GetScreenRect();
        var covered = new List<string>();
        Walk(run.Host.Find(UiNames.LoadingPanel)!, card, covered);
        Assert.True(covered.Count == 0, $"over the {cover} cover at {width}x{height} the card {card} covers: {string.Join(", ", covered)}");
    }
}
