using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// The frames of a watched best run: the host's picture as usual, but of the player's devices only the back action
/// is read (Escape, the pad's B or Back, from the player's own binding table), and a press of it leaves as it is let
/// go; so does a click on the label's LEAVE (the pointer read from the player's device, not from the run's input);
/// everything else the player does is taken away before the frame, so the recorded run plays alone and its win
/// screen cannot be pressed. In a paced window the frames keep to the recording's own time. When the recording
/// ends the run shows its last moment for <see cref="EndHoldSeconds"/> and is <see cref="Done"/>.
/// </summary>
internal sealed class WatchHost : IFrameHost
{
    public const double EndHoldSeconds = 2.5;

    private static readonly bool[] NoKeys = new bool[Enum.GetValues<Key>().Length];
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly PointerButton[] PointerButtons = Enum.GetValues<PointerButton>();

    private readonly IFrameHost _inner;
    private readonly InputAction _leave;
    private readonly RecordedPace? _pace;
    private readonly LeaveButton? _button;
    private readonly IPlayerPointer? _pointer;
    private bool _wasHeld = true; // a press that began before the watch (or during the click on WATCH) is not a leave
    private bool _pressed;
    private double _endedAt = -1;

    /// <param name="paced">A window drawn at its own frame rate: the recording's frames are kept to its recorded time.</param>
    /// <param name="button">The label's LEAVE, followed with <paramref name="pointer"/>; none where nothing is drawn.</param>
    public WatchHost(IFrameHost inner, InputAction leave, bool paced, LeaveButton? button = null, IPlayerPointer? pointer = null)
    {
        _inner = inner;
        _leave = leave;
        _pace = paced ? new RecordedPace() : null;
        _button = button;
        _pointer = pointer;
    }

    /// <summary>The watch is over: the player left, or the run reached its end and showed it.</summary>
    public bool Done { get; private set; }

    /// <summary>The player pressed the back action (or clicked LEAVE) before the end.</summary>
    public bool Left { get; private set; }

    /// <summary>The recording has played to its last frame.</summary>
    public bool Ended => _endedAt >= 0;

    public bool CloseRequested => _inner.CloseRequested;

    public void BeginFrame(Runtime runtime) => _inner.BeginFrame(runtime);

    public void FeedInput(Runtime runtime)
    {
        _inner.FeedInput(runtime);
        var input = runtime.Input;
        var held = LeaveHeld(input);
        if (held && !_wasHeld) _pressed = true;
        // Left when the key comes up again: the player's run, back in charge, sees no press of its own back action.
        if (_pressed && !held && !Done)
        {
            Left = !Ended;
            Done = true;
        }
        _wasHeld = held;
        // Let go on LEAVE: as with the key, the player's run gets the pointer back with its button up.
        if (_button is not null && _pointer is not null && _pointer.Read(out var at, out var down) && _button.Track(at, down) && !Done)
        {
            Left = !Ended;
            Done = true;
        }
        Silence(input);
    }

    public void Present(Runtime runtime, bool last, ref FrameTimes times)
    {
        if (_pace is null || runtime.Playback is null || _pace.Keep(runtime.Clock.UnscaledTime) || last)
        {
            // The recording lays the screens out at the size it was played in, for its frames to press what they
            // pressed; the picture is laid out for the window as it is now (the next frame puts the recorded size back).
            _inner.BeginFrame(runtime);
            _inner.Present(runtime, last, ref times);
        }
        else times.NothingDrawn();
        if (runtime.Playback is { Finished: true })
        {
            // The run goes on without its recording for a moment, so its win screen can be seen.
            runtime.Playback = null;
            _endedAt = runtime.Clock.UnscaledTime;
        }
        else if (Ended && runtime.Clock.UnscaledTime - _endedAt >= EndHoldSeconds) Done = true;
    }

    private bool LeaveHeld(InputState input)
    {
        var keys = _leave.Keys;
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKey(keys[i])) return true;
        var pads = _leave.Pads;
        for (var i = 0; i < pads.Length; i++)
            if (input.GetButton(pads[i])) return true;
        return false;
    }

    // Nothing of the player's reaches the watched run: the recording, while it plays, puts its own input in place.
    internal static void Silence(InputState input)
    {
        input.SetKeyStates(NoKeys);
        foreach (var button in PadButtons) input.SetGamepadButton(button, false);
        foreach (var button in PointerButtons) input.SetPointerButton(button, false);
        input.SetSticks(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        input.SetPointerPosition(-1f, -1f);
        input.AddWheel(-input.Wheel);
    }
}
