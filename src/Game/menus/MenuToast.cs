using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A short message card over a menu ("Purchased!", "Not Enough Coins!"), gone after 3 seconds.</summary>
public sealed class MenuToast : Behaviour
{
    public const float ShowSeconds = 3f;

    public GameObject? Card;
    public UiText? Message;

    private ScheduledCall? _hide;

    public void Show(string text)
    {
        if (Card is null) return;
        if (Message is not null) Message.Text = text;
        Card.SetActive(true);
        _hide?.Cancel();
        _hide = Invoke(Hide, ShowSeconds);
    }

    public void Hide() => Card?.SetActive(false);
}
