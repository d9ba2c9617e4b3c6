namespace HeroBrawl.Engine;

/// <summary>A named button held by either of two keys, a gamepad button or an on-screen control.</summary>
public sealed class InputButton
{
    internal InputButton(string name) => Name = name;

    public string Name { get; }
    public Key Key { get; init; }
    public Key AltKey { get; init; }
    public GamepadButton? Pad { get; init; }

    internal bool VirtualHeld;
    internal bool VirtualDown;
    internal bool VirtualUp;
}
