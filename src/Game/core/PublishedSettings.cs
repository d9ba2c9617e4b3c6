using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The settings of the published game that its scenes link to: web and store addresses, the leaderboard and the
/// share text. One per run, among the run's services: the program fills it from its settings file before the
/// first scene, and each scene builder reads it while wiring the buttons that use it. Empty addresses open
/// nothing (and the pause screen's game pages hide their buttons).
/// </summary>
public sealed class PublishedSettings
{
    /// <summary>The game's rating page: the result screens' rating button and the front menu's.</summary>
    public string RateUsUrl { get; init; } = "";

    /// <summary>The main menu's rating link, a setting of its own.</summary>
    public string MenuRateUsUrl { get; init; } = "";

    /// <summary>Another game of the publisher (the cross-promotion buttons of the main menu and the result screens).</summary>
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>The publisher's page in the store (the main menu's more-games button).</summary>
    public string PublisherUrl { get; init; } = "";

    /// <summary>The publisher's page the front menu's more-apps button opens, a setting of its own.</summary>
    public string MoreAppsUrl { get; init; } = "";

    public string PrivacyUrl { get; init; } = "";

    /// <summary>The publisher's two social pages; the first visit of each pays a bonus.</summary>
    public string SocialOneUrl { get; init; } = "";
    public string SocialTwoUrl { get; init; } = "";

    /// <summary>Store pages of two more of the publisher's games (the pause screen's buttons); empty hides the button.</summary>
    public string PelvanPageUrl { get; init; } = "";
    public string DruskPageUrl { get; init; } = "";

    public string LeaderboardId { get; init; } = "";
    public string ShareSubject { get; init; } = "HeroBrawl";
    public string ShareText { get; init; } = "";

    /// <summary>The settings of <paramref name="runtime"/>'s run; a run the host gave none links nowhere.</summary>
    public static PublishedSettings Of(Runtime runtime) => runtime.Context.GetOrAdd<PublishedSettings>();
}
