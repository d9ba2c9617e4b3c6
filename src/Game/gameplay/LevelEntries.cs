namespace HeroBrawl.Game;

/// <summary>Kinds of enemy fighter a level places; the scene maps each to its template.</summary>
public static class EnemyKinds
{
    public const string Thug = "Thug";
    public const string Brute = "Brute";
    public const string Boss = "Boss";

    public static bool IsKnown(string? kind) => kind is Thug or Brute or Boss;
}

/// <summary>An enemy fighter of a level: where it stands, what it is, and the health it starts with.</summary>
public class EnemyData : Placement
{
    public string kind = EnemyKinds.Thug;
    public float health;

    /// <summary>Coins the kill is worth; the spawned copy keeps its template's value, so this is for the scene to use.</summary>
    public int reward;
}

// The entry kinds below are counted into a level's enemy total but never placed (the villains are not
// even counted). The level files leave them empty, and the level check insists on it.

public class GangstersData : Placement
{
    public float health;
}

public class MonsterData : Placement
{
    public float health;
    public int reward;
}

public class AliensData : Placement
{
    public float health;
    public int reward;
}

public class SuperHero : Placement
{
    public float health;
    public int reward;
}

public class FighterData : Placement
{
    public float health;
    public int reward;
}

public class SuperVillanData : Placement
{
    public float health;
    public int reward;
}
