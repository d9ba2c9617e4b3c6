using static HeroBrawl.Engine.GameAction;
using static HeroBrawl.Engine.InputContext;
using Pad = HeroBrawl.Engine.GamepadButton;

namespace HeroBrawl.Engine;

/// <summary>
/// The shipped table. In the match the pad's face buttons fight (X punch, Y kick, B special, A jump), the
/// shoulders lift (RB) and transform (LB), Start and Back pause. On a screen or a menu A and Space select,
/// B, Back and Escape go back, and the d-pad, the arrows and W A S D move the focus.
/// </summary>
internal static class DefaultBindings
{
    private static readonly Pad[] None = [];

    public static void Fill(InputMap map)
    {
        Move(map, "up", "Move up", [Key.W, Key.Up], MoveUp, Up, Pad.DPadUp);
        Move(map, "down", "Move down", [Key.S, Key.Down], MoveDown, Down, Pad.DPadDown);
        Move(map, "left", "Move left", [Key.A, Key.Left], MoveLeft, Left, Pad.DPadLeft);
        Move(map, "right", "Move right", [Key.D, Key.Right], MoveRight, Right, Pad.DPadRight);
        map.Bind("orbitLeft", "Orbit left", [Key.Q], (Match, OrbitLeft, None));
        map.Bind("orbitRight", "Orbit right", [Key.E], (Match, OrbitRight, None));
        map.Bind("punch", "Punch", [Key.J], (Match, Punch, [Pad.X]));
        map.Bind("kick", "Kick", [Key.K], (Match, Kick, [Pad.Y]));
        map.Bind("special", "Special attack", [Key.L], (Match, Special, [Pad.B]));
        map.Bind("jump", "Jump", [Key.Space], (Match, Jump, [Pad.A]));
        map.Bind("lift", "Lift / throw a car", [Key.F], (Match, Lift, [Pad.RightShoulder]));
        map.Bind("transform", "Transform", [Key.T], (Match, GameAction.Transform, [Pad.LeftShoulder]));
        map.Bind("skip", "Skip the opening", [Key.Enter], (Match, Skip, None));
        map.Bind("pause", "Pause", [Key.Escape], (Match, Pause, [Pad.Start, Pad.Back]));
        // Start on a screen: the pause screen resumes with the button that paused it.
        map.Bind("back", "Back", [Key.Escape], (Screen, Back, [Pad.B, Pad.Back, Pad.Start]), (Menu, Back, [Pad.B, Pad.Back]));
        map.Bind("submit", "Select", [Key.Enter, Key.Space], (Screen, Submit, [Pad.A]), (Menu, Submit, [Pad.A]));
        map.Bind("next", "Next button", [Key.Tab], (Screen, FocusNext, None), (Menu, FocusNext, None));
        map.Add("reverse", "Go round backwards (with Tab)", [Key.LeftShift, Key.RightShift], shown: false,
            [(Screen, Reverse, None), (Menu, Reverse, None)]);
        map.Bind("fullscreen", "Fullscreen", [Key.F11], (Program, Fullscreen, None));
    }

    // A direction moves the hero in the match and the focus on screens and menus, with the same keys.
    private static void Move(InputMap map, string id, string label, Key[] keys, GameAction move, GameAction focus, Pad pad) =>
        map.Bind(id, label, keys, (Match, move, [pad]), (Screen, focus, [pad]), (Menu, focus, [pad]));
}
