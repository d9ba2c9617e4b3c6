namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// glMultiDrawElementsBaseVertex (core since OpenGL 3.2), taken from the loader raylib fills in when it opens its
/// context: many index ranges of one buffer, each counted from its own first vertex, in one call. rlgl has no
/// wrapper for it; without it (an older driver, another raylib build) the static chunks fall back to one call per range.
/// </summary>
internal static unsafe class GlMultiDraw
{
    private const uint Triangles = 0x0004;
    private const uint UnsignedShort = 0x1403;

    private static delegate* unmanaged<uint, int*, uint, void**, int, int*, void> _draw;
    private static bool _looked;

    /// <summary>True when the call is there; looks it up the first time (a context must be current).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _draw = Find();
            }
            return _draw != null;
        }
    }

    private static delegate* unmanaged<uint, int*, uint, void**, int, int*, void> Find() =>
        (delegate* unmanaged<uint, int*, uint, void**, int, int*, void>)GladEntry.Find("glMultiDrawElementsBaseVertex");

    /// <summary>Draws <paramref name="count"/> ranges of 16-bit indices from the bound vertex array with the bound program.</summary>
    public static void Draw(int* indexCounts, void** indexByteOffsets, int* baseVertices, int count) =>
        _draw(Triangles, indexCounts, UnsignedShort, indexByteOffsets, count, baseVertices);
}
