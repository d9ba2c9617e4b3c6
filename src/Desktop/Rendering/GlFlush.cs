namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// glFlush: hands what was drawn so far to the GPU without waiting for it. A software rasteriser (Mesa's llvmpipe)
/// only starts shading when a frame's commands are flushed, and its threads then work while this thread goes on
/// sending the rest of the frame; without it they would start only at the swap. On a GPU it costs next to nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static void Now()
    {
        if (!_looked)
        {
            _looked = true;
            _flush = (delegate* unmanaged<void>)GladEntry.Find("glFlush");
        }
        if (_flush != null) _flush();
    }
}
