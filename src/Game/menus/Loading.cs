using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A loading cover's bar at 0.5 a second with its percentage, shown while a scheduled load waits; whoever
/// showed the cover makes the scene change. It keeps the time scale it finds.
/// </summary>
public class Loading : BarLoader
{
    public const float FillRate = 0.5f;

    public UiText? loadingText;

    protected override float Rate => FillRate;
    protected override UiText? PercentLabel => loadingText;

    protected override void Start() => StartRoutine(Wait());

    // The cover's own wait leads nowhere: the scene change belongs to whoever showed it.
    private IEnumerator Wait()
    {
        yield return Engine.Wait.Seconds(3f);
    }
}
