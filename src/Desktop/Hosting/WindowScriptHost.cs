/*
 * Passes a script's key, pad and pointer states to the mapper in Input, queues its picture paths
 * for the frame's drawing, and dumps the runtime of Session. WindowWatchSurface swaps both
 * properties to the watched run and back, so neither should be cached.
 */
using System.Numerics;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Input;
using HeroBrawl.Engine;
using Raylib_cs;
using Key = HeroBrawl.Engine.Key;
using PadButton = HeroBrawl.Engine.GamepadButton;

namespace HeroBrawl.Desktop;

/// <summary>The window's side of a script: keys and pointer go to the input mapper, pictures to the end of the frame.</summary>
internal sealed class WindowScriptHost : IScriptHost
{
    private readonly Queue<string> _screenshots = new();

    public GameSession? Session { get; set; }
    public InputMapper? Input { get; set; }
    public bool QuitRequested { get; private set; }
    public bool PointerHeld => Input?.ScriptPointerHeld ?? false;

    public void SetKey(Key key, bool held)
    {
        if (Input is not null) Input.ScriptKeys[(int)key] = held;
    }

    public void SetPad(PadButton button, bool held)
    {
        if (Input is not null) Input.ScriptPad[(int)button] = held;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        if (Input is null) return;
        Input.ScriptPointer = position;
        Input.ScriptPointerHeld = held;
    }

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public bool RequestScreenshot(string path)
    {
        // True means queued, not saved: WindowSurface.Present writes the picture later, and a
        // failure there reaches only the log.
        _screenshots.Enqueue(path);
        return true;
    }

    /// <summary>
    /// Oldest path first; null ends the loop in Present that drains the queue.
    /// </summary>
    public string? TakeScreenshotRequest() => _screenshots.Count > 0 ? _screenshots.Dequeue() : null;

    public void Dump(string path)
    {
        if (Session is not null) StateDump.TryWrite(path, Session.Runtime);
    }

    /// <summary>
    /// Only raises a flag, which nothing lowers again.
    /// </summary>
    public void Quit() => QuitRequested = true;
}
