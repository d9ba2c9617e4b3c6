namespace HeroBrawl.Game.Tests;

/// <summary>
/// Base of every game test: the game's statics are process-wide, so each case starts from the values a
/// fresh run would have (xunit builds a new instance per case, and the cases run one at a time).
/// </summary>
public abstract class GameTest
{
    protected GameTest() => GameStatics.ResetToLaunchDefaults();
}
