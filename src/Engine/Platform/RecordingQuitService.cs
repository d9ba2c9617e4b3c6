/*
 * Only counts quit requests; the program keeps running after the call.
 */
namespace HeroBrawl.Engine;

public sealed class RecordingQuitService : IQuitService
{
    public int QuitCalls { get; private set; }
    public bool QuitRequested => QuitCalls > 0;

    public void Quit() => QuitCalls++;
}
