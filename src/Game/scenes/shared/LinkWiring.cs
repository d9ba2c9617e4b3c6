namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Where the scenes read the published game's settings (<see cref="PublishedSettings"/>): each builder hands the
/// behaviours that hold an address here while it wires them, so every link is in place before the scene wakes.
/// </summary>
internal static class LinkWiring
{
    /// <summary>The match's result screens: rating, the other game, the leaderboard.</summary>
    public static void Wire(GameSystem match, PublishedSettings s)
    {
        match.RateUsUrl = s.RateUsUrl;
        match.QuilletUrl = s.MoreGamesUrl;
        match.LeaderboardId = s.LeaderboardId;
    }

    /// <summary>The pause screen's two game pages.</summary>
    public static void Wire(GameplayHandler director, PublishedSettings s)
    {
        director.PelvanPageUrl = s.PelvanPageUrl;
        director.DruskPageUrl = s.DruskPageUrl;
    }

    /// <summary>The start-up notice: its link to the privacy policy.</summary>
    public static void Wire(startLoading startup, PublishedSettings s) => startup.PrivacyUrl = s.PrivacyUrl;

    /// <summary>The main menu: privacy, its own rating link, the publisher's page and the other game.</summary>
    public static void Wire(MenuSystem menu, PublishedSettings s)
    {
        menu.PrivacyUrl = s.PrivacyUrl;
        menu.RateUsUrl = s.MenuRateUsUrl;
        menu.MoreGamesUrl = s.PublisherUrl;
        menu.QuilletUrl = s.MoreGamesUrl;
    }

    /// <summary>The menu's rewards: the two social pages and the share text.</summary>
    public static void Wire(InAppControler rewards, ShareAppLink share, PublishedSettings s)
    {
        rewards.SocialOneUrl = s.SocialOneUrl;
        rewards.SocialTwoUrl = s.SocialTwoUrl;
        share.subject = s.ShareSubject;
        share.body = s.ShareText;
    }

    /// <summary>The front menu: the same rating page as the result screens, its own more-apps page, privacy.</summary>
    public static void Wire(Menu frontMenu, PublishedSettings s)
    {
        frontMenu.RateUsUrl = s.RateUsUrl;
        frontMenu.MoreAppsUrl = s.MoreAppsUrl;
        frontMenu.PrivacyUrl = s.PrivacyUrl;
    }
}
