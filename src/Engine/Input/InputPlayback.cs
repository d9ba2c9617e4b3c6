namespace HeroBrawl.Engine;

/// <summary>
/// Plays an <see cref="InputRecording"/> back into a runtime: each frame takes the recorded input, screen
/// size, time step and unscaled time instead of the host's. The host stops once <see cref="Finished"/>.
/// </summary>
public sealed class InputPlayback
{
    private readonly InputRecording _recording;
    private int _frame;
    private int _cursor;

    public InputPlayback(InputRecording recording) => _recording = recording;

    public bool Finished => _frame >= _recording.FrameCount;
    public int FramesPlayed => _frame;

    /// <summary>Sets this frame's input and screen size; returns the recorded time step.</summary>
    internal float Apply(InputState input, UiSystem ui)
    {
        var f = _recording.InputAt(_frame, ref _cursor);
        input.ApplyHostInput(f);
        if (f.ScreenWidth > 0 && f.ScreenHeight > 0) ui.SetScreenSize(f.ScreenWidth, f.ScreenHeight);
        return _recording.Timings[_frame].Delta;
    }

    /// <summary>The unscaled time the recorded run had reached on this frame; then moves on to the next frame.</summary>
    internal double TakeUnscaledTime() => _recording.Timings[_frame++].UnscaledTime;
}
