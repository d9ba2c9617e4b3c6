namespace HeroBrawl.Engine;

/// <summary>
/// How a looping tween plays its legs. A loop count counts legs (single plays), not round trips:
/// <c>Loops(2, LoopMode.Yoyo)</c> goes there and back once and ends where it began.
/// </summary>
public enum LoopMode
{
    /// <summary>Every leg jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>
    /// Odd legs retrace the forward leg backwards in time: the object passes the same points at the same
    /// moments in reverse, so an out-quad forward leg comes back as an in-quad one.
    /// </summary>
    Yoyo,

    /// <summary>
    /// Odd legs play from the end value back to the start value with the curve applied afresh, so an
    /// out-quad tween slows down into both ends.
    /// </summary>
    PingPong,
}
