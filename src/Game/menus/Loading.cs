using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A loading cover's bar: fills at half a bar a second of game time and shows its percentage. It loads nothing itself.</summary>
public sealed class Loading : Behaviour
{
    public const float FillRate = 0.5f;

    public UiImage? loadingBar;
    public UiText? loadingText;

    private int _shownPercent = -1;

    protected override void Start() => StartRoutine(Wait());

    private IEnumerator Wait()
    {
        yield return Engine.Wait.Seconds(3f);
    }

    protected override void Update()
    {
        if (loadingBar is null) return;
        BarStep.Fill(loadingBar, Time.DeltaTime, FillRate);
        var percent = BarStep.Percent(loadingBar.FillAmount);
        if (percent == _shownPercent || loadingText is null) return;
        _shownPercent = percent;
        loadingText.Text = BarStep.PercentText(percent);
    }
}
