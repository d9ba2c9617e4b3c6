namespace HeroBrawl.Engine;

/// <summary>What the game asks of the operating system and online services. (Stub: filled in by the platform work.)</summary>
public sealed class PlatformServices
{
    public static PlatformServices Headless() => new();
}
