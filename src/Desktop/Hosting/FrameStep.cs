using System.Diagnostics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// How much time each frame advances the game: the wall clock's time since the last frame (a player's window), or
/// 1/60 s whatever the wall clock says (headless runs, and a window with --fixed-step, where the same script gives
/// the same frames however fast or slow the machine draws them).
/// </summary>
internal sealed class FrameStep
{
    private readonly bool _fixed;
    private long _last;

    private FrameStep(bool isFixed) => _fixed = isFixed;

    public static FrameStep Fixed() => new(true);

    public static FrameStep RealTime() => new(false);

    public bool IsFixed => _fixed;

    /// <summary>The time the next frame advances; the first frame of a real-time run is 1/60 s too, as nothing came before it.</summary>
    public float Next()
    {
        if (_fixed) return HeadlessHost.DefaultFrameTime;
        var now = Stopwatch.GetTimestamp();
        var delta = _last == 0 ? HeadlessHost.DefaultFrameTime : (float)Stopwatch.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return delta;
    }
}
