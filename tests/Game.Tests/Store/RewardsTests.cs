/*
 * Presses the menu's reward buttons in a MenuRun and checks the saved balance, the texts shown and
 * the calls that the recording ads, link and share services collected. Each test starts its own
 * run with a callback that writes an opening balance to the save, so every expected total is that
 * balance plus the payouts. Time-dependent tests also pass a WallClock, which decides the calendar
 * day the daily reward sees. Rewards are normally claimed by clicks, and DailyReward is called
 * directly once to separate the payout from the button's limit.
 */
using HeroBrawl.Engine;
using HeroBrawl.Kit;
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

        // Pays at this press, not at the end of the video: 100 + 1000 = 1100 even when watched is
        // false. With no video available, nothing is requested and the balance stays at 100.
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

        // Page one pays 1000 for its first press only, page two 1000, and three shares pay 500
        // each. Page two's press adds nothing to the opened links checked next.
        Assert.Equal(1000 + 1000 + 1500, run.Cash);
        Assert.Equal(["https://example.org/one", "https://example.org/one"], ((RecordingLinkOpener)run.Runtime.Services.Links).Opened);
        var shared = ((RecordingShareService)ProductServices.Of(run.Runtime).Sharing).Shared;
        Assert.Equal(3, shared.Count);
    }

    [Fact]
    public void The_daily_reward_is_offered_once_per_calendar_day()
    {
        var day = new DateTime(2026, 5, 1, 22, 0, 0);
        // The clock's lambda captures the variable day, so assigning to it later moves the time
        // this run sees.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 100), clock: new WallClock(() => day));
        Assert.True(run.CanClick("DailyRewardButton"));
        Assert.Equal("+200 cash today", run.Text("StateText"));
        run.Click("DailyRewardButton");
        Assert.Equal(300, run.Cash);
        // Still in the row, greyed, saying when it comes back.
        Assert.True(run.Shown("DailyRewardButton"));
        Assert.False(run.CanClick("DailyRewardButton"));
        Assert.Equal(RewardStates.DailyTaken, run.Text("StateText"));

        // Reloading the scene builds the menu again, so the button can stay greyed only if the
        // claim outlives the old menu.
        run.Host.LoadScene("MenuScene");
        Assert.False(run.CanClick("DailyRewardButton"));
        run.Manager.DailyReward(); // the pay rule itself is not limited
        Assert.Equal(500, run.Cash);

        // 22:00 plus three hours is 01:00 on the next date. The offer returns after far less than
        // 24 hours, because the date counts and not the elapsed time.
        day = day.AddHours(3);
        run.Host.LoadScene("MenuScene");
        Assert.True(run.CanClick("DailyRewardButton"));
    }
    [Fact]
    public void A_reward_that_pays_says_so_and_counts_up_beside_the_balance_while_the_labels_keep_the_balance()
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 100), clock: new WallClock(() => new DateTime(2026, 5, 2)));
        run.Frames(2);
        var notice = run.Host.Get<RewardNotice>("MenuPanel")!;
        Assert.False(run.Shown("RewardToast"));

        run.Click("SocialOneButton");
        Assert.True(run.Shown("RewardToast"));
        Assert.StartsWith("+1000 cash", run.Text("RewardToastText"), StringComparison.Ordinal);
        Assert.Equal(1000, notice.Counting);
        Assert.True(run.Shown("CashCountUpBox"));
        Assert.Equal("1100", run.Text("TotalCash")); // the balance label goes on writing the balance itself
        Assert.Equal(RewardStates.SocialPaid, run.Host.Find("SocialOneButton")!.Transform.Find("State")!.GameObject.GetComponentInChildren<UiText>()!.Text);
        // The extra 0.05 seconds carries the run just past the end of the count, so the full
        // amount is showing. The hold that follows must then hide the box.
        run.Run(RewardNotice.CountSeconds + 0.05);
        Assert.Equal("+1000", run.Text("CashCountUp"));
        run.Run(RewardNotice.HoldSeconds);
        Assert.False(run.Shown("CashCountUpBox"));

        // A second press still opens the page, pays nothing and says so.
        run.Click("SocialOneButton");
        Assert.Equal(1100, run.Cash);
        Assert.Equal(RewardNotice.AlreadyPaid, run.Text("RewardToastText"));
        Assert.Equal(0, notice.Counting);

        run.Click("DailyRewardButton");
        Assert.StartsWith("+200 cash", run.Text("RewardToastText"), StringComparison.Ordinal);
        Assert.Equal(200, notice.Counting);
    }
}
