namespace HeroBrawl.Engine;

/// <summary>What a timed routine yields. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>One frame; the same as yielding null.</summary>
    public static readonly Wait Frame = new WaitFrame();
}

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime) { Duration = seconds; RealTime = realTime; }
    public float Duration { get; }
    public bool RealTime { get; }
}

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitFrame : Wait { }
