/*
 * Checks how InputState reports held, down and up for keys, pointer buttons and pad buttons, and
 * how wheel movement adds up. A Probe behaviour samples one control in each Update and stores the
 * result as a tuple, so the expected arrays read as one entry per frame. Tests change the input
 * between frames, and the warm-up frame is cleared first, so entry 0 is the first frame after the
 * change.
 */
namespace HeroBrawl.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Writes what one control reads as in each Update.</summary>
    private sealed class Probe : Behaviour
    {
        public Func<InputState, (bool Held, bool Down, bool Up)> Read = _ => default;
        public List<(bool Held, bool Down, bool Up)> Frames = new();
        protected internal override void Update() => Frames.Add(Read(Runtime.Input));
    }

    public enum Source { Key, Pointer, Gamepad }

    /// <summary>
    /// Pairs the setter and reader of one control so the same test body serves all three devices.
    /// The last arm catches whatever is not Key or Pointer, so a new Source needs its own arm.
    /// </summary>
    private static (Action<InputState, bool> Set, Func<InputState, (bool, bool, bool)> Read) Control(Source source) => source switch
    {
        Source.Key => ((i, v) => i.SetKeyState(Key.Space, v), i => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space))),
        Source.Pointer => ((i, v) => i.SetPointerButton(PointerButton.Left, v),
            i => (i.GetPointer(PointerButton.Left), i.GetPointerDown(PointerButton.Left), i.GetPointerUp(PointerButton.Left))),
        _ => ((i, v) => i.SetGamepadButton(GamepadButton.Start, v),
            i => (i.GetButton(GamepadButton.Start), i.GetButtonDown(GamepadButton.Start), i.GetButtonUp(GamepadButton.Start))),
    };

    /// <summary>
    /// The warm-up frame is run and its sample dropped before the test touches the input. The
    /// returned action only sets state; a frame must run before the probe sees it.
    /// </summary>
    private static (HeadlessHost, Probe, Action<bool>) Setup(Source source)
    {
        var host = new HeadlessHost();
        var (set, read) = Control(source);
        var probe = host.Runtime.CreateObject("probe").AddComponent<Probe>(p => p.Read = read);
        host.RunFrames(1);
        probe.Frames.Clear();
        return (host, probe, v => set(host.Runtime.Input, v));
    }

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Gamepad)]
    public void Down_and_up_last_only_the_frame_of_the_change(Source source)
    {
        var (host, probe, set) = Setup(source);

        set(true);
        host.RunFrames(2);
        set(false);
        host.RunFrames(2);

        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, probe.Frames);
    }

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Gamepad)]
    public void A_press_and_release_between_frames_still_counts_as_both(Source source)
    {
        var (host, probe, set) = Setup(source);

        set(true);
        set(false);
        host.RunFrames(2);

        // Held reflects the final state, already released, while both edges survive until the
        // frame reads them.
        Assert.Equal(new[] { (false, true, true), (false, false, false) }, probe.Frames);
    }

    [Fact]
    public void The_wheel_adds_up_within_a_frame_and_resets_after_it()
    {
        var host = new HeadlessHost();
        // Reuses the tuple for the wheel: the first slot means the total is 1.5, the second that
        // it is 0. The exact comparison works because 1, 0.5 and 1.5 are exact in binary floating
        // point.
        var probe = host.Runtime.CreateObject("probe").AddComponent<Probe>(p => p.Read = i => (i.Wheel == 1.5f, i.Wheel == 0f, false));
        host.RunFrames(1);
        probe.Frames.Clear();

        host.Input.AddWheel(1f);
        host.Input.AddWheel(0.5f);
        host.RunFrames(2);

        Assert.Equal(new[] { (true, false, false), (false, true, false) }, probe.Frames);
    }
}
