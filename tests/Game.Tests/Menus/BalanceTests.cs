/*
 * Opens a screen of the menu, the front menu or a match, finds a balance or price by its label's
 * name, and checks the icon and words grouped around it. Open builds the run for a screen and
 * returns its host; FirstShown picks the visible label; Count and Texts then inspect the group
 * that encloses it. Two further tests pin the exact text of both balances and compare the hero
 * names and lines on the cards with those in the store.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>
/// Cash and reward coins never look alike: wherever a balance or a price shows, its own icon and name stand
/// beside the figure, the other balance's never, and the figure's text is still just the number.
/// </summary>
public sealed class BalanceTests : GameTest
{
    /// <summary>
    /// An empty name means that only the icon is checked, as for CarPrice.
    /// </summary>
    public static TheoryData<string, string, string, string> Figures => new()
    {
        // where, the figure's label, the icon beside it, the name beside it
        { "menu", "TotalCash", "CashIcon", "CASH" },
        { "levels", "TotalCash2", "CashIcon", "CASH" },
        { "store", "StoreCash", "CashIcon", "CASH" },
        { "store", "CarPrice", "CashIcon", "" },
        { "front", "Wallet", "CoinIcon", "COINS" },
        { "cards", "PriceValue", "CoinIcon", "COINS" },
        { "match", UiNames.Coins, "CoinIcon", "COINS" },
        { "won", UiNames.CompleteCash, "CashIcon", "Cash won" },
        { "won", UiNames.TotalCash, "CashIcon", "Cash" },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_figure_stands_beside_its_own_balance_s_icon_and_name(string where, string label, string icon, string name)
    {
        var host = Open(where);
        // Searches for a visible label, since one of that name may also exist on a hidden panel.
        var figure = FirstShown(host, label);
        Assert.True(figure is not null, $"no shown '{label}' on {where}");

        // The nearest group around the figure that holds an icon is the badge, row or price line it belongs to.
        var group = figure!.Transform.Parent;
        while (group is not null && Count(group, "CashIcon") + Count(group, "CoinIcon") == 0) group = group.Parent;
        // The climb stops at the first ancestor holding either icon, so a wrong icon is found as
        // readily as the right one. Null means it passed the root without meeting any.
        Assert.NotNull(group);
        var other = icon == "CashIcon" ? "CoinIcon" : "CashIcon";
        // Exactly one, so a doubled icon fails as well as a missing one. Hidden icons are not
        // counted.
        Assert.Equal(1, Count(group!, icon));
        Assert.Equal(0, Count(group!, other));
        if (name.Length > 0) Assert.Contains(name, Texts(group!));
        // The figure itself carries no currency word: "$ " is the front wallet's own way to write reward coins.
        var text = figure.GetComponent<UiText>()!.Text;
        // Case is ignored, so "Coins" inside the figure would fail too.
        Assert.DoesNotContain("CASH", text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("COIN", text, StringComparison.OrdinalIgnoreCase);
        if (where != "front") Assert.DoesNotContain("$", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Cash_on_the_menus_never_uses_the_front_wallet_s_dollar()
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 12345));
        run.Frames(2);
        // Equality on the whole text rules out a sign, a separator or a currency word: 12345 must
        // read as just "12345".
        Assert.Equal("12345", run.Text("TotalCash"));
        var front = new FrontMenuRun(s => s.SetInt(SaveKeys.TotalReward, 250)).PastCover();
        Assert.Equal("$ 250", front.Host.Text("Wallet"));
    }

    [Fact]
    public void A_card_and_the_hero_store_give_the_same_hero_the_same_name_and_line()
    {
        var store = new MenuRun();
        store.OpenStore();
        var heroes = store.StoreSystem.myCars; // taken before the front menu's run becomes the current one
        var front = new FrontMenuRun().PastCover();
        for (var i = 0; i < PlayerSelection.CardCount; i++)
        {
            // Cards are numbered from 1. The card's PlayerIndex, not its place in the row, selects
            // the hero to compare with, so the two screens may order heroes differently.
            var card = front.Card(i + 1);
            var page = heroes[card.PlayerIndex].CarProperties!.Transform;
            Assert.Equal(TextUnder(page, "HeroName"), TextUnder(card.Transform, "NameText"));
            Assert.Equal(TextUnder(page, "HeroLine"), TextUnder(card.Transform, "LineText"));
        }
    }

    /// <summary>
    /// Each screen is reached by the clicks a player would make, with enough saved money to give
    /// the wallet a figure. The order matters: the store must be open before NextCarButton or
    /// ConfirmButton can be pressed.
    /// </summary>
    private static HeadlessHost Open(string where)
    {
        switch (where)
        {
            case "match":
            case "won":
                var match = new GameplayRun(1);
                match.Run(0.5);
                if (where == "won")
                {
                    match.KillAllEnemies();
                    // Gives the win sequence time to bring up the complete screen; the assertion
                    // after it makes a late screen fail here rather than as a missing label.
                    match.Host.RunSeconds(5);
                    Assert.True(match.Host.IsShown(UiNames.LevelCompleteScreen));
                }
                return match.Host;
            case "front":
            case "cards":
                var front = new FrontMenuRun(s => s.SetInt(SaveKeys.TotalReward, 40)).PastCover();
                if (where == "cards")
                {
                    front.Click("PlayButton");
                    front.Click("RightArrow"); // a card for sale
                }
                return front.Host;
            default:
                var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 300));
                if (where != "menu") run.OpenStore();
                if (where == "store") run.Click("NextCarButton"); // a hero for sale
                if (where == "levels") run.Click("ConfirmButton");
                run.Frames(2);
                return run.Host;
        }
    }

    /// <summary>
    /// Goes through the texts under every root of the active scene and returns the first with this
    /// name that is active in the hierarchy, or null, which the caller reports with the screen's
    /// name.
    /// </summary>
    private static GameObject? FirstShown(HeadlessHost host, string name)
    {
        var all = new List<UiText>();
        foreach (var root in host.Runtime.Scenes.Active!.Roots) root.GetComponentsInChildren(all);
        foreach (var t in all)
            if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Counts the root itself as well as its descendants, so an icon that is itself the group is
    /// not missed. An object under an inactive parent adds nothing, because ActiveInHierarchy
    /// covers its ancestors.
    /// </summary>
    private static int Count(Transform root, string name)
    {
        var n = root.GameObject.Name == name && root.GameObject.ActiveInHierarchy ? 1 : 0;
        for (var i = 0; i < root.ChildCount; i++) n += Count(root.GetChild(i), name);
        return n;
    }

    /// <summary>
    /// Visible texts only, so a hidden label cannot satisfy the name check.
    /// </summary>
    private static List<string> Texts(Transform root)
    {
        var texts = new List<UiText>();
        root.GameObject.GetComponentsInChildren(texts);
        return texts.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text).ToList();
    }

    /// <summary>
    /// Includes inactive objects, unlike Texts, because a hero's page or card need not be on show
    /// while it is compared. Gives null if no text has the name.
    /// </summary>
    private static string? TextUnder(Transform root, string name)
    {
        var texts = new List<UiText>();
        root.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.FirstOrDefault(t => t.GameObject.Name == name)?.Text;
    }
}
