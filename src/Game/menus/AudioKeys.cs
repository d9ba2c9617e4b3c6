using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The one rule for the global audio pause: the menu's sound and music buttons both act on it, so the game
/// plays sound only while neither "sound" nor "music" holds 1.
/// </summary>
public static class AudioKeys
{
    public static bool AllowAudio(SaveStore store) => store.GetInt(SaveKeys.music) != 1 && store.GetInt(SaveKeys.sound) != 1;
}
