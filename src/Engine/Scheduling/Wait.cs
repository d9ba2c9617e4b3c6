namespace HeroBrawl.Engine;

/// <summary>
/// What a timed routine yields. Yielding null waits one frame. Waits hold no per-routine state, so a
/// routine that loops can keep one in a field and yield it every time instead of allocating a new one.
/// </summary>
public abstract class Wait
{
    /// <summary>Game seconds: stretched by the time scale.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Real seconds: unaffected by the time scale (pause screens).</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Checked once a frame after Update, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>One frame; the same as yielding null.</summary>
    public static readonly Wait Frame = new WaitFrame();
}
