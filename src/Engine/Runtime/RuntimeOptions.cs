namespace HeroBrawl.Engine;

/// <summary>Everything a runtime needs from its host at creation.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 12345;

    /// <summary>Folder of the saved progress file; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder that holds the game's content files (level assets and other data).</summary>
    public string? ContentDirectory { get; init; }

    public PlatformServices? Services { get; init; }
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>The program's log, already connected to its console and file, so even the store's first lines reach them.</summary>
    public GameLog? Log { get; init; }

    /// <summary>For a store kept in memory (no <see cref="DataDirectory"/>): the values it starts with, as a replay does.</summary>
    public IReadOnlyList<SaveEntry>? InitialStore { get; init; }

    /// <summary>The calendar the run counts days by; null uses the machine's.</summary>
    public WallClock? WallClock { get; init; }
}
