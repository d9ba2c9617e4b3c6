using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match's loading cover: a slower bar (0.3 a second, full after about 3.3 seconds) with its percentage,
/// shown while the match waits to leave. It runs at normal speed from its first showing.
/// </summary>
public class GameLoading : Behaviour
{
    public const float FillRate = 0.3f;

    public UiImage? loadingBar;
    public UiText? percentage;

    private int _shown = -1;

    protected override void Start()
    {
        StartRoutine(wait());
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        LoadingBar.Step(loadingBar, Time.DeltaTime, FillRate);
        LoadingBar.ShowPercent(percentage, loadingBar, ref _shown);
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(3f);
    }
}
