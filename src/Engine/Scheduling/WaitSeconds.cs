/*
 * Holds a duration and a real-time flag, both fixed at construction.
 */
namespace HeroBrawl.Engine;

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime) { Duration = seconds; RealTime = realTime; }
    public float Duration { get; }
    public bool RealTime { get; }
}
