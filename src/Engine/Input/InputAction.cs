namespace HeroBrawl.Engine;

/// <summary>
/// One action in one context: the keys of its <see cref="BindingGroup"/>, its own pad buttons, and this frame's
/// state. <see cref="Pressed"/> holds for the frame its binding went down, until someone <see cref="Consume"/>s it.
/// </summary>
public sealed class InputAction
{
    private readonly ContextState _context;

    internal InputAction(InputContext context, GameAction action, BindingGroup? group, GamepadButton[] pads, ContextState state)
    {
        Context = context;
        Action = action;
        Group = group;
        Pads = pads;
        _context = state;
    }

    public InputContext Context { get; }
    public GameAction Action { get; }

    /// <summary>The rebinding row whose keys this action shares; null for an action nothing binds.</summary>
    public BindingGroup? Group { get; }

    public IReadOnlyList<Key> Keys => Group is null ? Array.Empty<Key>() : Group.Keys;

    /// <summary>The pad buttons that do it in this context.</summary>
    public GamepadButton[] Pads { get; set; }

    /// <summary>
    /// How a player is told which control does it: the first pad button while <paramref name="pad"/> is in use and
    /// it has one, else the first key; empty when nothing binds it. The names are made once, so this allocates nothing.
    /// </summary>
    public string Label(bool pad) =>
        pad && Pads.Length > 0 ? KeyNames.Label(Pads[0]) : Keys.Count > 0 ? KeyNames.Label(Keys[0]) : "";

    /// <summary>Held down; never while its context is held off (the match under its screens).</summary>
    public bool Held => _held && !_context.Suspended;

    /// <summary>A binding went down this frame, whether or not someone has taken it since (and whether or not its context is held off).</summary>
    public bool WentDown { get; private set; }

    /// <summary>It went down this frame, nobody has taken it yet, and its context is not held off.</summary>
    public bool Pressed => WentDown && !Consumed && !_context.Suspended;

    public bool Released { get; private set; }

    /// <summary>Someone acted on this frame's press; later readers see no press.</summary>
    public bool Consumed { get; private set; }

    /// <summary>The frame of its last press; -1 before the first.</summary>
    public long PressedFrame { get; private set; } = -1;

    /// <summary>The first time, this frame, that anyone acts on the press; false when it was not pressed or is taken.</summary>
    public bool Take()
    {
        if (!Pressed) return false;
        Consumed = true;
        return true;
    }

    public void Consume() => Consumed = true;

    // Pressed from the game itself (an on-screen button, the bot): seen by the next frame.
    private bool _virtualDown;
    private bool _held;

    internal void PressVirtually() => _virtualDown = true;

    internal void Update(InputState input, long frame, bool stickDown)
    {
        var held = false;
        var down = _virtualDown || stickDown;
        var up = false;
        var keys = Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            held |= input.GetKey(k);
            down |= input.GetKeyDown(k);
            up |= input.GetKeyUp(k);
        }
        var pads = Pads;
        for (var i = 0; i < pads.Length; i++)
        {
            held |= input.GetButton(pads[i]);
            down |= input.GetButtonDown(pads[i]);
            up |= input.GetButtonUp(pads[i]);
        }
        _virtualDown = false;
        _held = held;
        WentDown = down;
        Released = up;
        Consumed = false;
        if (down) PressedFrame = frame;
    }
}
