using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// An announcement that drops onto the screen, bounces as it lands and, once landed, bounces away off the top
/// (the safe-place call-out). It plays once when it first shows and again on every <see cref="OnText"/>. It runs
/// on real time, so it keeps moving while the game is paused.
/// </summary>
public partial class TextAnim : Behaviour
{
    /// <summary>The text that moves; this object when not set.</summary>
    public GameObject? MyText;

    /// <summary>Where the text lands and where it leaves to, as its rect's vertical offset (y down: negative is up).</summary>
    public float LandY;
    public float AwayY = -725f;

    public const float LegSeconds = 3f;

    private Tween _drop, _leave;

    /// <summary>How many times the text was asked to play.</summary>
    public int TimesShown { get; private set; }

    // Plays when it first shows, unless whoever showed it has just asked it to play.
    protected override void Start()
    {
        if (TimesShown == 0) OnText();
    }

    public void OnText()
    {
        TimesShown++;
        var rect = (MyText ?? GameObject).GetComponent<UiRect>();
        if (rect is null)
        {
            Runtime.Log.WarningOnce("textanim-rect", $"TextAnim on '{GameObject.Name}': its text has no rect to move; it stays where it is.");
            return;
        }
        // A second call restarts the motion from the top: two motions on one text would fight over it.
        _drop.Kill();
        _leave.Kill();
        SetY(rect, AwayY);
        var tweens = Runtime.Tweens;
        _drop = tweens.To(() => rect.AnchoredPosition.Y, y => SetY(rect, y), LandY, LegSeconds, rect).Ease(Ease.OutBounce).RealTime();
        _leave = _drop.Then(tweens.To(() => rect.AnchoredPosition.Y, y => SetY(rect, y), AwayY, LegSeconds, rect).Ease(Ease.OutBounce).RealTime());
    }

    private static void SetY(UiRect rect, float y) => rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, y);
}
