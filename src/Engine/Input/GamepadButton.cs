namespace HeroBrawl.Engine;

/// <summary>Gamepad buttons, named by their position on a common pad.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
