using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// A fist, foot or weapon volume: a fighter of <see cref="OtherTag"/> entering it takes <see cref="damage"/>,
/// and a traffic vehicle entering it is smashed. Sits on the object that carries the volume's collider.
/// </summary>
public class WeaponDamage : Behaviour
{
    /// <summary>Tag of what this volume hurts: "Enemy" on the hero's limbs, "Player" on the enemies'.</summary>
    public string OtherTag = Tags.Enemy;
    public float damage;
    public AudioSource? CarExplosion;

    // Kit-driven fighters have no hit window of their own, so one swing must not land on them twice when
    // the fist slides out and back in. Cleared whenever a new swing starts.
    private List<CharacterHealth> _struckThisSwing = new(8); // room for a crowd struck by one swing
    private Collider? _volume;

    /// <summary>A new swing: the limb's volume is being switched on again.</summary>
    public void BeginSwing() => _struckThisSwing.Clear();

    protected override void Awake() => _volume = GetComponent<Collider>();

    protected override void OnEnable() => _struckThisSwing.Clear();

    // A volume switched off by any means ends its swing.
    protected override void Update()
    {
        if (_struckThisSwing.Count > 0 && (_volume is null || !_volume.IsTakingPart)) _struckThisSwing.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        if (target.CompareTag(OtherTag)) Strike(target);
        if (target.CompareTag(Tags.Car)) Smash(target);
    }

    private void Strike(GameObject target)
    {
        var health = target.GetComponent<HealthController>();
        if (health is not null)
        {
            health.HealthDeduct(damage);
            return;
        }
        // The kit's own fighters (the brute) keep their health in the kit.
        var kit = target.GetComponent<CharacterHealth>();
        if (kit is null || _struckThisSwing.Contains(kit)) return;
        _struckThisSwing.Add(kit);
        kit.TakeDamage(damage, Transform.Root.GameObject);
    }

    private void Smash(GameObject vehicle)
    {
        // Traffic leaves its wreck; so does a thrown car once it has come to rest.
        WreckYard.Leave(Runtime, vehicle);
        CarExplosion?.Play();
        Runtime.Destroy(vehicle);
    }
}
