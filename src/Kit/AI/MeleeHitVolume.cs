using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>A kit-driven fighter's fist or foot: while its collider is on, a target of <see cref="TargetTag"/> entering it takes the kit's damage once per swing.</summary>
/// <remarks>
/// The collider is the trigger on the same object. A swing is one stretch of the collider being on: each
/// fighter is hit at most once in it, and the count starts over when the volume is switched on again
/// (through <see cref="SwitchOn"/>, or by anything else enabling the collider after it was off).
/// </remarks>
public class MeleeHitVolume : Behaviour
{
    public string TargetTag = "Player";
    public float Damage = 10f;
    public GameObject? Owner;

    private readonly List<GameObject> _hitThisSwing = new(8); // room for a crowd struck by one swing

    /// <summary>Set by a fighter whose volumes swing together: they share one list of who was hit this swing.</summary>
    internal List<GameObject>? SharedSwing;
    private Collider? _collider;
    private bool _wasOn;

    /// <summary>Raised for every blow this volume lands: the fighter hit.</summary>
    public event Action<GameObject>? Hit;

    /// <summary>The trigger collider on this object, if any.</summary>
    public Collider? Volume => _collider ??= GetComponent<Collider>();

    public bool IsOn => Volume is { Enabled: true };

    /// <summary>Starts a swing: the collider on, nobody hit yet.</summary>
    public void SwitchOn()
    {
        _hitThisSwing.Clear();
        if (Volume is { } c)
        {
            c.IsTrigger = true;
            c.Enabled = true;
        }
        _wasOn = true;
    }

    /// <summary>Ends the swing: the collider off.</summary>
    public void SwitchOff()
    {
        if (Volume is { } c) c.Enabled = false;
        _wasOn = false;
        _hitThisSwing.Clear();
    }

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void Update()
    {
        // Switched off by someone else: the next time it comes on is a new swing.
        var on = IsOn;
        if (!on && _wasOn) _hitThisSwing.Clear();
        _wasOn = on;
    }

    protected override void OnTriggerEnter(Collider other) => TryHit(other);

    // A fighter already inside when the swing starts is reported as staying, not entering.
    protected override void OnTriggerStay(Collider other) => TryHit(other);

    private void TryHit(Collider other)
    {
        if (!IsOn) return;
        if (!_wasOn)
        {
            _hitThisSwing.Clear();
            _wasOn = true;
        }
        var fighter = FindTagged(other.Transform);
        if (fighter is null || !fighter.IsLive()) return;
        if (Owner is { } owner && (fighter == owner || fighter.Transform.IsChildOf(owner.Transform))) return;
        var hits = SharedSwing ?? _hitThisSwing;
        if (hits.Contains(fighter)) return;
        hits.Add(fighter);

        var health = fighter.GetComponent<CharacterHealth>() ?? fighter.GetComponentInParent<CharacterHealth>();
        if (health is not null) health.ApplyDamage(Damage, Owner);
        else if (fighter.GetComponentInParent<IDamageReceiver>() is { } receiver) receiver.ReceiveKitDamage(Damage, Owner);
        Hit?.Invoke(fighter);
    }

    /// <summary>The collider's object or the nearest ancestor carrying the target tag.</summary>
    private GameObject? FindTagged(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
            if (t.GameObject.Tag == TargetTag) return t.GameObject;
        return null;
    }
}
