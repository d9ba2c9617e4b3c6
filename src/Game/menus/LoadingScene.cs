using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The loader of the scene "LoadingScene": a bar at 0.5 a second with its percentage, then, 3 seconds after
/// it starts, the next scene loads in the background. After a level was chosen in the front menu that is the
/// match of the chosen level; otherwise it is the front menu itself.
/// </summary>
public class LoadingScene : BarLoader
{
    public const float FillRate = 0.5f;
    public const float WaitSeconds = 3f;

    public UiText? percentage;

    /// <summary>Runs over the whole wait: the bar is full a second before the next scene comes.</summary>
    public WaitGauge? Gauge;

    protected override float Rate => FillRate;
    protected override UiText? PercentLabel => percentage;

    protected override void Start()
    {
        StartRoutine(wait());
        Gauge?.Run(WaitSeconds, FrontMenuRoad.IsOn ? "Fight starts in" : "Ready in");
        // Whatever speed the last scene left behind, the loader runs its 3 seconds at normal speed.
        Time.TimeScale = 1f;
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(WaitSeconds);
        if (FrontMenuRoad.IsOn)
        {
            LevelSystem.Level_No = Constants.selectedLevel;
            Runtime.Scenes.LoadAsync(SceneNames.Gameplay);
        }
        else Runtime.Scenes.LoadAsync(SceneNames.MainMenu);
    }
}
