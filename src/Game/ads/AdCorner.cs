using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Whether the house ad card may stand in the bottom left corner now. The menus keep that corner clear of their
/// buttons and texts; what they cannot keep clear is the hero store's turntable, so the card stays away while
/// the store's stage shows, and the settings panel packed for a short room. In a match the corner holds the HUD's stick, so the card shows there only over
/// the match's loading cover, whose words keep clear of it.
/// </summary>
public static class AdCorner
{
    public static bool IsFree(Runtime runtime)
    {
        if (!runtime.Context.TryGet<CrossSceneState>(out _)) return true;
        if (GameplayHandler.instance is { IsAlive: true } director)
            return director.hud is { IsAlive: true, LoadingPanel.ActiveInHierarchy: true };
        if (MenuSystem.instance is { IsAlive: true } menu)
        {
            if (menu.StorePanel is { ActiveInHierarchy: true }) return false;
            // Packed for a short room (a larger text size), the settings panel reaches into the corner.
            if (menu.Settings is { IsAlive: true, GameObject.ActiveInHierarchy: true, Card.IsCompact: true }) return false;
        }
        return true;
    }
}
