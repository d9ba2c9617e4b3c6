using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Stands in for the match when the level cannot be played: the scene shows its message and the way home,
/// and nothing is played, saved or paid. The screen's focus gives HOME the keys: Enter, A, and the back key.
/// </summary>
public sealed class LevelUnavailable : Behaviour
{
    public const string Message = "This level could not be loaded";

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Constants.levelComplete = true; // nothing is being played, so nothing can be lost
    }

    public void GoHome() => Runtime.Scenes.Load(SceneNames.MenuScene);
}
