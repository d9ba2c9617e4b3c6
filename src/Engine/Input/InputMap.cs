using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// The one binding table: every action the player has, in each context, with its keys, pad buttons and sticks.
/// The host feeds raw device state into <see cref="InputState"/>; at the start of each frame the map works out
/// every action's state from it, and game code asks an action ("pressed this frame?") and takes it. On-screen
/// controls and the bot press actions and push the stick through here too: what they set is seen from the next
/// frame on, so no reader depends on which behaviour runs first.
/// </summary>
public sealed class InputMap
{
    private const float StickStepOn = 0.6f;
    private const float StickStepOff = 0.3f;

    private static readonly int ContextCount = Enum.GetValues<InputContext>().Length;
    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly ContextState[] _contexts = new ContextState[ContextCount];
    private readonly List<BindingGroup> _groups = new();
    private readonly InputAction[] _table = new InputAction[ContextCount * ActionCount];
    private readonly List<InputAction> _bound = new();
    private Vector2 _virtualMove;
    private Vector2 _stagedMove;
    private int _stickStep = -1; // the nav action the left stick is holding, or -1
    private Vector2 _lastPointer = new(float.NaN);

    public InputMap()
    {
        for (var c = 0; c < ContextCount; c++) _contexts[c] = new ContextState();
        for (var c = 0; c < ContextCount; c++)
            for (var a = 0; a < ActionCount; a++)
                _table[c * ActionCount + a] = new InputAction((InputContext)c, (GameAction)a, null, Array.Empty<GamepadButton>(), _contexts[c]);
    }

    /// <summary>
    /// Holds a context off, or lets it go again: while the match's screens are up the match itself hears nothing, so
    /// the Space that presses RESUME does not also jump. It takes effect at once, for every reader.
    /// </summary>
    public void Suspend(InputContext context, bool suspended) => _contexts[(int)context].Suspended = suspended;

    public bool IsSuspended(InputContext context) => _contexts[(int)context].Suspended;

    public IReadOnlyList<BindingGroup> Groups => _groups;

    /// <summary>Every action something is bound to.</summary>
    public IReadOnlyList<InputAction> Actions => _bound;

    /// <summary>The action in that context; one that nothing binds is never pressed.</summary>
    public InputAction this[InputContext context, GameAction action] => _table[(int)context * ActionCount + (int)action];

    public InputAction Match(GameAction action) => this[InputContext.Match, action];

    /// <summary>The hero's move: keys, left stick and on-screen stick, within the unit square, y forward.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>The camera's turn: x from the orbit keys and the right stick, y from the right stick.</summary>
    public Vector2 Orbit { get; private set; }

    /// <summary>What the player touched last: the keyboard until anything else is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The last thing touched was the pad: hints show its buttons.</summary>
    public bool PadInUse => LastDevice == InputDevice.Pad;

    /// <summary>The first key that went down this frame (by key order), before any binding; None when none did.</summary>
    public Key KeyPressed { get; private set; }

    /// <summary>An on-screen stick's or the bot's share of the move, in -1..1 each way; it holds until set again.</summary>
    public void SetVirtualMove(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        _stagedMove = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    public Vector2 VirtualMove => _stagedMove;

    /// <summary>An on-screen button (or the bot) presses an action: it reads as pressed in the next frame.</summary>
    public void PressVirtually(InputContext context, GameAction action) => this[context, action].PressVirtually();

    /// <summary>Adds a rebinding row and the actions it drives.</summary>
    public BindingGroup Bind(string id, string label, Key[] keys, params (InputContext Context, GameAction Action, GamepadButton[] Pads)[] actions) =>
        Add(id, label, keys, shown: true, actions);

    internal BindingGroup Add(string id, string label, Key[] keys, bool shown, (InputContext Context, GameAction Action, GamepadButton[] Pads)[] actions)
    {
        var group = new BindingGroup(id, label, keys, shown);
        foreach (var (context, action, pads) in actions)
        {
            var a = new InputAction(context, action, group, pads, _contexts[(int)context]);
            _table[(int)context * ActionCount + (int)action] = a;
            group.Add(a);
            _bound.Add(a);
        }
        _groups.Add(group);
        return group;
    }

    public BindingGroup? FindGroup(string id)
    {
        for (var i = 0; i < _groups.Count; i++)
            if (_groups[i].Id == id) return _groups[i];
        return null;
    }

    /// <summary>Another shown row that has one of this row's keys in a context they share, or null.</summary>
    public BindingGroup? ClashOf(BindingGroup group)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var other = _groups[i];
            if (other == group || !group.SharesContextWith(other)) continue;
            foreach (var k in other.Keys)
                if (group.Has(k)) return other;
        }
        return null;
    }

    /// <summary>Every action of that context whose key or button went down this frame reads as taken.</summary>
    public void ConsumeAll(InputContext context)
    {
        for (var i = 0; i < _bound.Count; i++)
            if (_bound[i].Context == context) _bound[i].Consume();
    }

    /// <summary>
    /// An overlay answered this frame's press itself: every action of the match, the screens and the menus reads
    /// as taken, and no key as pressed (the program's own keys, such as fullscreen, still act).
    /// </summary>
    public void TakeEverything()
    {
        for (var i = 0; i < _bound.Count; i++)
            if (_bound[i].Context != InputContext.Program) _bound[i].Consume();
        KeyPressed = Key.None;
    }

    /// <summary>Once a frame, after the host fed the devices and before any behaviour runs.</summary>
    internal void Update(InputState input, long frame)
    {
        var stepDown = StickStep(input.LeftStick);
        for (var i = 0; i < _bound.Count; i++)
        {
            var a = _bound[i];
            a.Update(input, frame, stepDown >= 0 && a.Context is InputContext.Menu or InputContext.Screen && (int)a.Action == stepDown);
        }

        _virtualMove = _stagedMove;
        var keys = new Vector2(Axis(GameAction.MoveLeft, GameAction.MoveRight), Axis(GameAction.MoveDown, GameAction.MoveUp));
        var still = IsSuspended(InputContext.Match);
        Move = still ? Vector2.Zero : Vector2.Clamp(keys + DeadZoned(input.LeftStick, input.StickDeadZone) + _virtualMove, -Vector2.One, Vector2.One);
        var right = DeadZoned(input.RightStick, input.StickDeadZone);
        Orbit = still ? Vector2.Zero : Vector2.Clamp(new Vector2(Axis(GameAction.OrbitLeft, GameAction.OrbitRight) + right.X, right.Y), -Vector2.One, Vector2.One);

        KeyPressed = input.FirstKeyDown();
        var pointer = PointerMoved(input.PointerPosition) || input.GetPointerDown(PointerButton.Left);
        if (input.AnyPadActivity()) LastDevice = InputDevice.Pad;
        else if (KeyPressed != Key.None) LastDevice = InputDevice.Keyboard;
        else if (pointer) LastDevice = InputDevice.Pointer;
    }

    private bool PointerMoved(Vector2 p)
    {
        var moved = !float.IsNaN(_lastPointer.X) && p != _lastPointer;
        _lastPointer = p;
        return moved;
    }

    private float Axis(GameAction negative, GameAction positive) =>
        (Match(positive).Held ? 1f : 0f) - (Match(negative).Held ? 1f : 0f);

    private static Vector2 DeadZoned(Vector2 stick, float deadZone) =>
        stick.LengthSquared() < deadZone * deadZone ? Vector2.Zero : stick;

    // The stick steps the focus once per push: it must come back near the middle before it steps again.
    private int StickStep(Vector2 stick)
    {
        var length = stick.Length();
        if (_stickStep >= 0)
        {
            if (length < StickStepOff) _stickStep = -1;
            return -1;
        }
        if (length <= StickStepOn) return -1;
        _stickStep = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (int)(stick.X > 0f ? GameAction.Right : GameAction.Left)
            : (int)(stick.Y > 0f ? GameAction.Up : GameAction.Down);
        return _stickStep;
    }

    /// <summary>Puts every row back to its shipped keys and buttons.</summary>
    public static InputMap Defaults()
    {
        var map = new InputMap();
        DefaultBindings.Fill(map);
        return map;
    }
}
