namespace HeroBrawl.Game;

/// <summary>
/// The choices and counters that travel between scenes and between the objects of the gameplay scene.
/// Never saved: each run starts from its launch values, kept with the rest of the run in <see cref="CrossSceneState"/>.
/// </summary>
public static class Constants
{
    public static int selectedLevel { get => S.selectedLevel; set => S.selectedLevel = value; }
    public static int selectedMission { get => S.selectedMission; set => S.selectedMission = value; }
    public static int selectedCharacter { get => S.selectedCharacter; set => S.selectedCharacter = value; }
    public static int totalEnemies { get => S.totalEnemies; set => S.totalEnemies = value; }
    public static int enemiesKilled { get => S.enemiesKilled; set => S.enemiesKilled = value; }
    public static bool isEscapeLevel { get => S.isEscapeLevel; set => S.isEscapeLevel = value; }
    public static bool levelComplete { get => S.levelComplete; set => S.levelComplete = value; }

    private static CrossSceneState S => CrossSceneState.Current;
}
