namespace HeroBrawl.Engine;

/// <summary>This frame's keys, axes, pointer and gamepad, fed by the host. (Stub: filled in by the input work.)</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}
