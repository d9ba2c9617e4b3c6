namespace HeroBrawl.Game;

/// <summary>Kinds of enemy fighter a level places; the scene maps each to its template.</summary>
public static class EnemyKinds
{
    public const string Thug = "Thug";
    public const string Brute = "Brute";
    public const string Boss = "Boss";

    public static bool IsKnown(string? kind) => kind is Thug or Brute or Boss;
}
