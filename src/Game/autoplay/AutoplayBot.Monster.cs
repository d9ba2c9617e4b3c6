using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Autoplay;

/// <summary>
/// The bot's monster: it takes the form as soon as it is earned in a fight, then walks the monster at the
/// nearest standing enemy and jumps beside it so the landing stomps; on an escape level it follows the
/// checkpoints in order, then makes for the safe place.
/// </summary>
public sealed partial class AutoplayBot
{
    // Within this flat distance of an enemy the stomp volume reaches it: jump.
    private const float StompReach = 3.6f;

    // A monster that has not moved this far in a second is stuck on a corner: a jump frees it.
    private const float StuckDistance = 0.6f;

    private GameplayHandler? _director;
    private FormSwitch? _form;
    private Vector3 _lastMonsterAt;
    private double _nextStuckCheck;

    /// <summary>Whether the bot used the monster form in the current match.</summary>
    public bool UsedForm { get; private set; }

    private void MeetMonster()
    {
        _director = _runtime.FindObjectOfType<GameplayHandler>();
        _form = _runtime.FindObjectOfType<FormSwitch>();
        _nextStuckCheck = 0;
        UsedForm = false;
    }

    /// <summary>Taps T when the form is earned and there is still someone to stomp.</summary>
    private bool TakeForm(double now)
    {
        // Taken only once its button is full, as the HUD shows it.
        if (!Noticed(_form is { State: FormState.Ready }, ref _formSeenAt, now) || !Tap(GameAction.Transform)) return false;
        _nextBlow = now + 0.3f;
        return true;
    }

    /// <summary>Plays the monster while it is in play; false when the hero is the one to play.</summary>
    private bool DriveMonster()
    {
        var monster = _form?.Monster;
        if (monster is null) return false;
        UsedForm = true;
        var motor = monster.GetComponent<ThirdPersonMotor>();
        if (motor is null) return true;
        var now = _runtime.Clock.Time;
        var at = monster.Transform.Position;

        var goal = EscapeGoal();
        if (goal is not null)
        {
            Steer(Toward(at, goal.Transform.Position, now));
            Unstick(motor, at, now);
            return true;
        }

        var target = Choose(at, now);
        if (target is null)
        {
            var far = Human ? NearestStanding(at) : null;
            Steer(far is null ? Vector3.Zero : Toward(at, far.Transform.Position, now));
            if (far is not null) Unstick(motor, at, now);
            return true;
        }
        var to = Flat(target.Transform.Position - at);
        Steer(to.Length() > 1.2f ? Toward(at, target.Transform.Position, now) : Vector3.Zero);
        if (to.Length() <= StompReach && motor.IsGrounded && !motor.IsJumping) Tap(GameAction.Jump);
        else Unstick(motor, at, now);
        return true;
    }

    /// <summary>On an escape level: the first checkpoint not yet passed, else the safe place; null in a fight.</summary>
    private GameObject? EscapeGoal()
    {
        var director = _director;
        if (director is null || !Constants.isEscapeLevel) return null;
        if (Shown(director.CheckPoint)) return director.CheckPoint;
        if (Shown(director.CheckPoint2)) return director.CheckPoint2;
        if (Shown(director.CheckPoint3)) return director.CheckPoint3;
        return Shown(director.Marker) ? director.Marker : null;
    }

    private static bool Shown(GameObject? marker) => marker is not null && marker.IsLive() && marker.ActiveInHierarchy;

    private void Unstick(ThirdPersonMotor motor, Vector3 at, double now)
    {
        if (now < _nextStuckCheck) return;
        var stuck = _nextStuckCheck > 0 && Flat(at - _lastMonsterAt).Length() < StuckDistance;
        _lastMonsterAt = at;
        _nextStuckCheck = now + 1.0;
        if (stuck && motor.IsGrounded) Tap(GameAction.Jump);
    }
}
