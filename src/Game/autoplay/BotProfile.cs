namespace HeroBrawl.Game.Autoplay;

/// <summary>How much of a player's limits the bot plays under.</summary>
public enum BotProfile
{
    /// <summary>Sees the whole match, answers at once and times its blows to the frame.</summary>
    Full,

    /// <summary>
    /// Plays as a person can: it answers anything new a quarter of a second late, presses at most four times
    /// a second, knows only the enemies the camera shows (the minimap still tells it which way to walk), cannot
    /// see a foe's guard, and takes the form or a car only when the HUD offers it.
    /// </summary>
    Human,
}
