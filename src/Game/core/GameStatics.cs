namespace HeroBrawl.Game;

/// <summary>
/// Puts every process-wide value of the game back to its launch value, as a new run would find it, and
/// unbinds <see cref="GameData.Store"/>. Tests call it before each case. Each subsystem that owns statics
/// adds its own part by implementing one of the partial hooks below in its folder.
/// </summary>
public static partial class GameStatics
{
    public static void ResetToLaunchDefaults()
    {
        Constants.ResetToLaunchDefaults();
        LevelSystem.Level_No = 0;
        GameManager.Instance = null;
        GameData.Store = null;
        FrontMenuRoad.ResetToLaunchDefaults();
        ResetGameplayStatics();
        ResetMenuStatics();
        ResetStoreStatics();
        ResetAdsStatics();
    }

    // GameplayHandler.instance, GameSystem.isDouble, NavMeshMovementTraffic.canMove ...
    static partial void ResetGameplayStatics();

    // MenuSystem.instance, MenuSystem.IsSound, MenuSystem.IsMusic ...
    static partial void ResetMenuStatics();

    static partial void ResetStoreStatics();

    // AllAdsSystem.Instance ...
    static partial void ResetAdsStatics();
}
