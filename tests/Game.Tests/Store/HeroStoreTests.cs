/*
 * Drives the hero store through the buttons of the real menu scene and checks the screen, the cash
 * and the saved keys. InStore starts a menu with a given cash and any extra saved keys, then opens
 * the store; OnShow tells which hero is displayed. The store has two positions, the hero on show
 * and the carousel's own place, and many cases turn on the difference. Several tests go on through
 * confirm and the level selection into a match to see who fights. Others cover messages, disabled
 * buttons, the turntable and dragging.
 */
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Menus;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>The hero store on the real menu scene: browsing, buying with cash, confirming, and the carousel.</summary>
public sealed class HeroStoreTests : GameTest
{
    /// <summary>
    /// The default cash of 100 is below the 2500 asked for hero 1. The extra keys are written after
    /// the cash, and all of them before the menu is created, so the store reads them on opening.
    /// </summary>
    private static MenuRun InStore(int cash = 100, Action<SaveStore>? saved = null)
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.TotalCash, cash);
            saved?.Invoke(s);
        });
        run.OpenStore();
        return run;
    }

    /// <summary>
    /// The hero on display, which can differ from carIndex, the place the arrows count from.
    /// </summary>
    private static int OnShow(MenuRun run) => run.StoreSystem.SeclectedCarIndex;

    [Fact]
    public void Play_opens_the_store_under_its_own_camera_with_an_interstitial()
    {
        var run = new MenuRun();
        // The count is taken before the store opens, so entering and leaving are each checked to
        // add exactly one interstitial.
        var before = run.Interstitials;
        run.OpenStore();
        Assert.True(run.Shown("StorePanel"));
        Assert.False(run.Shown("MenuPanel"));
        Assert.Same(run.Host.Find("StoreCamera")!.GetComponent<Camera>(), run.Runtime.Rendering.ActiveCamera);
        Assert.Equal(before + 1, run.Interstitials);
        Assert.Equal(1, run.Store.GetInt(SaveKeys.PurchasedCar(0))); // hero 0 is always owned

        run.Click("StoreBackButton");
        Assert.True(run.Shown("MenuPanel"));
        Assert.Same(run.Host.Find("MainCamera")!.GetComponent<Camera>(), run.Runtime.Rendering.ActiveCamera);
        Assert.Equal(before + 2, run.Interstitials);
    }

    /// <summary>
    /// The cases sit on the edge of the price: 2500 is enough and leaves 0, 2499 is refused and
    /// stays untouched, and 9000 leaves 6500. A purchase also has to open confirm, close buy and
    /// remove the lock, and a refusal must do none of these.
    /// </summary>
    [Theory]
    [InlineData(2500, true, 0)]
    [InlineData(2499, false, 2499)]
    [InlineData(9000, true, 6500)]
    public void Buying_needs_the_price_and_no_more(int cash, bool bought, int left)
    {
        var run = InStore(cash);
        run.Click("NextCarButton");
        Assert.Equal(1, OnShow(run));
        Assert.Equal("2500", run.Text("CarPrice"));
        Assert.False(run.Interactable("ConfirmButton"));

        run.Click("BuyButton");

        Assert.Equal(bought, run.StoreSystem.IsOwned(1));
        Assert.Equal(left, run.Cash);
        Assert.Equal(bought ? "Ready" : "2500", run.Text("CarPrice"));
        Assert.Equal(bought, run.Interactable("ConfirmButton"));
        Assert.Equal(!bought, run.Interactable("BuyButton"));
        Assert.Equal(!bought, run.StoreSystem.myCars[1].Lock!.ActiveSelf);
        Assert.Equal(bought ? StoreManager.Purchased : HeroPurchase.NotEnoughCash, run.Manager.ShownMessage);
        // Runs just past the message's display time to see it close by itself.
        run.Run(StoreManager.DialogueSeconds + 0.1);
        Assert.Null(run.Manager.ShownMessage);
        run.Frames(2);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("StoreCash"));
    }

    /// <summary>
    /// Going back from 0 wraps to 5, and going on from 5 wraps to 0. Pick4Button then shows hero 3
    /// without moving the carousel, so the next arrow gives 0 + 1 = 1.
    /// </summary>
    [Fact]
    public void The_carousel_wraps_both_ways_and_keeps_its_own_place_after_a_direct_pick()
    {
        var run = InStore();
        run.Click("PrevCarButton");
        Assert.Equal(5, OnShow(run));
        run.Click("NextCarButton");
        Assert.Equal(0, OnShow(run));

        run.Click("Pick4Button");
        Assert.Equal(3, OnShow(run));
        Assert.True(run.StoreSystem.myCars[3].Car!.ActiveSelf);
        run.Click("NextCarButton");
        Assert.Equal(1, OnShow(run)); // from the carousel's place (0), not from the picked hero
        // Exactly one model may stand on the stage, so the directly picked hero has to be switched
        // off by the arrow as well.
        for (var i = 0; i < 6; i++) Assert.Equal(i == 1, run.StoreSystem.myCars[i].Car!.ActiveSelf);
        Assert.True(run.StoreSystem.myCars[1].CarProperties!.ActiveSelf);
        Assert.False(run.StoreSystem.myCars[3].CarProperties!.ActiveSelf);
    }

    /// <summary>
    /// SelectedPlayer follows the hero on show even when it is not owned, so that key alone does
    /// not prove a purchase. SelectedCar is checked after confirm, which opens for an owned hero.
    /// </summary>
    [Fact]
    public void Browsing_writes_the_hero_on_show_at_once_but_only_an_owned_hero_can_be_confirmed()
    {
        var run = InStore();
        run.Click("Pick3Button");
        Assert.Equal(2, run.Store.GetInt(SaveKeys.SelectedPlayer));
        Assert.False(run.CanClick("ConfirmButton"));
        run.Click("Pick1Button");
        Assert.Equal("Ready", run.Text("CarPrice"));
        Assert.Equal(1, run.Store.GetInt(SaveKeys.UnlockCar));

        run.Click("ConfirmButton");
        Assert.Equal(0, run.Store.GetInt(SaveKeys.SelectedCar));
        Assert.True(run.Shown("LevelSelectionPanel"));
        Assert.False(run.Shown("StorePanel"));
    }

    [Fact]
    public void The_confirmed_hero_is_the_one_that_fights_even_after_browsing_an_unowned_one_last_time()
    {
        // Last run ended with hero 4 browsed but never bought.
        var run = InStore(saved: s => s.SetInt(SaveKeys.SelectedPlayer, 4));
        // Hero 4 is not owned, so the store falls back to hero 0. The saved key must be put right
        // by confirm, or the match would start with a hero that was not bought.
        Assert.Equal(0, OnShow(run));

        run.Click("ConfirmButton");

        Assert.Equal(0, run.Store.GetInt(SaveKeys.SelectedPlayer));
        run.Click("Level1Button");
        // The level loads after a delay, so the run has to pass it before the scene and the hero
        // can be checked.
        run.Run(LevelSystem.LoadGameDelay + 0.2);
        Assert.Equal(GameScenes.Gameplay, run.Scene);
        Assert.Equal("Hero0_Blaze", GameplayHandler.instance!.Hero!.Name);
    }

    /// <summary>Saved before the menu starts: the chosen hero, and which heroes are owned.</summary>
    public static TheoryData<string, int, int, int> Reopenings => new()
    {
        // saved keys, hero on show, "UnlockCar" after the store opened, "SelectedPlayer" after
        { "", 0, 0, 0 },                                  // a new install: the scene's start, untouched
        { "SelectedPlayer=0", 0, 0, 0 },
        { "SelectedPlayer=1 PurchasedCar1=1", 1, 1, 1 },  // the bought and chosen hero is back
        { "SelectedPlayer=5 PurchasedCar5=1 UnlockCar=1", 5, 1, 5 },
        { "SelectedPlayer=4", 0, 0, 4 },                  // browsed but never bought
        { "SelectedPlayer=4 PurchasedCar4=2", 0, 0, 4 },  // only 1 means owned
        { "SelectedPlayer=9 PurchasedCar9=1", 0, 0, 9 },  // no such hero
        { "SelectedPlayer=-1", 0, 0, -1 },
    };

    /// <summary>
    /// A saved hero comes on show if its number exists and its purchase key is exactly 1; otherwise
    /// hero 0 does. "SelectedPlayer=4" thus shows hero 0 but keeps 4 in the store, since opening
    /// does not rewrite the choice. UnlockCar becomes 1 when a saved hero is restored and stays 0
    /// on the fallback.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reopenings))]
    public void The_store_opens_on_the_chosen_hero_when_it_is_owned(string saved, int onShow, int unlockCar, int selectedPlayer)
    {
        var run = new MenuRun(saved: s =>
        {
            foreach (var kv in saved.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var pair = kv.Split('=');
                s.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        run.OpenStore();

        var store = run.StoreSystem;
        Assert.Equal(onShow, OnShow(run));
        Assert.Equal(0, store.carIndex); // the carousel keeps its own place
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i == onShow, store.myCars[i].Car!.ActiveSelf);
            Assert.Equal(i == onShow, store.myCars[i].CarProperties!.ActiveSelf);
        }
        Assert.Equal(unlockCar, run.Store.GetInt(SaveKeys.UnlockCar));
        Assert.Equal(selectedPlayer, run.Store.GetInt(SaveKeys.SelectedPlayer));
        Assert.Equal(1, run.Store.GetInt(SaveKeys.PurchasedCar(0)));
        // Confirm is open in every row, because the hero on show is either an owned choice or hero
        // 0, granted on opening.
        Assert.True(run.Interactable("ConfirmButton"));
        Assert.Equal("Ready", run.Text("CarPrice"));
    }

    /// <summary>
    /// Checks the whole way from saved choice to match with no browsing, so hero 1 can come from
    /// nothing but the saved keys.
    /// </summary>
    [Fact]
    public void A_returning_player_who_presses_play_and_confirm_fights_as_the_hero_they_chose()
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.PurchasedCar(1), 1);
            s.SetInt(SaveKeys.SelectedPlayer, 1);
        });
        run.OpenStore();
        run.Click("ConfirmButton");
        run.Click("Level1Button");
        run.Run(LevelSystem.LoadGameDelay + 0.2);
        Assert.Equal(GameScenes.Gameplay, run.Scene);
        Assert.Equal("Hero1_" + HeroRoster.Names[1], GameplayHandler.instance!.Hero!.Name);
    }

    /// <summary>
    /// The ownership rule applies to the first opening. On a later visit in the same scene hero 4
    /// stays on show although it was not bought, because it was the last one picked.
    /// </summary>
    [Fact]
    public void Later_visits_in_the_same_scene_keep_the_hero_that_was_on_show()
    {
        var run = InStore(saved: s =>
        {
            s.SetInt(SaveKeys.PurchasedCar(2), 1);
            s.SetInt(SaveKeys.SelectedPlayer, 2);
        });
        Assert.Equal(2, OnShow(run));
        run.Click("Pick5Button"); // not owned: on show, written, but not to be confirmed
        run.Click("StoreBackButton");
        run.OpenStore();
        Assert.Equal(4, OnShow(run));
        Assert.True(run.StoreSystem.myCars[4].Car!.ActiveSelf);
    }

    [Fact]
    public void A_hero_comes_on_show_facing_the_camera_however_far_the_turntable_has_turned()
    {
        var run = InStore(saved: s => s.SetInt(SaveKeys.PurchasedCar(3), 1));
        var camera = run.Host.Find("StoreCamera")!.Transform;
        // Gives the cosine of the angle between the hero's forward direction and the direction to
        // the camera: 1 is face to face, and 0.99 allows about 8 degrees. Heights are set to 0
        // first, so a camera placed higher or lower does not count as turning away.
        float Facing(int hero)
        {
            var body = run.StoreSystem.myCars[hero].Car!.Transform;
            var toCamera = camera.Position - body.Position;
            toCamera.Y = 0f;
            var forward = body.Forward;
            forward.Y = 0f;
            return System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(forward), System.Numerics.Vector3.Normalize(toCamera));
        }

        Assert.True(Facing(0) > 0.99f);
        run.Run(6); // the turntable turns on
        Assert.True(Facing(0) < 0.9f);
        run.Click("NextCarButton");
        Assert.True(Facing(1) > 0.99f, $"hero 1 faces {Facing(1)}");

        // The drag moves the camera, so the next hero has to be turned towards where the camera is
        // now, not where it started.
        run.Host.Drag(new System.Numerics.Vector2(300f, 300f), new System.Numerics.Vector2(520f, 300f)); // the player circles the stage
        run.Click("Pick4Button");
        Assert.True(Facing(3) > 0.99f, $"hero 3 faces {Facing(3)}");
    }

    /// <summary>
    /// The 5000 cash covers hero 1, so moving there opens buy and closes confirm, the reverse of
    /// hero 0. That lets both buttons be seen changing in one run.
    /// </summary>
    [Fact]
    public void A_button_that_cannot_be_pressed_looks_closed_and_opens_back_to_its_own_colours()
    {
        var run = InStore(cash: 5000);
        var buy = run.Host.Find("BuyButton")!;
        var confirm = run.Host.Find("ConfirmButton")!;
        var buyFace = buy.GetComponent<UiImage>()!;
        var buyOpen = Palette.Accent;
        // Hero 0 is owned: buy is closed, confirm open.
        Assert.Equal(DisabledLook.Face, buyFace.DrawColor);
        Assert.Equal(1f, buyFace.DrawColor.A); // opaque: the street does not show through
        Assert.Equal(DisabledLook.Words, buy.GetComponentInChildren<UiText>()!.Color);
        Assert.NotEqual(DisabledLook.Face, confirm.GetComponent<UiImage>()!.DrawColor);

        run.Click("NextCarButton");
        run.Frames(1);
        Assert.Equal(buyOpen, buyFace.Color);
        Assert.Equal(Palette.PanelSolid, buy.GetComponentInChildren<UiText>()!.Color);
        Assert.Equal(DisabledLook.Face, confirm.GetComponent<UiImage>()!.DrawColor);
        Assert.True(confirm.GetComponent<DisabledLook>()!.IsGreyed);
    }

    /// <summary>
    /// Confirm and back are the two ways out of the store, and both have to take the message down
    /// before its time is up.
    /// </summary>
    [Theory]
    [InlineData("ConfirmButton")]
    [InlineData("StoreBackButton")]
    public void A_store_message_leaves_with_the_store(string way)
    {
        var run = InStore(cash: 10);
        run.Click("GetCashButton"); // on the owned hero, so confirm is open
        Assert.Equal(StoreManager.WatchToGetCash, run.Manager.ShownMessage);
        run.Click(way);
        Assert.Null(run.Manager.ShownMessage); // not hanging over the level selection or the menu
    }

    /// <summary>
    /// With 10 cash the purchase of hero 1 is refused. Pick2Button is hero 1 again, so the message
    /// stays; the other buttons bring hero 0 or hero 3 on show and it must go.
    /// </summary>
    [Theory]
    [InlineData("NextCarButton", false)]
    [InlineData("PrevCarButton", false)]
    [InlineData("Pick4Button", false)]
    [InlineData("Pick2Button", true)] // the same hero picked again
    public void A_refused_buy_is_said_about_the_hero_on_show_and_goes_when_another_comes_on(string press, bool stays)
    {
        var run = InStore(cash: 10);
        run.Click("NextCarButton");
        run.Click("BuyButton");
        Assert.Equal(HeroPurchase.NotEnoughCash, run.Manager.ShownMessage);
        run.Click(press);
        run.Frames(1);
        Assert.Equal(stays ? HeroPurchase.NotEnoughCash : null, run.Manager.ShownMessage);
        if (stays) return;
        // The next message gets its full time, untouched by the one taken down.
        run.Click("Pick3Button");
        run.Click("BuyButton");
        run.Run(StoreManager.DialogueSeconds - 0.2);
        Assert.Equal(HeroPurchase.NotEnoughCash, run.Manager.ShownMessage);
    }

    /// <summary>
    /// Calls the reward method directly, so no video is requested and the count of shown videos
    /// must not move. Two calls pay 500 each: 100 + 2 × 500 = 1100.
    /// </summary>
    [Fact]
    public void The_store_pays_its_video_reward_on_every_call_without_a_video()
    {
        var run = InStore();
        var videos = run.Ads.CountOf(AdCall.ShowRewardedVideo);
        run.StoreSystem.After_WatchVideo();
        run.StoreSystem.After_WatchVideo();
        Assert.Equal(1100, run.Cash);
        Assert.Equal(1, run.Store.GetInt(SaveKeys.coin));
        Assert.Equal("1100", run.Text("StoreCash"));
        Assert.Equal(videos, run.Ads.CountOf(AdCall.ShowRewardedVideo));
    }

    [Fact]
    public void The_stage_turns_the_hero_when_dragged_over_it_but_not_over_the_card()
    {
        var run = InStore();
        var orbit = run.Host.Find("StoreCamera")!.GetComponent<StageOrbit>()!;
        var yaw = orbit.Yaw;
        run.Host.Drag(new System.Numerics.Vector2(300f, 300f), new System.Numerics.Vector2(450f, 300f));
        Assert.NotEqual(yaw, orbit.Yaw);

        // The yaw is read again after the first drag, so the second comparison starts from the
        // turned position. A drag that begins at x = 1000 lies over the card and must leave it
        // unchanged.
        yaw = orbit.Yaw;
        run.Host.Drag(new System.Numerics.Vector2(1000f, 300f), new System.Numerics.Vector2(900f, 300f));
        Assert.Equal(yaw, orbit.Yaw);
    }
}
