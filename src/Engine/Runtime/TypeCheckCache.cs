using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// The .NET runtime remembers the outcome of type checks (`is`, casts, the checks inside GetComponent) in one
/// table for the whole process. The table starts small and doubles whenever a new pair of types finds its slots
/// taken, up to a fixed size (4,096 pairs: 98,352 bytes on 64-bit); it never shrinks while no assembly unloads.
/// Left alone, the last doubling happens whenever play first checks one pair too many: a frame of a match then
/// allocates the whole 96 KB table on the game thread, in whichever code made that check. <see cref="Fill"/> makes
/// that growth happen at start-up by checking many distinct pairs of the runtime's own types, so it is over before
/// the first scene is built.
/// </summary>
public static class TypeCheckCache
{
    // Three times the table's largest size: every doubling up to the largest is forced, whatever the slots' order.
    private const int PairsChecked = 3 * 4096;

    /// <summary>Grows the runtime's type-check table to its full size now. Costs a few milliseconds, once per process.</summary>
    public static void Fill()
    {
        Type[] types;
        try { types = typeof(object).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }

        var sources = Array.FindAll(types, t => t is { IsGenericTypeDefinition: false, ContainsGenericParameters: false, IsPointer: false, IsByRef: false });
        var targets = Array.FindAll(sources, t => t.IsInterface);
        if (sources.Length == 0 || targets.Length == 0) return;

        var checkedPairs = 0;
        for (var t = 0; t < targets.Length && checkedPairs < PairsChecked; t++)
        {
            foreach (var source in sources)
            {
                _ = targets[t].IsAssignableFrom(source);
                checkedPairs++;
            }
        }
    }
}
