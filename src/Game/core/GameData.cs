using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The small facade over three saved keys: the front menu's open levels and modes and the reward-coin
/// balance, each with its default, and upper bounds on the two counts.
/// The parameterless operations use <see cref="Store"/>, the current run's store; each has an overload taking the store.
/// </summary>
public static class GameData
{
    public const string currentLevel = SaveKeys.currentLevel;
    public const string currentMission = SaveKeys.currentMission;
    public const string TotalReward = SaveKeys.TotalReward;

    public const int MaxCurrentLevel = 40;
    public const int MaxCurrentMission = 4;

    /// <summary>The store the parameterless operations use: the current run's.</summary>
    public static SaveStore Store => CrossSceneState.Run.Get<SaveStore>();

    public static int GetCurrentLevel() => GetCurrentLevel(Store);
    public static int GetCurrentLevel(SaveStore store) => store.GetInt(currentLevel, SaveKeys.currentLevelDefault);

    /// <summary>Stores <paramref name="value"/> unless it is above 40; there is no lower bound.</summary>
    public static void SetCurrentLevel(int value) => SetCurrentLevel(Store, value);
    public static void SetCurrentLevel(SaveStore store, int value)
    {
        if (value <= MaxCurrentLevel) store.SetInt(currentLevel, value);
    }

    public static int GetCurrentMission() => GetCurrentMission(Store);
    public static int GetCurrentMission(SaveStore store) => store.GetInt(currentMission, SaveKeys.currentMissionDefault);

    /// <summary>Stores <paramref name="value"/> unless it is above 4; there is no lower bound.</summary>
    public static void SetCurrentMission(int value) => SetCurrentMission(Store, value);
    public static void SetCurrentMission(SaveStore store, int value)
    {
        if (value <= MaxCurrentMission) store.SetInt(currentMission, value);
    }

    public static int GetRewardCoin() => GetRewardCoin(Store);
    public static int GetRewardCoin(SaveStore store) => store.GetInt(TotalReward, SaveKeys.TotalRewardDefault);

    public static void SetRewardCoin(int value) => SetRewardCoin(Store, value);
    public static void SetRewardCoin(SaveStore store, int value) => store.SetInt(TotalReward, value);
}
