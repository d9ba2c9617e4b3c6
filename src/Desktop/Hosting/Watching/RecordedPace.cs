using System.Diagnostics;

namespace HeroBrawl.Desktop;

/// <summary>
/// Keeps a recording's frames to the wall clock in a paced window, whatever frame rate either ran at: each frame
/// plays one recorded frame, so a run recorded at 60 frames a second would race on an uncapped or 144 Hz window
/// and crawl on a 30 Hz one. Ahead of the recording's own time it waits; behind it, frames go undrawn until it
/// has caught up.
/// </summary>
internal sealed class RecordedPace
{
    /// <summary>Behind by more than this, a frame is not drawn.</summary>
    private const double MaxLagSeconds = 1.0 / 30;

    /// <summary>The longest wait for one frame: a recorded freeze plays as a few of them.</summary>
    private const double MaxWaitSeconds = 0.25;

    private long _startTicks;
    private double _startTime = double.NaN;

    /// <summary>
    /// The recording has reached <paramref name="recordedTime"/> (its unscaled time): waits while the wall clock is
    /// behind it, and says whether this frame should be drawn (false while the wall clock is well ahead).
    /// </summary>
    public bool Keep(double recordedTime)
    {
        var now = Stopwatch.GetTimestamp();
        if (double.IsNaN(_startTime))
        {
            _startTime = recordedTime;
            _startTicks = now;
            return true;
        }
        var ahead = recordedTime - _startTime - Stopwatch.GetElapsedTime(_startTicks, now).TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, MaxWaitSeconds)));
        return ahead > -MaxLagSeconds;
    }
}
