namespace HeroBrawl.Engine;

/// <summary>The clock's totals at one moment (see <see cref="Clock.Capture"/>).</summary>
public readonly record struct ClockState(double Time, double UnscaledTime, double FixedTime, double FixedAccumulator, float TimeScale, long FrameCount);
