namespace HeroBrawl.Engine;

/// <summary>Keeps the replay of the run so far, for the player to watch again later.</summary>
public interface IReplayService
{
    /// <summary>False when this run records nothing that could be kept (a replay being watched).</summary>
    bool CanKeep { get; }

    /// <summary>Writes the replay beside the saved progress; returns its path, or null (already logged) when it cannot.</summary>
    string? KeepReplay(int level);

    /// <summary>Keeps this level's recording, from its scene's load to the win, as the level's best run (a win faster than the saved best).</summary>
    void KeepBestRun(int level) { }
}
