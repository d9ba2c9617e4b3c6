namespace HeroBrawl.Engine;

/// <summary>Ends the program; the window closes after the current frame.</summary>
public interface IQuitService
{
    void Quit();
}

public sealed class RecordingQuitService : IQuitService
{
    public int QuitCalls { get; private set; }
    public bool QuitRequested => QuitCalls > 0;

    public void Quit() => QuitCalls++;
}
