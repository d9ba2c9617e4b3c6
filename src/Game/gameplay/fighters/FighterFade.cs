using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>After a fighter falls, its body fades out; the kit leaves its own fighters lying, so those are cleared here.</summary>
public sealed class FighterFade : Behaviour
{
    public Brawler? Fighter;
    public float FadeAfter = 1.1f;
    public float FadeSeconds = 1.2f;

    /// <summary>Remove the body once faded (the game's own health removes its fighters itself).</summary>
    public bool RemoveWhenFaded;

    private List<MeshRenderer> _parts = new(32); // room for a fighter's pieces before its first fall
    private bool _down;
    private double _downAt;

    protected override void Awake() => GameObject.GetComponentsInChildren(_parts, includeInactive: true);

    protected override void Update()
    {
        if (Fighter is null) return;
        if (!_down)
        {
            if (!Fighter.IsDown) return;
            _down = true;
            _downAt = Time.Time;
            // The fallen stop blocking the living at once.
            var body = GetComponent<CapsuleCollider>();
            if (body is not null) body.Enabled = false;
        }
        var t = (float)((Time.Time - _downAt - FadeAfter) / FadeSeconds);
        if (t <= 0f) return;
        var opacity = 1f - MathUtil.Clamp01(t);
        for (var i = 0; i < _parts.Count; i++) _parts[i].Opacity = opacity;
        if (t >= 1f && RemoveWhenFaded) Runtime.Destroy(GameObject);
    }
}
