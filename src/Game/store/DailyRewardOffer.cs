using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Offers the store manager's daily reward once per calendar day: its button shows when the menu opens on a
/// day it has not been taken, and hides once pressed. The day taken is kept under its own key.
/// </summary>
public sealed class DailyRewardOffer : Behaviour
{
    public const string DayKey = "DailyRewardDay";

    public StoreManager? Manager;
    public GameObject? OfferButton;
    public ButtonAnimation? Pulse;

    protected override void Start()
    {
        var offered = Runtime.Store.GetInt(DayKey) != DayNumber(Runtime.Context.Get<WallClock>().Now);
        if (!offered)
        {
            OfferButton?.SetActive(false);
            return;
        }
        if (Pulse is not null) Pulse.OnButttonAnim();
        else OfferButton?.SetActive(true);
    }

    public void Take()
    {
        var today = DayNumber(Runtime.Context.Get<WallClock>().Now);
        if (Runtime.Store.GetInt(DayKey) == today) return;
        Runtime.Store.SetInt(DayKey, today);
        Manager?.DailyReward();
        OfferButton?.SetActive(false);
    }

    /// <summary>A date as yyyymmdd, so days compare as numbers.</summary>
    public static int DayNumber(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;
}
