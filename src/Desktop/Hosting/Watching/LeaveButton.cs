using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>The player's own pointer, as the devices (or a script) report it now, in render pixels.</summary>
internal interface IPlayerPointer
{
    /// <summary>False when there is no pointer to read.</summary>
    bool Read(out Vector2 position, out bool held);
}

/// <summary>
/// The watch label's LEAVE: where the label was last drawn, whether the player's pointer is over it, and a click on
/// it (pressed on it and let go on it, as any button). A press that began before the watch, or off the label, is none.
/// </summary>
internal sealed class LeaveButton
{
    private bool _wasHeld = true; // the click on WATCH may still be coming up
    private bool _pressedOn;

    public LeaveButton(string keys) => Keys = keys;

    /// <summary>The back action's keys as the label names them ("Esc / B"); empty when it has none.</summary>
    public string Keys { get; }

    /// <summary>Where it was drawn last (null until drawn: headless there is nothing to click).</summary>
    public ScreenRect? Rect { get; set; }

    public bool Hovered { get; private set; }

    /// <summary>Held down on it, not yet let go.</summary>
    public bool Pressed => _pressedOn;

    /// <summary>Follows the pointer for one frame; true in the frame a click on the button is let go.</summary>
    public bool Track(Vector2 position, bool held)
    {
        Hovered = Rect is { } rect && rect.Contains(position);
        var clicked = false;
        if (held && !_wasHeld) _pressedOn = Hovered;
        else if (!held && _wasHeld)
        {
            clicked = _pressedOn && Hovered;
            _pressedOn = false;
        }
        _wasHeld = held;
        return clicked;
    }
}
