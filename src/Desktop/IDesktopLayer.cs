using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// A part of the program that hangs off the window loop: input mapping feeds the runtime before each frame,
/// UI drawing paints over the world, audio plays after the frame. The window host calls them in the order added.
/// </summary>
internal interface IDesktopLayer
{
    /// <summary>Before <see cref="Runtime.Frame"/>: read devices and feed the runtime's input state.</summary>
    void BeforeFrame(Runtime runtime) { }

    /// <summary>After the frame's simulation, before drawing.</summary>
    void AfterFrame(Runtime runtime) { }

    /// <summary>Inside the frame's drawing, after the 3D world: 2D overlays.</summary>
    void Draw(Runtime runtime, int width, int height) { }

    /// <summary>Once, when the program ends, before the window closes.</summary>
    void Shutdown(Runtime runtime) { }
}
