using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The match's controls, read as the binding table's match actions (by default J or the pad's X punches, K or Y
/// kicks, L or B fires the special, not while its cover shows; Space or A jumps, which the hero's motor reads;
/// Escape, Start or Back pauses, and the pause screen's own keys resume). The touch buttons press the same
/// actions. A blow first turns the hero to the foe it means and slides it in when that foe is a step away
/// (<see cref="BlowAssist"/>). Lift (F or RB) lifts a car; with a car overhead a punch or kick throws it (see
/// <see cref="CarLifter"/>). Transform (T or LB) transforms; in monster form the jump button jumps the monster.
/// </summary>
public sealed class MatchInput : Behaviour
{
    public GameSystem? Hud;
    public GameplayHandler? Director;
    public Brawl? Brawl;

    /// <summary>The hero's car lifting: while it holds a car, blows throw it instead.</summary>
    public CarLifter? Lifter;

    /// <summary>The special attack's cool-down cover; while it shows, the special cannot be fired.</summary>
    public UiImage? SpecialCover;

    private BlowAssist? _assist;

    public event Action? LiftPressed;
    public event Action? TransformPressed;

    private bool _holdToAttack;
    private double _punchAt = double.NegativeInfinity, _kickAt = double.NegativeInfinity;

    protected override void Start() => _holdToAttack = AccessSettings.Of(Runtime).HoldToAttack;

    /// <summary>
    /// A press strikes; with hold to attack, so does the button still held once the last blow has had its own time
    /// (a punch's or a kick's length), for a player who cannot mash.
    /// </summary>
    private bool Struck(InputAction action, ref double lastAt, float repeatSeconds)
    {
        var now = Time.Time;
        if (!action.Pressed && !(_holdToAttack && action.Held && now - lastAt >= repeatSeconds)) return false;
        lastAt = now;
        return true;
    }

    protected override void Awake() => _assist = GetComponent<BlowAssist>() ?? GameObject.AddComponent<BlowAssist>();

    public bool IsPaused => Hud?.pauseScreen is { } screen && screen.ActiveInHierarchy;

    public bool SpecialReady => SpecialCover is null || !SpecialCover.GameObject.ActiveSelf;

    protected override void Update()
    {
        // Resuming is the pause screen's: its focus answers Back, Escape and Start.
        if (IsPaused) return;
        var map = Runtime.Actions;
        if (map.Match(GameAction.Pause).Take())
        {
            TogglePause();
            return;
        }
        if (Struck(map.Match(GameAction.Punch), ref _punchAt, Scenes.FighterAnimations.PunchSeconds)) Punch();
        if (Struck(map.Match(GameAction.Kick), ref _kickAt, Scenes.FighterAnimations.KickSeconds)) Kick();
        if (map.Match(GameAction.Special).Pressed) Special();
        if (map.Match(GameAction.Lift).Pressed) OnLift();
        if (map.Match(GameAction.Transform).Pressed) OnTransform();
    }

    public void Punch()
    {
        if (!CanFight(out var hero) || Throws()) return;
        FaceNearestEnemy(hero);
        Hud!.OnPunchPress();
    }

    public void Kick()
    {
        if (!CanFight(out var hero) || Throws()) return;
        FaceNearestEnemy(hero);
        Hud!.OnKickPressed();
    }

    public void Special()
    {
        if (!SpecialReady || !CanFight(out var hero) || Lifter is { Carried: not null }) return;
        FaceNearestEnemy(hero);
        Hud!.OnSpecialAttackPressed();
    }

    public void OnLift() => LiftPressed?.Invoke();

    public void OnTransform() => TransformPressed?.Invoke();

    /// <summary>Pauses a running match, or resumes a paused one. Nothing happens once the match is over or being left.</summary>
    public void TogglePause()
    {
        var hud = Hud;
        if (hud is null) return;
        if (IsPaused)
        {
            hud.OnResumePressed();
            return;
        }
        if (hud.Outcome != MatchOutcome.Undecided || hud.LoadingPanel is { ActiveSelf: true }) return;
        hud.Paused();
    }

    private bool CanFight(out GameObject hero)
    {
        hero = null!;
        if (Hud is null || IsPaused || Hud.Outcome != MatchOutcome.Undecided) return false;
        var h = Director is not null && Director.IsAlive ? Director.Hero : Hud.Player;
        if (!h.IsLive() || !h!.ActiveInHierarchy) return false;
        if (h.GetComponent<HealthController>() is { isDead: true }) return false;
        hero = h;
        return true;
    }

    private bool Throws() => Lifter is not null && Lifter.IsAlive && Lifter.TryThrow();

    /// <summary>Turns the hero to the foe the blow means, and slides it in when that foe stands beyond reach.</summary>
    private void FaceNearestEnemy(GameObject hero)
    {
        if (Brawl is null || _assist is null) return;
        _assist.Brawl = Brawl;
        _assist.Aim(hero);
    }
}
