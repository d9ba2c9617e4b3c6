using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level-complete screen's small "Save replay" button, under its main row: keeps the replay of the won match beside the save, once.
/// Hidden where nothing is recorded (a replay being watched, tests without the program's services).
/// </summary>
public sealed class SaveReplayButton : Behaviour
{
    public UiButton? Button;
    public UiText? Caption;

    protected override void OnEnable()
    {
        if (Button is not null && Runtime.Services.Replays is not { CanKeep: true }) Button.GameObject.SetActive(false);
    }

    public void SaveReplay()
    {
        if (Runtime.Services.Replays is not { CanKeep: true } replays || Button is null || !Button.Interactable) return;
        if (replays.KeepReplay(LevelSystem.Level_No) is null) return; // already logged
        Button.Interactable = false;
        if (Caption is not null) Caption.Text = "REPLAY SAVED";
    }
}
