namespace HeroBrawl.Engine;

/// <summary>A control that waits for a key to bind: while it waits, every key belongs to it and moves no focus.</summary>
public interface IKeyCapture
{
    bool IsCapturing { get; }
}
