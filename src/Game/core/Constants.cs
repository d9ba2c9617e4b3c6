namespace HeroBrawl.Game;

/// <summary>
/// The choices and counters that travel between scenes and between the objects of the gameplay scene.
/// Never saved: a new run starts from the values in <see cref="ResetToLaunchDefaults"/>.
/// </summary>
public static class Constants
{
    public static int selectedLevel;
    public static int selectedMission;
    public static int selectedCharacter;
    public static int totalEnemies;
    public static int enemiesKilled;
    public static bool isEscapeLevel;
    public static bool levelComplete;

    // The launch values live in one place, used both at start-up and by a reset.
    static Constants() => ResetToLaunchDefaults();

    internal static void ResetToLaunchDefaults()
    {
        selectedLevel = 1;
        selectedMission = 1;
        selectedCharacter = 0;
        totalEnemies = 0;
        enemiesKilled = 0;
        isEscapeLevel = false;
        // True until a level starts: nothing is being played, so nothing can be lost.
        levelComplete = true;
    }
}
