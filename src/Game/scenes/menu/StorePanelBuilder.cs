using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The hero store's panel over its stage: back and cash at the top, arrows at the stage's sides, the card with
/// the hero's name, line, strengths, price or "Ready" and lock, buy and confirm, the six direct picks, the hats
/// and glasses buttons, and the cash offer that leads to a rewarded video. Builds the store's hero records.
/// </summary>
internal static class StorePanelBuilder
{
    public static GameObject Build(MenuContext ctx, StoreStage stage, out UiButton first, out UiButton hatsButton, out UiButton glassesButton)
    {
        var rt = ctx.Runtime;
        var store = ctx.Store;
        // In a short room (a larger text size) the card stands smaller against the right edge with the swatches under it,
        // and HATS and GLASSES go to the bottom left corner (the house ad's card keeps away from the store).
        var panel = MenuKit.Layer(rt, "StorePanel", ctx.Canvas, shown: false);
        var p = panel.Transform;

        var back = UiKit.Button(rt, "StoreBackButton", p, "BACK", store.OnClickBack, Vector2.Zero, Vector2.Zero, new Vector2(130f, 48f), ButtonStyle.Secondary, 22f);
        back.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(85f, 44f);
        store.TotalCash = BalanceKit.TopRight(rt, "StoreCash", p, Balance.Cash);
        var getCash = UiKit.Button(rt, "GetCashButton", p, "+", ctx.Manager.AddCashWatchVideo, new Vector2(1f, 0f), new Vector2(-284f, 42f), new Vector2(48f, 48f),
            ButtonStyle.Primary, 30f);

        // The video offer: shown with a pulse by the cash button, hidden once pressed.
        var offer = MenuKit.Button(rt, "WatchVideoButton", p, "WATCH A VIDEO  +1000 CASH", () => { }, 0.8f, 0.165f, 300f, 54f, ButtonStyle.Primary, 20f);
        offer.GameObject.Compact(1f, 0f, new Vector2(-340f, 76f), new Vector2(300f, 54f), 0.8f, new Vector2(1f, 0f));
        offer.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        offer.GameObject.SetActive(false);
        var pulse = panel.AddComponent<ButtonAnimation>(a => a.OfferBtn = offer.GameObject);
        getCash.AddListener(pulse.OnButttonAnim);
        offer.AddListener(ctx.Rewards.watchVideoToGet500Coins);
        offer.AddListener(() => offer.GameObject.SetActive(false));

        MenuKit.Button(rt, "PrevCarButton", p, "<", store.PrevCar, 0.08f, 0.5f, 64f, 64f, ButtonStyle.Secondary, 34f);
        MenuKit.Button(rt, "NextCarButton", p, ">", store.NextCar, 0.55f, 0.5f, 64f, 64f, ButtonStyle.Secondary, 34f);
        // Along the bottom edge, starting past the house ad's corner so a card never hides them.
        var dress = new Vector2(150f, 48f);
        var hatsAt = new Vector2(MenuKit.AdCornerRight + 16f + dress.X * 0.5f, -58f);
        hatsButton = UiKit.Button(rt, "HatsButton", p, "HATS", ctx.Menu.OnHatsClick, new Vector2(0f, 1f), hatsAt, dress, ButtonStyle.Secondary, 22f);
        glassesButton = UiKit.Button(rt, "GlassesButton", p, "GLASSES", ctx.Menu.OnShadesClick, new Vector2(0f, 1f), hatsAt + new Vector2(dress.X + 17f, 0f), dress,
            ButtonStyle.Secondary, 22f);
        hatsButton.GameObject.Compact(0f, 1f, new Vector2(76f, -40f), dress, 0.8f);
        glassesButton.GameObject.Compact(0f, 1f, new Vector2(206f, -40f), dress, 0.8f);

        var card = MenuKit.Card(rt, "HeroCard", p, 0.8f, 0.5f, 400f, 400f).Compact(1f, 0.5f, new Vector2(-12f, -10f), new Vector2(400f, 400f), 0.76f, new Vector2(1f, 0.5f));
        var c = card.Transform;
        var records = new Cars[HeroRoster.Count];
        for (var i = 0; i < records.Length; i++) records[i] = Record(rt, c, stage, i);
        store.myCars = records;
        store.Turntable = stage.Turntable;
        store.StageCamera = stage.Orbit;

        // The price is in cash: the banknote stands before the figure while the hero is for sale.
        store.CarPrice = MenuKit.Text(rt, "CarPrice", c, "Ready", 0.45f, 0.72f, 220f, 44f, 34f, bold: true, colour: BalanceKit.CashGreen, align: TextAlign.Left);
        var priceIcon = BalanceKit.Icon(rt, Balance.Cash, c, new Vector2(0.1f, 0.72f), new Vector2(8f, 0f), 30f);
        priceIcon.SetActive(false);
        card.AddComponent<PriceIcon>(i =>
        {
            i.Price = store.CarPrice;
            i.Icon = priceIcon;
        });
        var purchase = panel.AddComponent<HeroPurchase>(h =>
        {
            h.Store = store;
            h.Manager = ctx.Manager;
        });
        var buy = MenuKit.Button(rt, "BuyButton", c, "BUY", purchase.OnBuy, 0.28f, 0.88f, 170f, 56f, ButtonStyle.Primary);
        // Both yellow: only one of them is open at a time, and the closed one turns grey.
        var confirm = MenuKit.Button(rt, "ConfirmButton", c, "CONFIRM", store.SelectedCar, 0.72f, 0.88f, 170f, 56f, ButtonStyle.Primary, 24f);
        buy.Interactable = false; // hero 0 stands on show, owned, as the scene opens
        store.buy = buy;
        store.select = confirm;

        Action[] picks = [store.Bike1, store.Bike2, store.Bike3, store.Bike4, store.Bike5, store.Bike6];
        var rings = new GameObject?[picks.Length];
        var locks = new GameObject?[picks.Length];
        for (var i = 0; i < picks.Length; i++)
        {
            var pick = MenuKit.Button(rt, "Pick" + (i + 1) + "Button", p, "", picks[i], 0.8f + (i - 2.5f) * 0.046f, 0.875f, 50f, 50f);
            pick.GameObject.Compact(1f, 1f, new Vector2(-164f + (i - 2.5f) * 46f, -42f), new Vector2(50f, 50f), 0.8f);
            // The accent ring round the swatch of the hero on show.
            var ring = UiKit.Fill(rt, "ShownRing", pick.Transform, -3f);
            UiKit.Panel(ring, Palette.Accent, corner: 18f, blocks: false);
            UiKit.Panel(UiKit.Fill(rt, "ShownRingInner", ring.Transform, 3f), UiKit.SecondaryFace, corner: 15f, blocks: false);
            ring.SetActive(i == 0);
            rings[i] = ring;
            var dot = MenuKit.At(rt, "Colour", pick.Transform, 0.5f, 0.5f, 30f, 30f);
            UiKit.Panel(dot, HeroLooks.All[i].Top, corner: 15f, blocks: false);
            locks[i] = MenuKit.Lock(rt, "SwatchLock", pick.Transform, 0.78f, 0.74f, 16f);
            locks[i]!.SetActive(i != 0);
        }
        panel.AddComponent<ShownHeroMark>(m =>
        {
            m.Store = store;
            m.Rings = rings;
            m.Locks = locks;
        });

        first = confirm;
        return panel;
    }

    /// <summary>One hero's record: its stage model and outfit, and its page of the card (name, line, strengths, lock).</summary>
    private static Cars Record(Runtime rt, Transform card, StoreStage stage, int i)
    {
        var info = UiKit.Fill(rt, "CarProperties" + i, card);
        var t = info.Transform;
        MenuKit.Text(rt, "HeroName", t, HeroRoster.Names[i].ToUpperInvariant(), 0.5f, 0.1f, 340f, 56f, 48f, bold: true, align: TextAlign.Left);
        MenuKit.Text(rt, "HeroLine", t, HeroRoster.Lines[i], 0.5f, 0.2f, 340f, 28f, 19f, colour: MenuKit.LockGrey, align: TextAlign.Left);
        for (var s = 0; s < 3; s++)
        {
            MenuKit.Text(rt, HeroRoster.StrengthNames[s], t, HeroRoster.StrengthNames[s], 0.24f, 0.33f + s * 0.085f, 110f, 28f, 20f, align: TextAlign.Left);
            MenuKit.Bar(rt, "Strength" + s, t, 0.66f, 0.33f + s * 0.085f, 200f, 12f, Palette.Good, HeroRoster.Strengths[i][s]);
        }
        var lockIcon = MenuKit.Lock(rt, "HeroLock", t, 0.88f, 0.71f, 34f);
        lockIcon.SetActive(HeroRoster.Prices[i] > 0);
        info.SetActive(i == 0);

        var outfit = stage.Outfits[i];
        return new Cars
        {
            CarName = HeroRoster.Names[i],
            Car = stage.Heroes[i],
            CarProperties = info,
            carPrice = HeroRoster.Prices[i],
            Lock = lockIcon,
            OriginalHat = outfit.RealHat,
            Hat1 = outfit.Hats[0], Hat2 = outfit.Hats[1], Hat3 = outfit.Hats[2], Hat4 = outfit.Hats[3],
            Shades1 = outfit.Glasses[0], Shades2 = outfit.Glasses[1], Shades3 = outfit.Glasses[2], Shades4 = outfit.Glasses[3],
        };
    }

    /// <summary>
    /// The hats or glasses side panel, beside the hero where the card stands: four pieces, each a picture, its
    /// name and a "worn" tag; "none" and reset, each saying what it does; and a close button. It opens with the
    /// pop-up chain (the card settles from a little large, wobbles, and its close button grows in).
    /// </summary>
    public static (GameObject Panel, OnAnimation Opener, UiButton First) Accessories(MenuContext ctx, bool hats)
    {
        var rt = ctx.Runtime;
        var store = ctx.Store;
        var menu = ctx.Menu;
        var name = hats ? "HatsPanel" : "Shadespanel";
        var panel = MenuKit.Layer(rt, name, ctx.Canvas, shown: false);
        // Built at 1.25 times its size: it opens a touch large (0.84) and settles at 0.8, 400 x 450 over the card's place
        // (in a short room, smaller again over the card's compact place).
        var bg = MenuKit.Card(rt, "BG", panel.Transform, 0.8f, 0.5f, 500f, 560f, Palette.PanelSolid)
            .Compact(1f, 0.5f, new Vector2(-4f, 8f), new Vector2(500f, 560f), 0.75f, new Vector2(1f, 0.5f));
        bg.Transform.LocalScale = new Vector3(0.84f, 0.84f, 1f);
        var b = bg.Transform;
        MenuKit.Text(rt, "Title", b, hats ? "HATS" : "GLASSES", 0.44f, 0.075f, 380f, 50f, 40f, bold: true, colour: Palette.Accent);
        MenuKit.Text(rt, "Subtitle", b, "Free to change, worn in every fight", 0.44f, 0.15f, 400f, 30f, 21f, colour: MenuKit.LockGrey);
        var items = hats ? AccessoryBuilder.HatNames : AccessoryBuilder.GlassesNames;
        Action[] choose = hats
            ? [store.OnClickHat1, store.OnClickHat2, store.OnClickHat3, store.OnClickHat4]
            : [store.OnClickOne, store.OnClickTwo, store.OnClickThree, store.OnClickFour];
        var tags = new GameObject?[5];
        UiButton? first = null;
        for (var i = 0; i < 4; i++)
        {
            var button = MenuKit.Button(rt, (hats ? "Hat" : "Glass") + (i + 1) + "Button", b, "", choose[i], 0.27f + (i % 2) * 0.46f, 0.33f + (i / 2) * 0.255f,
                210f, 128f, ButtonStyle.Secondary, 22f);
            var t = button.Transform;
            var picture = MenuKit.At(rt, "Picture", t, 0.5f, 0.4f, 80f, 80f);
            if (hats) AccessoryPictures.Hat(rt, picture.Transform, i + 1, 80f);
            else AccessoryPictures.Glasses(rt, picture.Transform, i + 1, 80f);
            MenuKit.Text(rt, "Name", t, items[i].ToUpperInvariant(), 0.5f, 0.84f, 200f, 28f, 22f, bold: true);
            tags[i] = WornTag(rt, t);
            first ??= button;
        }
        var none = MenuKit.Button(rt, hats ? "HatNoneButton" : "GlassNoneButton", b, hats ? "NO HAT" : "NO GLASSES", hats ? store.NoneHat : store.NoneGlass,
            0.27f, 0.87f, 210f, 84f, ButtonStyle.Secondary, 22f);
        Explain(rt, none.Transform, hats ? "Own headband" : "Bare face");
        tags[4] = WornTag(rt, none.Transform, onEdge: true); // its caption fills the top of the button
        var reset = MenuKit.Button(rt, hats ? "HatsResetButton" : "GlassesResetButton", b, "RESET", store.OnReset, 0.73f, 0.87f, 210f, 84f,
            ButtonStyle.Secondary, 22f);
        Explain(rt, reset.Transform, "No hat, no glasses");
        panel.AddComponent<WornMarks>(w =>
        {
            w.Hats = hats;
            w.Tags = tags;
        });
        // 56 built, about 45 pixels once the panel has settled.
        var cross = MenuKit.Button(rt, hats ? "HatsCloseButton" : "GlassesCloseButton", b, "X", hats ? menu.OnHatsCross : menu.OnShadesCross, 0.9f, 0.075f, 56f, 56f,
            ButtonStyle.Secondary, 28f);
        // The close button starts small and grows in.
        cross.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var opener = panel.AddComponent<OnAnimation>(a =>
        {
            a.Panel = panel;
            a.BG = bg;
            a.cross = cross.GameObject;
        });
        return (panel, opener, first!);
    }

    /// <summary>A choice's caption moves up to make room for the line under it that says what the choice does.</summary>
    private static void Explain(Runtime rt, Transform button, string line)
    {
        var caption = button.GetChild(0).GameObject.GetComponent<UiText>()!;
        caption.Rect!.AnchoredPosition = new Vector2(0f, -14f);
        MenuKit.Text(rt, "What", button, line, 0.5f, 0.72f, 200f, 26f, 18f, colour: MenuKit.LockGrey);
    }

    /// <summary>The green "worn" tag in a choice's top right corner, hidden until the choice is what the hero wears.</summary>
    private static GameObject WornTag(Runtime rt, Transform button, bool onEdge = false)
    {
        var tag = UiKit.Box(rt, "WornTag", button, new Vector2(1f, 0f), new Vector2(1f, onEdge ? 0.5f : 0f), new Vector2(-6f, onEdge ? 0f : 6f), new Vector2(70f, 26f));
        UiKit.Panel(tag, Palette.Good, corner: 13f, blocks: false);
        UiKit.Label(rt, "WornText", tag.Transform, "WORN", 16f, bold: true, colour: Palette.PanelSolid);
        tag.SetActive(false);
        return tag;
    }
}
