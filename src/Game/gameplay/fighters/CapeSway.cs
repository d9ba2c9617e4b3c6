using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A cape that hangs and sways: a short chain of cloth segments hung from the shoulders. Each joint of the chain
/// keeps its own motion from frame to frame, falls under its weight, drifts back toward hanging down the back and
/// is held at its length from the one above, so the cloth trails the body when it runs or turns and settles when it
/// stops. It never swings into the body: it stays behind the back and, below the waist, behind the hips.
/// Runs after the animators have posed the body; on scaled time, so it rests with the game paused.
/// </summary>
public sealed class CapeSway : Behaviour
{
    /// <summary>The chest joint the cape hangs from, and the hip joint it must stay behind.</summary>
    public Transform? Body;
    public Transform? Hips;

    /// <summary>The cloth segments, top first; each is placed at the end of the one above and turned along the cloth.</summary>
    public Transform[] Segments = [];

    /// <summary>Length of one segment, where the chain hangs from and how far behind the back and hips it stays (in the body's units).</summary>
    public float SegmentLength = 0.3f;
    public Vector3 Anchor = new(0f, 0.44f, -0.2f);
    public float BackLimit = -0.19f;
    public float HipLimit = -0.16f;

    /// <summary>Share of its motion a joint keeps over a sixtieth of a second; how fast it returns to hanging (per second); its weight.</summary>
    public float Keep = 0.9f;
    public float Return = 5f;
    public float Gravity = 9.8f;

    /// <summary>The joints of the chain in world space, the shoulders first and the hem last (empty before the first frame).</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    private Vector3[] _points = [];
    private Vector3[] _previous = [];
    private bool _placed;

    protected override void LateUpdate()
    {
        if (Body is null || Segments.Length == 0) return;
        var count = Segments.Length + 1;
        if (_points.Length != count)
        {
            _points = new Vector3[count];
            _previous = new Vector3[count];
            _placed = false;
        }
        var dt = Time.DeltaTime;
        if (!_placed)
        {
            for (var i = 0; i < count; i++) _points[i] = _previous[i] = Rest(i);
            _placed = true;
        }
        else if (dt > 0f) Step(MathF.Min(dt, 1f / 20f));
        Pose();
    }

    private void Step(float dt)
    {
        var scale = Body!.LossyScale.Y;
        var keep = MathF.Pow(Keep, dt * 60f);
        var back = 1f - MathF.Exp(-Return * dt);
        var fall = new Vector3(0f, -Gravity * scale * dt * dt, 0f);
        _points[0] = Body.TransformPoint(Anchor);
        for (var i = 1; i < _points.Length; i++)
        {
            var p = _points[i];
            var moved = (p - _previous[i]) * keep;
            _previous[i] = p;
            p += moved + fall;
            p += (Rest(i) - p) * back;
            _points[i] = p;
        }
        var length = SegmentLength * scale;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 1; i < _points.Length; i++)
            {
                var p = _points[i];
                var from = _points[i - 1];
                var d = p - from;
                var l = d.Length();
                p = l > 1e-5f ? from + d * (length / l) : Rest(i);
                _points[i] = Behind(p);
            }
    }

    // Out of the chest and the hips: pushed back to the limit planes behind them.
    private Vector3 Behind(Vector3 p)
    {
        var local = Body!.InverseTransformPoint(p);
        if (local.Z > BackLimit)
        {
            local.Z = BackLimit;
            p = Body.TransformPoint(local);
        }
        if (Hips is null) return p;
        var hip = Hips.InverseTransformPoint(p);
        if (hip.Y < 0.15f && hip.Z > HipLimit)
        {
            hip.Z = HipLimit;
            p = Hips.TransformPoint(hip);
        }
        return p;
    }

    // Hanging straight down the back, flaring a little toward the hem.
    private Vector3 Rest(int i) => Body!.TransformPoint(Anchor + new Vector3(0f, -SegmentLength * i, -0.03f * i));

    private void Pose()
    {
        var right = Body!.Right;
        for (var i = 0; i < Segments.Length; i++)
        {
            var top = _points[i];
            var up = top - _points[i + 1];
            up = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Body.Up;
            var normal = Vector3.Cross(right, up);
            if (normal.LengthSquared() < 1e-8f) normal = -Body.Forward;
            Segments[i].SetPositionAndRotation(top, MathUtil.LookRotation(Vector3.Normalize(normal), up));
        }
    }
}
