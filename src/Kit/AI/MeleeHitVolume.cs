using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>A kit-driven fighter's fist or foot: while its collider is on, a target of <see cref="TargetTag"/> entering it takes the kit's damage once per swing.</summary>
public class MeleeHitVolume : Behaviour
{
    public string TargetTag = "Player";
    public float Damage = 10f;
    public GameObject? Owner;
}
