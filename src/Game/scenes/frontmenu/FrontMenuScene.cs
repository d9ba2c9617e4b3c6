using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Builds "MainMenu", the front menu: the city under the mission's sky, the menu with its pulsing title and
/// reward-coin wallet, the character cards, the missions, the forty-level list, the exit confirmation, the coin
/// store and the loading cover of the first 2 seconds, each button bound to its operation. Keyboard and pad
/// walk every screen.
/// </summary>
public static class FrontMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        FrontMenuBackdrop.Build(scene);
        var sounds = new SoundSources(rt, null);
        var click = sounds.Source("ClickSound", SoundClips.Click);
        sounds.Source("MenuMusic", SoundClips.MenuTheme, volume: 0.55f, loop: true, playOnAwake: true);

        var canvasObj = UiKit.Canvas(rt, "FrontMenuCanvas", 0);
        var canvas = canvasObj.Transform;
        var menu = scene.Create("Menu").AddComponent<Menu>(m => LinkWiring.Wire(m, PublishedSettings.Of(rt)));
        menu.ButtonClickSound = click;
        var ctx = new FrontMenuContext(rt, canvas, menu, click);

        BuildMenuScreen(ctx);
        FrontMenuCards.Build(ctx);
        FrontMenuMissions.Build(ctx);
        BuildExitScreen(ctx);
        BuildStore(ctx);
        BuildLoadingCover(ctx);

        var focus = canvasObj.AddComponent<MenuFocus>();
        focus.Layers.Add(new FocusLayer { Panel = canvasObj, Preferred = ctx.Preferred(), OnTopOnly = true });
        focus.Ring = MenuKit.FocusRing(rt, canvas);
        focus.BackButtons = ctx.Back;
        FrontMenuKit.Hint(rt, canvas, KeyHints.MenuKeys(rt.Actions), KeyHints.MenuPad(rt.Actions));
    }

    private static void BuildMenuScreen(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        var bg = UiKit.Fill(rt, "menuBG", canvas);
        UiKit.Panel(bg, Palette.Dim.WithAlpha(0.35f), corner: 0f, blocks: false);
        // In a short room (a larger text size) the title and tagline stand smaller at the top and the big buttons close
        // under them, above the small row.
        var top = new Vector2(0.5f, 0f);
        var title = UiKit.Box(rt, "Title", bg.Transform, new Vector2(0.5f, 0.2f), new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 120f))
            .Compact(0.5f, 0f, new Vector2(0f, 10f), new Vector2(760f, 120f), 0.65f, top);
        UiKit.Label(rt, "TitleShadow", title.Transform, "HEROBRAWL", 96f, bold: true, colour: Rgba.FromHex("#3A2A08"), inset: -4f);
        UiKit.Label(rt, "TitleText", title.Transform, "HEROBRAWL", 96f, bold: true, colour: Palette.Accent);
        var tag = UiKit.Box(rt, "Tagline", bg.Transform, new Vector2(0.5f, 0.31f), new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 40f))
            .Compact(0.5f, 0f, new Vector2(0f, 92f), new Vector2(620f, 40f), 0.85f, top);
        UiKit.Panel(tag, Palette.Panel, corner: 20f, blocks: false); // reads over the moving street
        UiKit.Label(rt, "TaglineText", tag.Transform, "MISSIONS  ·  CHARACTER CARDS  ·  FORTY LEVELS", 22f, bold: true);
        menu.menuBG = bg;
        menu.title = title;

        var play = UiKit.Button(rt, "PlayButton", canvas, "PLAY", menu.OnPlayBtnPressed, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(320f, 84f), ButtonStyle.Primary, 40f);
        play.GameObject.Compact(0.5f, 0f, new Vector2(0f, 140f), new Vector2(320f, 84f), 0.9f, top);
        var store = UiKit.Button(rt, "StoreButton", canvas, "COIN STORE", menu.OnStoreclick, new Vector2(0.5f, 0.5f), new Vector2(-140f, 92f),
            new Vector2(260f, 56f));
        var home = ctx.Button("MainMenuButton", canvas, "MAIN MENU", GoToMainMenu, new Vector2(0.5f, 0.5f), new Vector2(140f, 92f),
            new Vector2(260f, 56f));
        store.GameObject.Compact(0.5f, 0f, new Vector2(-130f, 226f), new Vector2(260f, 56f), 0.9f, top);
        home.GameObject.Compact(0.5f, 0f, new Vector2(130f, 226f), new Vector2(260f, 56f), 0.9f, top);
        var small = new Vector2(170f, 48f);
        // The small row stands on the bottom edge just above the house ad's corner, so a card never hides it;
        // spread wide enough that down from PLAY still lands on the row under it, not on this one.
        var rowAnchor = new Vector2(0.5f, 1f);
        var rowY = -(MenuKit.AdCornerTop + 14f + small.Y * 0.5f);
        var rate = UiKit.Button(rt, "RateUsButton", canvas, "RATE US", menu.OnRateUs, rowAnchor, new Vector2(-330f, rowY), small,
            captionSize: 22f);
        var more = UiKit.Button(rt, "MoreAppsButton", canvas, "MORE GAMES", menu.MoreApps, rowAnchor, new Vector2(-110f, rowY), small,
            captionSize: 22f);
        var privacy = UiKit.Button(rt, "PrivacyButton", canvas, "PRIVACY", menu.OnPrivacyClick, rowAnchor, new Vector2(110f, rowY),
            small, captionSize: 22f);
        var quit = UiKit.Button(rt, "QuitButton", canvas, "QUIT", menu.OnExitPressed, rowAnchor, new Vector2(330f, rowY), small,
            ButtonStyle.Danger, 22f);
        menu.menuBtns = [play.GameObject, store.GameObject, home.GameObject, rate.GameObject, more.GameObject, privacy.GameObject, quit.GameObject];
        ctx.Prefer(5, play);
        ctx.Back[5] = quit;

        // The wallet: reward coins, top right, over every screen.
        menu.Wallet = BalanceKit.Badge(rt, "Wallet", canvas, Balance.Coins, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 22f),
            width: 250f, height: 50f, figureSize: 26f, badgeName: "MenuWallet");
        menu.Wallet.Text = "$ 0";
        // Kept at its 100% size, as the card and mission screens it stands over are.
        ctx.Wallet = menu.Wallet.Transform.Parent!.Parent!.GameObject.HeldTo(1f);
    }

    // The live scene changer, made once at start-up, whichever scene the program opened in.
    private static void GoToMainMenu()
    {
        if (GameManager.Instance.IsLive()) GameManager.Instance!.ChangeScene(SceneNames.MenuScene);
    }

    private static void BuildExitScreen(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        var (screen, panel) = UiKit.Screen(rt, "exitScreen", canvas, "LEAVE THE GAME?", Palette.Text, new Vector2(560f, 280f));
        var box = UiKit.Box(rt, "Message", panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(500f, 40f));
        UiKit.Label(rt, "MessageText", box.Transform, "Your cards and levels are saved.", UiKit.BodySize);
        var yes = UiKit.Button(rt, "ExitYesButton", panel, "YES", menu.OnExitYes, new Vector2(0.5f, 1f), new Vector2(-110f, -56f),
            new Vector2(190f, 60f), ButtonStyle.Danger);
        var no = UiKit.Button(rt, "ExitNoButton", panel, "NO", menu.OnExitNo, new Vector2(0.5f, 1f), new Vector2(110f, -56f),
            new Vector2(190f, 60f));
        _ = yes;
        menu.exitScreen = screen;
        ctx.Prefer(0, no);
        ctx.Back[0] = no;
    }

    /// <summary>
    /// The coin store: the front menu's shop tells where reward coins come from and what they buy. It sells
    /// nothing for cash and shows no ads; the cards themselves are bought on the character screen.
    /// </summary>
    private static void BuildStore(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        var (screen, panel) = UiKit.Screen(rt, "StorePanel", canvas, "COIN STORE", Palette.Accent, new Vector2(760f, 470f));
        // A short room (a larger text size) gets it shorter and drawn smaller, between the wallet above and the key hint
        // below, so neither BACK nor the wallet is covered.
        panel.GameObject.GetComponent<UiRect>()!.FitMargin = 6f;
        panel.GameObject.Compact(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(760f, 420f), 0.86f);
        panel.GameObject.GetComponent<UiImage>()!.Color = Palette.PanelSolid; // the menu's buttons do not read through it
        // The balance it is about, beside the title.
        BalanceKit.Icon(rt, Balance.Coins, panel, new Vector2(0.5f, 0f), new Vector2(-200f, 62f), 40f);
        BalanceKit.Icon(rt, Balance.Coins, panel, new Vector2(0.5f, 0f), new Vector2(200f, 62f), 40f);
        string[] lines =
        [
            "Reward coins are won in the fight, for every enemy you put down:",
            "thugs 10 to 12, brutes 25 to 30, bosses 100 to 120.",
            "",
            "Spend them on character cards: PLAY, then buy a card with BUY.",
            "Prices in reward coins: " + FrontMenuCards.PriceList + ".",
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var row = UiKit.Box(rt, "Line" + i, panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f + 38f * i),
                new Vector2(700f, 34f));
            UiKit.Label(rt, "Text", row.Transform, lines[i], UiKit.BodySize, bold: i == 4);
        }
        var back = UiKit.Button(rt, "StoreBackButton", panel, "BACK", menu.OnBackClick, new Vector2(0.5f, 1f), new Vector2(0f, -56f),
            new Vector2(220f, 60f), ButtonStyle.Primary);
        menu.StorePanel = screen;
        ctx.Prefer(1, back);
        ctx.Back[1] = back;
    }

    private static void BuildLoadingCover(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        var cover = UiKit.Fill(rt, "loadingPanel", canvas);
        UiKit.Panel(cover, Palette.PanelSolid, corner: 0f);
        var title = UiKit.Box(rt, "CoverTitle", cover.Transform, new Vector2(0.5f, 0.4f), new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 120f));
        UiKit.Label(rt, "CoverTitleText", title.Transform, "HEROBRAWL", 88f, bold: true, colour: Palette.Accent);
        var sub = UiKit.Box(rt, "CoverTagline", cover.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 36f));
        UiKit.Label(rt, "CoverTaglineText", sub.Transform, "Missions and character cards", UiKit.BodySize);
        var (fill, percent) = FrontMenuKit.Bar(rt, cover.Transform, new Vector2(0f, 80f));
        menu.loadingPanel = cover;
        menu.loadingBar = fill;
        menu.loadingText = percent;
    }
}
