namespace HeroBrawl.Engine;

/// <summary>
/// The input of a run, frame by frame: each frame's time step and unscaled time, and the host's input
/// whenever it changed. Together with the seed and the starting store it plays the run again exactly.
/// Kept in memory (a crash report carries it); it stops, with one log line, at <see cref="MaxFrames"/>.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Half an hour at 60 frames a second: about 10 MB at most.</summary>
    public const int MaxFrames = 60 * 60 * 30;

    private readonly List<FrameTiming> _timings;
    private readonly List<(int Frame, InputFrame Input)> _changes = new(1024);
    private InputFrame _last;
    private bool _hasLast;

    /// <summary>
    /// Room for <paramref name="expectedFrames"/> is taken at once (all of <see cref="MaxFrames"/>, under 2 MB, for a
    /// run being recorded), so recording a frame allocates nothing; input changes take more room only as they come.
    /// </summary>
    public InputRecording(int expectedFrames = MaxFrames) => _timings = new List<FrameTiming>(Math.Clamp(expectedFrames, 1, MaxFrames));

    public int FrameCount => _timings.Count;
    public bool Full => _timings.Count >= MaxFrames;
    public IReadOnlyList<FrameTiming> Timings => _timings;

    /// <summary>Input snapshots in frame order, each holding from its frame until the next one.</summary>
    public IReadOnlyList<(int Frame, InputFrame Input)> Changes => _changes;

    /// <summary>Starts again from no frames, keeping the room already taken.</summary>
    public void Clear()
    {
        _timings.Clear();
        _changes.Clear();
        _hasLast = false;
    }

    /// <summary>Adds one frame; false once the recording is full.</summary>
    public bool Add(float delta, double unscaledTime, in InputFrame input)
    {
        if (Full) return false;
        if (!_hasLast || !_last.Equals(input))
        {
            _changes.Add((_timings.Count, input));
            _last = input;
            _hasLast = true;
        }
        _timings.Add(new FrameTiming(delta, unscaledTime));
        return true;
    }

    /// <summary>The input in force on <paramref name="frame"/>, found from <paramref name="cursor"/> on (for playing in order).</summary>
    public InputFrame InputAt(int frame, ref int cursor)
    {
        while (cursor + 1 < _changes.Count && _changes[cursor + 1].Frame <= frame) cursor++;
        return _changes.Count == 0 ? default : _changes[cursor].Input;
    }
}
