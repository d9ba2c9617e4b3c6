namespace HeroBrawl.Engine.Tests.Data;

/// <summary>A fact that only means something where files carry Unix permission bits.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix permission bits only";
    }
}
