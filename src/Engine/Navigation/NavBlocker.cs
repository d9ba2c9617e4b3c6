using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Something on the ground that walkers must not pass through but that can come and go: a car, a wreck. Its
/// footprint is a box under its object (<see cref="HalfSize"/> in the object's own X/Z, grown with its scale).
/// Nav agents never let their bodies overlap it (see <see cref="NavAgent"/>); once it has stood still for
/// <see cref="SettleSeconds"/> it is put on the grid too, so paths are planned round it, and it comes off the
/// grid as soon as it moves again. Lifted off the ground (above <see cref="MaxHeight"/>) it blocks nothing.
/// </summary>
public sealed class NavBlocker : Behaviour
{
    // Moving less than this in a frame still counts as standing still.
    private const float StillEpsilon = 0.01f;

    /// <summary>Half the footprint's width (X) and length (Z), before the object's scale.</summary>
    public Vector2 HalfSize = new(1f, 2f);

    /// <summary>Seconds of standing still before paths go round it.</summary>
    public float SettleSeconds = 0.3f;

    /// <summary>Height of the object over the ground above which it is overhead, not in the way.</summary>
    public float MaxHeight = 1f;

    private NavGrid? _stampedOn;
    private NavObstacle _stamp;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private float _stillFor;
    private NavObstacle _footprint;
    private long _measuredFrame = -1;

    /// <summary>True while the blocker is on the grid, so paths go round it.</summary>
    public bool IsOnGrid => _stampedOn is not null;

    /// <summary>True while it stands on the ground where walkers meet it.</summary>
    public bool IsGrounded => IsAlive && Enabled && GameObject.ActiveInHierarchy && Transform.Position.Y <= MaxHeight;

    /// <summary>The footprint where it stands this frame, on the ground plane (measured once a frame: every agent asks).</summary>
    public NavObstacle Footprint()
    {
        var frame = Runtime.Clock.FrameCount;
        if (frame != _measuredFrame)
        {
            _footprint = Measure();
            _measuredFrame = frame;
        }
        return _footprint;
    }

    private NavObstacle Measure()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var at = t.Position;
        return new NavObstacle(new Vector2(at.X, at.Z), new Vector2(HalfSize.X * MathF.Abs(scale.X), HalfSize.Y * MathF.Abs(scale.Z)),
            MathUtil.YawOf(t.Forward));
    }

    protected internal override void OnEnable()
    {
        Runtime.Navigation.Register(this);
        _lastPosition = Transform.Position;
        _lastRotation = Transform.Rotation;
        _stillFor = 0f;
    }

    // Destroying runs this first too, so it is the one place a blocker leaves the grid and the list.
    protected internal override void OnDisable()
    {
        TakeOff();
        Runtime.Navigation.Unregister(this);
    }

    protected internal override void Update()
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var moved = Vector3.DistanceSquared(position, _lastPosition) > StillEpsilon * StillEpsilon || Quaternion.Dot(rotation, _lastRotation) < 0.99999f;
        _lastPosition = position;
        _lastRotation = rotation;
        var grid = Runtime.Navigation.Grid;
        if (moved || position.Y > MaxHeight || !ReferenceEquals(grid, _stampedOn) && _stampedOn is not null)
        {
            TakeOff();
            _stillFor = 0f;
            if (moved || position.Y > MaxHeight) return;
        }
        _stillFor += Time.DeltaTime;
        if (_stampedOn is null && grid is not null && _stillFor >= SettleSeconds)
        {
            _stamp = Measure();
            grid.AddBlocker(_stamp);
            _stampedOn = grid;
        }
    }

    private void TakeOff()
    {
        _stampedOn?.RemoveBlocker(_stamp);
        _stampedOn = null;
    }

    private protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _stampedOn = null;
        _stillFor = 0f;
        _measuredFrame = -1;
    }
}
