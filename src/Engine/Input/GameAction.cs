namespace HeroBrawl.Engine;

/// <summary>What the player can ask for. Each lives in one or more <see cref="InputContext"/>s of the binding table.</summary>
public enum GameAction
{
    // the match
    MoveUp, MoveDown, MoveLeft, MoveRight,
    OrbitLeft, OrbitRight,
    Punch, Kick, Special, Jump, Lift, Transform,
    Skip, Pause,

    // screens and menus
    Up, Down, Left, Right,
    FocusNext,

    /// <summary>Held with <see cref="FocusNext"/>, it goes round the other way (Shift+Tab).</summary>
    Reverse,
    Submit, Back,

    // the program
    Fullscreen,
}

/// <summary>
/// Where an action is read: the fight itself, the match's own screens (pause, win, fail, feedback), the menus,
/// and the program around them all. Within one context a key or a pad button does one thing.
/// </summary>
public enum InputContext { Match, Screen, Menu, Program }

/// <summary>The kinds of device a player uses; hints and the focus ring follow the last one used.</summary>
public enum InputDevice { Keyboard, Pointer, Pad }
