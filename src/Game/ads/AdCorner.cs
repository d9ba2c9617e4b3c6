using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Whether the house ad card may stand in the bottom left corner now. The menus keep that corner clear of their
/// buttons and texts; what they cannot keep clear is the hero store's turntable, so the card stays away while
/// the store's stage shows, and a screen packed for a short room that says it fills the corner (<see cref="AdCornerKeeper"/>). In a match the corner holds the HUD's stick, so the card shows there only over
/// the match's loading cover, whose words keep clear of it.
/// </summary>
public static class AdCorner
{
    public static bool IsFree(Runtime runtime)
    {
        if (!runtime.Context.TryGet<CrossSceneState>(out _)) return true;
        if (GameplayHandler.instance is { IsAlive: true } director)
            return director.hud is { IsAlive: true, LoadingPanel.ActiveInHierarchy: true };
        if (MenuSystem.instance is { IsAlive: true } menu && menu.StorePanel is { ActiveInHierarchy: true }) return false;
        // A screen packed for a short room (a larger text size) may reach into the corner.
        if (runtime.FindObjectOfType<AdCornerKeeper>() is { HoldsCorner: true }) return false;
        return true;
    }
}
