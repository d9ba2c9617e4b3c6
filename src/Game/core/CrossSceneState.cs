using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The game's state of one run: the choices and counters that travel between scenes, the run-wide flags and
/// the registered instances. It is made with its launch values once per run (a run service, see
/// <see cref="RunContext"/>) and outlives every scene load; nothing of it is saved. The game's code keeps
/// reaching it by the old static names (<c>LevelSystem.Level_No</c>, <c>Constants.totalEnemies</c>,
/// <c>GameplayHandler.instance</c> ...), which forward here through <see cref="Current"/>.
/// </summary>
public sealed class CrossSceneState
{
    // Constants
    internal int selectedLevel = 1;
    internal int selectedMission = 1;
    internal int selectedCharacter;
    internal int totalEnemies;
    internal int enemiesKilled;
    internal bool isEscapeLevel;

    // True until a level starts: nothing is being played, so nothing can be lost.
    internal bool levelComplete = true;

    // The level the gameplay scene plays; 0 until a level is chosen.
    internal int Level_No;

    // Flags
    internal bool isDouble;
    internal bool canMove = true;
    internal bool IsSound = true;
    internal bool IsMusic = true;
    internal bool TogglesRead;
    internal bool FrontMenuRoadOn;

    // Registered instances
    internal GameManager? GameManager;
    internal GameplayHandler? GameplayHandler;
    internal MenuSystem? MenuSystem;
    internal StoreSystem? StoreSystem;
    internal StoreManager? StoreManager;
    internal AllAdsSystem? AllAdsSystem;
    internal InAppControler? InAppControler;

    /// <summary>The state of the run on this thread or async flow, made with its launch values when first asked for.</summary>
    public static CrossSceneState Current => Run.GetOrAdd<CrossSceneState>();

    /// <summary>The current run's services; outside every run is a wiring mistake, said plainly.</summary>
    internal static RunContext Run =>
        RunContext.Current ?? throw new InvalidOperationException("No run is current: the game's state belongs to a runtime, and its host makes that run current.");
}
