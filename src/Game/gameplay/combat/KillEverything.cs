using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The hero's special-attack volume: once armed, the first enemy found inside it takes the blow and the
/// volume disarms. Sits on the object that carries the volume's collider.
/// </summary>
public class KillEverything : Behaviour
{
    public const float Damage = 50f;

    public bool attack;

    protected override void OnTriggerStay(Collider other)
    {
        var target = other.GameObject;
        if (!attack || !target.CompareTag(Tags.Enemy)) return;
        var health = target.GetComponent<HealthController>();
        if (health is not null) health.HealthDeduct(Damage);
        // The kit's own fighters (the brute) take it on the kit's health rather than swallowing the attack.
        else target.GetComponent<CharacterHealth>()?.TakeDamage(Damage, Transform.Root.GameObject);
        attack = false;
    }
}
