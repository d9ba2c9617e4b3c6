/*
 * Checks how InputMap turns keys, pad buttons, sticks and virtual input into actions, separately
 * for each context. Apart from the clash check, which inspects the default map directly, the tests
 * set device state on a HeadlessHost, run a frame so the map picks it up, and read
 * host.Runtime.Actions. KeyTable and PadTable spell out the expected default bindings by hand, so
 * a changed default needs the same change here. The remaining tests cover rebinding, movement and
 * orbit sums, taken presses, stick focus, virtual input and suspended contexts.
 */
using System.Numerics;
using static HeroBrawl.Engine.GameAction;
using static HeroBrawl.Engine.InputContext;

namespace HeroBrawl.Engine.Tests.Input;

/// <summary>The binding table: what each key and pad button does in each context, the sticks, and taking a press.</summary>
public class InputMapTests
{
    // Every key and button that does something, by context; everything else does nothing there.
    private static readonly Dictionary<InputContext, Dictionary<Key, GameAction>> KeyTable = new()
    {
        [Match] = new()
        {
            [Key.W] = MoveUp, [Key.Up] = MoveUp, [Key.S] = MoveDown, [Key.Down] = MoveDown,
            [Key.A] = MoveLeft, [Key.Left] = MoveLeft, [Key.D] = MoveRight, [Key.Right] = MoveRight,
            [Key.Q] = OrbitLeft, [Key.E] = OrbitRight,
            [Key.J] = Punch, [Key.K] = Kick, [Key.L] = Special, [Key.Space] = Jump, [Key.F] = Lift, [Key.T] = GameAction.Transform,
            [Key.Enter] = Skip, [Key.Escape] = Pause,
        },
        [Screen] = Focus(),
        [Menu] = Focus(),
        [Program] = new() { [Key.F11] = Fullscreen },
    };

    /// <summary>
    /// The test indexes both tables by each InputContext value, so a context without bindings still
    /// needs an empty entry, as Program has here; a missing one would throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<InputContext, Dictionary<GamepadButton, GameAction>> PadTable = new()
    {
        [Match] = new()
        {
            [GamepadButton.DPadUp] = MoveUp, [GamepadButton.DPadDown] = MoveDown, [GamepadButton.DPadLeft] = MoveLeft, [GamepadButton.DPadRight] = MoveRight,
            [GamepadButton.X] = Punch, [GamepadButton.Y] = Kick, [GamepadButton.B] = Special, [GamepadButton.A] = Jump,
            [GamepadButton.RightShoulder] = Lift, [GamepadButton.LeftShoulder] = GameAction.Transform,
            [GamepadButton.Start] = Pause, [GamepadButton.Back] = Pause,
        },
        [Screen] = FocusPad(withStart: true),
        [Menu] = FocusPad(withStart: false),
        [Program] = new(),
    };

    /// <summary>
    /// Screen and Menu expect the same keys, and contexts are not exclusive: one press of Escape is
    /// Pause in Match and Back in both Screen and Menu.
    /// </summary>
    private static Dictionary<Key, GameAction> Focus() => new()
    {
        [Key.W] = Up, [Key.Up] = Up, [Key.S] = Down, [Key.Down] = Down,
        [Key.A] = Left, [Key.Left] = Left, [Key.D] = Right, [Key.Right] = Right,
        [Key.Tab] = FocusNext, [Key.LeftShift] = Reverse, [Key.RightShift] = Reverse,
        [Key.Enter] = Submit, [Key.Space] = Submit, [Key.Escape] = Back,
    };

    /// <summary>
    /// With withStart false, Start gets no entry, and the exhaustive test then demands that it do
    /// nothing in that context.
    /// </summary>
    private static Dictionary<GamepadButton, GameAction> FocusPad(bool withStart)
    {
        var t = new Dictionary<GamepadButton, GameAction>
        {
            [GamepadButton.DPadUp] = Up, [GamepadButton.DPadDown] = Down, [GamepadButton.DPadLeft] = Left, [GamepadButton.DPadRight] = Right,
            [GamepadButton.A] = Submit, [GamepadButton.B] = Back, [GamepadButton.Back] = Back,
        };
        if (withStart) t[GamepadButton.Start] = Back; // the pause screen resumes with the button that paused it
        return t;
    }

    /// <summary>
    /// Builds a new host per call so no held control leaks into the next case. The first frame runs
    /// with nothing down, which makes the press a change in the second. Filtering on WentDown
    /// reports the raw press, which stays true even when an action is taken or its context
    /// suspended.
    /// </summary>
    private static List<InputAction> PressedBy(Action<HeadlessHost> press, InputContext context)
    {
        var host = new HeadlessHost();
        host.RunFrames(1);
        press(host);
        host.RunFrames(1);
        return host.Runtime.Actions.Actions.Where(a => a.Context == context && a.WentDown).ToList();
    }

    [Fact]
    public void Every_key_and_pad_button_reaches_exactly_its_action_in_each_context()
    {
        // Mismatches are collected instead of asserted one by one, so a single run lists each
        // wrong binding.
        var wrong = new List<string>();
        foreach (var context in Enum.GetValues<InputContext>())
        {
            foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            {
                var got = PressedBy(h => h.Press(key), context).Select(a => a.Action).ToList();
                var want = KeyTable[context].TryGetValue(key, out var a) ? new List<GameAction> { a } : new List<GameAction>();
                // Comparing whole lists catches a surplus action as well as a missing one: if W in
                // Match also drove Jump, got would hold two entries against the single MoveUp
                // wanted.
                if (!got.SequenceEqual(want)) wrong.Add($"{context} {key}: [{string.Join(",", got)}], want [{string.Join(",", want)}]");
            }
            foreach (var pad in Enum.GetValues<GamepadButton>())
            {
                var got = PressedBy(h => h.Input.SetGamepadButton(pad, true), context).Select(a => a.Action).ToList();
                var want = PadTable[context].TryGetValue(pad, out var a) ? new List<GameAction> { a } : new List<GameAction>();
                if (!got.SequenceEqual(want)) wrong.Add($"{context} pad {pad}: [{string.Join(",", got)}], want [{string.Join(",", want)}]");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_shipped_row_clashes_and_the_program_keys_are_free_everywhere_else()
    {
        var map = InputMap.Defaults();
        foreach (var row in map.Groups) Assert.Null(map.ClashOf(row));
        // Other contexts may share keys, such as Space for Jump in Match and Submit in Screen, so
        // only the Program keys are required to be exclusive.
        var programKeys = map.Actions.Where(a => a.Context == Program).SelectMany(a => a.Keys).ToHashSet();
        Assert.DoesNotContain(map.Actions.Where(a => a.Context != Program), a => a.Keys.Any(programKeys.Contains));
    }

    [Fact]
    public void A_rebound_row_moves_every_action_it_drives_and_frees_its_old_key()
    {
        var host = new HeadlessHost();
        // Assigning Keys replaces the row's whole key list, so W stops working as well. The one
        // row feeds both MoveUp in Match and Up in Menu, which is why both are checked below.
        host.Runtime.Actions.FindGroup("up")!.Keys = [Key.I];
        host.Press(Key.I);
        host.RunFrames(1);
        Assert.True(host.Runtime.Actions[Match, MoveUp].Held);
        Assert.True(host.Runtime.Actions[Menu, Up].WentDown);
        host.Release(Key.I);
        host.Press(Key.W);
        host.RunFrames(1);
        Assert.False(host.Runtime.Actions[Match, MoveUp].Held);
        Assert.Equal(Vector2.Zero, host.Runtime.Actions.Move);
    }

    /// <summary>
    /// Columns are the keys, left stick x and y, virtual x, then the expected move x and y. For "A"
    /// with a virtual 0.75 the sum is -1 + 0.75 = -0.25; with 7 the share is first cut to 1, giving
    /// -1 + 1 = 0.
    /// </summary>
    [Theory]
    [InlineData("D", 0f, 0f, 0f, 1f, 0f)]
    [InlineData("A,Right", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("D,Right", 0f, 0f, 0f, 1f, 0f)]       // two keys for one side do not add
    [InlineData("D", 0.6f, 0f, 0f, 1f, 0f)]           // keys plus stick clamp at full
    [InlineData("", -0.4f, 0f, 0f, -0.4f, 0f)]
    [InlineData("", 0.1f, 0f, 0f, 0f, 0f)]            // inside the dead zone
    [InlineData("", 0f, 0f, 7f, 1f, 0f)]              // a virtual share is clamped first...
    [InlineData("A", 0f, 0f, 7f, 0f, 0f)]             // ...so a huge share cannot swamp a key
    [InlineData("A", 0f, 0f, 0.75f, -0.25f, 0f)]
    [InlineData("W,Up", 0f, 0f, 0f, 0f, 1f)]
    [InlineData("S", 0f, 0.5f, 0f, 0f, -0.5f)]
    public void The_move_sums_keys_stick_and_virtual_within_the_unit_square(string keys, float stickX, float stickY, float virtualX, float x, float y)
    {
        var host = new HeadlessHost();
        // Dropping empty entries lets a row with no keys press nothing; otherwise Enum.Parse would
        // be handed an empty string and throw.
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) host.Press(Enum.Parse<Key>(k));
        host.Input.SetSticks(new Vector2(stickX, stickY), Vector2.Zero);
        host.Runtime.Actions.SetVirtualMove(new Vector2(virtualX, 0f));
        host.RunFrames(1);
        Assert.Equal(x, host.Runtime.Actions.Move.X, 4);
        Assert.Equal(y, host.Runtime.Actions.Move.Y, 4);
    }

    [Fact]
    public void The_orbit_follows_its_keys_and_the_right_stick_not_the_left()
    {
        var host = new HeadlessHost();
        host.Input.SetSticks(new Vector2(0.9f, 0.9f), new Vector2(-0.5f, 0.3f));
        host.RunFrames(1);
        Assert.Equal(new Vector2(-0.5f, 0.3f), host.Runtime.Actions.Orbit);
        host.Press(Key.E);
        host.RunFrames(1);
        // E adds a full 1 to the stick's -0.5, leaving 0.5.
        Assert.Equal(0.5f, host.Runtime.Actions.Orbit.X, 4);
    }

    /// <summary>Writes the virtual move in its Update, or reads the move there: what a touch stick and a motor do.</summary>
    private sealed class StickUser : Behaviour
    {
        public bool Writes;
        public readonly List<float> Read = new();

        protected internal override void Update()
        {
            // The first Update sees FrameCount 1, so the writer first sends 1 in frame 3. The
            // reader gets it in frame 4, which is the fourth entry of the expected 0, 0, 0, 1, 1.
            if (Writes) Runtime.Actions.SetVirtualMove(new Vector2(Time.FrameCount >= 3 ? 1f : 0f, 0f));
            else Read.Add(Runtime.Actions.Move.X);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_virtual_move_reaches_its_reader_on_the_next_frame_whichever_runs_first(bool writerFirst)
    {
        var host = new HeadlessHost();
        StickUser? reader = null;
        // Creating the reader before or after the writer produces the two orders; the ??= below
        // fills it in only if it was not made here.
        if (!writerFirst) reader = host.Runtime.CreateObject("reader").AddComponent<StickUser>();
        host.Runtime.CreateObject("writer").AddComponent<StickUser>(s => s.Writes = true);
        reader ??= host.Runtime.CreateObject("reader").AddComponent<StickUser>();
        host.RunFrames(5);
        Assert.Equal(new[] { 0f, 0f, 0f, 1f, 1f }, reader.Read);
    }

    [Fact]
    public void A_taken_press_is_gone_for_later_readers_and_the_next_press_counts_again()
    {
        var host = new HeadlessHost();
        var back = host.Runtime.Actions[Menu, Back];
        host.Press(Key.Escape);
        host.RunFrames(1);
        Assert.True(back.Take());
        Assert.False(back.Take());
        Assert.False(back.Pressed);
        // Take consumes Pressed but leaves WentDown, which still reports the physical change in
        // this frame.
        Assert.True(back.WentDown);
        host.Release(Key.Escape);
        host.RunFrames(1);
        Assert.False(back.Pressed);
        // The second press comes from the pad, showing that an earlier Take on the keyboard press
        // does not block the action for another device.
        host.Input.SetGamepadButton(GamepadButton.B, true);
        host.RunFrames(1);
        Assert.True(back.Pressed);
    }

    [Fact]
    public void The_stick_steps_the_focus_once_per_push_and_marks_the_pad_in_use()
    {
        var host = new HeadlessHost();
        var right = host.Runtime.Actions[Menu, Right];
        var steps = 0;
        // Trace: 0.2 is too weak, 0.8 makes the first step, and 0.9, 0.5, 0.9 belong to the same
        // push. Falling to 0.1 re-arms it, so the last 0.9 makes the second step.
        foreach (var x in new[] { 0.2f, 0.8f, 0.9f, 0.5f, 0.9f, 0.1f, 0.9f })
        {
            host.Input.SetSticks(new Vector2(x, 0f), Vector2.Zero);
            host.RunFrames(1);
            if (right.WentDown) steps++;
        }
        Assert.Equal(2, steps); // 0.5 is not back near the middle; 0.1 is
        Assert.True(host.Runtime.Actions.PadInUse);
        // The stick is centred first so that Tab is the only input left when the pad flag is read.
        host.Input.SetSticks(Vector2.Zero, Vector2.Zero);
        host.Press(Key.Tab);
        host.RunFrames(1);
        Assert.False(host.Runtime.Actions.PadInUse);
    }

    [Fact]
    public void A_virtual_press_reads_as_pressed_in_the_next_frame_only()
    {
        var host = new HeadlessHost();
        host.Runtime.Actions.PressVirtually(Match, Punch);
        host.RunFrames(1);
        Assert.True(host.Runtime.Actions.Match(Punch).Pressed);
        // No release is sent: a virtual press expires by itself after one frame.
        host.RunFrames(1);
        Assert.False(host.Runtime.Actions.Match(Punch).Pressed);
    }

    [Fact]
    public void A_held_off_context_hears_nothing_and_the_others_carry_on()
    {
        var host = new HeadlessHost();
        var map = host.Runtime.Actions;
        map.Suspend(Match, true);
        host.Press(Key.Space);
        host.Press(Key.D);
        host.RunFrames(1);
        Assert.False(map.Match(Jump).Pressed);
        // Suspending masks Pressed, Held and Move, but WentDown still shows the key change.
        Assert.True(map.Match(Jump).WentDown);
        Assert.False(map.Match(MoveRight).Held);
        Assert.Equal(Vector2.Zero, map.Move);
        Assert.True(map[Screen, Submit].Pressed);

        map.Suspend(Match, false);
        // No frame runs after the suspension is lifted, so Held must answer from the current state
        // at once: D, still down, counts again immediately.
        Assert.True(map.Match(MoveRight).Held);
    }
}
