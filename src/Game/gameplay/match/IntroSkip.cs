using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The way past a level's opening: Enter (or the skip button, shown while the opening runs) ends the fly-over
/// and the instructions together, and the match's view and HUD come back at once. Not while paused.
/// </summary>
public sealed class IntroSkip : Behaviour
{
    public instructions? Instructions;
    public FlyOver? FlyOver;
    public MatchInput? Input;

    /// <summary>The on-screen skip button, shown only while there is something to skip.</summary>
    public GameObject? Button;

    public const Key SkipKey = Key.Enter;

    /// <summary>True while the instructions or the fly-over still run.</summary>
    public bool IsRunning => Instructions is { IsRunning: true } || FlyOver is { IsRunning: true };

    /// <summary>True while the instructions type lines or the fly-over shows: what the skip button is for.</summary>
    private bool HasSomethingToSkip =>
        (Instructions is { IsRunning: true } ins && instructions.TypesOn(LevelSystem.Level_No) && ins.mainString.Length > 0) || FlyOver is { IsRunning: true };

    protected override void Update()
    {
        var showing = HasSomethingToSkip;
        if (Button is not null && Button.ActiveSelf != showing) Button.SetActive(showing);
        if (showing && Input is not { IsPaused: true } && Runtime.Input.GetKeyDown(SkipKey)) Skip();
    }

    /// <summary>Ends the whole opening now.</summary>
    public void Skip()
    {
        FlyOver?.Skip();
        Instructions?.Skip();
        Effects.Hide(Button);
    }
}
