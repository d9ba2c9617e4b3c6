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
