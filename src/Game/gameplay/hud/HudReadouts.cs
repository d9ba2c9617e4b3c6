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

    // Health is shown as a whole number from the shared texts: made as the HUD is built, not when the game screen first shows.
    public HudReadouts() => NumberTexts.Prepare();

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
            HealthText.Text = NumberTexts.Of(power);
        }
        if (HealthFill is not null)
        {
            var share = HealthFill.FillAmount;
            HealthFill.Color = share > 0.5f ? Palette.Good : share > 0.25f ? Palette.Accent : Palette.Danger;
        }
    }
}
