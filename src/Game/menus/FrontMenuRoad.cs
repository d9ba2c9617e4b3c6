using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Whether the match being played was chosen in the front menu, for this run only. The level list turns it
/// on; Next and Restart keep it; starting a level from the main road's level selection turns it off. While
/// it is on, the loader plays the chosen level with the chosen character card, a win opens the next level of
/// the forty-level list, and the ways out of the last level lead back to the front menu.
/// </summary>
public static class FrontMenuRoad
{
    public static bool IsOn { get => CrossSceneState.Current.FrontMenuRoadOn; private set => CrossSceneState.Current.FrontMenuRoadOn = value; }

    /// <summary>The level list chose a level: the next match belongs to the front menu.</summary>
    public static void Enter() => IsOn = true;

    /// <summary>The main road's level selection started a level.</summary>
    public static void Leave() => IsOn = false;

    /// <summary>The front menu's mission of a level: 1 for levels 1-10 up to 4 for 31-40 (5 past the list).</summary>
    public static int MissionOf(int levelNo) => (levelNo - 1) / GameLevels.LevelsPerMode + 1;

    /// <summary>
    /// The hero the match plays: the chosen card's character on this road, otherwise the hero store's
    /// "SelectedPlayer". Neither the store's choice nor its ownership is touched by the card.
    /// </summary>
    public static int HeroIndex(SaveStore store) => IsOn ? Constants.selectedCharacter : store.GetInt(SaveKeys.SelectedPlayer);

    /// <summary>
    /// A win on this road: when the won level is the list's frontier, the frontier moves on by one (the store
    /// ignores a value past 40) and the open missions follow it, never closing one already open (the store
    /// ignores a mission past 4).
    /// </summary>
    public static void AdvanceAfterWin(SaveStore store, int wonLevel)
    {
        if (!IsOn || wonLevel != GameData.GetCurrentLevel(store)) return;
        var frontier = wonLevel + 1;
        GameData.SetCurrentLevel(store, frontier);
        if (frontier > GameData.MaxCurrentLevel) return;
        var missions = MissionOf(frontier);
        if (missions > GameData.GetCurrentMission(store)) GameData.SetCurrentMission(store, missions);
    }

    /// <summary>
    /// Whether a win of <paramref name="wonLevel"/> may move the main road's "level" and "Addlevel": always off
    /// this road, and on it only for the levels the main road has (1-30), so those keys stay in their range.
    /// </summary>
    public static bool MovesMainRoad(int wonLevel) => !IsOn || wonLevel <= GameLevels.MainRoadLastLevel;
}
