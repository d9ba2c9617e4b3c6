using System.Globalization;
using System.Runtime;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// How much the game thread waited for the just-in-time compiler over a stretch of frames: what a bench
/// prints, to show whether code compiled ahead of time (or by <see cref="JitWarmup"/>) left any compiling
/// for the frames themselves.
/// </summary>
internal readonly struct JitReport
{
    private readonly long _methods;
    private readonly TimeSpan _time;

    private JitReport(long methods, TimeSpan time) => (_methods, _time) = (methods, time);

    /// <summary>The game thread's count so far; call it on the game thread.</summary>
    public static JitReport Now() => new(JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true));

    /// <summary>What the game thread compiled since <paramref name="start"/>; call it on the game thread.</summary>
    public static string Since(JitReport start) => Between(start, Now());

    /// <summary>What the game thread compiled from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static string Between(JitReport start, JitReport end) => string.Create(CultureInfo.InvariantCulture,
        $"jit: {end._methods - start._methods} methods compiled on the game thread during the bench, {(end._time - start._time).TotalMilliseconds:F1} ms");
}
