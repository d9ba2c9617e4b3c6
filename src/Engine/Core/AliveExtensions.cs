namespace HeroBrawl.Engine;

public static class AliveExtensions
{
    /// <summary>True for a live object: not null and not destroyed. Registered-instance tests use this.</summary>
    public static bool IsLive(this GameObject? obj) => obj is not null && obj.IsAlive;

    public static bool IsLive(this Component? component) => component is not null && component.IsAlive;
}
