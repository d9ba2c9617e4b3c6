/*
 * Exercises the ad facade in a headless host and checks which copy holds AllAdsSystem.Instance,
 * how the banner and interstitial flags move, and what a reward pays. Except in the double-reward
 * case, a test builds two scenes with a facade each and loads "Splash" so that one registers. It
 * then calls the facade's methods and callbacks directly, as an ad service would. Delayed requests
 * and removals get frames or seconds to happen before they are checked.
 */
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Ads;

public class AllAdsSystemTests : GameTest
{
    private static HeadlessHost TwoScenesWithAFacadeEach() => new(buildList:
    [
        new SceneDefinition("Splash", b => b.Create("Ads").AddComponent<AllAdsSystem>()),
        new SceneDefinition("MenuScene", b => b.Create("Ads").AddComponent<AllAdsSystem>()),
    ]);

    [Fact]
    public void The_first_facade_survives_scene_loads_and_a_later_copy_removes_itself()
    {
        var host = TwoScenesWithAFacadeEach();
        host.LoadScene("Splash");
        var first = AllAdsSystem.Instance!;

        host.LoadScene("MenuScene");
        // One frame lets the second scene's copy finish removing itself before the live facades
        // are counted.
        host.RunFrames(1);

        Assert.Same(first, AllAdsSystem.Instance);
        Assert.True(first.IsLive());
        Assert.Same(host.Runtime.Scenes.Persistent, first.GameObject.Scene);
        var copies = new List<AllAdsSystem>();
        host.Runtime.FindObjectsOfType(copies);
        Assert.Equal([first], copies);
    }

    [Fact]
    public void A_facade_registers_when_the_one_named_was_destroyed()
    {
        var host = TwoScenesWithAFacadeEach();
        host.LoadScene("Splash");
        var first = AllAdsSystem.Instance!;
        // Instance may still refer to the destroyed facade, so the next one has to judge it by
        // whether it is live, not only by null.
        host.Runtime.Destroy(first.GameObject);
        host.RunFrames(1);

        host.LoadScene("MenuScene");

        Assert.NotSame(first, AllAdsSystem.Instance);
        Assert.True(AllAdsSystem.Instance.IsLive());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_banner_counts_as_shown_only_once_loaded(bool loaded, bool shown)
    {
        var host = TwoScenesWithAFacadeEach();
        host.LoadScene("Splash");
        var ads = AllAdsSystem.Instance!;
        ads.isBannerBLoaded = loaded;

        ads.ShowBannerAd();

        Assert.Equal(shown, ads.isBannerBShown);
        // Hiding runs in both rows, so it must also leave the flag false when the banner was never
        // shown.
        ads.HideBanner();
        Assert.False(ads.isBannerBShown);
    }

    [Fact]
    public void Each_finished_reward_pays_1000_cash()
    {
        var host = TwoScenesWithAFacadeEach();
        host.LoadScene("Splash");
        host.Runtime.Store.SetInt(SaveKeys.TotalCash, 100);

        // Both routes pay: 100 held, 1000 from GrantReward and 1000 from the finished video make
        // 2100.
        AllAdsSystem.Instance!.GrantReward();
        AllAdsSystem.Instance.OnAdsDidFinishC("rewardedVideo");

        Assert.Equal(2100, host.Runtime.Store.GetInt(SaveKeys.TotalCash));
    }

    [Fact]
    public void A_closed_or_failed_interstitial_asks_again_three_seconds_later_to_no_effect()
    {
        var host = TwoScenesWithAFacadeEach();
        host.LoadScene("Splash");
        var ads = AllAdsSystem.Instance!;
        ads.HandleOnInterstitialAdLoaded(null, EventArgs.Empty);
        Assert.True(ads.isInterstitialALoaded);

        ads.HandleOnInterstitialAdClosed(null, EventArgs.Empty);
        // The close at 0 s sets a request for 3 s and the failure at 1 s sets one for 4 s. At 3.1
        // s one must still be pending, and at 4.1 s none.
        host.RunSeconds(1);
        ads.HandleOnInterstitialAdFailedToLoad(null);
        Assert.False(ads.isInterstitialALoaded);
        host.RunSeconds(2.1);
        Assert.True(ads.IsInvoking(nameof(AllAdsSystem.RequestInterstitialA)));
        host.RunSeconds(1);

        Assert.False(ads.IsInvoking(nameof(AllAdsSystem.RequestInterstitialA)));
        Assert.False(ads.isInterstitialALoaded);
        Assert.DoesNotContain(host.Runtime.Log.Recent, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_match_needs_the_facade_for_its_double_reward_hook()
    {
        var host = new HeadlessHost();
        var hud = host.Runtime.CreateObject("GameSystem").AddComponent<GameSystem>();
        // With no facade in the run the call must log and return, because the same hud is used
        // again below.
        hud.Multiplay2();
        Assert.True(host.Runtime.Log.Contains("no ad façade"));

        host.Runtime.CreateObject("Ads").AddComponent<AllAdsSystem>();
        host.RunFrames(1);
        hud.Multiplay2();
        hud.OnNext(); // the façade's interstitial shows nothing and asks the service for nothing

        Assert.Empty(((RecordingAdService)ProductServices.Of(host.Runtime).Ads).Calls);
    }
}
