using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A hit effect: the scene binds a damage event to <see cref="OnDamage"/>.</summary>
public class OnTakedamage : Behaviour
{
    public GameObject? Effect;

    /// <summary>Where the effect copy appears.</summary>
    public Transform? Head;

    public AudioSource? HitSound;

    public void OnDamage()
    {
        if (Head is not null) Effects.CopyAt(Runtime, Effect, Head.Position, System.Numerics.Quaternion.Identity);
        Effects.Restart(Effect);
        HitSound?.Play();
    }
}
