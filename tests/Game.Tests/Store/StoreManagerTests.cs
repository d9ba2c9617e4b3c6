/*
 * Checks StoreManager's seeding, browsing, buying, rewards and timed dialogue against the saved
 * balance, which is the state all of these share. Most tests use Fixture, which writes the save
 * first, then builds the controls and the manager, and leaves it to the test to run frames before
 * acting. The hero store test uses a full MenuRun instead, because it needs a second system
 * spending from the same balance. Many checks follow an action with no frame between, so they also
 * require the save and label to change at once.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>The store manager on a small fixture: three entries, its controls and its dialogue.</summary>
public sealed class StoreManagerTests : GameTest
{
    /// <summary>
    /// Builds the smallest scene the manager works with. The constructor runs no frames, so a test
    /// must run at least one before it relies on seeded values, and more before it relies on the
    /// cash label.
    /// </summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly StoreManager Manager;
        public readonly GameObject[] Elements = new GameObject[3];
        public readonly UiText Cash;
        public readonly GameObject Lock;

        public Fixture(Action<SaveStore>? saved = null)
        {
            var rt = Host.Runtime;
            // Runs before the manager exists, so its start-up seeding finds these values already
            // in the save.
            saved?.Invoke(rt.Store);
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var dialogue = rt.CreateObject("Dialogue", canvas.Transform);
            var panel = dialogue.AddComponent<UiImage>();
            rt.CreateObject("Message", dialogue.Transform).AddComponent<UiText>();
            dialogue.SetActive(false);
            Cash = rt.CreateObject("Cash", canvas.Transform).AddComponent<UiText>();
            Lock = rt.CreateObject("Lock", canvas.Transform);
            var lockImage = Lock.AddComponent<UiImage>();
            var entries = new _StoreElementProperties[3];
            for (var i = 0; i < 3; i++)
            {
                Elements[i] = rt.CreateObject("Element" + i);
                Elements[i].SetActive(false);
                // Prices are 0, 100 and 200 by index, so entry 2 is the one that costs 200 in the
                // purchase tests.
                entries[i] = new _StoreElementProperties { _Name = "Entry" + i, _Price = 100 * i, _Element = Elements[i] };
            }
            Manager = rt.CreateObject("Manager").AddComponent<StoreManager>(m =>
            {
                m.StoreElements = entries;
                m._DialoguePanel = panel;
                m.TotalCash = Cash;
                m.LockImage = lockImage;
                m.btnBuy = rt.CreateObject("Buy", canvas.Transform).AddComponent<UiImage>();
                m._NameText = rt.CreateObject("Name", canvas.Transform).AddComponent<UiText>();
                m._PriceText = rt.CreateObject("Price", canvas.Transform).AddComponent<UiText>();
            });
        }

        public SaveStore Store => Host.Runtime.Store;
        /// <summary>
        /// The balance in the save, as opposed to Cash, the label that shows it and can lag behind
        /// after start-up.
        /// </summary>
        public int Cash_ => Store.GetInt(SaveKeys.TotalCash);
    }

    [Fact]
    public void A_new_install_is_seeded_with_100_cash_and_hero_0_and_the_label_catches_up_a_frame_later()
    {
        var f = new Fixture();
        f.Host.RunFrames(1);
        Assert.Equal(100, f.Cash_);
        Assert.Equal(0, f.Store.GetInt(SaveKeys.SelectedPlayer));
        // After one frame the save already holds 100 but the label still reads 0. Two more frames
        // bring it level, which is why tests that read the label run two frames before acting.
        Assert.Equal("0", f.Cash.Text);
        f.Host.RunFrames(2);
        Assert.Equal("100", f.Cash.Text);

        var later = new Fixture(s => { s.SetInt(SaveKeys.TotalCash, 40); s.SetInt(SaveKeys.SelectedPlayer, 2); });
        later.Host.RunFrames(1);
        Assert.Equal(40, later.Cash_); // seeds never overwrite
        Assert.Equal(2, later.Store.GetInt(SaveKeys.SelectedPlayer));
    }

    [Fact]
    public void Next_and_previous_wrap_and_hide_the_entry_shown_before()
    {
        var f = new Fixture();
        f.Host.RunFrames(1);
        // Stepping back from index 0 wraps to 2, the last of three entries, and the Next below
        // wraps from 2 to 0. Comparing all three active flags proves that the entry left behind
        // was switched off.
        f.Manager.Previous();
        Assert.Equal(2, f.Manager.Index);
        Assert.Equal([false, false, true], f.Elements.Select(e => e.ActiveSelf));
        f.Manager.Next();
        Assert.Equal(0, f.Manager.Index);
        Assert.Equal([true, false, false], f.Elements.Select(e => e.ActiveSelf));
        f.Manager.Next();
        Assert.Equal([false, true, false], f.Elements.Select(e => e.ActiveSelf));
        Assert.True(f.Lock.ActiveSelf);
    }

    /// <summary>
    /// Entry 2 costs 200, so a balance of exactly 200 is enough and leaves 0, while 199 is one
    /// short and must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    public void Buying_at_the_price_owns_the_entry_and_says_so_for_three_seconds(int cash, bool bought, int left)
    {
        var f = new Fixture(s => s.SetInt(SaveKeys.TotalCash, cash));
        f.Host.RunFrames(2);
        f.Manager.Next();
        f.Manager.Next();

        f.Manager.Buy();

        Assert.Equal(left, f.Cash_);
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt(SaveKeys.PlayerLock(2)));
        Assert.Equal(bought ? StoreManager.Purchased : StoreManager.NotEnoughCoins, f.Manager.ShownMessage);
        // The two waits straddle the limit: the message is still up 0.1 seconds before it and gone
        // 0.1 seconds after.
        f.Host.RunSeconds(StoreManager.DialogueSeconds - 0.1);
        Assert.NotNull(f.Manager.ShownMessage);
        f.Host.RunSeconds(0.2);
        Assert.Null(f.Manager.ShownMessage);

        if (!bought) return;
        // The entry is owned now, so the same call selects it and charges nothing. The balance is
        // already 0, so a second charge would show.
        f.Manager.Buy(); // now a select button
        Assert.Equal(2, f.Store.GetInt(SaveKeys.SelectedPlayer));
        Assert.Equal(0, f.Cash_);
    }

    [Fact]
    public void The_newest_message_wins_and_gets_its_full_three_seconds()
    {
        var f = new Fixture();
        f.Host.RunFrames(1);
        f.Manager.AddCashWatchVideo();
        f.Host.RunSeconds(2);
        f.Manager.Say(StoreManager.Purchased);
        Assert.Equal(StoreManager.Purchased, f.Manager.ShownMessage);
        // Four seconds in, the first message's three seconds have run out, but the second was said
        // at two and lasts until five. The last wait ends at 5.1.
        f.Host.RunSeconds(2);
        Assert.Equal(StoreManager.Purchased, f.Manager.ShownMessage); // the first one's end does not hide it
        f.Host.RunSeconds(1.1);
        Assert.Null(f.Manager.ShownMessage);
    }

    [Fact]
    public void The_three_rewards_pay_on_every_call_and_the_daily_one_marks_its_key()
    {
        var f = new Fixture(s => s.SetInt(SaveKeys.TotalCash, 10));
        f.Host.RunFrames(2);
        f.Manager.RewardForWatchVideo();
        f.Manager.RewardForWatchVideo2();
        f.Manager.RewardForWatchVideo2();
        f.Manager.DailyReward();
        // The first video reward pays 50, the second 300 on each of its two calls, and the daily
        // one 200, giving 860 with the opening 10.
        Assert.Equal(10 + 50 + 600 + 200, f.Cash_);
        Assert.Equal(SaveKeys.DailyRewardPaid, f.Store.GetString(SaveKeys.DailyReward));
        Assert.Equal("860", f.Cash.Text);
    }

    public enum Change { DailyReward, VideoReward2, BuyEntry2 }

    /// <summary>Balances a float holds only to within a unit or more, and the 32-bit limit.</summary>
    public static TheoryData<int, Change, int> WholeUnits => new()
    {
        { 16_777_217, Change.DailyReward, 16_777_417 },
        { 16_777_217, Change.BuyEntry2, 16_777_017 },
        { 123_456_789, Change.VideoReward2, 123_457_089 },
        { int.MaxValue - 100, Change.DailyReward, int.MaxValue }, // stops at the limit rather than wrapping to a debt
    };

    /// <summary>
    /// A float cannot hold 16,777,217 and rounds it to 16,777,216, so money passed through one
    /// would lose a unit. In the last case the sum would exceed int.MaxValue by 100, so the payout
    /// is cut to what still fits.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeUnits))]
    public void Every_change_of_the_balance_keeps_whole_units(int cash, Change change, int after)
    {
        var f = new Fixture(s => s.SetInt(SaveKeys.TotalCash, cash));
        f.Host.RunFrames(2);

        switch (change)
        {
            case Change.DailyReward: f.Manager.DailyReward(); break;
            case Change.VideoReward2: f.Manager.RewardForWatchVideo2(); break;
            // Previous wraps from entry 0 to entry 2, whose price of 200 turns 16,777,217 into
            // 16,777,017.
            case Change.BuyEntry2: f.Manager.Previous(); f.Manager.Buy(); break;
        }

        Assert.Equal(after, f.Cash_);
        Assert.Equal(MenuSystem.GeneralNumber(after), f.Cash.Text);
        if (change == Change.BuyEntry2) Assert.Equal(1, f.Store.GetInt(SaveKeys.PlayerLock(2)));
    }

    [Fact]
    public void A_reward_in_the_frame_of_a_hero_store_purchase_adds_to_what_the_purchase_left()
    {
        var run = new Menus.MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 3000));
        run.Frames(2);
        run.OpenStore();
        run.StoreSystem.SelectCar(1);

        run.StoreSystem.PurchaseCar();
        // No frame runs between the purchase and the reward. A reward added to a balance
        // remembered from before the purchase would write back about 3000 and undo the hero's
        // price.
        run.Manager.RewardForWatchVideo();

        Assert.Equal(3000 - Game.Scenes.HeroRoster.Prices[1] + StoreManager.VideoReward, run.Cash);
        Assert.True(run.StoreSystem.IsOwned(1));
    }

    [Fact]
    public void A_purchase_in_the_frame_of_a_hero_store_purchase_is_judged_on_what_that_one_left()
    {
        var f = new Fixture(s => s.SetInt(SaveKeys.TotalCash, 250));
        f.Host.RunFrames(2);
        f.Manager.Previous();
        // The manager has already run with 250, which would cover the price of 200. Buy has to
        // read the save again, find 150 and refuse, leaving both the balance and the lock as they
        // were.
        f.Store.SetInt(SaveKeys.TotalCash, 150); // spent elsewhere in this frame

        f.Manager.Buy();

        Assert.Equal((150, 0), (f.Cash_, f.Store.GetInt(SaveKeys.PlayerLock(2))));
        Assert.Equal(StoreManager.NotEnoughCoins, f.Manager.ShownMessage);
    }
}
