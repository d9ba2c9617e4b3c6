using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A street prop the match camera sees through: a lamp post, a tree, a shop's awning, a sign. Its drawn parts
/// are eased toward see-through while one stands between the lens and the hero or right at the lens, and back
/// to how each part was drawn after. Props never move, so the parts' boxes are worked out once, on first use.
/// </summary>
/// <remarks>Carrying this (or any <see cref="SeeThrough"/>) keeps a shape out of the renderer's static batches.</remarks>
public sealed class PropFade : SeeThrough
{
    /// <summary>Metres each part's box is widened by: a post a hand's width off the sight line still hides what is behind it.</summary>
    public float Margin = 0.12f;

    public PropFade() => FadedOpacity = 0.2f;

    private readonly List<MeshRenderer> _parts = new();
    private readonly List<float> _drawn = new();
    private Vector3[] _centres = [];
    private Vector3[] _halves = [];
    private Vector3 _centre;
    private float _reach = -1f;

    protected override void Awake()
    {
        _parts.Clear();
        _drawn.Clear();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        for (var i = 0; i < _parts.Count; i++) _drawn.Add(_parts[i].Opacity);
    }

    /// <summary>The middle of the prop, and the radius of a sphere round all its parts.</summary>
    public Vector3 Centre
    {
        get
        {
            Measure();
            return _centre;
        }
    }

    public float Reach
    {
        get
        {
            Measure();
            return _reach;
        }
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through one of the parts.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        Measure();
        for (var i = 0; i < _centres.Length; i++)
            if (FightCamera.SegmentHitsBox(from, to, _centres[i], _halves[i])) return true;
        return false;
    }

    /// <summary>True when <paramref name="point"/> is within <paramref name="room"/> of one of the parts.</summary>
    public bool IsNear(Vector3 point, float room)
    {
        Measure();
        for (var i = 0; i < _centres.Length; i++)
        {
            var d = Vector3.Abs(point - _centres[i]) - _halves[i];
            if (d.X < room && d.Y < room && d.Z < room) return true;
        }
        return false;
    }

    protected override void Apply(float opacity)
    {
        for (var i = 0; i < _parts.Count; i++)
            if (_parts[i].IsAlive) _parts[i].Opacity = _drawn[i] * opacity;
    }

    // Each part's unit box, widened to the world axes (a little generous for a tilted awning, which is fine here).
    private void Measure()
    {
        if (_reach >= 0f) return;
        _centres = new Vector3[_parts.Count];
        _halves = new Vector3[_parts.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _parts.Count; i++)
        {
            var m = _parts[i].Transform.WorldMatrix;
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) + new Vector3(Margin);
            _centres[i] = m.Translation;
            _halves[i] = half;
            min = Vector3.Min(min, m.Translation - half);
            max = Vector3.Max(max, m.Translation + half);
        }
        if (_parts.Count == 0)
        {
            _centre = Transform.Position;
            _reach = 0f;
            return;
        }
        _centre = (min + max) * 0.5f;
        _reach = (max - min).Length() * 0.5f;
    }
}
