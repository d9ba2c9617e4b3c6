using System.Numerics;
using HeroBrawl.Engine;
using Raylib_cs;
using Key = HeroBrawl.Engine.Key;
using PadButton = HeroBrawl.Engine.GamepadButton;

namespace HeroBrawl.Desktop.Input;

/// <summary>
/// Feeds the runtime's input once per frame from raylib, as the devices report it: the keyboard, the
/// pointer (in render pixels, so a high-DPI window still hits its buttons), the wheel, and the first
/// gamepad when one is plugged in. A script can hold keys and move the pointer on top of the devices.
/// Only changes are written, so another feeder (the game's autoplay bot) can hold keys and the pointer
/// without the idle keyboard and mouse letting go of them every frame. What a key does is the runtime's
/// binding table's business; the one key read here is fullscreen's, which the window itself answers.
/// </summary>
internal sealed class InputMapper : IDesktopLayer, IPlayerPointer
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private static readonly KeyboardKey[] RaylibKeys = BuildKeyTable();
    private static readonly Raylib_cs.GamepadButton[] RaylibPad = BuildPadTable();

    private readonly InputAction _fullscreen;
    private readonly bool[] _physical = new bool[KeyCount];
    private readonly bool[] _lastPhysical = new bool[KeyCount];
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _lastPad = new bool[PadCount];
    private readonly bool[] _lastButtons = new bool[3];
    private Vector2 _lastPointer = new(float.NaN);

    public InputMapper(InputMap map) => _fullscreen = map[InputContext.Program, GameAction.Fullscreen];

    /// <summary>Keys a script holds down, indexed by <see cref="Key"/>; they count as physical presses.</summary>
    public bool[] ScriptKeys { get; } = new bool[KeyCount];

    /// <summary>Pad buttons a script holds down, indexed by the engine's pad button; they count as a plugged-in pad's.</summary>
    public bool[] ScriptPad { get; } = new bool[PadCount];

    /// <summary>Set by a script: the pointer stays here (and the script's button state wins) instead of the mouse.</summary>
    public Vector2? ScriptPointer { get; set; }
    public bool ScriptPointerHeld { get; set; }

    /// <summary>True in the frame a fullscreen key went down.</summary>
    public bool FullscreenPressed { get; private set; }

    public void BeforeFrame(Runtime runtime)
    {
        var input = runtime.Input;
        FullscreenPressed = false;
        var fullscreenKeys = _fullscreen.Keys;
        for (var i = 1; i < KeyCount; i++)
        {
            _physical[i] = ScriptKeys[i] || (RaylibKeys[i] != KeyboardKey.Null && Raylib.IsKeyDown(RaylibKeys[i]));
            if (_physical[i] == _lastPhysical[i]) continue;
            _lastPhysical[i] = _physical[i];
            input.SetKeyState((Key)i, _physical[i]);
            if (_physical[i])
                for (var k = 0; k < fullscreenKeys.Count; k++) FullscreenPressed |= (int)fullscreenKeys[k] == i;
        }

        var pad = Raylib.IsGamepadAvailable(0);
        var scriptPad = false;
        for (var i = 0; i < PadCount; i++) scriptPad |= ScriptPad[i];
        input.GamepadConnected = pad || scriptPad;
        for (var i = 0; i < PadCount; i++) _pad[i] = ScriptPad[i] || (pad && Raylib.IsGamepadButtonDown(0, RaylibPad[i]));
        for (var i = 0; i < PadCount; i++)
        {
            if (_pad[i] == _lastPad[i]) continue;
            _lastPad[i] = _pad[i];
            input.SetGamepadButton((PadButton)i, _pad[i]);
        }
        if (pad)
        {
            // raylib's sticks are y down; the engine's are y up.
            var leftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            var rightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.SetSticks(leftStick, rightStick);
        }
        else input.SetSticks(Vector2.Zero, Vector2.Zero);

        Read(out var pointer, out var left);
        if (pointer != _lastPointer)
        {
            _lastPointer = pointer;
            input.SetPointerPosition(pointer.X, pointer.Y);
        }
        SetButton(input, PointerButton.Left, left);
        SetButton(input, PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        SetButton(input, PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
    }

    /// <summary>The pointer now, in render pixels (the script's when it has placed one), and the left button.</summary>
    public bool Read(out Vector2 position, out bool held)
    {
        if (ScriptPointer is { } scripted)
        {
            position = scripted;
            held = ScriptPointerHeld;
            return true;
        }
        var mouse = Raylib.GetMousePosition();
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var sh = Math.Max(1, Raylib.GetScreenHeight());
        position = new Vector2(mouse.X * Raylib.GetRenderWidth() / sw, mouse.Y * Raylib.GetRenderHeight() / sh);
        held = Raylib.IsMouseButtonDown(MouseButton.Left);
        return true;
    }

    private void SetButton(InputState input, PointerButton button, bool held)
    {
        if (_lastButtons[(int)button] == held) return;
        _lastButtons[(int)button] = held;
        input.SetPointerButton(button, held);
    }

    /// <summary>The raylib key behind each engine key (index by <see cref="Key"/>).</summary>
    internal static KeyboardKey RaylibKey(Key key) => RaylibKeys[(int)key];

    private static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[KeyCount];
        for (var k = Key.A; k <= Key.Z; k++) t[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) t[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) t[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        t[(int)Key.Up] = KeyboardKey.Up;
        t[(int)Key.Down] = KeyboardKey.Down;
        t[(int)Key.Left] = KeyboardKey.Left;
        t[(int)Key.Right] = KeyboardKey.Right;
        t[(int)Key.Space] = KeyboardKey.Space;
        t[(int)Key.Escape] = KeyboardKey.Escape;
        t[(int)Key.Enter] = KeyboardKey.Enter;
        t[(int)Key.Tab] = KeyboardKey.Tab;
        t[(int)Key.Backspace] = KeyboardKey.Backspace;
        t[(int)Key.Delete] = KeyboardKey.Delete;
        t[(int)Key.Insert] = KeyboardKey.Insert;
        t[(int)Key.Home] = KeyboardKey.Home;
        t[(int)Key.End] = KeyboardKey.End;
        t[(int)Key.PageUp] = KeyboardKey.PageUp;
        t[(int)Key.PageDown] = KeyboardKey.PageDown;
        t[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        t[(int)Key.RightShift] = KeyboardKey.RightShift;
        t[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        t[(int)Key.RightControl] = KeyboardKey.RightControl;
        t[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        t[(int)Key.Minus] = KeyboardKey.Minus;
        t[(int)Key.Equals] = KeyboardKey.Equal;
        t[(int)Key.Comma] = KeyboardKey.Comma;
        t[(int)Key.Period] = KeyboardKey.Period;
        t[(int)Key.Slash] = KeyboardKey.Slash;
        t[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        t[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        t[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        t[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        t[(int)Key.Backslash] = KeyboardKey.Backslash;
        t[(int)Key.Grave] = KeyboardKey.Grave;
        return t;
    }

    private static Raylib_cs.GamepadButton[] BuildPadTable()
    {
        var t = new Raylib_cs.GamepadButton[PadCount];
        // raylib names buttons by place: "right face down" is A on most pads.
        t[(int)PadButton.A] = Raylib_cs.GamepadButton.RightFaceDown;
        t[(int)PadButton.B] = Raylib_cs.GamepadButton.RightFaceRight;
        t[(int)PadButton.X] = Raylib_cs.GamepadButton.RightFaceLeft;
        t[(int)PadButton.Y] = Raylib_cs.GamepadButton.RightFaceUp;
        t[(int)PadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        t[(int)PadButton.Back] = Raylib_cs.GamepadButton.MiddleLeft;
        t[(int)PadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        t[(int)PadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        t[(int)PadButton.LeftTrigger] = Raylib_cs.GamepadButton.LeftTrigger2;
        t[(int)PadButton.RightTrigger] = Raylib_cs.GamepadButton.RightTrigger2;
        t[(int)PadButton.LeftStick] = Raylib_cs.GamepadButton.LeftThumb;
        t[(int)PadButton.RightStick] = Raylib_cs.GamepadButton.RightThumb;
        t[(int)PadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        t[(int)PadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        t[(int)PadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        t[(int)PadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        return t;
    }
}
