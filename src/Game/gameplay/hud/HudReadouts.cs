using System.Globalization;
using HeroBrawl.Engine;

using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game;

/// <summary>The HUD's live touches: the hero's health as a number and a colour, and the countdown turning red for its last ten seconds.</summary>
public sealed class HudReadouts : Behaviour
{
    public GameTimer? Timer;
    public UiText? TimerText;
    public HealthController? HeroHealth;
    public UiText? HealthText;
    public UiImage? HealthFill;

    public const float RedFrom = 10f;

    private int _shownHealth = int.MinValue;

    // Health is shown as a whole number: its texts are made once, so a blow costs no new string.
    private static readonly string[] Numbers = MakeNumbers(1000);

    // The table is made on first use of the type: touched as the HUD is built, not when the game screen first shows.
    public HudReadouts() => _ = Numbers.Length;

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    protected override void Update()
    {
        if (Timer is not null && TimerText is not null)
        {
            var left = Timer.ShownSeconds;
            TimerText.Color = left <= RedFrom ? Palette.Danger : Palette.Text;
        }
        if (HeroHealth is null || !HeroHealth.IsAlive) return;
        var power = (int)MathF.Ceiling(HeroHealth.power);
        if (power != _shownHealth && HealthText is not null)
        {
            _shownHealth = power;
            HealthText.Text = (uint)power < (uint)Numbers.Length ? Numbers[power] : power.ToString(CultureInfo.InvariantCulture);
        }
        if (HealthFill is not null)
        {
            var share = HealthFill.FillAmount;
            HealthFill.Color = share > 0.5f ? Palette.Good : share > 0.25f ? Palette.Accent : Palette.Danger;
        }
    }
}
