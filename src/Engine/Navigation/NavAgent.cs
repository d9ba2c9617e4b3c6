using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Walks its object to a destination over the scene's <see cref="NavGrid"/> (see <see cref="Runtime.Navigation"/>):
/// it accelerates up to <see cref="Speed"/>, brakes so as to halt <see cref="StoppingDistance"/> short of the
/// end, and turns toward where it is going at <see cref="AngularSpeed"/>. It moves on the ground plane only:
/// the object's height stays as it was set. Without a grid it walks straight, and says so once in the log.
/// Its body (<see cref="Radius"/>) never overlaps a <see cref="NavBlocker"/> standing on the ground: it slides
/// along one it walks into, its path goes round one that has settled, and a path a newly settled one cuts is
/// searched again.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // Room for a long way across the city, so a new path allocates nothing.
    private const int CornerRoom = 64;
    private List<Vector3> _corners = new(CornerRoom);
    private int _next;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private bool _hasDestination;
    private bool _planPending;
    private float _speed;
    private Vector3 _velocity;
    private Vector3 _lastPosition;
    private float _remaining;
    private bool _warnedNoGrid;
    private int _blockerVersion = -1;
    // The path's last leg runs from the grid's last free cell to a goal beside a blocker: only the body's own push-out guards it.
    private bool _looseEnd;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost each second; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How far short of the end of the path the agent halts.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The body's radius on the ground plane, kept clear of blockers.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>
    /// Whether blockers stand in this agent's way. A vehicle's own agent says no: it keeps to its lane by the
    /// level's own ground and leaves waiting for whatever is ahead to its driver.
    /// </summary>
    public bool AvoidsBlockers { get; set; } = true;

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent brakes to a halt but keeps its path, and goes on along it once resumed.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last asked for with <see cref="SetDestination"/>.</summary>
    public Vector3 Destination => _destination;

    public bool HasPath => _hasDestination && _corners.Count > 0;

    /// <summary>Whether the path reaches the destination, or only the reachable point closest to it.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? _remaining : 0f;

    /// <summary>Current velocity on the ground plane.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The points still to walk through, the last being the end of the path.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>How many times a path was searched; the tests watch re-planning with it.</summary>
    internal int PlanCount { get; private set; }

    /// <summary>Heads for <paramref name="target"/>. Moving the target by less than a grid cell keeps the current path.</summary>
    public bool SetDestination(Vector3 target)
    {
        var hadPath = HasPath;
        _destination = target;
        _hasDestination = true;
        var grid = Runtime.Navigation.Grid;
        if (hadPath && !_planPending && Planar(target - _plannedFor).Length() <= (grid?.CellSize ?? 0f))
        {
            if (Retarget(grid, target)) return true;
        }
        return Plan();
    }

    /// <summary>Drops the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _planPending = false;
        _corners.Clear();
        _next = 0;
        _remaining = 0f;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent somewhere at once, without walking; a path it had is searched again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _lastPosition = position;
        _speed = 0f;
        _velocity = Vector3.Zero;
        if (_hasDestination) Plan();
    }

    protected internal override void Start() => _lastPosition = Transform.Position;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var position = Transform.Position;

        if (_hasDestination)
        {
            var grid = Runtime.Navigation.Grid;
            if (_planPending) Plan();
            // Pushed off the path by something else (a hit, a throw): find the way again from here.
            else if (HasPath && Planar(position - _lastPosition).Length() > Math.Max(0.01f, (grid?.CellSize ?? 0f) * 0.5f))
                Plan();
            // A car settled or drove off: only a path it now cuts needs searching again.
            else if (AvoidsBlockers && HasPath && grid is not null && grid.BlockerVersion != _blockerVersion)
            {
                _blockerVersion = grid.BlockerVersion;
                if (!PathClear(grid, position)) Plan();
            }
        }

        var remaining = HasPath ? PathLength(position) : 0f;
        var toStop = remaining - StoppingDistance;
        var accel = Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        float target;
        if (!HasPath || toStop <= 1e-5f) { target = 0f; if (HasPath) _speed = 0f; }
        else
        {
            target = IsStopped ? 0f : Speed;
            // The fastest speed from which shedding accel * dt a frame still halts on the mark:
            // the root of v^2 + 2 a dt v = 2 a d, the frame-stepped form of v^2 = 2 a d.
            var brake = accel * dt;
            if (!float.IsInfinity(accel)) target = MathF.Min(target, MathF.Sqrt(brake * brake + 2f * accel * toStop) - brake);
        }
        _speed = MathUtil.MoveTowards(_speed, MathF.Max(0f, target), accel * dt);

        var moved = Vector3.Zero;
        if (HasPath && _speed > 0f)
        {
            var step = MathF.Min(_speed * dt, MathF.Max(0f, toStop));
            var newPosition = Walk(position, step);
            if (AvoidsBlockers) newPosition = ClearOfBlockers(newPosition);
            moved = Planar(newPosition - position);
            Transform.Position = newPosition;
            remaining -= moved.Length();
            position = newPosition;
        }
        else
        {
            if (!HasPath) _speed = 0f;
            // Standing still, it is still shoved clear of a car that rolls into it or that it was knocked against.
            if (AvoidsBlockers)
            {
                var clear = ClearOfBlockers(position);
                Transform.Position = clear;
                position = clear;
            }
        }
        _velocity = moved / dt;
        _remaining = MathF.Max(0f, remaining);
        _lastPosition = position;

        if (UpdateRotation && moved.LengthSquared() > 1e-12f)
        {
            var facing = MathUtil.LookRotation(moved, Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
        }
    }

    private protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _corners = new List<Vector3>(CornerRoom);
        _next = 0;
        _hasDestination = false;
        _planPending = false;
        _speed = 0f;
        _velocity = Vector3.Zero;
        _remaining = 0f;
        _warnedNoGrid = false;
        _blockerVersion = -1;
        _looseEnd = false;
        PlanCount = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    private bool Plan()
    {
        var position = Transform.Position;
        var grid = Runtime.Navigation.Grid;
        _next = 0;
        _plannedFor = _destination;
        _looseEnd = false;
        if (grid is null)
        {
            // The grid may come later in the scene's build: try again once awake before walking straight.
            if (!IsAwake)
            {
                _planPending = true;
                _corners.Clear();
                PathStatus = NavPathStatus.Invalid;
                return true;
            }
            _planPending = false;
            if (!_warnedNoGrid)
            {
                _warnedNoGrid = true;
                Runtime.Log.Warning($"NavAgent on '{Name}': this scene has no navigation grid, so it walks straight.");
            }
            _corners.Clear();
            _corners.Add(new Vector3(_destination.X, position.Y, _destination.Z));
            PathStatus = NavPathStatus.Complete;
        }
        else
        {
            _planPending = false;
            PlanCount++;
            PathStatus = grid.FindPath(position, _destination, _corners, AvoidsBlockers);
            _blockerVersion = grid.BlockerVersion;
            if (PathStatus == NavPathStatus.Partial && AvoidsBlockers) ReachPastBlockers(grid);
        }
        _lastPosition = position;
        _remaining = HasPath ? PathLength(position) : 0f;
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Moves the end of the path to a nearby new target, if it can still be walked to straight.</summary>
    private bool Retarget(NavGrid? grid, Vector3 target)
    {
        // A target on blocked ground moving a little barely moves the closest point the path already ends at.
        if (PathStatus == NavPathStatus.Partial) return true;
        if (PathStatus != NavPathStatus.Complete) return false;
        var last = _corners.Count - 1;
        var y = Transform.Position.Y;
        var end = new Vector3(target.X, y, target.Z);
        var from = _next < last ? _corners[last - 1] : Transform.Position;
        if (_looseEnd)
        {
            // The loose last leg follows a target moving about beside its blocker without a new search each frame.
            if (grid is null || _corners.Count < 2 || Planar(end - _corners[last - 1]).Length() > grid.CellSize * 2.5f ||
                !grid.IsWalkable(end, blockers: false) || !grid.HasLineOfSight(_corners[last - 1], end, blockers: false)) return false;
        }
        else if (grid is not null && (!grid.IsWalkable(end, AvoidsBlockers) || !grid.HasLineOfSight(from, end, AvoidsBlockers))) return false;
        _corners[last] = end;
        if (_next > last) _next = last;
        _remaining = PathLength(Transform.Position);
        return true;
    }

    /// <summary>
    /// A goal beside a blocker lies in cells the grid keeps free of it, so the path stops a cell or two short;
    /// the rest is open ground, walked straight, with the body's push-out keeping it off the blocker.
    /// </summary>
    private void ReachPastBlockers(NavGrid grid)
    {
        if (_corners.Count == 0) return;
        var last = _corners[^1];
        var goal = new Vector3(_destination.X, last.Y, _destination.Z);
        if (Planar(goal - last).Length() > grid.CellSize * 2.5f) return;
        if (!grid.IsWalkable(goal, blockers: false) || !grid.HasLineOfSight(last, goal, blockers: false)) return;
        _corners.Add(goal);
        _looseEnd = true;
        PathStatus = NavPathStatus.Complete;
    }

    /// <summary>Whether the path left to walk still runs over free cells (its loose last leg aside).</summary>
    private bool PathClear(NavGrid grid, Vector3 position)
    {
        var checkedCorners = _looseEnd ? _corners.Count - 1 : _corners.Count;
        var from = position;
        for (var i = _next; i < checkedCorners; i++)
        {
            if (!grid.HasLineOfSight(from, _corners[i])) return false;
            from = _corners[i];
        }
        return true;
    }

    /// <summary>The nearest point to <paramref name="position"/> at which the body overlaps no grounded blocker.</summary>
    private Vector3 ClearOfBlockers(Vector3 position)
    {
        var blockers = Runtime.Navigation.Blockers;
        for (var i = 0; i < blockers.Count; i++)
        {
            var blocker = blockers[i];
            if (!blocker.IsGrounded || ReferenceEquals(blocker.GameObject, GameObject)) continue;
            position = PushOut(blocker.Footprint(), position, Radius);
        }
        return position;
    }

    /// <summary>Moves a circle of <paramref name="radius"/> at <paramref name="position"/> out of the box by the shortest way.</summary>
    internal static Vector3 PushOut(in NavObstacle box, Vector3 position, float radius)
    {
        var d = new Vector2(position.X, position.Z) - box.Center;
        // Far from it whichever way it is turned: most blockers are, and this spares the trigonometry.
        var bound = box.HalfSize.X + box.HalfSize.Y + radius;
        if (MathF.Abs(d.X) >= bound || MathF.Abs(d.Y) >= bound) return position;
        var (ax, az) = box.Axes();
        var lx = Vector2.Dot(d, ax);
        var lz = Vector2.Dot(d, az);
        var reach = MathF.Max(box.HalfSize.X, box.HalfSize.Y) + radius;
        if (MathF.Abs(lx) >= reach || MathF.Abs(lz) >= reach) return position;
        var qx = Math.Clamp(lx, -box.HalfSize.X, box.HalfSize.X);
        var qz = Math.Clamp(lz, -box.HalfSize.Y, box.HalfSize.Y);
        var gx = lx - qx;
        var gz = lz - qz;
        var gap2 = gx * gx + gz * gz;
        if (gap2 >= radius * radius) return position;
        float px, pz;
        if (gap2 > 1e-12f)
        {
            var gap = MathF.Sqrt(gap2);
            px = gx / gap * (radius - gap);
            pz = gz / gap * (radius - gap);
        }
        else
        {
            // The centre is inside the box: leave through the nearest side.
            var outX = box.HalfSize.X - MathF.Abs(lx);
            var outZ = box.HalfSize.Y - MathF.Abs(lz);
            px = outX <= outZ ? MathF.CopySign(outX + radius, lx) : 0f;
            pz = outX <= outZ ? 0f : MathF.CopySign(outZ + radius, lz);
        }
        var push = ax * px + az * pz;
        return new Vector3(position.X + push.X, position.Y, position.Z + push.Y);
    }

    private Vector3 Walk(Vector3 position, float distance)
    {
        while (distance > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var to = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
            var length = to.Length();
            if (length <= distance)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                distance -= length;
                _next++;
            }
            else
            {
                position += to / length * distance;
                distance = 0f;
            }
        }
        return position;
    }

    private float PathLength(Vector3 position)
    {
        var total = 0f;
        var from = position;
        for (var i = _next; i < _corners.Count; i++)
        {
            total += Planar(_corners[i] - from).Length();
            from = _corners[i];
        }
        return total;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);
}
