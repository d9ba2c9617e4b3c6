using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The character screen of the front menu: six cards, one at a time, between two arrows. Each card shows its
/// hero drawn flat, its name and line, and either its select button or its price in reward coins, buy button
/// and lock. Card objects are named "1" to "6" (their ownership keys "P1" to "P6"); card "1" is always owned.
/// </summary>
internal static class FrontMenuCards
{
    /// <summary>Reward-coin prices of cards "1" to "6".</summary>
    public static readonly int[] Prices = [0, 120, 300, 600, 1000, 1500];

    /// <summary>What the screen's reward coins buy, in one line under its heading.</summary>
    public const string CoinsBuy = "Reward coins buy cards here: a card's hero fights your missions.";

    public static string PriceList
    {
        get
        {
            var parts = new string[Prices.Length - 1];
            for (var i = 1; i < Prices.Length; i++) parts[i - 1] = HeroRoster.Names[i] + " " + Prices[i].ToString(CultureInfo.InvariantCulture);
            return string.Join(", ", parts);
        }
    }

    private static readonly Vector2 CardSize = new(700f, 440f);

    /// <summary>The card's scale and top in a short room: it ends above the keys hint on the bottom edge.</summary>
    private const float CompactCard = 0.8f;
    private const float CompactCardTop = 84f;

    public static void Build(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        // In a short room (a larger text size) the card stands a little smaller under the heading, down into the house
        // ad's corner, which the card then keeps away from.
        var screen = UiKit.Fill(rt, "PlayerSelectionScreen", canvas);
        var top = new Vector2(0.5f, 0f);
        UiKit.Panel(screen, Palette.Dim.WithAlpha(0.3f), corner: 0f);
        var st = screen.Transform;
        var head = UiKit.Box(rt, "Heading", st, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 56f))
            .Compact(0.5f, 0f, new Vector2(0f, 8f), new Vector2(700f, 56f), 0.75f, top);
        UiKit.Label(rt, "HeadingText", head.Transform, "CHOOSE YOUR FIGHTER", 44f, bold: true);
        var what = UiKit.Box(rt, "CoinsBuy", st, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(640f, 32f))
            .Compact(0.5f, 0f, new Vector2(0f, 54f), new Vector2(640f, 32f), 0.8f, top);
        UiKit.Panel(what, Palette.Panel, corner: 16f, blocks: false);
        UiKit.Label(rt, "CoinsBuyText", what.Transform, CoinsBuy, UiKit.BodySize, colour: BalanceKit.CoinGold);
        var back = UiKit.Button(rt, "BackButton", st, "BACK", () => menu.OnBackBtnPressed("PlayerSelection"), new Vector2(0f, 0f), new Vector2(90f, 48f),
            new Vector2(130f, 50f));

        var toast = Toast(rt, st);
        var carousel = screen.AddComponent<PlayerSelection>();
        carousel.MenuWallet = ctx.Wallet;
        var cards = new GameObject?[PlayerSelection.CardCount];
        for (var i = 0; i < cards.Length; i++)
        {
            var (card, _) = Card(ctx, screen, i, toast);
            card.GameObject.Compact(0.5f, 0f, new Vector2(0f, CompactCardTop), CardSize, CompactCard, top);
            cards[i] = card.GameObject;
            // The carousel's own start shows card 1 alone; the scene starts that way too.
            card.GameObject.SetActive(i == 0);
        }
        carousel.Characters = cards;
        toast.Transform.SetAsLastSibling(); // over the cards
        screen.AddComponent<AdCornerKeeper>(k => k.Packed = cards[0]!.GetComponent<UiRect>());
        var left = ctx.Button("LeftArrow", st, "<", carousel.leftBtnPressed, new Vector2(0.5f, 0.54f), new Vector2(-420f, 0f), new Vector2(64f, 64f),
            captionSize: 34f);
        var right = ctx.Button("RightArrow", st, ">", carousel.rightBtnPressed, new Vector2(0.5f, 0.54f), new Vector2(420f, 0f), new Vector2(64f, 64f),
            captionSize: 34f);
        var beside = CardSize.X * CompactCard * 0.5f + 40f;
        var level = CompactCardTop + CardSize.Y * CompactCard * 0.5f;
        left.GameObject.Compact(0.5f, 0f, new Vector2(-beside, level), new Vector2(64f, 64f), 0.9f);
        right.GameObject.Compact(0.5f, 0f, new Vector2(beside, level), new Vector2(64f, 64f), 0.9f);
        // The left arrow first shows after a step to the right, as the carousel has it.
        left.GameObject.SetActive(false);
        carousel.leftBtn = left.GameObject;
        carousel.rightBtn = right.GameObject;
        screen.SetActive(false);

        menu.PlayerSelectionScreen = screen;
        ctx.CardsScreen = screen;
        ctx.Back[4] = back;
    }

    /// <summary>The message card over the cards: whether a purchase went through, for 3 seconds.</summary>
    private static MenuToast Toast(Runtime rt, Transform screen)
    {
        var card = UiKit.Box(rt, "Message", screen, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 60f));
        UiKit.Panel(card, Palette.PanelSolid, corner: 20f, blocks: false);
        var text = UiKit.Label(rt, "MessageText", card.Transform, "", 28f, bold: true, colour: Palette.Accent);
        card.SetActive(false);
        return card.AddComponent<MenuToast>(t =>
        {
            t.Card = card;
            t.Message = text;
        });
    }

    private static (CharacterSelection Card, UiButton Select) Card(FrontMenuContext ctx, GameObject screen, int index, MenuToast toast)
    {
        var rt = ctx.Rt;
        var obj = UiKit.Box(rt, (index + 1).ToString(CultureInfo.InvariantCulture), screen.Transform, new Vector2(0.5f, 0.54f), new Vector2(0.5f),
            Vector2.Zero, CardSize);
        UiKit.Panel(obj, Palette.PanelSolid, corner: 26f); // opaque: the street does not run through the card
        var t = obj.Transform;
        var look = HeroLooks.All[index];

        var stage = FrontMenuKit.Rect(rt, "Stage", t, new Vector2(-190f, 0f), new Vector2(280f, 400f), look.Top.WithAlpha(0.16f), 20f);
        FrontMenuKit.Figure(rt, stage.Transform, new Vector2(0f, 10f), look, 1.15f);

        var nameBox = UiKit.Box(rt, "Name", t, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-20f, -160f), new Vector2(340f, 56f));
        UiKit.Label(rt, "NameText", nameBox.Transform, HeroRoster.Names[index].ToUpperInvariant(), 44f, bold: true, align: TextAlign.Left);
        var lineBox = UiKit.Box(rt, "Line", t, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-20f, -114f), new Vector2(340f, 30f));
        UiKit.Label(rt, "LineText", lineBox.Transform, HeroRoster.Lines[index], UiKit.BodySize, colour: Rgba.White.WithAlpha(0.8f), align: TextAlign.Left);
        var cardBox = UiKit.Box(rt, "CardNo", t, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-20f, -72f), new Vector2(340f, 30f));
        UiKit.Label(rt, "CardNoText", cardBox.Transform, "Card " + (index + 1) + " of 6", 18f, colour: Palette.Accent, align: TextAlign.Left);

        var price = UiKit.Box(rt, "PriceText", t, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-20f, 60f), new Vector2(260f, 56f));
        BalanceKit.Icon(rt, Balance.Coins, price.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 30f);
        UiKit.Label(rt, "PriceValue", price.Transform, Prices[index].ToString("N0", CultureInfo.InvariantCulture), 40f, bold: true,
            colour: Palette.Accent, align: TextAlign.Left, inset: 0f).Rect!.AnchoredPosition = new Vector2(46f, 0f);
        var coinsName = UiKit.Box(rt, "PriceBalance", price.Transform, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(46f, -2f), new Vector2(120f, 24f));
        UiKit.Label(rt, "PriceBalanceText", coinsName.Transform, BalanceKit.NameOf(Balance.Coins), 18f, bold: true, colour: BalanceKit.CoinGold,
            align: TextAlign.Left);
        var locked = FrontMenuKit.Lock(rt, t, new Vector2(300f, 60f), 1.1f);
        locked.Name = "Locked";

        var card = obj.AddComponent<CharacterSelection>(c =>
        {
            c.PlayerIndex = index;
            c.price = Prices[index];
            c.PlayerSelectionScreen = screen;
        });
        var buy = ctx.Button("BuyButton", t, "BUY", card.BuyBtnPressed, new Vector2(0.5f), new Vector2(140f, 160f), new Vector2(300f, 64f),
            ButtonStyle.Primary);
        // The buy button shows only while the card is for sale, so owning it after the press means it was bought.
        buy.AddListener(() => toast.Show(card.IsOwned ? "Purchased!" : "Not Enough Coins!"));
        var select = ctx.Button("SelectButton", t, "SELECT", card.SelectPressed, new Vector2(0.5f), new Vector2(140f, 160f), new Vector2(300f, 64f),
            ButtonStyle.Primary);
        // Whichever card shows, the focus lands on its select button, or on buy when it is for sale.
        ctx.Prefer(4, select);
        ctx.Prefer(4, buy);
        card.BuyBtn = buy.GameObject;
        card.Select = select.GameObject;
        card.PriceText = price;
        card.Locked = locked;
        ctx.Cards.Add(card);
        return (card, select);
    }
}
