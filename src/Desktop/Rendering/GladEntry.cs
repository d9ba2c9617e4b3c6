using System.Runtime.InteropServices;
using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// GL entry points rlgl has no wrapper for, read from the function table raylib's loader (glad) fills in when it
/// opens its context: each export <c>glad_glX</c> holds the driver's pointer for <c>glX</c>.
/// </summary>
internal static unsafe class GladEntry
{
    /// <summary>The driver's pointer for <paramref name="glName"/> (a context must be current), or 0 when it is not there.</summary>
    public static nint Find(string glName)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
            if (!NativeLibrary.TryGetExport(library, "glad_" + glName, out var slot)) return 0;
            return *(nint*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
