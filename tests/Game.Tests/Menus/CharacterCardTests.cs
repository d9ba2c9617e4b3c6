/*
 * Drives the front menu's character carousel in a headless host through FrontMenuRun and checks
 * what shows, what is saved and what is charged. A card's ownership is an integer in the save
 * store under "P" and its number, and coins are read through GameData. Saved progress is passed to
 * the FrontMenuRun constructor, which applies it before the scene loads; PastCover must come next,
 * since the cover blocks clicks, and ToCard then opens the carousel.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The carousel's arrows and the cards: ownership, buying with reward coins, the lock, selecting.</summary>
public sealed class CharacterCardTests : GameTest
{
    /// <summary>
    /// From card 1, seven rights reach 6 after five presses and the last two do nothing; right,
    /// right, left goes 2, 3, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "L" }, 1)]             // left at 1 changes nothing
    [InlineData(new[] { "R", "R", "R", "R", "R", "R", "R" }, 6)] // right at 6 changes nothing
    [InlineData(new[] { "R", "R", "L" }, 2)]
    public void The_arrows_step_between_1_and_6(string[] presses, int expected)
    {
        var run = new FrontMenuRun().PastCover().ToCard(1);
        foreach (var p in presses)
        {
            // The handlers are called directly because the right arrow is hidden at 6, and Click
            // fails on a button that isn't shown.
            if (p == "L") run.Carousel.leftBtnPressed();
            else run.Carousel.rightBtnPressed();
        }
        run.Host.RunFrames(1);

        Assert.Equal(expected, run.Carousel.characterNo);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), ShownCard(run));
        Assert.Equal(expected != 6, run.Shown("RightArrow"));
    }

    /// <summary>
    /// The left arrow is hidden when the carousel first opens at 1, but stays visible after coming
    /// back to 1, so its visibility can't be worked out from the card number alone.
    /// </summary>
    [Fact]
    public void Stepping_to_2_and_back_leaves_both_arrows_showing_at_1()
    {
        var run = new FrontMenuRun().PastCover();
        run.Click("PlayButton");
        Assert.False(run.Shown("LeftArrow"));

        run.Click("RightArrow");
        run.Click("LeftArrow");

        Assert.Equal(1, run.Carousel.characterNo);
        Assert.True(run.Shown("LeftArrow") && run.Shown("RightArrow"));
        run.Click("LeftArrow"); // still there, still changes nothing
        Assert.Equal("1", ShownCard(run));
    }

    [Fact]
    public void A_new_install_owns_card_1_and_can_buy_a_card_priced_at_exactly_its_100_coins_once()
    {
        var run = new FrontMenuRun().PastCover();
        var card = run.Card(2);
        // Priced before the carousel opens, at the whole starting balance: 100 - 100 leaves 0, so
        // a price equal to the balance must be accepted.
        card.price = 100;
        run.ToCard(1);
        Assert.True(run.Card(1).IsOwned);

        run.Click("RightArrow");
        run.Click("BuyButton");

        Assert.Equal((1, 0), (run.Runtime.Store.GetInt("P2"), GameData.GetRewardCoin(run.Runtime.Store)));
        Assert.True(run.Shown("SelectButton"));
        Assert.False(run.Shown("PriceText") || run.Shown("Locked"));
        card.BuyBtnPressed(); // owned now: the buy button is gone, and a second press would find nothing to pay with
        Assert.Equal(0, GameData.GetRewardCoin(run.Runtime.Store));
    }

    [Fact]
    public void A_second_purchase_is_judged_on_what_the_first_left_and_the_lock_follows_the_live_balance()
    {
        // 500 covers either card at 300 but not both: after the first purchase 200 is left, so the
        // second must lock and be refused.
        var run = new FrontMenuRun(store => store.SetInt(SaveKeys.TotalReward, 500)).PastCover();
        var (first, second) = (run.Card(3), run.Card(4));
        first.price = 300;
        second.price = 300;
        run.ToCard(4);
        Assert.False(second.Locked!.ActiveSelf); // 500 covers it, before anything is bought
        run.Click("LeftArrow");

        run.Click("BuyButton");
        Assert.Equal("Purchased!", run.Host.Text("MessageText"));
        run.Click("RightArrow");
        Assert.True(second.Locked!.ActiveSelf); // 200 left: it must not look affordable
        run.Click("BuyButton");
        Assert.Equal("Not Enough Coins!", run.Host.Text("MessageText"));
        run.Host.RunSeconds(MenuToast.ShowSeconds + 0.1);
        Assert.False(run.Shown("Message"));

        // The refused purchase writes nothing: P4 stays 0 and the 200 coins remain.
        Assert.Equal((1, 0, 200), (run.Runtime.Store.GetInt("P3"), run.Runtime.Store.GetInt("P4"), GameData.GetRewardCoin(run.Runtime.Store)));
        Assert.False(second.IsOwned);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Any_value_but_0_under_the_card_key_counts_as_owned(int stored, bool owned)
    {
        var run = new FrontMenuRun(store => store.SetInt("P5", stored)).PastCover().ToCard(5);
        var card = run.Card(5);

        Assert.Equal(owned, card.Select!.ActiveSelf);
        Assert.Equal(!owned, card.BuyBtn!.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_card_records_its_hero_and_opens_the_missions_without_touching_the_hero_store()
    {
        // Card 4 must be owned or it would show no select button. The stored hero starts at 2, a
        // value different from the 3 this card selects, so an unwanted write would be noticed.
        var run = new FrontMenuRun(store =>
        {
            store.SetInt("P4", 1);
            store.SetInt(SaveKeys.SelectedPlayer, 2);
        }).PastCover().ToCard(4);

        run.Click("SelectButton");

        Assert.Equal(run.Card(4).PlayerIndex, Constants.selectedCharacter);
        Assert.Equal(3, Constants.selectedCharacter);
        Assert.Equal("MissionSelectionScreen", run.Screens());
        Assert.Equal(2, run.Runtime.Store.GetInt(SaveKeys.SelectedPlayer));
    }

    private static string ShownCard(FrontMenuRun run)
    {
        var shown = run.Carousel.Characters.Where(c => c!.ActiveSelf).Select(c => c!.Name).ToList();
        // Single fails on no card as well as on two, so each use also checks that the carousel
        // never leaves two cards active at once.
        return Assert.Single(shown);
    }
}
