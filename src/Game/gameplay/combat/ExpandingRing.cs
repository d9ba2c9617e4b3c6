using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A shock ring on the ground: its segments (this object's children) spread from <see cref="StartRadius"/> to
/// <see cref="EndRadius"/> and fade out each time the object is shown. Game time, so a pause holds it.
/// </summary>
public sealed class ExpandingRing : Behaviour
{
    public float StartRadius = 0.6f;
    public float EndRadius = 3f;
    public float Seconds = 0.45f;

    /// <summary>Opacity of the ring as it starts to spread.</summary>
    public float StartOpacity = 0.9f;

    private readonly List<MeshRenderer> _segments = new(32); // room for the ring's pieces before its first showing
    private float _elapsed;

    /// <summary>The ring's radius now, in its own units.</summary>
    public float Radius { get; private set; }

    public float Opacity { get; private set; }

    protected override void Awake() => GameObject.GetComponentsInChildren(_segments, includeInactive: true);

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed += Time.DeltaTime;
        Place(Seconds > 0f ? MathUtil.Clamp01(_elapsed / Seconds) : 1f);
    }

    private void Place(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        Radius = MathUtil.Lerp(StartRadius, EndRadius, eased);
        Opacity = StartOpacity * (1f - t) * (1f - t);
        var count = _segments.Count;
        if (count == 0) return;
        // Each segment sits on the circle, a little longer than its share of it so the ring reads as one band.
        var length = 2f * MathF.PI * Radius / count * 1.08f;
        for (var i = 0; i < count; i++)
        {
            var s = _segments[i];
            var angle = i * (2f * MathF.PI / count);
            var t2 = s.Transform;
            t2.LocalPosition = new Vector3(MathF.Sin(angle) * Radius, t2.LocalPosition.Y, MathF.Cos(angle) * Radius);
            var scale = t2.LocalScale;
            t2.LocalScale = new Vector3(scale.X, scale.Y, length);
            s.Opacity = Opacity;
        }
    }
}
