/*
 * Plays one source for the UI's button event, subscribed only while enabled so that a disabled
 * instance stays silent.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Every button press in the scene clicks.</summary>
public sealed class ClickSound : Behaviour
{
    public AudioSource? Source;

    protected override void OnEnable() => Runtime.Ui.ButtonClicked += Play;

    protected override void OnDisable() => Runtime.Ui.ButtonClicked -= Play;

    private void Play(UiButton button) => Source?.Play();
}
