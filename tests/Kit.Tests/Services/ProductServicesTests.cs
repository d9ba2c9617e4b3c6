using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Services;

public class ProductServicesTests
{
    [Fact]
    public void A_run_given_no_product_services_records_what_the_game_asks_of_them()
    {
        var rt = new HeadlessHost().Runtime;
        var s = ProductServices.Of(rt);

        s.Sharing.Share("Subject", "Play this");
        s.Games.ReportScore("board", 120);

        Assert.Same(s, ProductServices.Of(rt)); // one per run
        Assert.Equal(new SharedText("Subject", "Play this"), Assert.Single(((RecordingShareService)s.Sharing).Shared));
        Assert.Equal(new ScoreReport("board", 120), Assert.Single(((RecordingGamesService)s.Games).Reports));
        // A second host has its own runtime, so a recorder shared between runs would fail here.
        Assert.NotSame(s, ProductServices.Of(new HeadlessHost().Runtime));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]  // cut short
    [InlineData(false, true, false)]  // none to show: the callback still comes, with false
    public void A_rewarded_video_reports_whether_it_was_watched(bool available, bool watched, bool reported)
    {
        var ads = new RecordingAdService { RewardedVideoAvailable = available, RewardedVideoWatched = watched };
        var results = new List<bool>();

        Assert.Equal(available, ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo(results.Add);

        // Comparing whole lists also catches a callback that is missing or comes twice.
        Assert.Equal(new[] { reported }, results);
        Assert.Equal(new[] { AdCall.IsRewardedVideoAvailable, AdCall.ShowRewardedVideo }, ads.Calls);
    }

    [Fact]
    public void Held_ad_callbacks_arrive_later_in_order()
    {
        var ads = new RecordingAdService { HoldCallbacks = true };
        var services = new ProductServices(ads: ads);
        var journal = new List<string>();

        services.Ads.ShowInterstitial(() => journal.Add("closed"));
        services.Ads.ShowInterstitial(); // the game passes no callback
        services.Ads.ShowRewardedVideo(w => journal.Add($"video {w}"));
        journal.Add("game moved on");
        // Until this call nothing held may run, which is why "game moved on" comes first in the
        // journal.
        ads.FinishHeld();

        Assert.Equal(new[] { "game moved on", "closed", "video True" }, journal);
        // The call without a callback is counted too.
        Assert.Equal(2, ads.CountOf(AdCall.ShowInterstitial));
        Assert.Equal(0, ads.HeldCallbacks);
    }
}
