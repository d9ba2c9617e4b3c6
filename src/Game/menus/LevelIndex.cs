using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The front menu's forty-level list: the first "currentLevel" levels open (lock cover, child 1, hidden) and
/// the last open one marked (child 0). A level button leads through "LoadingScene" into that level's match.
/// </summary>
public class LevelIndex : Behaviour
{
    public GameObject?[] levels = [];
    public int levelsOpen;

    protected override void Start()
    {
        // A damaged save can hold any count: keep it to the list so the marker lands on a real button.
        var saved = GameData.GetCurrentLevel(Runtime.Store);
        levelsOpen = Math.Clamp(saved, 1, Math.Max(1, levels.Length));
        if (saved != levelsOpen)
            Runtime.Log.WarningOnce("front-levels", $"Saved open levels \"{SaveKeys.currentLevel}\" = {saved} is outside 1..{levels.Length}; showing {levelsOpen}.");
        if (levels.Length == 0) return;
        MenuButtons.Child(levels[levelsOpen - 1], 0)?.SetActive(true);
    }

    protected override void Update()
    {
        var open = Math.Min(levelsOpen, levels.Length);
        for (var i = 0; i < open; i++) MenuButtons.Open(levels[i], lockChild: 1);
    }

    /// <summary>A level button: this level, on the front menu's road, through the loader.</summary>
    public void LevelSelect(int value)
    {
        Constants.selectedLevel = value;
        FrontMenuRoad.Enter();
        Runtime.Scenes.Load(SceneNames.LoadingScene);
    }
}
