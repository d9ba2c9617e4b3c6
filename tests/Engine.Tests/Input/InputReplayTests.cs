using System.Numerics;

namespace HeroBrawl.Engine.Tests.Input;

/// <summary>A recorded run played into a fresh runtime reads, frame by frame, exactly what the original read.</summary>
public class InputReplayTests
{
    /// <summary>Writes down everything a behaviour can read from the input and the clock, and draws from the random source.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var i = Runtime.Input;
            var c = Runtime.Clock;
            Seen.Add(string.Join(' ',
                i.GetKey(Key.J), i.GetKeyDown(Key.J), i.GetKeyUp(Key.J), i.GetKeyDown(Key.Grave), i.GetKey(Key.F12),
                i.GetPointer(PointerButton.Left), i.GetPointerDown(PointerButton.Left), i.GetPointerUp(PointerButton.Right),
                i.PointerPosition, i.Wheel, Runtime.Actions.Move.X, Runtime.Actions.Orbit.Y, i.GetButtonDown(GamepadButton.DPadRight),
                i.GamepadConnected, Runtime.Ui.ScreenWidth, c.DeltaTime, c.UnscaledDeltaTime, c.UnscaledTime, c.Time, Runtime.Random.NextUInt()));
        }
    }

    /// <summary>What a host might feed before frame <paramref name="f"/>: held keys, taps inside one frame, the pointer, sticks, a resize.</summary>
    private static void Feed(InputState input, UiSystem ui, int f)
    {
        if (f == 3) input.SetKeyState(Key.J, true);
        if (f == 6) input.SetKeyState(Key.J, false);
        if (f == 8) { input.SetKeyState(Key.Grave, true); input.SetKeyState(Key.Grave, false); } // down and up between two frames
        if (f == 9) input.SetKeyState(Key.F12, true); // the highest key: the last bit of the set
        if (f is >= 4 and < 12) input.SetPointerPosition(100f + f * 13.7f, 50.25f);
        if (f == 5) input.SetPointerButton(PointerButton.Left, true);
        if (f == 7) { input.SetPointerButton(PointerButton.Right, true); input.SetPointerButton(PointerButton.Right, false); }
        if (f == 10) input.AddWheel(-1.5f);
        if (f == 11) { input.GamepadConnected = true; input.SetSticks(new Vector2(0.7f, 0f), new Vector2(0f, -0.33f)); }
        if (f == 12) input.SetGamepadButton(GamepadButton.DPadRight, true);
        if (f == 13) ui.SetScreenSize(800, 600);
    }

    // Frame lengths a window really produces: uneven, one stall past the clock's cap, one of zero.
    private static float Delta(int f) => f == 9 ? 0.5f : f == 14 ? 0f : 1f / 60f + (f % 3) * 0.0011f;

    [Fact]
    public void A_replay_reads_the_same_input_timing_and_randomness_every_frame()
    {
        const int frames = 20;
        var original = new HeadlessHost(new RuntimeOptions { Seed = 99 });
        original.Runtime.Recording = new InputRecording();
        var seen = original.Runtime.CreateObject("witness").AddComponent<Witness>();
        for (var f = 0; f < frames; f++)
        {
            Feed(original.Input, original.Runtime.Ui, f);
            original.Runtime.Frame(Delta(f));
        }
        Assert.Equal(frames, original.Runtime.Recording.FrameCount);

        var replay = new HeadlessHost(new RuntimeOptions { Seed = 99 });
        var playback = new InputPlayback(original.Runtime.Recording);
        replay.Runtime.Playback = playback;
        var again = replay.Runtime.CreateObject("witness").AddComponent<Witness>();
        while (!playback.Finished)
        {
            replay.Input.SetKeyState(Key.J, true); // whatever the host feeds now is overruled by the recording
            replay.Runtime.Frame(1f);
        }

        Assert.Equal(seen.Seen, again.Seen);
        Assert.Equal(original.Runtime.Clock.UnscaledTime, replay.Runtime.Clock.UnscaledTime);
    }
}
