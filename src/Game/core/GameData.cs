using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The small facade over three saved keys: the front menu's open levels and modes and the reward-coin
/// balance, each with its default, and upper bounds on the two counts.
/// The parameterless operations use <see cref="Store"/>, which the program binds to its runtime's store when
/// it creates the runtime (tests bind it to their host's store); each has an overload taking the store.
/// </summary>
public static class GameData
{
    public const string currentLevel = SaveKeys.currentLevel;
    public const string currentMission = SaveKeys.currentMission;
    public const string TotalReward = SaveKeys.TotalReward;

    public const int MaxCurrentLevel = 40;
    public const int MaxCurrentMission = 4;

    /// <summary>The store the parameterless operations use; the game runs one runtime, so one store.</summary>
    public static SaveStore? Store { get; set; }

    public static int GetCurrentLevel() => GetCurrentLevel(Bound);
    public static int GetCurrentLevel(SaveStore store) => store.GetInt(currentLevel, SaveKeys.currentLevelDefault);

    /// <summary>Stores <paramref name="value"/> unless it is above 40; there is no lower bound.</summary>
    public static void SetCurrentLevel(int value) => SetCurrentLevel(Bound, value);
    public static void SetCurrentLevel(SaveStore store, int value)
    {
        if (value <= MaxCurrentLevel) store.SetInt(currentLevel, value);
    }

    public static int GetCurrentMission() => GetCurrentMission(Bound);
    public static int GetCurrentMission(SaveStore store) => store.GetInt(currentMission, SaveKeys.currentMissionDefault);

    /// <summary>Stores <paramref name="value"/> unless it is above 4; there is no lower bound.</summary>
    public static void SetCurrentMission(int value) => SetCurrentMission(Bound, value);
    public static void SetCurrentMission(SaveStore store, int value)
    {
        if (value <= MaxCurrentMission) store.SetInt(currentMission, value);
    }

    public static int GetRewardCoin() => GetRewardCoin(Bound);
    public static int GetRewardCoin(SaveStore store) => store.GetInt(TotalReward, SaveKeys.TotalRewardDefault);

    public static void SetRewardCoin(int value) => SetRewardCoin(Bound, value);
    public static void SetRewardCoin(SaveStore store, int value) => store.SetInt(TotalReward, value);

    // An unbound facade is a wiring mistake at start-up; failing loudly beats writing progress nowhere.
    private static SaveStore Bound =>
        Store ?? throw new InvalidOperationException("GameData.Store is not bound: set it to the runtime's store when the runtime is created.");
}
