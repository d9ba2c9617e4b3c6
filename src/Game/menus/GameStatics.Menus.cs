/*
 * Puts the menu's shared statics back to defaults: no menu instance, sound and music on, toggles
 * unread.
 */
namespace HeroBrawl.Game;

public static partial class GameStatics
{
    static partial void ResetMenuStatics()
    {
        MenuSystem.instance = null;
        MenuSystem.IsSound = true;
        MenuSystem.IsMusic = true;
        MenuSystem.TogglesRead = false;
        GameOptions.Current = null;
    }
}
