using System.Globalization;
using System.Text.Json.Serialization;

namespace HeroBrawl.Game;

/// <summary>
/// One level, as stored in content/LevelDetails/Level{n}.json: the level's only description. The
/// <see cref="LevelReader"/> reads it once into the level's plan; nothing else reads it.
/// </summary>
public partial class LevelDetails
{
    public const string AssetFolder = "LevelDetails";

    /// <summary>The hero's start pose.</summary>
    [JsonRequired]
    public Placement player = new();

    public GangstersData[] gangsters = [];

    [JsonRequired]
    public EnemyData[] enemies = [];
    public MonsterData[] monster = [];
    public AliensData[] aliens = [];
    public SuperHero[] hero = [];
    public FighterData[] fighter = [];
    public SuperVillanData[] Svillan = [];

    /// <summary>The countdown in whole seconds; the director's record carries it as <see cref="Level.Timer"/>.</summary>
    [JsonRequired]
    public float timer;

    public int reward;

    /// <summary>Where the finish marker goes; null when the level has none.</summary>
    public Placement? finish;

    public Placement[] cameraPositions = [];
    public bool isEscapelevel;

    /// <summary>The level's instruction lines.</summary>
    public string[] mainString = [];

    /// <summary>Whether the level opens with a fly-over; when absent, mode openers, boss and escape levels do.</summary>
    public bool? flyOver;

    // What only the director uses; kept here so each level lives in one file.

    /// <summary>The escape goal shown once every enemy is down; null when the level has none.</summary>
    public Placement? safePlace;

    /// <summary>Up to three checkpoint poses, in order.</summary>
    public Placement[] checkPoints = [];

    public const int MaxCheckPoints = 3;

    /// <summary>"LevelDetails/Level" + the level number, with no leading zeros.</summary>
    public static string AssetPath(int levelNo) => AssetFolder + "/Level" + levelNo.ToString(CultureInfo.InvariantCulture);
}
