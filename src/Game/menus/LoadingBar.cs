using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The step every loading bar takes each frame: a timed fill (not a measure of real loading) at a rate per
/// second of scaled game time, held at 1, and the percentage text of the fill.
/// </summary>
public static class LoadingBar
{
    private static readonly string[] PercentTexts = BuildPercents();

    /// <summary>Makes the percentage texts now (they are made on first use), for a scene whose first bar shows in play.</summary>
    public static void Prepare() => _ = PercentTexts.Length;

    /// <summary>Adds <paramref name="deltaTime"/> × <paramref name="rate"/> to a fill that is at most 1.</summary>
    public static void Step(UiImage? bar, float deltaTime, float rate)
    {
        if (bar is null || bar.FillAmount > 1f) return;
        bar.FillAmount = MathF.Min(1f, bar.FillAmount + deltaTime * rate);
    }

    /// <summary>The whole part of fill × 100 (worked out in single precision), so a bar at 0.294 reads 29.</summary>
    public static int Percent(float fill) => (int)(fill * 100f);

    /// <summary>Writes "N%" into <paramref name="text"/>, only when N changed (0% to 100% are made once, so no frame makes a string).</summary>
    public static void ShowPercent(UiText? text, UiImage? bar, ref int shown)
    {
        if (text is null || bar is null) return;
        var percent = Percent(bar.FillAmount);
        if (percent == shown && text.Text.Length > 0) return;
        shown = percent;
        text.Text = (uint)percent <= 100u ? PercentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static string[] BuildPercents()
    {
        var t = new string[101];
        for (var i = 0; i <= 100; i++) t[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return t;
    }
}
