using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The main menu's rewards row says where each reward stands: a social page's one-time bonus "+1000 cash" until it
/// has paid, then "Paid · opens the page"; the daily reward "+200 cash" while it is offered today, then
/// "Back tomorrow" on a greyed button. Read when the menu shows and after every press.
/// </summary>
public sealed class RewardStates : Behaviour
{
    public const string SocialPaid = "Paid  ·  opens the page";
    public const string DailyTaken = "Back tomorrow";

    public UiText? SocialOne;
    public UiText? SocialTwo;
    public UiText? Daily;
    public UiButton? DailyButton;

    public string SocialOffer = "";
    public string DailyOffer = "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var store = Runtime.Store;
        Set(SocialOne, store.GetInt(SaveKeys.socialone) == 1 ? SocialPaid : SocialOffer);
        Set(SocialTwo, store.GetInt(SaveKeys.socialtwo) == 1 ? SocialPaid : SocialOffer);
        var offered = DailyRewardOffer.IsOffered(Runtime);
        Set(Daily, offered ? DailyOffer : DailyTaken);
        if (DailyButton is not null) DailyButton.Interactable = offered;
    }

    private static void Set(UiText? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
