namespace HeroBrawl.Engine;

/// <summary>The kinds of device a player uses; hints and the focus ring follow the last one used.</summary>
public enum InputDevice { Keyboard, Pointer, Pad }
