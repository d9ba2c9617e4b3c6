using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Builds "MenuScene": the district under the day sky with a drifting camera, the store's stage, the menu's
/// controller object (main menu, level selection, store manager), the hero store, the rewards, every panel
/// with its buttons bound, keyboard and pad focus over the panels, and the menu's music.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Name = SceneNames.MenuScene;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var world = scene.Create("World").Transform;
        var city = CityBuilder.Build(rt, world);
        SkyBuilder.Build(rt, world, city, 1);

        var camera = MenuKit.DriftingCamera(scene);
        var stage = StoreStageBuilder.Build(rt, world);
        stage.Root.SetActive(false);

        var controller = scene.Create("MenuSystem");
        var menu = controller.AddComponent<MenuSystem>(m =>
        {
            m.MainCamera = camera;
            m.StoreElements = stage.Root;
            LinkWiring.Wire(m, PublishedSettings.Of(rt));
        });
        var levels = controller.AddComponent<LevelSystem>();
        var manager = controller.AddComponent<StoreManager>();
        var store = scene.Create("StoreSystem").AddComponent<StoreSystem>();
        var rewardsObj = scene.Create("Rewards");
        var rewards = rewardsObj.AddComponent<InAppControler>();
        var share = rewardsObj.AddComponent<ShareAppLink>();
        LinkWiring.Wire(rewards, share, PublishedSettings.Of(rt));

        var canvas = UiKit.Canvas(rt, "MenuCanvas", 0);
        var focus = controller.AddComponent<MenuFocus>();
        var ctx = new MenuContext
        {
            Runtime = rt, Canvas = canvas.Transform, Menu = menu, Levels = levels, Store = store, Manager = manager,
            Rewards = rewards, Share = share, Focus = focus,
        };

        // Drawn back to front: the screens, then the pop-ups over them, then the dialogue and the cover.
        var menuPanel = MenuPanelBuilder.Build(ctx, out var play);
        var levelPanel = LevelSelectionBuilder.Build(ctx, out var firstLevel);
        var storePanel = StorePanelBuilder.Build(ctx, stage, out var confirm, out var hatsButton, out var glassesButton);
        storePanel.AddComponent<StageShownWithPanel>(s => s.Stage = stage.Root);
        storePanel.AddComponent<StoreOpening>(o =>
        {
            o.Store = store;
            o.Manager = manager;
        });
        var (hats, hatsOpener, firstHat) = StorePanelBuilder.Accessories(ctx, hats: true);
        var (shades, shadesOpener, firstGlasses) = StorePanelBuilder.Accessories(ctx, hats: false);
        hatsButton.OnClick.Clear();
        hatsButton.AddListener(() => { menu.OnShadesCross(); hatsOpener.OnPanelClick(); });
        glassesButton.OnClick.Clear();
        glassesButton.AddListener(() => { menu.OnHatsCross(); shadesOpener.OnPanelClick(); });
        var (settings, firstSetting) = SettingsPanelBuilder.Build(ctx);
        var (privacy, firstPrivacy) = MenuPopupsBuilder.Privacy(ctx);
        var (feedback, firstFeedback) = MenuPopupsBuilder.Feedback(ctx);
        var (quit, no) = MenuPopupsBuilder.Quit(ctx);
        var dialogue = MenuPopupsBuilder.Dialogue(ctx);
        var loading = MenuPopupsBuilder.Loading(ctx);
        focus.Ring = MenuKit.FocusRing(rt, canvas.Transform);
        menu.Focus = focus;

        menu.MenuPanel = menuPanel;
        menu.LevelSelectionPanel = levelPanel;
        menu.StorePanel = storePanel;
        menu.HatsPanel = hats;
        menu.Shadespanel = shades;
        menu.SettingPanel = settings;
        menu.PrivecyPanel = privacy;
        menu.FeedBackPanel = feedback;
        menu.QuitPanel = quit;
        menu.LoadingPanel = loading;

        ConfigureManager(rt, manager, dialogue, canvas.Transform);

        ctx.Focusable(loading, cover: true);
        ctx.Focusable(quit, no, settleSeconds: MatchScreensFocus.SettleSeconds); // it comes up by itself, after the cover
        ctx.Focusable(privacy, firstPrivacy);
        ctx.Focusable(feedback, firstFeedback);
        ctx.Focusable(settings, firstSetting);
        // Esc and the pad's B press the screen's own BACK (or a pop-up's close), as a click on it does.
        ctx.Focusable(hats, firstHat, back: MenuContext.ButtonIn(hats, "BG/HatsCloseButton"));
        ctx.Focusable(shades, firstGlasses, back: MenuContext.ButtonIn(shades, "BG/GlassesCloseButton"));
        ctx.Focusable(storePanel, confirm, back: MenuContext.ButtonIn(storePanel, "StoreBackButton"));
        ctx.Focusable(levelPanel, firstLevel, back: MenuContext.ButtonIn(levelPanel, "LevelsBackButton"));
        ctx.Focusable(menuPanel, play);

        var sounds = new SoundSources(rt, null);
        sounds.Source("MenuMusic", SoundClips.MenuTheme, loop: true, playOnAwake: true);
        controller.AddComponent<ClickSound>(c => c.Source = sounds.Source("ClickSound", SoundClips.Click, overPause: false));
    }

    /// <summary>
    /// The store manager keeps its own entries (the six heroes at their prices) and controls, but the panel
    /// shows only the hero store's: its controls live in a hidden group, and it lends the panel its dialogue.
    /// </summary>
    private static void ConfigureManager(Runtime rt, StoreManager manager, UiImage dialogue, Transform canvas)
    {
        var hidden = UiKit.Fill(rt, "StoreManagerControls", canvas);
        var entries = new _StoreElementProperties[HeroRoster.Count];
        for (var i = 0; i < entries.Length; i++)
            entries[i] = new _StoreElementProperties
            {
                _Name = HeroRoster.Names[i],
                _Price = HeroRoster.Prices[i],
                _Element = rt.CreateObject("Entry" + i, hidden.Transform),
            };
        manager.StoreElements = entries;
        manager._DialoguePanel = dialogue;
        manager._NameText = hidden.AddComponent<UiText>();
        manager.TotalCash = UiKit.Fill(rt, "ManagerCash", hidden.Transform).AddComponent<UiText>();
        manager._PriceText = UiKit.Fill(rt, "ManagerPrice", hidden.Transform).AddComponent<UiText>();
        manager._Attributes = UiKit.Fill(rt, "ManagerAttributes", hidden.Transform).AddComponent<UiImage>();
        manager.btnBuy = UiKit.Fill(rt, "ManagerBuy", hidden.Transform).AddComponent<UiImage>();
        manager.LockImage = UiKit.Fill(rt, "ManagerLock", hidden.Transform).AddComponent<UiImage>();
        manager.BuyImage = "buy";
        manager.NextImage = "next";
        hidden.SetActive(false);
    }
}
