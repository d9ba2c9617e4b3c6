using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// The walkable ground of a level as a grid of square cells on the X/Z plane, built once from the level's
/// bounds and its static obstacles. A cell is walkable when an agent of <see cref="AgentRadius"/> standing
/// anywhere in it clears every obstacle, so a path that stays in walkable cells never brushes a wall.
/// Paths come from A* over the 8 neighbours (no cutting past a blocked corner), pulled straight by line
/// of sight. Search buffers are kept between queries, so a query allocates nothing once warmed up.
/// Cars and other things that come and go stand on the grid as blockers (<see cref="AddBlocker"/>): cells they
/// cover stop being walkable until they are taken off again, and <see cref="BlockerVersion"/> moves on so agents
/// know to look at their paths again. One grid serves one thread: the game's.
/// </summary>
public sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    private readonly bool[] _walkable;

    // How many blockers cover each cell; a cell is walkable only when static ground is free and none does.
    private readonly int[] _blocked;
    // Whether the query being answered counts blockers; each public query sets it as it starts.
    private bool _seeBlockers = true;

    // A* state, reused by every query; a cell's entries count only when its stamp matches the query's.
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _cells;
    private int _stamp;
    private int[] _heapNodes;
    private float[] _heapKeys;
    private int _heapCount;

    public NavGrid(Vector2 min, Vector2 max, float cellSize, float agentRadius, IEnumerable<NavObstacle>? obstacles = null)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        if (!(max.X > min.X && max.Y > min.Y)) throw new ArgumentException($"Bounds {min}..{max} are empty.", nameof(max));
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "Agent radius must be 0 or more.");
        Min = min;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        Max = min + new Vector2(Width, Height) * cellSize;

        var count = Width * Height;
        _walkable = new bool[count];
        Array.Fill(_walkable, true);
        if (obstacles is not null)
            foreach (var o in obstacles) Stamp(o, 0);
        for (var i = 0; i < count; i++) if (_walkable[i]) WalkableCount++;
        _blocked = new int[count];

        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _cells = new int[count];
        _heapNodes = new int[Math.Max(16, count)];
        _heapKeys = new float[_heapNodes.Length];
    }

    /// <summary>Lower corner of the grid as (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>Upper corner as (x, z), rounded up to whole cells.</summary>
    public Vector2 Max { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int Width { get; }
    public int Height { get; }
    public int WalkableCount { get; }

    /// <summary>Moves on every time a blocker is put on or taken off the grid.</summary>
    public int BlockerVersion { get; private set; }

    /// <summary>Marks the cells an agent standing in would touch <paramref name="blocker"/> as blocked, until <see cref="RemoveBlocker"/>.</summary>
    public void AddBlocker(in NavObstacle blocker) => Stamp(blocker, 1);

    /// <summary>Takes off a blocker put on with <see cref="AddBlocker"/>; give it the same box.</summary>
    public void RemoveBlocker(in NavObstacle blocker) => Stamp(blocker, -1);


    /// <summary>Whether an agent may stand at <paramref name="position"/>; false outside the bounds. Without <paramref name="blockers"/>, only the level's own ground counts.</summary>
    public bool IsWalkable(Vector3 position, bool blockers = true)
    {
        _seeBlockers = blockers;
        var g = ToGrid(position);
        return Walkable((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>The centre of the walkable cell nearest to <paramref name="position"/> (or the position itself if it is walkable).</summary>
    public bool TryGetNearestWalkable(Vector3 position, out Vector3 nearest)
    {
        _seeBlockers = true;
        var g = ClampToGrid(ToGrid(position));
        if (!NearestWalkableCell(g, g, out var cell))
        {
            nearest = position;
            return false;
        }
        nearest = IsWalkable(position) ? position : Centre(cell, position.Y);
        return true;
    }

    /// <summary>True if an agent can walk the straight line between the points without leaving walkable ground.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, bool blockers = true)
    {
        _seeBlockers = blockers;
        return LineOfSight(ToGrid(from), ToGrid(to));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through after <paramref name="from"/>, ending at
    /// <paramref name="to"/> or, when that cannot be reached, at the reachable point closest to it. A start on
    /// blocked ground first steps to the nearest walkable cell. Points keep the height of <paramref name="from"/>.
    /// Without <paramref name="blockers"/> the path goes by the level's own ground alone (traffic keeps its lane).
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, bool blockers = true)
    {
        _seeBlockers = blockers;
        corners.Clear();
        var y = from.Y;
        var gFrom = ToGrid(from);
        var gTo = ToGrid(to);
        var startFree = Walkable((int)MathF.Floor(gFrom.X), (int)MathF.Floor(gFrom.Y));
        var goalFree = Walkable((int)MathF.Floor(gTo.X), (int)MathF.Floor(gTo.Y));
        // Snapping breaks ties toward the other end: a target inside a wall resolves to the face the agent comes from.
        if (!NearestWalkableCell(ClampToGrid(gFrom), gTo, out var start)) return NavPathStatus.Invalid;
        NearestWalkableCell(ClampToGrid(gTo), gFrom, out var goal);

        var reached = Search(start, goal, out var end);
        var count = 0;
        for (var c = end; ; c = _parent[c])
        {
            _cells[count++] = c;
            if (c == start) break;
        }
        Array.Reverse(_cells, 0, count);

        var complete = reached && goalFree;
        var endPoint = complete ? gTo : CellCentreGrid(end);

        // Pull the cell chain straight: keep a corner only where the straight line from the last kept point breaks.
        Vector2 anchor;
        if (startFree) anchor = gFrom;
        else
        {
            anchor = CellCentreGrid(start);
            corners.Add(ToWorld(anchor, y));
        }
        var previous = anchor;
        for (var k = 1; k < count; k++)
        {
            var next = k == count - 1 ? endPoint : CellCentreGrid(_cells[k]);
            if (!LineOfSight(anchor, next))
            {
                anchor = previous;
                corners.Add(ToWorld(anchor, y));
            }
            previous = next;
        }
        if (corners.Count == 0 || Vector2.DistanceSquared(anchor, endPoint) > 1e-10f) corners.Add(ToWorld(endPoint, y));
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    // ---- building ----

    /// <summary>Covers the obstacle's cells: a change of 0 walls them off for good, +1 / -1 puts a blocker on or takes it off.</summary>
    private void Stamp(in NavObstacle o, int change)
    {
        var (ax, az) = o.Axes();
        var half = CellSize * 0.5f;
        // The cell, seen in the box's frame, fits inside a square of this half size.
        var cellReach = half * (MathF.Abs(ax.X) + MathF.Abs(ax.Y));
        var reach = MathF.Max(o.HalfSize.X, o.HalfSize.Y) * Sqrt2 + AgentRadius + CellSize;
        var lo = ClampToGrid((o.Center - new Vector2(reach) - Min) / CellSize);
        var hi = ClampToGrid((o.Center + new Vector2(reach) - Min) / CellSize);
        var r2 = AgentRadius * AgentRadius;
        for (var z = (int)lo.Y; z <= (int)hi.Y; z++)
        for (var x = (int)lo.X; x <= (int)hi.X; x++)
        {
            var d = Min + new Vector2(x + 0.5f, z + 0.5f) * CellSize - o.Center;
            var gx = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, ax)) - o.HalfSize.X - cellReach);
            var gz = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, az)) - o.HalfSize.Y - cellReach);
            var gap2 = gx * gx + gz * gz;
            if (!(gap2 < r2 || (gx <= 0f && gz <= 0f))) continue;
            var cell = z * Width + x;
            if (change == 0) _walkable[cell] = false;
            else _blocked[cell] = Math.Max(0, _blocked[cell] + change);
        }
        if (change != 0) BlockerVersion++;
    }

    // ---- search ----

    /// <summary>A* from start to goal; false if the goal cannot be reached, with <paramref name="end"/> the explored cell closest to it.</summary>
    private bool Search(int start, int goal, out int end)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var stamp = _stamp;
        int gx = goal % Width, gz = goal / Width;
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = start;
        _seen[start] = stamp;
        Push(start, Heuristic(start, gx, gz));
        end = start;
        var bestH = Heuristic(start, gx, gz);

        while (_heapCount > 0)
        {
            var node = Pop();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal) { end = goal; return true; }
            var h = Heuristic(node, gx, gz);
            if (h < bestH || (h == bestH && _cost[node] < _cost[end])) { bestH = h; end = node; }

            int x = node % Width, z = node / Width;
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!Walkable(nx, nz)) continue;
                // No squeezing diagonally past the corner of a blocked cell.
                if (dx != 0 && dz != 0 && (!Walkable(x + dx, z) || !Walkable(x, z + dz))) continue;
                var next = nz * Width + nx;
                if (_closed[next] == stamp) continue;
                var cost = _cost[node] + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                if (_seen[next] == stamp && cost >= _cost[next]) continue;
                _seen[next] = stamp;
                _cost[next] = cost;
                _parent[next] = node;
                Push(next, cost + Heuristic(next, gx, gz));
            }
        }
        return false;
    }

    // Octile distance in cells: exact on an open 8-neighbour grid, so A* stays optimal.
    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % Width - gx);
        var dz = Math.Abs(cell / Width - gz);
        return dx + dz + (Sqrt2 - 2f) * Math.Min(dx, dz);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapNodes.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heapKeys[up] <= key) break;
            _heapNodes[i] = _heapNodes[up];
            _heapKeys[i] = _heapKeys[up];
            i = up;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapNodes[0];
        var lastNode = _heapNodes[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= lastKey) break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = lastNode;
        _heapKeys[i] = lastKey;
        return top;
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to a point in grid units (the point's own cell if walkable);
    /// of cells equally near, the one nearer to <paramref name="prefer"/>.
    /// </summary>
    private bool NearestWalkableCell(Vector2 g, Vector2 prefer, out int cell)
    {
        int cx = Math.Clamp((int)MathF.Floor(g.X), 0, Width - 1), cz = Math.Clamp((int)MathF.Floor(g.Y), 0, Height - 1);
        cell = cz * Width + cx;
        if (Walkable(cx, cz)) return true;
        if (WalkableCount == 0) return false;
        var best = -1;
        var bestD = float.MaxValue;
        var bestPrefer = float.MaxValue;
        var maxRing = Math.Max(Width, Height);
        for (var r = 1; r <= maxRing; r++)
        {
            // Every centre on ring r is at least r - 0.5 cells away: once that passes the best, stop.
            if (best >= 0 && (r - 0.5f) * (r - 0.5f) > bestD) break;
            for (var x = cx - r; x <= cx + r; x++)
            {
                Consider(x, cz - r, g, prefer, ref best, ref bestD, ref bestPrefer);
                Consider(x, cz + r, g, prefer, ref best, ref bestD, ref bestPrefer);
            }
            for (var z = cz - r + 1; z <= cz + r - 1; z++)
            {
                Consider(cx - r, z, g, prefer, ref best, ref bestD, ref bestPrefer);
                Consider(cx + r, z, g, prefer, ref best, ref bestD, ref bestPrefer);
            }
        }
        cell = best;
        return best >= 0;
    }

    private void Consider(int x, int z, Vector2 g, Vector2 prefer, ref int best, ref float bestD, ref float bestPrefer)
    {
        if (!Walkable(x, z)) return;
        var centre = new Vector2(x + 0.5f, z + 0.5f);
        var d = Vector2.DistanceSquared(centre, g);
        if (d > bestD + 1e-4f) return;
        var p = Vector2.DistanceSquared(centre, prefer);
        if (d < bestD - 1e-4f || p < bestPrefer)
        {
            bestD = MathF.Min(d, bestD);
            bestPrefer = p;
            best = z * Width + x;
        }
    }

    /// <summary>Walks every cell the segment touches (both sides where it passes exactly through a corner).</summary>
    private bool LineOfSight(Vector2 a, Vector2 b)
    {
        int x = (int)MathF.Floor(a.X), z = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endZ = (int)MathF.Floor(b.Y);
        if (!Walkable(x, z) || !Walkable(endX, endZ)) return false;
        var dx = b.X - a.X;
        var dz = b.Y - a.Y;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx > 0f ? (x + 1 - a.X) * tDeltaX : dx < 0f ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz > 0f ? (z + 1 - a.Y) * tDeltaZ : dz < 0f ? (a.Y - z) * tDeltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (steps > 0)
        {
            if (x == endX) { z += stepZ; tMaxZ += tDeltaZ; steps--; }
            else if (z == endZ) { x += stepX; tMaxX += tDeltaX; steps--; }
            else if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!Walkable(x + stepX, z) || !Walkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; steps--; }
            else { z += stepZ; tMaxZ += tDeltaZ; steps--; }
            if (!Walkable(x, z)) return false;
        }
        return true;
    }

    // ---- coordinates ----

    private bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height && _walkable[z * Width + x] && (!_seeBlockers || _blocked[z * Width + x] == 0);

    internal bool IsCellWalkable(int x, int z)
    {
        _seeBlockers = true;
        return Walkable(x, z);
    }

    private Vector2 ToGrid(Vector3 p) => new((p.X - Min.X) / CellSize, (p.Z - Min.Y) / CellSize);

    private Vector3 ToWorld(Vector2 g, float y) => new(Min.X + g.X * CellSize, y, Min.Y + g.Y * CellSize);

    private Vector2 CellCentreGrid(int cell) => new(cell % Width + 0.5f, cell / Width + 0.5f);

    private Vector3 Centre(int cell, float y) => ToWorld(CellCentreGrid(cell), y);

    private Vector2 ClampToGrid(Vector2 g) =>
        new(Math.Clamp(g.X, 0f, Width - 0.001f), Math.Clamp(g.Y, 0f, Height - 0.001f));
}
