using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A boxy body the match camera may see through (a car): a box in this object's own space, and the drawn parts
/// under it, eased toward see-through while it stands in the way and back to how each part was drawn.
/// </summary>
public sealed class BoxFade : SeeThrough
{
    public Vector3 Center = new(0f, 0.75f, 0f);
    public Vector3 Size = new(2f, 1.5f, 4.1f);

    public BoxFade() => FadedOpacity = 0.3f;

    // Room for a building's pieces before its first fade.
    private readonly List<MeshRenderer> _parts = new(32);
    private readonly List<float> _drawn = new(32);
    private float _presence = 1f;

    /// <summary>How much of the body is there at all, 1 to 0, on top of the see-through: a wreck being cleared away fades by it.</summary>
    public float Presence
    {
        get => _presence;
        set
        {
            if (_presence == value) return;
            _presence = value;
            Apply(Opacity);
        }
    }

    protected override void Awake()
    {
        _parts.Clear();
        _drawn.Clear();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        // A wreck's smoke sets its own opacity as it thins: not the camera's to touch.
        _parts.RemoveAll(static p => p.GetComponentInParent<SmokePlume>() is not null);
        for (var i = 0; i < _parts.Count; i++) _drawn.Add(_parts[i].Opacity);
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        return FightCamera.SegmentHitsBox(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal), Center, Size * 0.5f);
    }

    /// <summary>True when <paramref name="point"/> is within <paramref name="margin"/> of the box (in this object's units).</summary>
    public bool IsNear(Vector3 point, float margin)
    {
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        var d = Vector3.Abs(Vector3.Transform(point, toLocal) - Center) - Size * 0.5f;
        return d.X < margin && d.Y < margin && d.Z < margin;
    }

    protected override void Apply(float opacity)
    {
        for (var i = 0; i < _parts.Count; i++)
            if (_parts[i].IsAlive) _parts[i].Opacity = _drawn[i] * opacity * _presence;
    }
}
