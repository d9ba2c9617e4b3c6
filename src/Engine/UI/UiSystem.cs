namespace HeroBrawl.Engine;

/// <summary>Canvases, hit testing and clicks. (Stub: filled in by the UI work.)</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    internal UiSystem(Runtime runtime) => _runtime = runtime;
    internal void ProcessPointer() { }
}
