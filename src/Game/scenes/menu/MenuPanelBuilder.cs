using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The main menu panel, in order of weight: the title and tagline, PLAY as the one big button, MISSIONS under it,
/// a row of small icon buttons (settings, rate us, more games, privacy, quit), the rewards in one row each with
/// where it stands (daily reward, the two social pages, share), the cash badge with its reward toast and
/// count-up, and the keys hint.
/// </summary>
internal static class MenuPanelBuilder
{
    private static readonly Vector2 IconSize = new(64f, 64f);

    /// <summary>Where the compact layout's two columns stand across the room.</summary>
    private const float CompactColumn = 0.3f;
    private const float CompactRewards = 0.75f;

    public static GameObject Build(MenuContext ctx, out UiButton play)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var panel = MenuKit.Layer(rt, "MenuPanel", ctx.Canvas);
        var p = panel.Transform;

        // In a short room (a larger text size) the title, the tagline, PLAY, MISSIONS and the icon row make a column on
        // the left, the title and tagline smaller, and the rewards one on the right under the cash badge, clear of the
        // house ad's corner.
        var top = new Vector2(0.5f, 0f);
        var title = MenuKit.At(rt, "TitleBox", p, 0.5f, 0.14f, 900f, 110f).Compact(CompactColumn, 0f, new Vector2(0f, 6f), new Vector2(900f, 110f), 0.6f, top);
        UiKit.Label(rt, "TitleShadow", title.Transform, "HEROBRAWL", 96f, bold: true, colour: Rgba.FromHex("#3A2A08")).Rect!.AnchoredPosition = new Vector2(3f, 4f);
        UiKit.Label(rt, "Title", title.Transform, "HEROBRAWL", 96f, bold: true, colour: Palette.Accent);
        // On a pill of its own, so the line reads over the moving city.
        var tagline = MenuKit.At(rt, "TaglinePill", p, 0.5f, 0.25f, 520f, 40f).Compact(CompactColumn, 0f, new Vector2(0f, 76f), new Vector2(520f, 40f), 0.8f, top);
        UiKit.Panel(tagline, Palette.Panel, corner: 20f, blocks: false);
        UiKit.Label(rt, "Tagline", tagline.Transform, "Clean up the city, one punch at a time", 22f);

        play = MenuKit.Button(rt, "PlayButton", p, "PLAY", menu.OnclickPlay, 0.5f, 0.385f, 340f, 96f, ButtonStyle.Primary, 44f);
        play.GameObject.Compact(CompactColumn, 0f, new Vector2(0f, 124f), new Vector2(340f, 96f), 0.85f, top);
        // The way to the front menu: missions, character cards and the fourth series of levels.
        MenuKit.Button(rt, "FrontMenuButton", p, "MISSIONS", menu.OnClickMissions, 0.5f, 0.515f, 260f, 56f, ButtonStyle.Secondary, 24f)
            .GameObject.Compact(CompactColumn, 0f, new Vector2(0f, 216f), new Vector2(260f, 56f), 0.85f, top);

        IconRow(ctx, p);
        RewardsRow(ctx, panel);

        // Bottom right: the bottom left corner is the house ad's.
        var hint = UiKit.Box(rt, "KeysHintBox", p, Vector2.One, Vector2.One, new Vector2(-16f, -12f), new Vector2(430f, 30f));
        UiKit.Panel(hint, Palette.Panel, corner: 15f, blocks: false);
        var hintKeys = KeyHints.MenuKeys(rt.Actions);
        var hintText = UiKit.Label(rt, "KeysHint", hint.Transform, hintKeys, 16f, colour: Rgba.White.WithAlpha(0.9f));
        hint.AddComponent<KeyHint>(k => { k.Text = hintText; k.Keys = hintKeys; k.Pad = KeyHints.MenuPad(rt.Actions); });
        menu.TotalCash = BalanceKit.TopRight(rt, "TotalCash", p, Balance.Cash);
        return panel;
    }

    /// <summary>Settings, rate us, more games, privacy and quit: small square buttons with a picture and a word under each.</summary>
    private static void IconRow(MenuContext ctx, Transform p)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        string[] names = ["SettingsButton", "RateUsButton", "MoreGamesButton", "PrivacyButton", "QuitButton"];
        string[] captions = ["Settings", "Rate us", "More games", "Privacy", "Quit"];
        Action[] actions = [menu.OnClickSetting, menu.OnClickRateUs, menu.OnClickMoreGames, menu.OnClickPrivecyB, menu.ShowQuit];
        for (var i = 0; i < names.Length; i++)
        {
            var button = UiKit.Button(rt, names[i], p, "", actions[i], new Vector2(0.5f, 0.61f), new Vector2((i - 2) * 112f, 0f), IconSize,
                ButtonStyle.Secondary, 16f);
            button.GameObject.Compact(CompactColumn, 0f, new Vector2((i - 2) * 96f, 300f), IconSize, 0.8f);
            var t = button.Transform;
            var face = UiKit.SecondaryFace;
            const float s = 36f;
            switch (i)
            {
                case 0: MenuIcons.Gear(rt, t, s, Palette.Text, face); break;
                case 1: MenuIcons.Heart(rt, t, s, MenuIcons.HeartPink); break;
                case 2: MenuIcons.Games(rt, t, s, Palette.Text); break;
                case 3: MenuIcons.Padlock(rt, t, s, Palette.Text, face); break;
                default: MenuIcons.Power(rt, t, s, Palette.Danger, face); break;
            }
            var word = UiKit.Box(rt, "Word", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(110f, 24f));
            UiKit.Panel(word, Palette.Panel, corner: 12f, blocks: false);
            UiKit.Label(rt, "WordText", word.Transform, captions[i], 16f, bold: true);
        }
    }

    /// <summary>
    /// The rewards in one row on the bottom edge, just above the house ad's corner so a card never hides them: each
    /// a banknote, its name and where it stands. A reward that pays says so with a toast and a count-up by the badge.
    /// </summary>
    private static void RewardsRow(MenuContext ctx, GameObject panel)
    {
        var rt = ctx.Runtime;
        var p = panel.Transform;
        var rewards = ctx.Rewards;
        var share = ctx.Share;

        var toast = Toast(rt, p);
        var countUp = UiKit.Box(rt, "CashCountUpBox", p, new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-264f, 42f), new Vector2(120f, 40f));
        UiKit.Panel(countUp, Palette.PanelSolid, corner: 20f, blocks: false);
        var countUpText = UiKit.Label(rt, "CashCountUp", countUp.Transform, "", 24f, bold: true, colour: BalanceKit.CashGreen);
        countUp.SetActive(false);
        var notice = panel.AddComponent<RewardNotice>(n =>
        {
            n.Toast = toast;
            n.CountUp = countUpText;
            n.CountUpCard = countUp.GetComponent<UiImage>();
        });
        var states = panel.AddComponent<RewardStates>(s =>
        {
            s.SocialOffer = "+" + InAppControler.SocialReward + " cash, once";
            s.DailyOffer = "+" + StoreManager.DailyRewardCash + " cash today";
        });

        // Spaced in reference pixels, not fractions of the width, so the four stay apart on a narrow window too.
        var size = new Vector2(212f, 56f);
        var row = new Vector2(0f, -(MenuKit.AdCornerTop + 14f + size.Y * 0.5f));
        var step = size.X + 14f;
        var bottom = new Vector2(0.5f, 1f);

        var daily = Reward(rt, p, "DailyRewardButton", "DAILY REWARD", bottom, row + new Vector2(-1.5f * step, 0f), size, out var dailyState, 0);
        var pulse = panel.AddComponent<ButtonAnimation>(a => a.OfferBtn = daily.GameObject);
        var offer = panel.AddComponent<DailyRewardOffer>(o =>
        {
            o.Manager = ctx.Manager;
            o.OfferButton = daily;
            o.Pulse = pulse;
        });
        daily.AddListener(() => notice.Collect(offer.Take, "today's reward"));
        var one = Reward(rt, p, "SocialOneButton", "FOLLOW US", bottom, row + new Vector2(-0.5f * step, 0f), size, out var oneState, 1);
        one.AddListener(() => notice.Collect(rewards.OnClickSocialOne, "thanks for following!", RewardNotice.AlreadyPaid));
        var two = Reward(rt, p, "SocialTwoButton", "OUR PAGE", bottom, row + new Vector2(0.5f * step, 0f), size, out var twoState, 2);
        two.AddListener(() => notice.Collect(rewards.OnClickSocialTwo, "thanks for visiting!", RewardNotice.AlreadyPaid));
        var shareButton = Reward(rt, p, "ShareButton", "SHARE", bottom, row + new Vector2(1.5f * step, 0f), size, out var shareState, 3);
        shareButton.AddListener(() => notice.Collect(() => { rewards.OnClickShareApp(); share.shareText(); }, "thanks for sharing!"));
        shareState.Text = "+" + InAppControler.ShareReward + " cash, every time";

        states.SocialOne = oneState;
        states.SocialTwo = twoState;
        states.Daily = dailyState;
        states.DailyButton = daily;
        daily.AddListener(states.Refresh);
        one.AddListener(states.Refresh);
        two.AddListener(states.Refresh);
    }

    private static UiButton Reward(Runtime rt, Transform p, string name, string title, Vector2 anchor, Vector2 position, Vector2 size, out UiText state, int place)
    {
        var button = UiKit.Button(rt, name, p, title, () => { }, anchor, position, size, ButtonStyle.Secondary, 18f);
        button.GameObject.Compact(CompactRewards, 0f, new Vector2(0f, 160f + place * 64f), size);
        var t = button.Transform;
        BalanceKit.Icon(rt, Balance.Cash, t, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 22f);
        var caption = t.GetChild(0).GameObject.GetComponent<UiText>()!;
        caption.Align = TextAlign.Left;
        // The name on the upper line, right of the banknote; the state on the lower one.
        caption.Rect!.AnchoredPosition = new Vector2(24f, -9f);
        caption.Rect!.SizeDelta = new Vector2(-60f, -34f);
        var stateBox = UiKit.Box(rt, "State", t, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(54f, 29f), new Vector2(size.X - 62f, 20f));
        state = UiKit.Label(rt, "StateText", stateBox.Transform, "", 14f, colour: BalanceKit.CashGreen, align: TextAlign.Left);
        return button;
    }

    /// <summary>The reward toast: under the cash badge, over the menu, passing clicks through.</summary>
    private static MenuToast Toast(Runtime rt, Transform p)
    {
        var card = UiKit.Box(rt, "RewardToast", p, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 76f), new Vector2(340f, 44f));
        UiKit.Panel(card, Palette.PanelSolid, corner: 16f, blocks: false);
        var text = UiKit.Label(rt, "RewardToastText", card.Transform, "", 16f, bold: true, colour: BalanceKit.CashGreen);
        card.SetActive(false);
        return card.AddComponent<MenuToast>(m =>
        {
            m.Card = card;
            m.Message = text;
        });
    }
}
