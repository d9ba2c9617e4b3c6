using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The special attack's cool-down cover over its button: shown full on a press, drained a little every
/// frame, hidden when empty. Sits on an object that stays shown, since it hides and shows the cover's own.
/// </summary>
public class SpecialAttackLoading : Behaviour
{
    public UiImage? loadingCover;
    public GameSystem? hud;

    /// <summary>Fill taken off per frame: a thousand frames from full to empty.</summary>
    public const float DrainPerFrame = 0.001f;

    protected override void Start() => hud = Runtime.FindObjectOfType<GameSystem>();

    protected override void Update()
    {
        if (loadingCover is null) return;
        var pressed = hud is not null && hud.specialAttackPressed;
        if (loadingCover.FillAmount > 0f && !pressed)
        {
            loadingCover.FillAmount -= DrainPerFrame;
        }
        else
        {
            loadingCover.GameObject.SetActive(false);
            loadingCover.FillAmount = 1f;
        }
        if (pressed)
        {
            loadingCover.GameObject.SetActive(true);
            hud!.specialAttackPressed = false;
        }
    }
}
