namespace HeroBrawl.Game;

/// <summary>
/// Every key the game keeps in the saved progress, with what a read yields when it is absent and what its
/// owner seeds. The names are the stored keys letter for letter: the store is case-sensitive, so
/// <see cref="CurrentLevel"/> ("CurrentLevel") and <see cref="currentLevel"/> ("currentLevel") are two keys.
/// Unless a default is named here, an absent key reads as 0.
/// </summary>
public static class SaveKeys
{
    // ---- level progress ----

    /// <summary>Highest level the level selection opens (1 = only level 1); 1 to 31 in play. Seeded by LevelSystem.</summary>
    public const string level = "level";
    public const int levelSeed = 1;

    /// <summary>The level whose win moves progress on. Seeded by GameSystem.</summary>
    public const string Addlevel = "Addlevel";
    public const int AddlevelSeed = 1;

    /// <summary>Open levels of the front menu's 40-level list; read through GameData.</summary>
    public const string currentLevel = "currentLevel";
    public const int currentLevelDefault = 1;

    /// <summary>Open modes of the front menu's mode chooser (1 to 4); read through GameData.</summary>
    public const string currentMission = "currentMission";
    public const int currentMissionDefault = 1;

    /// <summary>1 asks the main menu to open on its level selection. Seeded 0 by MenuSystem.</summary>
    public const string isLevelSelection = "isLevelSelection";

    /// <summary>Seeded 1 by LevelSystem and never read; unrelated to <see cref="currentLevel"/>.</summary>
    public const string CurrentLevel = "CurrentLevel";
    public const int CurrentLevelSeed = 1;

    // ---- balances ----

    /// <summary>Cash. Reads 0 until StoreManager seeds it.</summary>
    public const string TotalCash = "TotalCash";
    public const int TotalCashSeed = 100;

    /// <summary>Reward coins; always read through GameData, which yields 100 when absent.</summary>
    public const string TotalReward = "TotalReward";
    public const int TotalRewardDefault = 100;

    // ---- heroes and store entries ----

    /// <summary>0-based index of the chosen hero. Seeded 0 by StoreManager.</summary>
    public const string SelectedPlayer = "SelectedPlayer";
    public const string SelectedCar = "SelectedCar";
    public const string UnlockCar = "UnlockCar";

    /// <summary>Prefix of "PurchasedCar0" … "PurchasedCar5": 1 = that hero-store entry is owned.</summary>
    public const string PurchasedCarPrefix = "PurchasedCar";
    public const int PurchasedCarCount = 6;

    /// <summary>Prefix of the StoreManager ownership keys, "PlayerLock" + index.</summary>
    public const string PlayerLockPrefix = "PlayerLock";

    /// <summary>Prefix of the character-card keys, "P" + the card object's name; the first card is "1".</summary>
    public const string CardPrefix = "P";
    public const string P1 = "P1";

    private static readonly string[] s_purchasedCar = BuildNumbered(PurchasedCarPrefix, 0, PurchasedCarCount);

    /// <summary>"PurchasedCar" + index; indexes 0 to 5 come from a table, so the store's checks do not allocate.</summary>
    public static string PurchasedCar(int index) =>
        (uint)index < (uint)s_purchasedCar.Length ? s_purchasedCar[index] : PurchasedCarPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PlayerLock(int index) => PlayerLockPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Card(string cardObjectName) => CardPrefix + cardObjectName;

    // ---- accessories ----

    /// <summary>"Hat1" … "Hat4": 1 for the chosen hat; the player manager tests them every frame.</summary>
    public static readonly IReadOnlyList<string> Hats = ["Hat1", "Hat2", "Hat3", "Hat4"];

    /// <summary>"Glass1" … "Glass4": 1 for the chosen glasses.</summary>
    public static readonly IReadOnlyList<string> Glasses = ["Glass1", "Glass2", "Glass3", "Glass4"];

    public const string NoneHat = "NoneHat";
    public const string NoneGlass = "NoneGlass";

    // ---- stars and best times (one pair per level number, shared by the main road and the front road) ----

    /// <summary>Prefix of "bestTime1" … "bestTime40": the level's best winning time in milliseconds; absent until its first win.</summary>
    public const string BestTimePrefix = "bestTime";

    /// <summary>Prefix of "bestStars1" … "bestStars40": the most stars (1 to 3) a win of the level has earned.</summary>
    public const string BestStarsPrefix = "bestStars";

    private static readonly string[] s_bestTime = BuildNumbered(BestTimePrefix, 0, GameLevels.RecordCount + 1);
    private static readonly string[] s_bestStars = BuildNumbered(BestStarsPrefix, 0, GameLevels.RecordCount + 1);

    public static string BestTime(int levelNo) =>
        (uint)levelNo < (uint)s_bestTime.Length ? s_bestTime[levelNo] : BestTimePrefix + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string BestStars(int levelNo) =>
        (uint)levelNo < (uint)s_bestStars.Length ? s_bestStars[levelNo] : BestStarsPrefix + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- settings and one-time flags ----

    /// <summary>0 = game audio plays, 1 = paused. Seeded 0 by MenuSystem.</summary>
    public const string music = "music";
    public const string sound = "sound";
    public const string socialone = "socialone";
    public const string socialtwo = "socialtwo";
    public const string mode = "mode";
    public const string coin = "coin";

    /// <summary>The one string key: "false" once the daily reward is paid. Never read.</summary>
    public const string DailyReward = "DailyReward";
    public const string DailyRewardPaid = "false";

    /// <summary>Every key with a fixed name, for the state dump and the seeding rules.</summary>
    public static readonly IReadOnlyList<SaveKey> All =
    [
        new(level, 0, levelSeed),
        new(Addlevel, 0, AddlevelSeed),
        new(currentLevel, currentLevelDefault, null),
        new(currentMission, currentMissionDefault, null),
        new(isLevelSelection, 0, 0),
        new(CurrentLevel, 0, CurrentLevelSeed),
        new(TotalCash, 0, TotalCashSeed),
        new(TotalReward, TotalRewardDefault, null),
        new(SelectedPlayer, 0, 0),
        new(SelectedCar, 0, null),
        new(UnlockCar, 0, null),
        .. Numbered(PurchasedCarPrefix, 0, PurchasedCarCount),
        new(P1, 0, null),
        new("Hat1", 0, null), new("Hat2", 0, null), new("Hat3", 0, null), new("Hat4", 0, null),
        new("Glass1", 0, null), new("Glass2", 0, null), new("Glass3", 0, null), new("Glass4", 0, null),
        new(NoneHat, 0, null),
        new(NoneGlass, 0, null),
        new(music, 0, 0),
        new(sound, 0, null),
        new(socialone, 0, 0),
        new(socialtwo, 0, 0),
        new(mode, 0, null),
        new(coin, 0, null),
        new(DailyReward, 0, null, IsString: true),
    ];

    private static string[] BuildNumbered(string prefix, int first, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = prefix + (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    private static SaveKey[] Numbered(string prefix, int first, int count)
    {
        var names = BuildNumbered(prefix, first, count);
        var keys = new SaveKey[count];
        for (var i = 0; i < count; i++) keys[i] = new SaveKey(names[i], 0, null);
        return keys;
    }
}
