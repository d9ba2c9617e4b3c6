using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A body the match camera may see through: an upright capsule about this object (in its own units, so it
/// grows with the fighter) and the drawn parts under it, eased toward see-through while they stand in the way.
/// </summary>
public sealed class CameraFade : SeeThrough
{
    /// <summary>The capsule, from <see cref="Bottom"/> to <see cref="Top"/> above this object and <see cref="Radius"/> wide.</summary>
    public float Radius = 0.45f;
    public float Bottom = 0.2f;
    public float Top = 1.8f;

    private readonly List<MeshRenderer> _parts = new();

    // Back to solid quickly: only one fighter is seen through at a time, and the next waits for the last.
    public CameraFade() => ClearRate = 12f;

    protected override void Awake() => GameObject.GetComponentsInChildren(_parts, includeInactive: true);

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the capsule.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        var scale = Transform.LossyScale.Y;
        var p = Transform.Position;
        var bottom = p + new Vector3(0f, Bottom * scale, 0f);
        var top = p + new Vector3(0f, Top * scale, 0f);
        var r = Radius * scale;
        return MathUtil.SegmentDistanceSquared(from, to, bottom, top) < r * r;
    }

    /// <summary>True when <paramref name="point"/> is within <paramref name="room"/> of the capsule.</summary>
    public bool IsNear(Vector3 point, float room)
    {
        var scale = Transform.LossyScale.Y;
        var p = Transform.Position;
        var bottom = p + new Vector3(0f, Bottom * scale, 0f);
        var top = p + new Vector3(0f, Top * scale, 0f);
        var r = Radius * scale + room;
        return MathUtil.SegmentDistanceSquared(point, point, bottom, top) < r * r;
    }

    protected override void Apply(float opacity)
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].Opacity = opacity;
    }
}
