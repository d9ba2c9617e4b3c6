namespace HeroBrawl.Game;

/// <summary>
/// The name of every sound the game plays. Scenes give these to their sources and the desktop synthesises a
/// clip for each, so the two sides can never drift apart on a spelling.
/// </summary>
public static class SoundClips
{
    public const string Punch = "punch";
    public const string Kick = "kick";
    public const string Whoosh = "whoosh";
    public const string Explosion = "explosion";
    public const string Click = "click";
    public const string Reward = "reward";
    public const string Tick = "tick";
    public const string Heartbeat = "heartbeat";
    public const string Complete = "complete";
    public const string Failed = "failed";
    public const string Crack = "crack";
    public const string Slam = "slam";
    public const string MenuTheme = "menu_theme";
    public const string MatchTheme = "match_theme";

    public static readonly string[] All =
    {
        Punch, Kick, Whoosh, Explosion, Click, Reward, Tick, Heartbeat, Complete, Failed, Crack, Slam, MenuTheme, MatchTheme,
    };
}
