using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Offers the store manager's daily reward once per calendar day: its button pulses when the menu opens on a
/// day it has not been taken, and stands greyed once pressed. The day taken is kept under its own key.
/// </summary>
public sealed class DailyRewardOffer : Behaviour
{
    public const string DayKey = "DailyRewardDay";

    /// <summary>Today's date, local time; tests set their own calendar.</summary>
    public static Func<DateTime> Today = () => DateTime.Now;

    public StoreManager? Manager;
    public UiButton? OfferButton;
    public ButtonAnimation? Pulse;

    public static bool IsOffered(SaveStore store) => store.GetInt(DayKey) != DayNumber(Today());

    protected override void Start()
    {
        if (OfferButton is not null) OfferButton.Interactable = IsOffered(Runtime.Store);
        if (IsOffered(Runtime.Store)) Pulse?.OnButttonAnim();
    }

    public void Take()
    {
        if (!IsOffered(Runtime.Store)) return;
        Runtime.Store.SetInt(DayKey, DayNumber(Today()));
        Manager?.DailyReward();
        if (OfferButton is not null)
        {
            OfferButton.Interactable = false;
            OfferButton.Transform.KillTweens();
            OfferButton.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>A date as yyyymmdd, so days compare as numbers.</summary>
    public static int DayNumber(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;
}
