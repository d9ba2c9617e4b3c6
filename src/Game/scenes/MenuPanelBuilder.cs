using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The main menu panel: the title, PLAY as the one big button, a row of settings, rate us, more games, privacy
/// and quit, the rewards row (the two social pages and share), the daily reward offer and the cash badge.
/// </summary>
internal static class MenuPanelBuilder
{
    public static GameObject Build(MenuContext ctx, out UiButton play)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var panel = MenuKit.Layer(rt, "MenuPanel", ctx.Canvas);
        var p = panel.Transform;

        MenuKit.Text(rt, "Title", p, "HEROBRAWL", 0.5f, 0.17f, 900f, 110f, 96f, bold: true, colour: Palette.Accent);
        MenuKit.Text(rt, "Tagline", p, "Clean up the city, one punch at a time", 0.5f, 0.27f, 700f, 36f, 24f);

        play = MenuKit.Button(rt, "PlayButton", p, "PLAY", menu.OnclickPlay, 0.5f, 0.45f, 320f, 92f, ButtonStyle.Primary, 40f);

        // The row of small buttons, each with a word under its face.
        string[] names = ["SettingsButton", "RateUsButton", "MoreGamesButton", "PrivacyButton", "QuitButton"];
        string[] captions = ["SETTINGS", "RATE US", "MORE GAMES", "PRIVACY", "QUIT"];
        Action[] actions = [menu.OnClickSetting, menu.OnClickRateUs, menu.OnClickMoreGames, menu.OnClickPrivecyB, menu.ShowQuit];
        for (var i = 0; i < names.Length; i++)
            UiKit.Button(rt, names[i], p, captions[i], actions[i], new Vector2(0.5f, 0.66f), new Vector2((i - 2) * 179f, 0f), new Vector2(164f, 56f),
                i == 4 ? ButtonStyle.Danger : ButtonStyle.Secondary, 20f);

        // The rewards row stands on the bottom edge just above the house ad's corner, so a card never hides it.
        var rewards = ctx.Rewards;
        var share = ctx.Share;
        // Spaced in reference pixels, not fractions of the width, so the three stay apart on a narrow window too.
        var rowSize = new Vector2(210f, 48f);
        var row = new Vector2(0f, -(MenuKit.AdCornerTop + 14f + rowSize.Y * 0.5f));
        var step = new Vector2(rowSize.X + 16f, 0f);
        var bottom = new Vector2(0.5f, 1f);
        UiKit.Button(rt, "SocialOneButton", p, "FOLLOW US  +1000", rewards.OnClickSocialOne, bottom, row - step, rowSize, ButtonStyle.Secondary, 18f);
        UiKit.Button(rt, "SocialTwoButton", p, "OUR PAGE  +1000", rewards.OnClickSocialTwo, bottom, row, rowSize, ButtonStyle.Secondary, 18f);
        UiKit.Button(rt, "ShareButton", p, "SHARE  +500", () => { rewards.OnClickShareApp(); share.shareText(); }, bottom, row + step, rowSize,
            ButtonStyle.Secondary, 18f);

        // Once a day: the store manager's reward, offered with a pulse.
        var daily = MenuKit.Button(rt, "DailyRewardButton", p, "DAILY REWARD  +200", () => { }, 0.13f, 0.45f, 230f, 64f, ButtonStyle.Primary, 20f);
        daily.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        daily.GameObject.SetActive(false);
        var pulse = panel.AddComponent<ButtonAnimation>(a => a.OfferBtn = daily.GameObject);
        var offer = panel.AddComponent<DailyRewardOffer>(o =>
        {
            o.Manager = ctx.Manager;
            o.OfferButton = daily.GameObject;
            o.Pulse = pulse;
        });
        daily.AddListener(offer.Take);

        // The way to the front menu: missions, character cards and the fourth series of levels.
        MenuKit.Button(rt, "FrontMenuButton", p, "MISSIONS", menu.OnClickMissions, 0.87f, 0.45f, 230f, 64f, ButtonStyle.Primary, 22f);

        // Bottom right: the bottom left corner is the house ad's.
        var hint = UiKit.Box(rt, "KeysHintBox", p, Vector2.One, Vector2.One, new Vector2(-20f, -12f), new Vector2(420f, 24f));
        UiKit.Label(rt, "KeysHint", hint.Transform, "Enter: select    Arrows: move    Esc: back", 16f, colour: MenuKit.LockGrey, align: TextAlign.Right);
        menu.TotalCash = BalanceKit.TopRight(rt, "TotalCash", p, Balance.Cash);
        return panel;
    }
}
