namespace HeroBrawl.Game;

/// <summary>
/// The run's choices that decide a match when its scene is built: the level, the mission, the hero, the front
/// road and the double reward. A recording that starts with the match keeps them, and playing it puts them back.
/// </summary>
public readonly record struct MatchStart(int Level, int SelectedLevel, int Mission, int Character, bool FrontRoad, bool Double)
{
    public static MatchStart Capture()
    {
        var s = CrossSceneState.Current;
        return new MatchStart(s.Level_No, s.selectedLevel, s.selectedMission, s.selectedCharacter, s.FrontMenuRoadOn, s.isDouble);
    }

    public void Apply()
    {
        var s = CrossSceneState.Current;
        s.Level_No = Level;
        s.selectedLevel = SelectedLevel;
        s.selectedMission = Mission;
        s.selectedCharacter = Character;
        s.FrontMenuRoadOn = FrontRoad;
        s.isDouble = Double;
    }
}
