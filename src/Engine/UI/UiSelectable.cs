namespace HeroBrawl.Engine;

/// <summary>
/// A widget the pointer acts on (button, slider). It takes the pointer through the topmost graphic on its
/// object or beneath it; one with no pointer-catching graphic of its own catches with its rect.
/// </summary>
public abstract class UiSelectable : UiElement
{
    public bool Interactable { get; set; } = true;

    /// <summary>Shown, enabled, interactable, and no group above it turned interaction off.</summary>
    public bool IsInteractable => Interactable && IsShown && UiSystem.GroupsAllowInteraction(GameObject);

    internal virtual void PointerPressed(System.Numerics.Vector2 position) { }
    internal virtual void PointerDragged(System.Numerics.Vector2 position) { }
}
