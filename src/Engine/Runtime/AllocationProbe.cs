namespace HeroBrawl.Engine;

/// <summary>
/// Where the game thread's allocations come from, for finding what keeps a frame from allocating nothing: every
/// behaviour hook, routine step, scheduled call and frame phase that allocates is counted under its behaviour's type
/// and the hook's name. Made only when the environment asks (<see cref="Variable"/>=1, or =frames to also keep each
/// frame's own sources); without it every call site reads one null field. The bench prints the list.
/// </summary>
public sealed class AllocationProbe
{
    public const string Variable = "HEROBRAWL_ALLOC_PROBE";
    private const int FrameSourcesKept = 64;

    private readonly Dictionary<(Type? Owner, string Hook), (long Bytes, int Times)> _seen = new(1024);
    private readonly (Type? Owner, string Hook, long Bytes)[] _frame = new (Type?, string, long)[FrameSourcesKept];
    private int _frameCount;

    private AllocationProbe(bool perFrame) => PerFrame = perFrame;

    /// <summary>A probe when the environment asks for one, else null.</summary>
    public static AllocationProbe? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) switch
    {
        "1" => new AllocationProbe(perFrame: false),
        "frames" => new AllocationProbe(perFrame: true),
        _ => null,
    };

    /// <summary>Counted only while on: the host turns it on once the warm-up is over.</summary>
    public bool On { get; set; }

    /// <summary>True when each frame's own sources are kept for the host to list (<see cref="FrameSources"/>).</summary>
    public bool PerFrame { get; }

    public static long Now() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what the game thread allocated since <paramref name="since"/>, if anything, under owner and hook.</summary>
    public void Add(long since, object? owner, string hook)
    {
        if (!On) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes <= 0) return;
        var key = (owner?.GetType(), hook);
        _seen.TryGetValue(key, out var seen);
        _seen[key] = (seen.Bytes + bytes, seen.Times + 1);
        if (PerFrame && _frameCount < _frame.Length) _frame[_frameCount++] = (key.Item1, hook, bytes);
    }

    /// <summary>The sources counted since the last <see cref="BeginFrame"/>, as one line ("Type.hook bytes, ...").</summary>
    public string FrameSources()
    {
        var parts = new string[_frameCount];
        for (var i = 0; i < _frameCount; i++)
            parts[i] = (_frame[i].Owner is null ? _frame[i].Hook : _frame[i].Owner!.Name + "." + _frame[i].Hook) + " " + _frame[i].Bytes;
        return string.Join(", ", parts);
    }

    /// <summary>Forgets the previous frame's own sources.</summary>
    public void BeginFrame() => _frameCount = 0;

    /// <summary>The sources, most bytes first: "bytes, times, Type.hook".</summary>
    public IEnumerable<(long Bytes, int Times, string Source)> Sources()
    {
        var list = new List<(long Bytes, int Times, string Source)>();
        foreach (var (key, seen) in _seen)
            list.Add((seen.Bytes, seen.Times, key.Owner is null ? key.Hook : key.Owner.Name + "." + key.Hook));
        list.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return list;
    }
}
