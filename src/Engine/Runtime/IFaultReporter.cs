namespace HeroBrawl.Engine;

/// <summary>
/// Where a facility reports a failure it caught in game code (a hook, a trigger, a tween's callback): one log line
/// per kind of failure, and the frame goes on. The narrow face of the behaviour registry the facilities need.
/// </summary>
internal interface IFaultReporter
{
    void Report(object source, string hook, Exception e);

    /// <summary>Where game code's allocations are counted, when the environment asked for it (see <see cref="AllocationProbe"/>).</summary>
    AllocationProbe? Probe => null;
}
