namespace HeroBrawl.Game;

/// <summary>A level's best so far: its fastest win in milliseconds and the most stars a win earned (0 and 0 before the first win).</summary>
public readonly record struct LevelBest(int Millis, int Stars)
{
    public bool IsSet => Millis > 0 && Stars > 0;
}
