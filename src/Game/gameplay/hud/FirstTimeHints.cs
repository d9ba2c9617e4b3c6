using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// One short hint the first time each new thing appears: the first escape level, the monster form the first
/// time it is earned (its button full), the first liftable car within reach. Each says what it is and which
/// key does it, as the binding table has it (the pad's button while the pad is in use), and shows once per
/// save: its key is written the moment it shows. It waits for the level's opening and banner, and never
/// stops the fight.
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public const string EscapeKey = "HintEscapeSeen";
    public const string FormKey = "HintFormSeen";
    public const string LiftKey = "HintLiftSeen";
    public const float Seconds = 6f;

    public MatchNote? Note;
    public LevelOpening? Opening;
    public LevelBanner? Banner;
    public TouchControls? Touch;
    public FormSwitch? Form;

    protected override void Start() => Form ??= Runtime.FindObjectOfType<FormSwitch>();

    // Which hint is on the card now, so one whose step the player has already taken can leave early.
    private string? _showing;

    protected override void Update()
    {
        if (Note is null) return;
        if (Note.IsShowing && _showing == FormKey && Form is not { State: FormState.Ready }) Note.Hide();
        if (Note.IsShowing || Opening is { IsRunning: true } || Banner is { IsDone: false }) return;
        if (GameplayHandler.instance is { IsAlive: true, hud.IsDecided: true }) return;
        var store = Runtime.Store;
        if (Constants.isEscapeLevel && store.GetInt(EscapeKey) == 0) Show(EscapeKey, "YOU ARE THE MONSTER", EscapeLine());
        else if (Form is { State: FormState.Ready } && store.GetInt(FormKey) == 0) Show(FormKey, "MONSTER FORM READY", FormLine());
        else if (LiftInReach() && store.GetInt(LiftKey) == 0) Show(LiftKey, "A CAR IN REACH", LiftLine());
    }

    private bool LiftInReach() =>
        Touch is not null && Touch.IsVisible(TouchAction.Lift) && Touch.GetCaption(TouchAction.Lift) == CarLifter.LiftCaption;

    private void Show(string key, string title, string line)
    {
        Runtime.Store.SetInt(key, 1);
        _showing = key;
        Note!.Show(title, line, Seconds);
    }

    private string EscapeLine() =>
        "Run the checkpoints to the glowing safe place: " + MoveName() + " to run, " + KeyOf(GameAction.Jump) + " to stomp.";

    private string FormLine() =>
        "Press " + KeyOf(GameAction.Transform) + " to become the monster and stomp a crowd flat; " + KeyOf(GameAction.Transform) + " again turns you back.";

    private string LiftLine() =>
        "Press " + KeyOf(GameAction.Lift) + " to lift it; " + KeyOf(GameAction.Lift) + " again, or a blow, throws it at the gang.";

    // The key (or, with the pad in use, the button) the player has bound to the action.
    private string KeyOf(GameAction action)
    {
        var label = Runtime.Actions.Match(action).Label(Runtime.Actions.PadInUse);
        return label.Length > 0 ? label : action.ToString();
    }

    private string MoveName()
    {
        if (Runtime.Actions.PadInUse) return "the left stick";
        return KeyOf(GameAction.MoveUp) + " " + KeyOf(GameAction.MoveLeft) + " " + KeyOf(GameAction.MoveDown) + " " + KeyOf(GameAction.MoveRight);
    }
}
