using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The pause screen's buttons to two more of the publisher's games: each shows only while its address (a setting
/// of the published game) is set and may be opened, so the player never meets a button that does nothing.
/// </summary>
public sealed class PublisherPages : Behaviour
{
    public GameplayHandler? Director;
    public GameObject? PelvanButton;
    public GameObject? DruskButton;

    // The addresses arrive with the settings after the scene is built: look each time the pause screen opens.
    protected override void OnEnable()
    {
        PelvanButton?.SetActive(Director is not null && PageLinks.IsOpenable(Director.PelvanPageUrl));
        DruskButton?.SetActive(Director is not null && PageLinks.IsOpenable(Director.DruskPageUrl));
    }
}
