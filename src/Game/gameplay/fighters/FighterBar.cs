using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>Shows a fighter's health on its world bar, easing down after each blow; hides with the fighter's fall.</summary>
public sealed class FighterBar : Behaviour
{
    public Brawler? Fighter;
    public WorldBar? Bar;

    protected override void Awake() => Bar ??= GetComponent<WorldBar>();

    protected override void Update()
    {
        if (Bar is null || Fighter is null) return;
        var target = Fighter.HealthShare;
        var shown = Bar.Fill;
        if (shown > target) Bar.Fill = MathF.Max(target, shown - 1.6f * Time.UnscaledDeltaTime);
        else Bar.Fill = target;
        // The game's own health hides the bar at the fall; the kit's fighters need it done here.
        if (Fighter.IsDown && Fighter.Health is null) GameObject.SetActive(false);
    }
}
