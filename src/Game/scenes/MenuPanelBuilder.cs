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
            MenuKit.Button(rt, names[i], p, captions[i], actions[i], 0.5f + (i - 2) * 0.14f, 0.66f, 164f, 56f, i == 4 ? ButtonStyle.Danger : ButtonStyle.Secondary, 20f);

        var rewards = ctx.Rewards;
        var share = ctx.Share;
        MenuKit.Button(rt, "SocialOneButton", p, "FOLLOW US  +1000", rewards.OnClickSocialOne, 0.33f, 0.82f, 250f, 48f, ButtonStyle.Secondary, 18f);
        MenuKit.Button(rt, "SocialTwoButton", p, "OUR PAGE  +1000", rewards.OnClickSocialTwo, 0.5f, 0.82f, 250f, 48f, ButtonStyle.Secondary, 18f);
        MenuKit.Button(rt, "ShareButton", p, "SHARE  +500", () => { rewards.OnClickShareApp(); share.shareText(); }, 0.67f, 0.82f, 250f, 48f,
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

        MenuKit.Text(rt, "KeysHint", p, "Enter: select    Arrows: move    Esc: back", 0.17f, 0.965f, 420f, 24f, 16f, colour: MenuKit.LockGrey, align: TextAlign.Left);
        menu.TotalCash = MenuKit.CoinBadge(rt, "TotalCash", p);
        return panel;
    }
}
