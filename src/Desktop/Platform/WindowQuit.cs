using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>Quitting: the window host flushes the store and closes the window after the frame.</summary>
internal sealed class WindowQuit : IQuitService
{
    public bool Requested { get; private set; }

    public void Quit() => Requested = true;
}
