using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// This frame's keys, pointer, wheel and gamepad. The host sets states once per frame before the frame
/// runs; a state that changes marks a down or up edge that lasts until <see cref="EndFrame"/>, so a
/// press and release between two frames still counts as a press. Raw device state only: what an action
/// is bound to is the <see cref="InputMap"/>'s business.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;
    private const int PointerCount = 3;

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padUp = new bool[PadCount];
    private readonly bool[] _pointerHeld = new bool[PointerCount];
    private readonly bool[] _pointerDown = new bool[PointerCount];
    private readonly bool[] _pointerUp = new bool[PointerCount];

    // ---- keys ----

    public void SetKeyState(Key key, bool held)
    {
        if (key != Key.None) Set(_keyHeld, _keyDown, _keyUp, (int)key, held);
    }

    /// <summary>Feeds every key at once: <paramref name="held"/> is indexed by <see cref="Key"/>.</summary>
    public void SetKeyStates(ReadOnlySpan<bool> held)
    {
        var n = Math.Min(held.Length, KeyCount);
        for (var i = 1; i < n; i++) Set(_keyHeld, _keyDown, _keyUp, i, held[i]);
    }

    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++) if (_keyDown[i]) return true;
            for (var i = 0; i < PointerCount; i++) if (_pointerDown[i]) return true;
            return false;
        }
    }

    /// <summary>The first key (by key order) that went down this frame, or None.</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < KeyCount; i++) if (_keyDown[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>A pad button (not a stick) went down this frame.</summary>
    public bool AnyPadButtonDown
    {
        get
        {
            for (var i = 0; i < PadCount; i++) if (_padDown[i]) return true;
            return false;
        }
    }

    /// <summary>A pad button went down this frame, or a stick is pushed past its dead zone.</summary>
    public bool AnyPadActivity()
    {
        for (var i = 0; i < PadCount; i++) if (_padDown[i]) return true;
        var dz = StickDeadZone * StickDeadZone;
        return LeftStick.LengthSquared() > dz || RightStick.LengthSquared() > dz;
    }

    // ---- pointer ----

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    public void SetPointerPosition(float x, float y) => PointerPosition = new Vector2(x, y);
    public void SetPointerButton(PointerButton button, bool held) => Set(_pointerHeld, _pointerDown, _pointerUp, (int)button, held);
    public void AddWheel(float delta) => Wheel += delta;

    public bool GetPointer(PointerButton button) => _pointerHeld[(int)button];
    public bool GetPointerDown(PointerButton button) => _pointerDown[(int)button];
    public bool GetPointerUp(PointerButton button) => _pointerUp[(int)button];

    // ---- gamepad ----

    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }

    /// <summary>Stick deflection below this radius reads as zero, so a resting stick does not drift.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Stick values are clamped to the unit square; Y is up-positive.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        LeftStick = Vector2.Clamp(left, -Vector2.One, Vector2.One);
        RightStick = Vector2.Clamp(right, -Vector2.One, Vector2.One);
    }

    public void SetGamepadButton(GamepadButton button, bool held) => Set(_padHeld, _padDown, _padUp, (int)button, held);

    public bool GetButton(GamepadButton button) => _padHeld[(int)button];
    public bool GetButtonDown(GamepadButton button) => _padDown[(int)button];
    public bool GetButtonUp(GamepadButton button) => _padUp[(int)button];

    // ---- frame ----

    /// <summary>Ends the frame: down and up edges and the wheel are cleared; held states stay.</summary>
    internal void EndFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Clear(_pointerDown);
        Array.Clear(_pointerUp);
        Wheel = 0f;
    }

    // ---- replays ----

    /// <summary>What the host fed for this frame (before the frame runs: edges are the host's alone).</summary>
    internal void CaptureHostInput(ref InputFrame f)
    {
        f.KeysHeld = Bits128(_keyHeld); f.KeysDown = Bits128(_keyDown); f.KeysUp = Bits128(_keyUp);
        f.PadHeld = Bits(_padHeld); f.PadDown = Bits(_padDown); f.PadUp = Bits(_padUp);
        f.PointerHeld = (byte)Bits(_pointerHeld); f.PointerDown = (byte)Bits(_pointerDown); f.PointerUp = (byte)Bits(_pointerUp);
        f.Pointer = PointerPosition;
        f.Wheel = Wheel;
        f.LeftStick = LeftStick;
        f.RightStick = RightStick;
        f.PadConnected = GamepadConnected;
    }

    /// <summary>Puts a recorded frame's input in place of whatever the host fed.</summary>
    internal void ApplyHostInput(in InputFrame f)
    {
        Unpack(f.KeysHeld, _keyHeld); Unpack(f.KeysDown, _keyDown); Unpack(f.KeysUp, _keyUp);
        Unpack(f.PadHeld, _padHeld); Unpack(f.PadDown, _padDown); Unpack(f.PadUp, _padUp);
        Unpack(f.PointerHeld, _pointerHeld); Unpack(f.PointerDown, _pointerDown); Unpack(f.PointerUp, _pointerUp);
        PointerPosition = f.Pointer;
        Wheel = f.Wheel;
        LeftStick = f.LeftStick;
        RightStick = f.RightStick;
        GamepadConnected = f.PadConnected;
    }

    private static UInt128 Bits128(bool[] flags)
    {
        UInt128 bits = 0;
        for (var i = 0; i < flags.Length; i++) if (flags[i]) bits |= UInt128.One << i;
        return bits;
    }

    private static uint Bits(bool[] flags)
    {
        uint bits = 0;
        for (var i = 0; i < flags.Length; i++) if (flags[i]) bits |= 1u << i;
        return bits;
    }

    private static void Unpack(UInt128 bits, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++) flags[i] = ((bits >> i) & UInt128.One) != 0;
    }

    private static void Unpack(uint bits, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++) flags[i] = ((bits >> i) & 1u) != 0;
    }

    private static void Set(bool[] held, bool[] down, bool[] up, int index, bool value)
    {
        if ((uint)index >= (uint)held.Length) return;
        if (held[index] == value) return;
        held[index] = value;
        if (value) down[index] = true; else up[index] = true;
    }
}
