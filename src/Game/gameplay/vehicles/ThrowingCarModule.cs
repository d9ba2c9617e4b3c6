using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A car the hero can pick up and throw. Once <see cref="thisCarIsThrown"/> is set (by the throw, see
/// <see cref="CarToss"/>) it switches on its <see cref="enemyKiller"/> volume once, and crushes whatever tagged
/// "LiftCar" stays in its own trigger volume for as long as the mark stays set.
/// </summary>
/// <remarks>
/// Only the liftable cars themselves carry "LiftCar", and none of them has a <see cref="HealthController"/>:
/// the crush's 100 lands on no fighter, so nothing a thrown car crushes can ever count as one of the level's
/// kills. Enemies are hit through the killer volume's <see cref="WeaponDamage"/>, like any other blow.
/// </remarks>
public class ThrowingCarModule : Behaviour
{
    public const float CrushDamage = 100f;

    /// <summary>The enemy-killing volume: a box collider, off until the throw, with a damage volume against "Enemy".</summary>
    public GameObject? enemyKiller;

    /// <summary>Set by the throw; read here.</summary>
    public bool thisCarIsThrown;

    /// <summary>True once the throw has switched the killer volume on.</summary>
    public bool PlayOnce;

    /// <summary>The wreck a blow leaves of this car once it has been thrown and come to rest.</summary>
    public GameObject? DestructionPrefab;

    /// <summary>Ready copies of the wreck; without one the template is copied at the smash.</summary>
    public WreckYard? Yard;

    protected override void Update()
    {
        if (!thisCarIsThrown || PlayOnce) return;
        if (enemyKiller?.GetComponent<BoxCollider>() is { } killer) killer.Enabled = true;
        PlayOnce = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!thisCarIsThrown || !other.GameObject.CompareTag(Tags.LiftCar)) return;
        other.GameObject.GetComponent<HealthController>()?.HealthDeduct(CrushDamage);
    }
}
