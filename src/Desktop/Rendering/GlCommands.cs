namespace HeroBrawl.Desktop.Rendering;

/// <summary>Two GL calls rlgl does not offer in the form the renderer needs, looked up the first time (a context must be current).</summary>
internal static unsafe class GlCommands
{
    private const uint DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<uint, void> _clear;
    private static bool _looked;

    /// <summary>
    /// glFlush: hands what was drawn so far to the GPU without waiting for it. A software rasteriser (Mesa's llvmpipe)
    /// only starts shading when a frame's commands are flushed, and its threads then work while this thread goes on
    /// sending the rest of the frame; without it they would start only at the swap. On a GPU it costs next to nothing.
    /// </summary>
    public static void Flush()
    {
        Look();
        if (_flush != null) _flush();
    }

    /// <summary>
    /// Clears depth and stencil together, not the colour: for a frame whose every pixel is drawn anyway (the world,
    /// then the sky where it left gaps). Depth alone would keep the stencil bits that share its words, which a
    /// software rasteriser clears pixel by pixel; the two together are one fill. False when the call is not there.
    /// </summary>
    public static bool ClearDepth()
    {
        Look();
        if (_clear == null) return false;
        _clear(DepthBufferBit | StencilBufferBit);
        return true;
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        _flush = (delegate* unmanaged<void>)GladEntry.Find("glFlush");
        _clear = (delegate* unmanaged<uint, void>)GladEntry.Find("glClear");
    }
}
