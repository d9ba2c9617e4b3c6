using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Says when a menu reward pays: a short toast with what was paid and why, and a "+N" beside the cash badge that
/// counts up to the amount and then fades. The balance labels keep their own per-frame text; this only adds to it.
/// </summary>
public sealed class RewardNotice : Behaviour
{
    public const float CountSeconds = 0.8f;
    public const float HoldSeconds = 2.2f;
    public const string AlreadyPaid = "Bonus already collected: opening the page.";

    public MenuToast? Toast;
    public UiText? CountUp;

    /// <summary>The count-up's backing card, shown and faded with it.</summary>
    public UiImage? CountUpCard;

    private int _amount;
    private int _shown = -1;
    private float _elapsed = -1f;

    /// <summary>The amount the count-up is counting to, 0 while it is hidden.</summary>
    public int Counting => _elapsed >= 0f ? _amount : 0;

    /// <summary>Runs a reward and tells the player what it paid: <paramref name="thanks"/> when it paid, <paramref name="otherwise"/> when not.</summary>
    public void Collect(Action reward, string thanks, string? otherwise = null)
    {
        var store = Runtime.Store;
        var before = store.GetInt(SaveKeys.TotalCash);
        reward();
        var paid = store.GetInt(SaveKeys.TotalCash) - before;
        if (paid > 0) Paid(paid, thanks);
        else if (otherwise is not null) Toast?.Show(otherwise);
    }

    public void Paid(int amount, string thanks)
    {
        Toast?.Show("+" + amount.ToString(CultureInfo.InvariantCulture) + " cash  ·  " + thanks);
        _amount = amount;
        _elapsed = 0f;
        _shown = -1;
        Card?.SetActive(true);
    }

    private GameObject? Card => CountUpCard is not null ? CountUpCard.GameObject : CountUp?.GameObject;

    protected override void Update()
    {
        if (_elapsed < 0f || CountUp is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= CountSeconds + HoldSeconds)
        {
            _elapsed = -1f;
            Card?.SetActive(false);
            return;
        }
        var t = MathUtil.Clamp01(_elapsed / CountSeconds);
        var value = (int)MathF.Round(_amount * (1f - (1f - t) * (1f - t)));
        // Fades over its last half second.
        var fade = MathUtil.Clamp01((CountSeconds + HoldSeconds - _elapsed) / 0.5f);
        CountUp.Color = CountUp.Color.WithAlpha(fade);
        if (CountUpCard is not null) CountUpCard.Color = CountUpCard.Color.WithAlpha(fade);
        if (value == _shown) return;
        _shown = value;
        CountUp.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
