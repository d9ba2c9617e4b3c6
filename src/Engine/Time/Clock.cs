namespace HeroBrawl.Engine;

/// <summary>
/// Game time. The host hands each frame its real duration; the clock scales it by <see cref="TimeScale"/>,
/// counts fixed physics steps in game time and keeps totals in double precision so that a game crawling
/// at a thousandth of real speed still adds up correctly over hours of frames.
/// </summary>
public sealed class Clock
{
    private double _fixedAccumulator;

    /// <summary>Factor between real and game time. Survives scene loads. 0.001 is the pause value.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Longest real frame the clock accepts; longer ones (a stall, a debugger) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Wall-clock seconds since the runtime started, for measuring only.</summary>
    public double RealTime => System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
    private readonly long _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        var scale = TimeScale < 0f || float.IsNaN(TimeScale) ? 0f : TimeScale;
        DeltaTime = UnscaledDeltaTime * scale;
        Time += (double)UnscaledDeltaTime * scale;
        UnscaledTime += UnscaledDeltaTime;
        _fixedAccumulator += (double)UnscaledDeltaTime * scale;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame owes; the game time that does not fit waits for later frames.</summary>
    internal int TakeFixedSteps()
    {
        var step = (double)FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0; // drop what cannot be caught up
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
