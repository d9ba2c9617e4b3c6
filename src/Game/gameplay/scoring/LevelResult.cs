namespace HeroBrawl.Game;

/// <summary>What a won level scored, and whether it beat the level's saved best.</summary>
public readonly record struct LevelResult(int LevelNo, int Millis, int Stars, bool NewBest, LevelBest Before);
