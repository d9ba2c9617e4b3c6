namespace HeroBrawl.Game.Tests.Core;

/// <summary>Work on a flow of its own, which starts outside every run whatever the calling flow has current.</summary>
internal static class Flows
{
    public static Task<T> Fresh<T>(Func<T> work)
    {
        using (ExecutionContext.SuppressFlow()) return Task.Run(work);
    }
}
