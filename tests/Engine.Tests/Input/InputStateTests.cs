/*
 * Checks how raw input changes turn into what game code reads: held, down and up states, combined
 * axes, the back button and the wheel. Tests of per-frame behaviour attach a Probe to a
 * HeadlessHost, run one warm-up frame, clear the log, change the input and compare the log frame
 * by frame. Input is set between frames, so a change shows in the next Update. Two of the axis
 * tests need no frames and read a bare InputState directly.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Writes what one control reads as in each Update.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Replaced by each test through the configure callback; the default reads as all false.
        /// </summary>
        public Func<InputState, (bool Held, bool Down, bool Up)> Read = _ => default;
        public List<(bool Held, bool Down, bool Up)> Frames = new();
        protected internal override void Update() => Frames.Add(Read(Runtime.Input));
    }

    public enum Source { Key, Pointer, Gamepad, NamedButton }

    /// <summary>
    /// Pairs a setter with a reader for the same control, so one test body can serve different
    /// kinds of input. NamedButton is handled by the last arm, and so would be a newly added Source
    /// that has no arm of its own.
    /// </summary>
    private static (Action<InputState, bool> Set, Func<InputState, (bool, bool, bool)> Read) Control(Source source) => source switch
    {
        Source.Key => ((i, v) => i.SetKeyState(Key.Space, v), i => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space))),
        Source.Pointer => ((i, v) => i.SetPointerButton(PointerButton.Left, v),
            i => (i.GetPointer(PointerButton.Left), i.GetPointerDown(PointerButton.Left), i.GetPointerUp(PointerButton.Left))),
        Source.Gamepad => ((i, v) => i.SetGamepadButton(GamepadButton.Start, v),
            i => (i.GetButton(GamepadButton.Start), i.GetButtonDown(GamepadButton.Start), i.GetButtonUp(GamepadButton.Start))),
        _ => ((i, v) => i.SetVirtualButton("Jump", v), i => (i.GetButton("Jump"), i.GetButtonDown("Jump"), i.GetButtonUp("Jump"))),
    };

    /// <summary>
    /// The returned action is already bound to this host's input, so tests just pass true or false.
    /// </summary>
    private static (HeadlessHost, Probe, Action<bool>) Setup(Source source)
    {
        var host = new HeadlessHost();
        var (set, read) = Control(source);
        var probe = host.Runtime.CreateObject("probe").AddComponent<Probe>(p => p.Read = read);
        host.RunFrames(1);
        // Without this the warm-up frame would stand first in the log and shift the expected
        // sequences by one.
        probe.Frames.Clear();
        return (host, probe, v => set(host.Runtime.Input, v));
    }

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Gamepad)]
    [InlineData(Source.NamedButton)]
    public void Down_and_up_last_only_the_frame_of_the_change(Source source)
    {
        var (host, probe, set) = Setup(source);

        set(true);
        host.RunFrames(2);
        set(false);
        host.RunFrames(2);

        // Two frames follow each change. The press gives held with down, then held alone; the
        // release gives up alone, then nothing.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, probe.Frames);
    }

    [Theory]
    [InlineData(Source.Key)]
    [InlineData(Source.Pointer)]
    [InlineData(Source.NamedButton)]
    public void A_press_and_release_between_frames_still_counts_as_both(Source source)
    {
        var (host, probe, set) = Setup(source);

        set(true);
        set(false);
        host.RunFrames(2);

        // Held is already false when the frame reads it, yet down and up are both true, so a tap
        // shorter than a frame is not lost. The second frame shows that neither edge lingers.
        Assert.Equal(new[] { (false, true, true), (false, false, false) }, probe.Frames);
    }

    /// <summary>
    /// Keys, stick and virtual share are summed and the sum is clamped. A with a share of 0.75
    /// gives -1 + 0.75 = -0.25, and Left with -0.5 gives -1.5, cut to -1. A share of 7 is first cut
    /// to 1, so with A it gives 0; clamping the sum alone would give 1. An axis name the input does
    /// not know reads 0 whatever is fed.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", "D", 0f, 0f, 0f, 1f)]
    [InlineData("Horizontal", "A,Right", 0f, 0f, 0f, 0f)]
    [InlineData("Horizontal", "D,Right", 0f, 0f, 0f, 1f)]        // two keys for one side do not add
    [InlineData("Horizontal", "D", 0.6f, 0f, 0f, 1f)]            // keys plus stick clamp at full
    [InlineData("Horizontal", "", -0.4f, 0f, 0f, -0.4f)]
    [InlineData("Horizontal", "", 0.1f, 0f, 0f, 0f)]             // inside the dead zone
    [InlineData("Horizontal", "", 0f, 0f, 7f, 1f)]               // virtual share is clamped first
    [InlineData("Horizontal", "A", 0f, 0f, 7f, 0f)]                // ...so a huge share cannot swamp a key
    [InlineData("Horizontal", "Left", 0f, 0f, -0.5f, -1f)]
    [InlineData("Horizontal", "A", 0f, 0f, 0.75f, -0.25f)]
    [InlineData("Vertical", "W,Up", 0f, 0f, 0f, 1f)]
    [InlineData("Vertical", "S", 0f, 0f, 0f, -1f)]
    [InlineData("Vertical", "", 0f, 0.5f, 0f, 0.5f)]
    [InlineData("CameraX", "Q", 0f, 0f, 0f, -1f)]
    [InlineData("CameraX", "E", 0f, 0f, 0f, 1f)]
    [InlineData("Nobody", "D", 1f, 1f, 1f, 0f)]
    public void Axes_combine_keys_stick_and_virtual_within_minus_one_and_one(string axis, string keys, float stickX, float stickY, float virtualShare, float expected)
    {
        var input = new InputState();
        // Key names must match members of Key, or Enum.Parse throws; blank pieces are dropped
        // before they reach it.
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) input.SetKeyState(Enum.Parse<Key>(k), true);
        input.SetSticks(new Vector2(stickX, stickY), Vector2.Zero);
        input.SetVirtualAxis(axis, virtualShare);

        Assert.Equal(expected, input.GetAxis(axis), 4);
    }

    [Fact]
    public void Camera_axes_follow_the_right_stick_not_the_left()
    {
        var input = new InputState();
        // The sticks get clearly different values, so mixing them would show: adding the left one
        // to CameraX would give 0.4, not -0.5.
        input.SetSticks(new Vector2(0.9f, 0.9f), new Vector2(-0.5f, 0.3f));

        Assert.Equal(-0.5f, input.GetAxis("CameraX"), 4);
        Assert.Equal(0.3f, input.GetAxis("CameraY"), 4);
        Assert.Equal(0.9f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void A_virtual_share_holds_until_the_control_sets_it_again()
    {
        var host = new HeadlessHost();
        host.Input.SetVirtualAxis("Vertical", 0.5f);
        // Three frames pass without a new call and the share stays, unlike the wheel, which is
        // cleared after a frame.
        host.RunFrames(3);
        Assert.Equal(0.5f, host.Input.GetAxis("Vertical"));

        host.Input.SetVirtualAxis("Vertical", 0f);
        // No frame runs in between, so a new share counts at once.
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_is_pressed_for_one_frame_from_escape_or_the_pad(bool pad)
    {
        var host = new HeadlessHost();
        // Held carries BackPressed here; the other two slots are unused.
        var probe = host.Runtime.CreateObject("probe").AddComponent<Probe>(p => p.Read = i => (i.BackPressed, false, false));
        host.RunFrames(1);
        probe.Frames.Clear();

        // The pad button is never released, so the false in the second frame shows a press edge
        // and not a held state.
        if (pad) host.Input.SetGamepadButton(GamepadButton.Back, true); else host.Press(Key.Escape);
        host.RunFrames(2);

        Assert.Equal(new[] { true, false }, probe.Frames.Select(f => f.Held));
    }

    [Fact]
    public void The_wheel_adds_up_within_a_frame_and_resets_after_it()
    {
        var host = new HeadlessHost();
        // The slots hold two comparisons rather than button states: the first is true at 1.5, the
        // second at 0. Exact equality works because 1, 0.5 and their sum have exact float values.
        var probe = host.Runtime.CreateObject("probe").AddComponent<Probe>(p => p.Read = i => (i.Wheel == 1.5f, i.Wheel == 0f, false));
        host.RunFrames(1);
        probe.Frames.Clear();

        host.Input.AddWheel(1f);
        host.Input.AddWheel(0.5f);
        host.RunFrames(2);

        Assert.Equal(new[] { (true, false, false), (false, true, false) }, probe.Frames);
    }
}
