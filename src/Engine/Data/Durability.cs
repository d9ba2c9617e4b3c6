namespace HeroBrawl.Engine;

/// <summary>How much a write must survive.</summary>
public enum Durability
{
    /// <summary>Never seen half written: a reader finds the old file or the new one. A power cut may lose the new one.</summary>
    Replaced,

    /// <summary>As <see cref="Replaced"/>, and on disk before it replaces the old file, so it survives a crash or a power cut.</summary>
    Flushed,
}
