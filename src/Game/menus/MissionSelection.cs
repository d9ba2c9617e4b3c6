using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The front menu's four mission buttons: the first "currentMission" of them open (their lock covers, child 0,
/// hidden). The count is read once, when the screen is created; opening only ever opens.
/// </summary>
public class MissionSelection : Behaviour
{
    public GameObject?[] levelsContent = [];
    public int MissionOpen;

    protected override void Awake()
    {
        MissionOpen = GameData.GetCurrentMission(Runtime.Store);
        if (MissionOpen > levelsContent.Length && levelsContent.Length > 0)
            Runtime.Log.WarningOnce("front-missions", $"Saved open missions \"{SaveKeys.currentMission}\" = {MissionOpen} is more than {levelsContent.Length}; all are open.");
    }

    protected override void Update()
    {
        // A damaged save can hold any count: open no more buttons than there are.
        var open = Math.Min(MissionOpen, levelsContent.Length);
        for (var i = 0; i < open; i++) MenuButtons.Open(levelsContent[i], lockChild: 0);
    }
}
