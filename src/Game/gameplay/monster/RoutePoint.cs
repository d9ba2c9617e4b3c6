using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A checkpoint of an escape route: once the body in play walks through it, it is passed and goes out,
/// so the next one on the route (and on the minimap) is the one to head for.
/// </summary>
public sealed class RoutePoint : Behaviour
{
    public AudioSource? PassSound;

    public bool Passed { get; private set; }

    protected override void OnEnable() => Passed = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Passed || !other.GameObject.CompareTag(Tags.Player)) return;
        Passed = true;
        PassSound?.Play();
        GameObject.SetActive(false);
    }
}
