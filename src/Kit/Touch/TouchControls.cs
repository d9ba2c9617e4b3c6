using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

public enum TouchAction { Punch, Kick, Special, Jump, Lift, Transform }

/// <summary>
/// The on-screen controls: a stick and the attack, jump and special buttons, bound to the same operations
/// as the keys and usable with the mouse. A setting hides the overlay. (Contract skeleton.)
/// </summary>
public class TouchControls : Behaviour
{
    /// <summary>Hides the whole overlay (a player setting).</summary>
    public static bool HiddenBySetting;

    public void Bind(TouchAction action, Action handler) { }
}
