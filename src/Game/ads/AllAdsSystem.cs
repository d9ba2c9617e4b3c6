using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The game's own ad façade: one object that survives every scene load, with an entry point per ad network,
/// load-state flags and a cash reward. Its show operations show nothing: ads the game really shows go
/// straight to the platform's advertising service. The menus and the match still call it, so it must exist.
/// </summary>
public class AllAdsSystem : Behaviour
{
    public static AllAdsSystem? Instance { get => CrossSceneState.Current.AllAdsSystem; set => CrossSceneState.Current.AllAdsSystem = value; }

    public bool isInterstitialALoaded;

    /// <summary>Nothing sets it, so the banner never counts as shown.</summary>
    public bool isBannerBLoaded;
    public bool isBannerBShown;
    public bool isInterstitialBLoaded;

    public const int RewardCash = 1000;
    public const float RetrySeconds = 3f;
    public const float LoadSeconds = 3f;

    protected override void Start()
    {
        if (!Instance.IsLive())
        {
            Instance = this;
        }
        else if (Instance != this)
        {
            // The first façade stays the live one; a copy in a later scene goes at once.
            GameObject.SetActive(false);
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        isInterstitialALoaded = false;
        isBannerBShown = false;
        StartRoutine(Loadads());
    }

    private IEnumerator Loadads()
    {
        yield return Wait.Seconds(LoadSeconds);
    }

    public void ShowBannerAd()
    {
        if (isBannerBLoaded && !isBannerBShown) isBannerBShown = true;
    }

    public void ShowBannerAdB() => ShowBannerAd();

    public void HideBanner() => isBannerBShown = false;

    public void ShowInterstitialAd() { }
    public void ShowInterstitialAd2() { }
    public void ShowRewardedVideoAd() { }

    public void GrantReward() => SaveProgress.AddCash(Runtime.Store, RewardCash);

    // ---- network callbacks; nothing wires a network to them in this game ----

    public void OnAdsDidFinishC(string placementId) => GrantReward();

    public void HandleOnInterstitialAdLoaded(object? sender, EventArgs? args) => isInterstitialALoaded = true;

    public void HandleOnInterstitialAdFailedToLoad(object? sender)
    {
        isInterstitialALoaded = false;
        Invoke(nameof(RequestInterstitialA), RetrySeconds);
    }

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs? args)
    {
        isInterstitialALoaded = false;
        Invoke(nameof(RequestInterstitialA), RetrySeconds);
    }

    public void HandleUserEarnedReward(object? sender) { }

    // ---- per-network entry points without effect ----

    public void RequestInterstitialA() { }
    public void ShowInterstitialA() { }
    public void RequestBannerB() { }
    public void RequestInterstitialB() { }
    public void ShowInterstitialB() { }
    public void ShowRewardedVideoC() { }
    public void ShowInterstitialC() { }
    public void OnAdsReadyC(string placementId) { }
    public void OnAdsDidStartC(string placementId) { }
    public void OnAdsDidErrorC(string message) { }
    public void InitializeAnalytics() { }
}
