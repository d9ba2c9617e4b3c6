using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The step every loading bar takes each frame: a timed fill (not a measure of real loading) at a rate per
/// second of scaled game time, held at 1, and the percentage text of the fill.
/// </summary>
public static class LoadingBar
{
    /// <summary>Adds <paramref name="deltaTime"/> × <paramref name="rate"/> to a fill that is at most 1.</summary>
    public static void Step(UiImage? bar, float deltaTime, float rate)
    {
        if (bar is null || bar.FillAmount > 1f) return;
        bar.FillAmount = MathF.Min(1f, bar.FillAmount + deltaTime * rate);
    }

    /// <summary>The whole part of fill × 100 (worked out in single precision), so a bar at 0.294 reads 29.</summary>
    public static int Percent(float fill) => (int)(fill * 100f);

    /// <summary>Writes "N%" into <paramref name="text"/>, only when N changed (no new string on a still frame).</summary>
    public static void ShowPercent(UiText? text, UiImage? bar, ref int shown)
    {
        if (text is null || bar is null) return;
        var percent = Percent(bar.FillAmount);
        if (percent == shown && text.Text.Length > 0) return;
        shown = percent;
        text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
