/*
 * Drives the hero store through the real menu scene by clicking its buttons, then checks three
 * things together: the interface, the store system's state and the saved keys. Most tests start
 * from a helper that seeds the save before the menu is built and opens the store. Three notions of
 * the current hero are kept apart: the one on show, the carousel's own place, and the one
 * confirmed for the match. The tests pin down how browsing, buying and confirming move each of
 * them.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Menus;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>The hero store on the real menu scene: browsing, buying with cash, confirming, and the carousel.</summary>
public sealed class HeroStoreTests : GameTest
{
    /// <summary>
    /// Cash is written before the caller's own keys, so saved can override it. The default of 100
    /// is far below the 2500 price, so no hero can be bought unless a test asks for more.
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

    private static int OnShow(MenuRun run) => run.StoreSystem.SeclectedCarIndex;

    [Fact]
    public void Play_opens_the_store_under_its_own_camera_with_an_interstitial()
    {
        var run = new MenuRun();
        // Interstitials are counted from here, after the menu has started, so any shown during
        // start-up do not matter; opening the store and going back add one each.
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
    /// The rows sit on the edge of the price: 2500 buys and leaves 0, 2499 buys nothing and keeps
    /// its cash, and 9000 leaves 9000 - 2500 = 6500.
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
        Assert.Equal(bought ? StoreManager.Purchased : StoreManager.NotEnoughCoins, run.Manager.ShownMessage);
        // The message must last no longer than DialogueSeconds; the extra 0.1 s steps past the end
        // of that time.
        run.Run(StoreManager.DialogueSeconds + 0.1);
        Assert.Null(run.Manager.ShownMessage);
        run.Frames(2);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("StoreCash"));
    }

    [Fact]
    public void The_carousel_wraps_both_ways_and_keeps_its_own_place_after_a_direct_pick()
    {
        var run = InStore();
        // Six heroes are indexed 0 to 5, so Previous from 0 lands on 5 and Next from 5 returns to
        // 0.
        run.Click("PrevCarButton");
        Assert.Equal(5, OnShow(run));
        run.Click("NextCarButton");
        Assert.Equal(0, OnShow(run));

        run.Click("Pick4Button");
        Assert.Equal(3, OnShow(run));
        Assert.True(run.StoreSystem.myCars[3].Car!.ActiveSelf);
        run.Click("NextCarButton");
        Assert.Equal(1, OnShow(run)); // from the carousel's place (0), not from the picked hero
        for (var i = 0; i < 6; i++) Assert.Equal(i == 1, run.StoreSystem.myCars[i].Car!.ActiveSelf);
        Assert.True(run.StoreSystem.myCars[1].CarProperties!.ActiveSelf);
        Assert.False(run.StoreSystem.myCars[3].CarProperties!.ActiveSelf);
    }

    [Fact]
    public void Browsing_writes_the_hero_on_show_at_once_but_only_an_owned_hero_can_be_confirmed()
    {
        // With 100 in cash and only hero 0 owned, Pick3 still writes index 2 as the selected
        // player. The saved selection therefore follows browsing, while ownership guards the
        // Confirm button.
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
        // The saved index 4 is not restored on opening: the store shows hero 0.
        Assert.Equal(0, OnShow(run));

        run.Click("ConfirmButton");

        // Confirming overwrites the leftover 4 with 0, the value the match must start from.
        Assert.Equal(0, run.Store.GetInt(SaveKeys.SelectedPlayer));
        run.Click("Level1Button");
        // The level loads after a delay, so the run waits slightly longer than that before reading
        // the scene.
        run.Run(LevelSystem.LoadGameDelay + 0.2);
        Assert.Equal(GameScenes.Gameplay, run.Scene);
        Assert.Equal("Hero0_Blaze", GameplayHandler.instance!.Hero!.Name);
    }

    [Fact]
    public void The_store_pays_its_video_reward_on_every_call_without_a_video()
    {
        var run = InStore();
        var videos = run.Ads.CountOf(AdCall.ShowRewardedVideo);
        run.StoreSystem.After_WatchVideo();
        run.StoreSystem.After_WatchVideo();
        // Two calls pay 500 each on top of the starting 100, giving 1100. The coin key reads 1
        // after both, so it does not count the calls.
        Assert.Equal(1100, run.Cash);
        Assert.Equal(1, run.Store.GetInt(SaveKeys.coin));
        Assert.Equal("1100", run.Text("StoreCash"));
        Assert.Equal(videos, run.Ads.CountOf(AdCall.ShowRewardedVideo));
    }

    [Fact]
    public void The_stage_turns_the_hero_when_dragged_over_it_but_not_over_the_card()
    {
        // The two drags differ in where they start: x 300 lies over the stage and turns the
        // camera, x 1000 lies over the card and must leave it still. The yaw is read again between
        // them so that the second check measures its own drag alone.
        var run = InStore();
        var orbit = run.Host.Find("StoreCamera")!.GetComponent<StageOrbit>()!;
        var yaw = orbit.Yaw;
        run.Host.Drag(new System.Numerics.Vector2(300f, 300f), new System.Numerics.Vector2(450f, 300f));
        Assert.NotEqual(yaw, orbit.Yaw);

        yaw = orbit.Yaw;
        run.Host.Drag(new System.Numerics.Vector2(1000f, 300f), new System.Numerics.Vector2(900f, 300f));
        Assert.Equal(yaw, orbit.Yaw);
    }
}
