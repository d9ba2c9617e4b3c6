namespace HeroBrawl.Game.Tests;

/// <summary>
/// Base of the game's tests. The game's state belongs to a run: each host a case creates is a run of its own,
/// made current on the case's flow, so cases start from the launch values and run side by side.
/// </summary>
public abstract class GameTest
{
}
