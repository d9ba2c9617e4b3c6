using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Autoplay;

/// <summary>
/// Plays the hero the way a player would, through the engine's input only: it pushes the binding
/// table's virtual move and taps the keys bound to punch, kick, special and jump between frames, exactly where a host feeds
/// its keyboard. It heads for the nearest standing enemy along the navigation grid, faces it, punches and
/// kicks in reach, fires the special when its cover has cleared, slams into crowds, lifts a car standing near a
/// group of enemies to throw it at them (see <see cref="CarThrowPlay"/>), and takes the monster form when earned
/// and plays the monster (AutoplayBot.Monster.cs). It watches a level's opening (instructions, fly-over)
/// to its end before it moves. Attached to a runtime,
/// it plays every gameplay scene that runtime loads; it never calls the game's operations.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Skips each level's opening (instructions, fly-over) with its key instead of watching it to the end.</summary>
    public bool SkipsOpenings { get; set; }

    /// <summary>Seconds between re-planned paths to the target.</summary>
    public const float PlanSeconds = 0.25f;

    // Within reach the hero must face its target before a blow can land.
    private const float FacingCosine = 0.9f;
    private const float TurnPush = 0.25f;

    // Seconds from a tap to the blow's active frames: a blow tapped this early lands as the guard opens.
    private const float WindUp = 0.12f;

    // At most one slam in this many seconds: between them the fists do the work.
    private const float SlamSeconds = 2.5f;

    private readonly Runtime _runtime;
    private readonly Action _onFrame;
    private readonly List<Vector3> _path = new(64); // room for a long way across the city, so a new path allocates nothing
    private Scene? _scene;
    private Brawl? _brawl;
    private GameSystem? _hud;
    private MatchInput? _input;
    private CarLifter? _lifter;
    private readonly CarThrowPlay _cars = new();
    private readonly CarAvoidance _avoid = new();
    private CityTraffic? _traffic;
    private LevelOpening? _intro;
    private Brawler? _target;
    private Key _held = Key.None;
    private bool _pointerHeld;
    private double _nextPlan;
    private double _nextBlow;
    private double _nextSlam;
    private double _decidedAt = -1;
    private double _nextPress;

    // The screens' buttons, by their paths under each screen.
    private const string NextButton = "Panel/NextButton";
    private const string RestartButton = "Panel/RestartButton";
    private const string FeedbackClose = "Panel/FeedbackCloseButton";
    private int _blow;
    private bool _attached;

    private AutoplayBot(Runtime runtime, BotProfile profile)
    {
        _runtime = runtime;
        _onFrame = Think;
        Profile = profile;
    }

    /// <summary>Starts playing every gameplay scene of <paramref name="runtime"/> from its next frame, within <paramref name="profile"/>'s limits.</summary>
    public static AutoplayBot Attach(Runtime runtime, BotProfile profile = BotProfile.Full)
    {
        var bot = new AutoplayBot(runtime, profile);
        runtime.FrameEnded += bot._onFrame;
        bot._attached = true;
        return bot;
    }

    /// <summary>Stops playing and lets go of everything it held.</summary>
    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _runtime.FrameEnded -= _onFrame;
        LetGo();
    }

    /// <summary>After a match is decided, press Next (or Retry) on its screen, so a desktop run plays level after level.</summary>
    public bool AdvanceLevels { get; set; }

    /// <summary>Cars the hero has thrown in the match being played.</summary>
    public int Throws => _lifter is { IsAlive: true } lifter ? lifter.Throws : 0;

    /// <summary>Keys tapped so far, by the bot's own count.</summary>
    public int Taps { get; private set; }

    private InputState Input => _runtime.Input;

    private void Think()
    {
        // Last frame's tap has been seen: let the key go, the way a finger lifts.
        if (_held != Key.None)
        {
            Input.SetKeyState(_held, false);
            _held = Key.None;
        }
        if (_pointerHeld)
        {
            Input.SetPointerButton(PointerButton.Left, false);
            _pointerHeld = false;
        }

        var scene = _runtime.Scenes.Active;
        if (scene is null || scene.Name != GameScenes.Gameplay || !scene.IsLive)
        {
            Steer(Vector3.Zero);
            _scene = null;
            return;
        }
        if (!ReferenceEquals(scene, _scene)) Meet(scene);
        if (_brawl is null || _hud is null || !_hud.IsAlive) return;

        if (_hud.Outcome != MatchOutcome.Undecided)
        {
            Steer(Vector3.Zero);
            if (AdvanceLevels) PressScreenButton();
            return;
        }
        if (_input is { IsPaused: true }) { Steer(Vector3.Zero); return; }
        // A patient player: the level's opening plays out before the first step, on the level's own clock.
        if (_intro is { IsRunning: true })
        {
            Steer(Vector3.Zero);
            if (SkipsOpenings) Tap(GameAction.Skip); // a returning player's Enter
            return;
        }

        if (DriveMonster()) return;
        var hero = _brawl.Hero;
        if (hero is null || !hero.IsAlive || hero.IsDown || !hero.GameObject.ActiveInHierarchy)
        {
            Steer(Vector3.Zero);
            return;
        }
        Fight(hero);
    }

    private void Meet(Scene scene)
    {
        _scene = scene;
        _brawl = _runtime.FindObjectOfType<Brawl>();
        _hud = _runtime.FindObjectOfType<GameSystem>();
        _input = _runtime.FindObjectOfType<MatchInput>();
        _lifter = _runtime.FindObjectOfType<CarLifter>();
        _traffic = _runtime.FindObjectOfType<CityTraffic>();
        _cars.Reset();
        _intro = _runtime.FindObjectOfType<LevelOpening>();
        _target = null;
        _path.Clear();
        _nextPlan = 0;
        _nextBlow = 0;
        _nextSlam = 0;
        _stuckSince = -1;
        _sideStepUntil = 0;
        _decidedAt = -1;
        _nextPress = 0;
        MeetMonster();
        MeetHuman();
    }

    private void Fight(Brawler hero)
    {
        var now = _runtime.Clock.Time;
        var at = hero.Transform.Position;
        // An earned form beats fetching a car: the monster flattens a group faster than one throw.
        if (_lifter?.Carried is null && now >= _nextBlow && TakeForm(now)) return;
        if (_lifter is not null && _lifter.IsAlive && CarPlay(hero, now) && _cars.Decide(_lifter, _brawl!, hero, now, out var move))
        {
            var toGoal = Flat(move.Goal - at);
            var facesGoal = toGoal.LengthSquared() < 1e-4f || Vector3.Dot(hero.Transform.Forward, Vector3.Normalize(toGoal)) >= 0.97f;
            if (move.Walk) Steer(_avoid.Steer(at, Toward(at, move.Goal, now), _traffic, move.Car));
            else Steer(facesGoal ? Vector3.Zero : toGoal, TurnPush); // a nudge of the stick turns the hero
            if (move.Tap is { } tap) Tap(tap);
            return;
        }
        var target = Choose(at, now);
        if (target is null)
        {
            // Nobody in view: the minimap shows which way the nearest is.
            var far = Human ? NearestStanding(at) : null;
            if (far is null)
            {
                Steer(Vector3.Zero);
                return;
            }
            Blocked(at, now); // walked into something: step round it as when closing on a target
            Steer(_avoid.Steer(at, AroundBlock(Toward(at, far.Transform.Position, now), now), _traffic));
            return;
        }
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _nextPlan = 0;
            TargetChanged(now);
        }
        if (!Answering(now)) return;

        var to = target.Transform.Position - at;
        to.Y = 0f;
        var distance = to.Length();
        // Pressed against a body or a kerb it cannot pass, the hero swings from where it stands: a kick still reaches.
        var blocked = Blocked(at, now);
        var reach = ReachOf(target) + (blocked ? BlockedReachBonus : 0f);
        var facing = distance > 1e-3f && Vector3.Dot(hero.Transform.Forward, to / distance) >= FacingCosine;

        if (distance > reach) Steer(_avoid.Steer(at, AroundBlock(Toward(at, target.Transform.Position, now), now), _traffic));
        else if (!facing) Steer(to, TurnPush); // a nudge of the stick turns the hero to face the target
        else Steer(Vector3.Zero);

        if (distance > reach + 0.35f || now < _nextBlow || !CanPress(now)) return;
        if (TakeForm(now)) return;
        var grounded = hero.Anim is { } anim && anim.IsInState(FighterAnimations.Grounded);
        if (Noticed(_input is { SpecialReady: true }, ref _specialSeenAt, now) && grounded && facing)
        {
            Tap(GameAction.Special);
            _nextBlow = now + 0.5f;
            return;
        }
        // Crowded: jump, and the landing slams everyone round the hero at once.
        var crowd = CountStanding(at, 2.2f);
        if (grounded && crowd >= 2 && now >= _nextSlam)
        {
            Tap(GameAction.Jump);
            _nextSlam = now + SlamSeconds;
            _nextBlow = now + 0.3f;
            return;
        }
        // A blow on a fighter still reeling from the last one is wasted: wait for its guard to open.
        // (A player cannot see a guard: the human profile just keeps swinging.)
        if (!Human && target.OpenAt > now + WindUp) return;
        if (!facing) return;
        // Two punches and a kick, over and over.
        Tap(_blow++ % 3 == 2 ? GameAction.Kick : GameAction.Punch);
        _nextBlow = now + 0.27f;
    }

    /// <summary>
    /// The enemy to fight: among those in reach, one whose guard is open now (the nearest such); otherwise the
    /// nearest standing enemy, staying on the current one unless another is clearly nearer.
    /// </summary>
    private Brawler? Choose(Vector3 at, double now)
    {
        var enemies = _brawl!.Enemies;
        Brawler? nearest = null, open = null;
        var nearestDistance = float.MaxValue;
        var openDistance = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive || !Knows(e, now)) continue;
            var d = e.Transform.Position - at;
            var distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            var weighted = ReferenceEquals(e, _target) ? distance * 0.8f : distance;
            if (weighted < nearestDistance) { nearest = e; nearestDistance = weighted; }
            if (!Human && distance <= ReachOf(e) + 0.3f && e.OpenAt <= now + WindUp && distance < openDistance) { open = e; openDistance = distance; }
        }
        return open ?? nearest;
    }

    /// <summary>The nearest standing enemy, wherever it is (as the minimap shows it).</summary>
    private Brawler? NearestStanding(Vector3 at)
    {
        var enemies = _brawl!.Enemies;
        Brawler? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = Vector3.DistanceSquared(e.Transform.Position, at);
            if (d < best) { nearest = e; best = d; }
        }
        return nearest;
    }

    /// <summary>
    /// Whether the car play may run this frame: always for the full profile; for the human one only while a
    /// car is held, or once the HUD has offered one for a reaction time.
    /// </summary>
    private bool CarPlay(Brawler hero, double now)
    {
        if (!Human) return true;
        if (_lifter!.Carried is not null) return true;
        var offered = Noticed(_lifter.InReach is not null, ref _liftSeenAt, now);
        if (!offered || !CanPress(now) || !CarThrowPlay.WorthLifting(_brawl!, hero)) return false;
        Tap(GameAction.Lift);
        return false;
    }

    private static float ReachOf(Brawler e) => 0.9f + 0.25f * e.Transform.LossyScale.X;

    /// <summary>How much further the hero strikes from once it is stuck short of its target.</summary>
    public const float BlockedReachBonus = 0.8f;

    private Vector3 _stuckFrom;
    private double _stuckSince = -1;

    // True once the hero has moved less than a hand's width for half a second while it walked.
    private bool Blocked(Vector3 at, double now)
    {
        if (_stuckSince < 0 || Vector3.DistanceSquared(at, _stuckFrom) > 0.1f * 0.1f)
        {
            _stuckFrom = at;
            _stuckSince = now;
            return false;
        }
        return now - _stuckSince > 0.5;
    }

    /// <summary>Seconds the hero must stand blocked, short of a far target, before it steps aside.</summary>
    public const float SideStepAfter = 1.5f;
    public const float SideStepSeconds = 0.8f;

    private double _sideStepUntil;
    private float _sideStepSign = 1f;

    // Walking into something the grid does not know (a thrown car at rest): step aside for a moment, each time
    // to the other side, as a player would walk round it.
    private Vector3 AroundBlock(Vector3 way, double now)
    {
        if (now < _sideStepUntil) return new Vector3(way.Z, 0f, -way.X) * _sideStepSign + way * 0.3f;
        if (_stuckSince < 0 || now - _stuckSince < SideStepAfter) return way;
        _sideStepSign = -_sideStepSign;
        _sideStepUntil = now + SideStepSeconds;
        _stuckSince = now;
        return new Vector3(way.Z, 0f, -way.X) * _sideStepSign + way * 0.3f;
    }

    private int CountStanding(Vector3 at, float radius)
    {
        var enemies = _brawl!.Enemies;
        var n = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = e.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z <= radius * radius) n++;
        }
        return n;
    }

    /// <summary>The way to go: straight at a near target in the open, else along the grid's path.</summary>
    /// <remarks>By the level's own ground: the cars it walks round (or up to, to lift one) are <see cref="CarAvoidance"/>'s.</remarks>
    private Vector3 Toward(Vector3 from, Vector3 goal, double now)
    {
        var grid = _runtime.Navigation.Grid;
        if (grid is null || grid.HasLineOfSight(from, goal, blockers: false)) return Flat(goal - from);
        if (now >= _nextPlan || _path.Count == 0)
        {
            grid.FindPath(from, goal, _path, blockers: false);
            _nextPlan = now + PlanSeconds;
        }
        while (_path.Count > 1 && Flat(_path[0] - from).LengthSquared() < 0.5f * 0.5f) _path.RemoveAt(0);
        return _path.Count > 0 ? Flat(_path[0] - from) : Flat(goal - from);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Pushes the stick toward a world direction, as seen from the camera the hero's motor moves by.</summary>
    private void Steer(Vector3 world, float strength = 1f)
    {
        var h = 0f;
        var v = 0f;
        if (world.LengthSquared() > 1e-6f)
        {
            var dir = Vector3.Normalize(world);
            var forward = Vector3.UnitZ;
            if (_brawl?.Camera is { } cam && cam.IsAlive)
            {
                var f = cam.Transform.Forward;
                f.Y = 0f;
                if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
            }
            var right = new Vector3(forward.Z, 0f, -forward.X);
            h = Vector3.Dot(dir, right) * strength;
            v = Vector3.Dot(dir, forward) * strength;
        }
        _runtime.Actions.SetVirtualMove(new Vector2(h, v));
    }

    /// <summary>Taps the first key the binding table gives the action, as a player would; false while the bot's pace allows no press.</summary>
    private bool Tap(GameAction action)
    {
        var now = _runtime.Clock.Time;
        var keys = _runtime.Actions.Match(action).Keys;
        if (keys.Count == 0 || !CanPress(now)) return false;
        var key = keys[0];
        if (_held != Key.None && _held != key) Input.SetKeyState(_held, false);
        Input.SetKeyState(key, true);
        _held = key;
        Taps++;
        Pressed(now);
        return true;
    }

    private void PressScreenButton()
    {
        var now = _runtime.Clock.UnscaledTime;
        if (_decidedAt < 0) _decidedAt = now;
        // Give the player's eye a moment on the screen, then one press a second until the scene moves on.
        if (now - _decidedAt < 4.0 || now < _nextPress) return;
        var won = _hud!.Outcome == MatchOutcome.Won;
        var screen = won ? _hud.levelCompleteScreen : _hud.levelFailedScreen;
        if (screen is null || !screen.ActiveInHierarchy || _hud.LoadingPanel is { ActiveSelf: true }) return;
        // The feedback request sits over the buttons: close it first.
        var button = _hud.FeedbackPanel is { ActiveInHierarchy: true } feedback
            ? ButtonIn(feedback, FeedbackClose)
            : ButtonIn(screen, won ? NextButton : RestartButton);
        if (button is null || !button.IsInteractable) return;
        var centre = button.GetScreenRect().Center;
        Input.SetPointerPosition(centre.X, centre.Y);
        Input.SetPointerButton(PointerButton.Left, true);
        _pointerHeld = true;
        _nextPress = now + 1.0;
    }

    private static UiButton? ButtonIn(GameObject screen, string name)
    {
        var found = screen.Transform.Find(name);
        return found?.GameObject.GetComponent<UiButton>();
    }

    private void LetGo()
    {
        if (_held != Key.None) Input.SetKeyState(_held, false);
        _held = Key.None;
        if (_pointerHeld) Input.SetPointerButton(PointerButton.Left, false);
        _pointerHeld = false;
        Steer(Vector3.Zero);
    }
}
