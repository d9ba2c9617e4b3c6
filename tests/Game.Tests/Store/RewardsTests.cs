using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Menus;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>Cash for videos, social pages, sharing and the daily reward, through the menu's buttons.</summary>
public sealed class RewardsTests : GameTest
{
    [Theory]
    [InlineData(true, true, 1100)]
    [InlineData(true, false, 1100)] // paid at the request, watched or not
    [InlineData(false, false, 100)]
    public void The_video_offer_pays_1000_when_a_video_can_be_shown(bool available, bool watched, int cash)
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 100));
        run.Ads.RewardedVideoAvailable = available;
        run.Ads.RewardedVideoWatched = watched;
        run.OpenStore();
        run.Click("GetCashButton");
        Assert.Equal(StoreManager.WatchToGetCash, run.Manager.ShownMessage);

        run.Click("WatchVideoButton");

        Assert.Equal(cash, run.Cash);
        Assert.Equal(available ? 1 : 0, run.Ads.CountOf(AdCall.ShowRewardedVideo));
        Assert.False(run.Shown("WatchVideoButton"));
    }

    [Fact]
    public void Each_social_page_pays_once_and_opens_every_time_and_share_pays_every_press()
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 0));
        run.Runtime.FindObjectOfType<InAppControler>()!.SocialOneUrl = "https://example.org/one";
        run.Frames(1);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.socialone));
        Assert.True(run.Store.HasKey(SaveKeys.socialtwo));

        run.Click("SocialOneButton");
        run.Click("SocialOneButton");
        run.Click("SocialTwoButton");
        for (var i = 0; i < 3; i++) run.Click("ShareButton");

        Assert.Equal(1000 + 1000 + 1500, run.Cash);
        Assert.Equal(["https://example.org/one", "https://example.org/one"], ((RecordingLinkOpener)run.Runtime.Services.Links).Opened);
        var shared = ((RecordingShareService)run.Runtime.Services.Sharing).Shared;
        Assert.Equal(3, shared.Count);
    }

    [Fact]
    public void The_daily_reward_is_offered_once_per_calendar_day()
    {
        var day = new DateTime(2026, 5, 1, 22, 0, 0);
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 100), clock: new WallClock(() => day));
        Assert.True(run.Shown("DailyRewardButton"));
        run.Click("DailyRewardButton");
        Assert.Equal(300, run.Cash);
        Assert.False(run.Shown("DailyRewardButton"));

        run.Host.LoadScene("MenuScene");
        Assert.False(run.Shown("DailyRewardButton"));
        run.Manager.DailyReward(); // the pay rule itself is not limited
        Assert.Equal(500, run.Cash);

        day = day.AddHours(3);
        run.Host.LoadScene("MenuScene");
        Assert.True(run.Shown("DailyRewardButton"));
    }
}
