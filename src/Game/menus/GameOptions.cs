using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The options of the current run: the program adds them to the run's services before the first scene (none in tests unless a test adds its own).</summary>
public static class GameOptions
{
    public static IGameOptions? Current => RunContext.Current is { } run && run.TryGet<IGameOptions>(out var options) ? options : null;
}
