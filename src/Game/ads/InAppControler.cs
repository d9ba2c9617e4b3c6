using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Cash for a rewarded video, for the first visit of each of the publisher's two social pages, and for every
/// share. The video pays when it is asked for, whether or not it is watched to the end.
/// </summary>
public sealed class InAppControler : Behaviour
{
    public const int VideoReward = 1000;
    public const int SocialReward = 1000;
    public const int ShareReward = 500;

    /// <summary>What the rewarded card says: the cash is in the balance before the video has played.</summary>
    public const string RewardNote = "+1000 cash added to your balance.";

    public static InAppControler? instance { get => CrossSceneState.Current.InAppControler; set => CrossSceneState.Current.InAppControler = value; }

    /// <summary>The two social pages; settings of the published game.</summary>
    public string SocialOneUrl = "";
    public string SocialTwoUrl = "";

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SaveProgress.SeedIfAbsent(Runtime.Store, SaveKeys.socialone, 0);
        SaveProgress.SeedIfAbsent(Runtime.Store, SaveKeys.socialtwo, 0);
    }

    public void watchVideoToGet500Coins()
    {
        var ads = ProductServices.Of(Runtime).Ads;
        if (!ads.IsRewardedVideoAvailable()) return;
        // Paid as the video is asked for, so the house card says it is already added.
        if (ads is Kit.HouseAdService house) house.RewardedNote = RewardNote;
        ads.ShowRewardedVideo(videocomplet);
        SaveProgress.AddCash(Runtime.Store, VideoReward);
    }

    public void videocomplet(bool complet) { }

    public void OnClickSocialOne() => Social(SaveKeys.socialone, SocialOneUrl);

    public void OnClickSocialTwo() => Social(SaveKeys.socialtwo, SocialTwoUrl);

    private void Social(string key, string url)
    {
        var store = Runtime.Store;
        if (store.GetInt(key) == 0)
        {
            SaveProgress.AddCash(store, SocialReward);
            store.SetInt(key, 1);
        }
        PageLinks.Open(Runtime, url);
    }

    public void OnClickShareApp() => SaveProgress.AddCash(Runtime.Store, ShareReward);
}
