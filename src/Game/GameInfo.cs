namespace HeroBrawl.Game;

/// <summary>The game's subsystems arrive here, one folder each.</summary>
internal static class GameInfo { }
