namespace HeroBrawl.Engine;

/// <summary>
/// Where the game thread's allocations come from, for finding what keeps a frame from allocating nothing: every
/// behaviour hook, routine step, scheduled call and frame phase that allocates is counted under its behaviour's type
/// and the hook's name. Made only when the environment asks (<see cref="Variable"/>=1); without it every call site
/// reads one null field. The bench prints the list.
/// </summary>
public sealed class AllocationProbe
{
    public const string Variable = "HEROBRAWL_ALLOC_PROBE";

    private readonly Dictionary<(Type? Owner, string Hook), (long Bytes, int Times)> _seen = new();

    /// <summary>A probe when the environment asks for one, else null.</summary>
    public static AllocationProbe? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new AllocationProbe() : null;

    /// <summary>Counted only while on: the host turns it on once the warm-up is over.</summary>
    public bool On { get; set; }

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
    }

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
