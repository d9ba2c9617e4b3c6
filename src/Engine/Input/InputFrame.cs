using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Everything the host feeds the input for one frame, as bits and numbers: held keys, buttons and pointer
/// buttons with this frame's down and up edges, the pointer, the wheel, the sticks and the screen size.
/// What the game itself sets (on-screen controls, the bot) is left out: a replay recomputes it.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public UInt128 KeysHeld, KeysDown, KeysUp;
    public uint PadHeld, PadDown, PadUp;
    public byte PointerHeld, PointerDown, PointerUp;
    public Vector2 Pointer;
    public float Wheel;
    public Vector2 LeftStick, RightStick;
    public bool PadConnected;
    public int ScreenWidth, ScreenHeight;

    public readonly bool Equals(InputFrame o) =>
        KeysHeld == o.KeysHeld && KeysDown == o.KeysDown && KeysUp == o.KeysUp
        && PadHeld == o.PadHeld && PadDown == o.PadDown && PadUp == o.PadUp
        && PointerHeld == o.PointerHeld && PointerDown == o.PointerDown && PointerUp == o.PointerUp
        && Pointer.Equals(o.Pointer) && Wheel.Equals(o.Wheel) && LeftStick.Equals(o.LeftStick) && RightStick.Equals(o.RightStick)
        && PadConnected == o.PadConnected && ScreenWidth == o.ScreenWidth && ScreenHeight == o.ScreenHeight;

    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(KeysHeld, PadHeld, PointerHeld, Pointer, ScreenWidth);
}
