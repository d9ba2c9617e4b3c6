namespace HeroBrawl.Engine;

/// <summary>Keeps the replay of the run so far, for the player to watch again later.</summary>
public interface IReplayService
{
    /// <summary>Writes the replay beside the saved progress; returns its path, or null (already logged) when it cannot.</summary>
    string? KeepReplay(int level);
}
