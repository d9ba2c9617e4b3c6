using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Offers the store manager's daily reward once per calendar day: its button pulses when the menu opens on a
/// day it has not been taken, and stands greyed once pressed. The day taken is kept under its own key.
/// </summary>
public sealed class DailyRewardOffer : Behaviour
{
    public const string DayKey = "DailyRewardDay";

    public StoreManager? Manager;
    public UiButton? OfferButton;
    public ButtonAnimation? Pulse;

    /// <summary>Whether today's reward is still to be taken, by the run's own wall clock.</summary>
    public static bool IsOffered(Runtime runtime) => runtime.Store.GetInt(DayKey) != DayNumber(runtime.Context.Get<WallClock>().Now);

    protected override void Start()
    {
        if (OfferButton is not null) OfferButton.Interactable = IsOffered(Runtime);
        if (IsOffered(Runtime)) Pulse?.OnButttonAnim();
    }

    public void Take()
    {
        if (!IsOffered(Runtime)) return;
        Runtime.Store.SetInt(DayKey, DayNumber(Runtime.Context.Get<WallClock>().Now));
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
