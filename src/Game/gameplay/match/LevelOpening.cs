using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// A level's opening: its instructions and its fly-over. While they run the enemies hold their ground, so a
/// player reading the card is not beaten up unseen. The skip key (Enter, or the skip button, shown while there is something
/// to skip) ends the whole opening at once, and so does a blow or a jump: the player has chosen to fight.
/// Not while paused.
/// </summary>
public sealed class LevelOpening : Behaviour
{
    public instructions? Instructions;
    public FlyOver? FlyOver;
    public MatchInput? Input;

    /// <summary>The on-screen skip button, shown only while there is something to skip.</summary>
    public GameObject? Button;

    private readonly List<GameObject> _enemies = new();
    private readonly List<Behaviour> _held = new();

    /// <summary>True while the instructions or the fly-over still run.</summary>
    public bool IsRunning => Instructions is { IsRunning: true } || FlyOver is { IsRunning: true };

    // The instructions type lines, or the fly-over shows: what the skip button is for.
    private bool HasSomethingToSkip =>
        (Instructions is { IsRunning: true } ins && instructions.TypesOn(LevelSystem.Level_No) && ins.mainString.Length > 0) || FlyOver is { IsRunning: true };

    // After the director's start, which has created the level's enemies; before theirs.
    protected override void Start()
    {
        if (IsRunning) HoldEnemies();
    }

    protected override void Update()
    {
        if (_held.Count > 0 && !IsRunning) Release();
        var showing = HasSomethingToSkip;
        if (Button is not null && Button.ActiveSelf != showing) Button.SetActive(showing);
        if (!IsRunning || Input is { IsPaused: true }) return;
        var map = Runtime.Actions;
        if ((showing && map.Match(GameAction.Skip).Take()) || map.Match(GameAction.Punch).Pressed || map.Match(GameAction.Kick).Pressed
            || map.Match(GameAction.Special).Pressed || map.Match(GameAction.Jump).Pressed)
            Skip();
    }

    /// <summary>Ends the whole opening now: the match's view, the HUD and the enemies are back.</summary>
    public void Skip()
    {
        FlyOver?.Skip();
        Instructions?.Skip();
        Button?.SetActive(false);
        Release();
    }

    private void HoldEnemies()
    {
        Runtime.FindAllWithTag(Tags.Enemy, _enemies);
        foreach (var enemy in _enemies)
        {
            Hold(enemy.GetComponent<EnemyAI>());
            Hold(enemy.GetComponent<MeleeAI>());
        }
        _enemies.Clear();
    }

    private void Hold(Behaviour? brain)
    {
        if (brain is not { Enabled: true }) return;
        brain.Enabled = false;
        _held.Add(brain);
    }

    private void Release()
    {
        foreach (var brain in _held)
            if (brain.IsAlive) brain.Enabled = true;
        _held.Clear();
    }
}
