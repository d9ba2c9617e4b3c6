/*
 * Checks the house ad service's two cards, the rewarded video and the interstitial, by showing
 * them in a headless host, letting real time pass and reading the screen. Attached gives a test a
 * service that is attached, initialized and traced through its Requested event, while a few tests
 * attach by hand or not at all. Callbacks append to lists or counters, so a test sees both the
 * answer and that it came exactly once. Button and Probe stand in for the game's own screen, to
 * show which input gets past a card.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Services;

public class HouseAdServiceTests
{
    /// <summary>
    /// Subscribes before Initialize so that "initialize" is the first trace entry. The calendar
    /// matters only to the daily limit on rewarded videos and may be left null.
    /// </summary>
    private static (KitWorld World, HouseAdService Ads, List<string> Trace) Attached(WallClock? calendar = null)
    {
        var ads = new HouseAdService();
        var trace = new List<string>();
        ads.Requested += trace.Add;
        var w = new KitWorld(new RuntimeOptions { WallClock = calendar });
        ads.Attach(w.Runtime);
        ads.Initialize();
        w.Host.RunFrames(1);
        return (w, ads, trace);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)]
    public void A_rewarded_video_reports_watched_only_after_five_real_seconds(float timeScale)
    {
        var (w, ads, trace) = Attached();
        // Slowing the game clock to a thousandth must change nothing: a countdown on scaled time
        // would still be near its start after five real seconds.
        w.Runtime.Clock.TimeScale = timeScale;
        var results = new List<bool>();

        ads.ShowRewardedVideo(results.Add);
        Assert.True(w.Host.IsShown("RewardedClose"));
        Assert.False(ads.IsRewardedVideoAvailable()); // one at a time
        w.Host.RunRealSeconds(4.9);
        Assert.Empty(results);
        // About 0.1 s is left, and the countdown rounds up, so it reads 1 rather than 0.
        Assert.Equal("Closes in 1 s", w.Host.Text("RewardedCountdown"));
        Assert.Equal(ads.RewardedNote, w.Host.Text("Text")); // paid when asked for: the card says it is added

        // Brings the total to 5.05 s, just past the end.
        w.Host.RunRealSeconds(0.15);
        Assert.Equal(new[] { true }, results);
        Assert.False(w.Host.IsShown("RewardedClose"));
        // Keeps running after the card has gone, to catch a callback fired a second time.
        w.Host.RunRealSeconds(2);
        Assert.Single(results);
        Assert.Equal(new[] { "initialize", "rewarded" }, trace);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Closing_the_rewarded_video_early_reports_not_watched_once()
    {
        var (w, ads, _) = Attached();
        w.Runtime.Clock.TimeScale = 0.001f;
        var results = new List<bool>();
        ads.ShowRewardedVideo(results.Add);
        w.Host.RunRealSeconds(2);

        Assert.True(w.Host.Click("RewardedClose"), w.Host.WhyNotClickable("RewardedClose"));
        Assert.Equal(new[] { false }, results);
        // Takes the total to 7 s, past the moment the video would have ended, so a countdown still
        // alive after the close would add a second result.
        w.Host.RunRealSeconds(5);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void The_rewarded_card_covers_the_screen_while_it_counts()
    {
        var (w, ads, _) = Attached();
        var clicks = 0;
        // The button sits low on the screen, away from the middle, so the refused click shows that
        // the card covers more than its own centre.
        Button(w, "Behind", new Vector2(640f, 600f)).AddListener(() => clicks++);
        ads.ShowRewardedVideo(_ => { });
        Assert.False(w.Host.Click("Behind"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_interstitial_card_never_blocks_a_click_elsewhere_and_closes_with_its_button()
    {
        var (w, ads, trace) = Attached();
        var clicks = 0;
        // This button is in the middle of the screen and is clicked within the card's first
        // second, while input still passes beneath it.
        Button(w, "Play", new Vector2(640f, 360f)).AddListener(() => clicks++);
        var closed = 0;

        ads.ShowInterstitial(() => closed++);
        Assert.Equal(0, closed); // runs when the card goes, not before the caller goes on
        w.Host.RunFrames(1);
        Assert.True(ads.IsInterstitialShown);
        Assert.True(w.Host.Click("Play"), w.Host.WhyNotClickable("Play"));
        Assert.Equal(1, clicks);
        Assert.False(string.IsNullOrEmpty(ads.LastCardText));

        Assert.True(w.Host.Click("InterstitialClose"), w.Host.WhyNotClickable("InterstitialClose"));
        Assert.Equal(1, closed);
        Assert.False(ads.IsInterstitialShown);
        Assert.Equal(new[] { "initialize", "interstitial" }, trace);
    }

    [Fact]
    public void An_interstitial_counts_down_on_real_time_and_never_stays_into_the_next_scene()
    {
        var ads = new HouseAdService();
        // Needs a host with two scenes, which KitWorld does not offer, so the service is attached
        // by hand.
        var host = new HeadlessHost(null,
            new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        ads.Attach(host.Runtime);
        host.LoadScene("A");
        host.Runtime.Clock.TimeScale = 0.001f;
        var closed = 0;

        ads.ShowInterstitial(() => closed++);
        host.RunFrames(1);
        Assert.Equal("Closes in 6 s", host.Text("InterstitialCountdown"));
        // Leaves about 1.5 s, which rounds up to the 2 s shown below and is a quarter of the six
        // seconds, hence a fill between 0.2 and 0.3. The key hint has appeared because the first
        // second is over.
        host.RunRealSeconds(ads.InterstitialSeconds - 1.5);
        Assert.True(host.IsShown("HouseInterstitial"));
        Assert.Equal("Closes in 2 s  ·  any key closes it", host.Text("InterstitialCountdown"));
        Assert.InRange(host.Find("InterstitialTime")!.GetComponent<UiImage>()!.FillAmount, 0.2f, 0.3f);
        // Loading a scene takes the card down and runs its callback, so a caller waiting on it is
        // not left hanging.
        host.LoadScene("B");

        Assert.False(host.IsShown("HouseInterstitial"));
        Assert.Equal(1, closed);
        // Without this the gap since the first card would keep the second from showing, and its
        // own timed close would go untested.
        ads.InterstitialGapSeconds = 0f;
        ads.ShowInterstitial(() => closed++);
        host.RunRealSeconds(ads.InterstitialSeconds + 0.1);
        Assert.False(host.IsShown("HouseInterstitial"));
        Assert.Equal(2, closed);
    }

    public static TheoryData<string> ClosingPresses() => new() { "key", "pad", "click" };

    /// <summary>
    /// After its first second any press closes the card and is taken by it: the menu under it sees no key,
    /// no button and no click. In its first second input passes beneath.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosingPresses))]
    public void After_a_second_any_press_closes_the_card_and_never_reaches_the_screen_beneath(string press)
    {
        var (w, ads, _) = Attached();
        var clicked = 0;
        var button = w.Runtime.CreateObject("Beneath");
        var canvas = w.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        button.Transform.SetParent(canvas.Transform);
        // The button fills the whole canvas, so a click anywhere that is not taken by the card
        // would raise the counter.
        button.AddComponent<UiRect>(r => r.FillParent());
        var face = button.AddComponent<UiImage>();
        button.AddComponent<UiButton>(b => b.TargetGraphic = face).AddListener(() => clicked++);
        var submit = w.Runtime.Actions[InputContext.Menu, GameAction.Submit];
        var seen = 0;
        // Reads Submit each frame as a menu would. A press that reaches the menu raises seen by
        // one.
        w.Runtime.CreateObject("Menu").AddComponent<Probe>(p => p.OnUpdate = () => { if (submit.Pressed) seen++; });

        ads.ShowInterstitial();
        w.Host.RunFrames(2);
        w.Host.Tap(Key.Enter); // within the first second: the menu has it, the card stays
        Assert.Equal(1, seen);
        Assert.True(ads.IsInterstitialShown);

        // The frames already run come on top of this wait, so the card is safely past the point
        // where any press closes it.
        w.Host.RunRealSeconds(HouseAdService.AnyInputClosesAfter);
        switch (press)
        {
            case "key": w.Host.Tap(Key.Enter); break;
            case "pad":
                w.Host.Input.SetGamepadButton(GamepadButton.A, true);
                w.Host.RunFrames(1);
                w.Host.Input.SetGamepadButton(GamepadButton.A, false);
                break;
            default:
                // The pointer is over the button but not aimed at the card's close button, so this
                // tests a press anywhere on the screen.
                w.Host.MovePointer(640f, 200f);
                w.Host.PointerDown();
                // A frame between press and release lets the press close the card first; the
                // release then comes with the card gone and still must not click the button.
                w.Host.RunFrames(1);
                w.Host.PointerUp();
                break;
        }
        // Extra frames give a press that was only delayed, not taken, time to reach the menu or
        // the button.
        w.Host.RunFrames(3);

        Assert.False(ads.IsInterstitialShown);
        Assert.Equal(1, seen);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void The_card_stays_away_where_its_corner_is_taken_and_goes_when_it_is_taken()
    {
        var (w, ads, trace) = Attached();
        // With no gap between cards, only the corner decides whether one is shown.
        ads.InterstitialGapSeconds = 0f;
        var free = false;
        // The test changes the captured variable later, and the service sees it because it asks
        // again, both when a card is requested and while one is up.
        ads.CornerFree = () => free;
        var closed = 0;

        ads.ShowInterstitial(() => closed++);
        Assert.False(ads.IsInterstitialShown);
        // A card that cannot be shown counts as closed at once, so the caller's flow goes on.
        Assert.Equal(1, closed);
        Assert.Single(trace, "interstitial"); // still announced

        free = true;
        ads.ShowInterstitial(() => closed++);
        Assert.True(ads.IsInterstitialShown);
        free = false;
        w.Host.RunFrames(1);
        Assert.False(ads.IsInterstitialShown);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void A_second_interstitial_replaces_the_first_which_counts_as_closed()
    {
        var (w, ads, _) = Attached();
        ads.InterstitialGapSeconds = 0f;
        var closed = new List<string>();
        ads.ShowInterstitial(() => closed.Add("first"));
        var firstText = ads.LastCardText;
        ads.ShowInterstitial(() => closed.Add("second"));
        // The first callback runs during the second call, while the second card is still up and
        // has reported nothing.
        Assert.Equal(new[] { "first" }, closed);
        Assert.NotEqual(firstText, ads.LastCardText);
        w.Host.RunRealSeconds(ads.InterstitialSeconds + 0.1);
        Assert.Equal(new[] { "first", "second" }, closed);
    }

    [Fact]
    public void Cards_are_capped_to_one_every_few_minutes_and_the_caller_never_waits()
    {
        var (w, ads, trace) = Attached();
        var closed = new List<string>();
        ads.ShowInterstitial(() => closed.Add("first"));
        // The first card has closed by itself by now, so the next request is turned down by the
        // gap and not by a card still on screen.
        w.Host.RunRealSeconds(ads.InterstitialSeconds + 1);
        ads.ShowInterstitial(() => closed.Add("too soon"));

        Assert.Equal(new[] { "first", "too soon" }, closed); // closed at once, nothing shown
        Assert.False(w.Host.IsShown("HouseInterstitial"));
        Assert.Equal(2, trace.Count(t => t == "interstitial")); // still announced

        // Together with the wait above this exceeds the gap whether it is counted from the first
        // card's opening or from its closing.
        w.Host.RunRealSeconds(ads.InterstitialGapSeconds);
        ads.ShowInterstitial(() => closed.Add("later"));
        Assert.True(w.Host.IsShown("HouseInterstitial"));
        // The third card is still open, so "later" has not been added.
        Assert.Equal(2, closed.Count);
    }

    [Fact]
    public void Rewarded_videos_are_offered_a_few_times_a_day_and_again_the_next_day()
    {
        var today = new DateTime(2026, 3, 14, 23, 0, 0);
        // The lambda reads the variable on each call, so assigning today later moves the service's
        // calendar without touching the real clock.
        var (w, ads, _) = Attached(new WallClock(() => today)); // the run's calendar
        ads.RewardedPerDay = 2;
        var results = new List<bool>();
        for (var i = 0; i < 2; i++)
        {
            Assert.True(ads.IsRewardedVideoAvailable());
            ads.ShowRewardedVideo(results.Add);
            w.Host.RunRealSeconds(ads.RewardedSeconds + 0.1);
        }
        Assert.False(ads.IsRewardedVideoAvailable());
        // Over the limit the request is answered with false straight away; no time runs before the
        // check.
        ads.ShowRewardedVideo(results.Add);
        Assert.Equal(new[] { true, true, false }, results);

        // From 23:00 two hours lead to 01:00 on the next day, so it is the change of date and not
        // a full 24 hours that renews the offers.
        today = today.AddHours(2);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Before_it_is_attached_the_service_answers_at_once()
    {
        // With no runtime there is nothing to draw on: the interstitial counts as closed, the
        // video as not watched, and neither callback is dropped.
        var ads = new HouseAdService();
        var closed = 0;
        var watched = new List<bool>();
        ads.ShowInterstitial(() => closed++);
        ads.ShowRewardedVideo(watched.Add);
        Assert.Equal(1, closed);
        Assert.Equal(new[] { false }, watched);
        Assert.False(ads.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// Puts a 200 by 80 button on a canvas of its own at the given window position, and runs a
    /// frame so it is in place before a card opens over it.
    /// </summary>
    private static UiButton Button(KitWorld w, string name, Vector2 centre)
    {
        var canvas = w.Canvas("GameCanvas");
        var obj = w.Runtime.CreateObject(name, canvas.Transform);
        obj.AddComponent<UiRect>(r => r.Place(Vector2.Zero, centre, new Vector2(200f, 80f)));
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        w.Host.RunFrames(1);
        return button;
    }
}

/// <summary>Runs a check every frame, as a screen's behaviour would.</summary>
internal sealed class Probe : Behaviour
{
    public Action? OnUpdate;

    /// <summary>
    /// Does nothing while OnUpdate is null, so the probe can exist before its check is set.
    /// </summary>
    protected override void Update() => OnUpdate?.Invoke();
}
