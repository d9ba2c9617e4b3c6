using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A loading cover's bar at 0.5 a second with its percentage, shown while a scheduled load waits; whoever
/// showed the cover makes the scene change. It keeps the time scale it finds.
/// </summary>
public class Loading : Behaviour
{
    public const float FillRate = 0.5f;

    public UiImage? loadingBar;
    public UiText? loadingText;

    private int _shown = -1;

    protected override void Start() => StartRoutine(Wait());

    protected override void Update()
    {
        LoadingBar.Step(loadingBar, Time.DeltaTime, FillRate);
        LoadingBar.ShowPercent(loadingText, loadingBar, ref _shown);
    }

    // The cover's own wait leads nowhere: the scene change belongs to whoever showed it.
    private IEnumerator Wait()
    {
        yield return Engine.Wait.Seconds(3f);
    }
}
