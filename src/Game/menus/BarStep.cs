using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The timed fill every loading bar shares, and its percentage text.</summary>
public static class BarStep
{
    private static readonly string[] PercentTexts = BuildPercents();

    /// <summary>Adds frame time x rate to a bar that is not past full; the fill is held at 1.</summary>
    public static void Fill(UiImage bar, float deltaTime, float rate)
    {
        if (bar.FillAmount <= 1f) bar.FillAmount = MathF.Min(1f, bar.FillAmount + deltaTime * rate);
    }

    /// <summary>The fill as a whole percentage, the fraction dropped.</summary>
    public static int Percent(float fill) => (int)(fill * 100f);

    public static string PercentText(int percent) => (uint)percent <= 100u ? PercentTexts[percent] : percent + "%";

    private static string[] BuildPercents()
    {
        var t = new string[101];
        for (var i = 0; i <= 100; i++) t[i] = i + "%";
        return t;
    }
}
