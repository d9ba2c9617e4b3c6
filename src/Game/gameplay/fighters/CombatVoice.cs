using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The hero's swing sounds, called by the blows' clip events.</summary>
public sealed class CombatVoice : Behaviour
{
    public AudioSource? Voice;

    public void Whoosh() => Voice?.PlayOneShot(SoundClips.Whoosh, 0.8f);
}
