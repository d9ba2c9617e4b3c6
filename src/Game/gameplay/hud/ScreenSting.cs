using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Plays a sound each time its screen is shown.</summary>
public sealed class ScreenSting : Behaviour
{
    public AudioSource? Sound;

    protected override void OnEnable() => Sound?.Play();
}
