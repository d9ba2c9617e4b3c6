namespace HeroBrawl.Engine;

/// <summary>
/// Game time. The host hands each frame its real duration; the clock scales it by <see cref="TimeScale"/>,
/// counts fixed physics steps in game time and keeps totals in double precision so that a game crawling
/// at a thousandth of real speed still adds up correctly over hours of frames.
/// </summary>
public sealed class Clock
{
    private double _fixedAccumulator;
    private float _frameDelta;

    /// <summary>Factor between real and game time. Survives scene loads. 0.001 is the pause value.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Longest real frame the clock accepts; longer ones (a stall, a debugger) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Game seconds of this frame; inside a fixed step (FixedUpdate, triggers) the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>True while the runtime runs a fixed step.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Wall-clock seconds since the runtime started, for measuring only.</summary>
    public double RealTime => System.Diagnostics.Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
    private readonly long _startTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f; // also catches NaN
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        var scale = TimeScale > 0f ? TimeScale : 0f; // negative or NaN scales freeze time rather than run it backwards
        _frameDelta = UnscaledDeltaTime * scale;
        Time += (double)UnscaledDeltaTime * scale;
        UnscaledTime += UnscaledDeltaTime;
        _fixedAccumulator += (double)UnscaledDeltaTime * scale;
        InFixedStep = false;
        FrameCount++;
    }

    /// <summary>Everything the clock has added up, so that a run restarted from here steps the same.</summary>
    public ClockState Capture() => new(Time, UnscaledTime, FixedTime, _fixedAccumulator, TimeScale, FrameCount);

    /// <summary>Puts back what <see cref="Capture"/> took (a recording that starts mid-run plays from the clock it began with).</summary>
    public void Restore(in ClockState state)
    {
        Time = state.Time;
        UnscaledTime = state.UnscaledTime;
        FixedTime = state.FixedTime;
        _fixedAccumulator = state.FixedAccumulator;
        TimeScale = state.TimeScale;
        FrameCount = state.FrameCount;
    }

    /// <summary>A replay puts the recorded run's unscaled time in place of the one this run added up.</summary>
    internal void SetUnscaledTime(double value) => UnscaledTime = value;

    /// <summary>How many fixed steps this frame owes; the game time that does not fit waits for later frames.</summary>
    internal int TakeFixedSteps()
    {
        var step = (double)FixedDeltaTime;
        if (!(step > 0)) return 0;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0; // drop what cannot be caught up
        return steps;
    }

    /// <summary>Starts one fixed step: game code reading <see cref="DeltaTime"/> now sees the step's length.</summary>
    internal void AdvanceFixedTime()
    {
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
    }

    internal void EndFixedSteps() => InFixedStep = false;
}
