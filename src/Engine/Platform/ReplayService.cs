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

    /// <summary>Whether <paramref name="level"/> has a best run this game can play back.</summary>
    BestRunState BestRun(int level) => BestRunState.None;

    /// <summary>Plays <paramref name="level"/>'s best run in the window, on a copy of the save, then comes back here.</summary>
    void Watch(int level) { }
}

/// <summary>What a level's kept best run offers the player.</summary>
public enum BestRunState
{
    /// <summary>No best run, or one that cannot be read.</summary>
    None,

    /// <summary>A best run to watch.</summary>
    Ready,

    /// <summary>A best run recorded by another version of the game: it would play a different fight.</summary>
    OtherVersion,
}
