using System.Text.Json.Serialization;

namespace HeroBrawl.Game;

/// <summary>An enemy fighter of a level: where it stands, what it is, and the health it starts with.</summary>
public class EnemyData : Placement
{
    [JsonRequired]
    public string kind = EnemyKinds.Thug;

    [JsonRequired]
    public float health;

    /// <summary>Coins the kill is worth; the spawned copy keeps its template's value, so this is for the scene to use.</summary>
    public int reward;
}
