/*
 * Answers ray casts, sphere overlaps and the box search for nearby solids from the grid, the list
 * of large colliders and the shapes cached per slot. The public queries call Sync first, so those
 * shapes match the current transforms; CollectSolids leaves that to its caller. Each query takes a
 * new number from the shared stamp counter and writes it on every slot it looks at, which keeps a
 * collider lying in several cells from being handled twice. Rays walk cells in order and keep the
 * nearest hit, while the other two pass candidates to a visitor.
 */
using System.Numerics;

namespace HeroBrawl.Engine;

public sealed partial class PhysicsWorld
{
    // A ray walks the grid cell by cell; this bounds the walk should a ray be absurdly long.
    private const int MaxRayCells = 1 << 20;

    /// <summary>
    /// The first solid collider along a ray (triggers too with <paramref name="includeTriggers"/>). A collider the
    /// ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also reject NaN, which fails every comparison. An infinite
        // maxDistance is accepted.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        // With a unit direction, ray parameters are world distances: direction (0, 0, 10) with
        // maxDistance 5 reaches 5 units, not 50.
        var dir = direction / length;
        Sync();

        var ray = new RayState { Origin = origin, Dir = dir, Best = maxDistance, BestSlot = -1, IncludeTriggers = includeTriggers, Stamp = ++_stamp };
        // Large colliders are in no cell, so they are tested here; a hit among them also shortens
        // the walk that follows.
        for (var i = 0; i < _large.Count; i++) TestRay(ref ray, _large[i]);
        TightenGridBounds();
        // With nothing in the grid the minimum stays at positive infinity, above the maximum, and
        // the walk is skipped.
        if (_gridMin.X <= _gridMax.X && ShapeMath.RayBounds(_gridMin, _gridMax, origin, dir, ray.Best, out var enter, out var exit))
            WalkCells(ref ray, enter, exit);

        if (ray.BestSlot < 0) return false;
        hit = new RaycastHit(_entries[ray.BestSlot].Collider!, origin + dir * ray.Best, ray.BestNormal, ray.Best);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit);

    /// <summary>
    /// Passed by reference through the whole cast, so each accepted hit lowers Best and narrows the
    /// later tests.
    /// </summary>
    private struct RayState
    {
        public Vector3 Origin, Dir;
        public float Best;
        public int BestSlot;
        public Vector3 BestNormal;
        public bool IncludeTriggers;
        public int Stamp;
    }

    /// <summary>Visits the ground-plane cells under the ray in order, stopping once a hit is nearer than the next cell.</summary>
    private void WalkCells(ref RayState ray, float enter, float exit)
    {
        var size = _grid.CellSize;
        var start = ray.Origin + ray.Dir * enter;
        var x = _grid.Coordinate(start.X);
        var z = _grid.Coordinate(start.Z);
        var dx = ray.Dir.X;
        var dz = ray.Dir.Z;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        // Distance along the ray to the next cell border on x. With size 4, start.X 5, x 1 and dx
        // 0.5, the border is at 8, so nextX is enter + 6 and deltaX is 8. An axis the ray barely
        // moves along gets infinity and is never stepped.
        var nextX = MathF.Abs(dx) > 1e-12f ? enter + ((x + (dx > 0f ? 1 : 0)) * size - start.X) / dx : float.PositiveInfinity;
        var nextZ = MathF.Abs(dz) > 1e-12f ? enter + ((z + (dz > 0f ? 1 : 0)) * size - start.Z) / dz : float.PositiveInfinity;
        var deltaX = MathF.Abs(dx) > 1e-12f ? size / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dz) > 1e-12f ? size / MathF.Abs(dz) : float.PositiveInfinity;

        for (var visited = 0; visited < MaxRayCells; visited++)
        {
            var cell = _grid.Get(x, z);
            for (var i = 0; i < cell.Length; i++) TestRay(ref ray, cell[i]);
            var leave = MathF.Min(nextX, nextZ);
            // A shape found here may be hit beyond this cell: with Best 9 and leave 6, the next
            // cell could still hold a hit at 7, so the walk goes on.
            if (leave >= MathF.Min(exit, ray.Best)) return;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private void TestRay(ref RayState ray, int slot)
    {
        ref var id = ref _ident[slot];
        // One test covers the whole shape, and Best only shrinks, so a collider turned away once
        // could not succeed from a later cell.
        if (id.Stamp == ray.Stamp) return;
        id.Stamp = ray.Stamp;
        ref var h = ref _hot[slot];
        if (!ray.IncludeTriggers && h.IsTrigger) return;
        if (!ShapeMath.RayBounds(h.Min, h.Max, ray.Origin, ray.Dir, ray.Best, out _, out _)) return;
        ref var e = ref _entries[slot];
        // On equal distances the collider found first is kept, and a hit at exactly maxDistance
        // does not count.
        if (!ShapeMath.Ray(e.Shape, ray.Origin, ray.Dir, ray.Best, out var t, out var normal) || t >= ray.Best) return;
        ray.Best = t;
        ray.BestSlot = slot;
        ray.BestNormal = normal;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching a sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        // Radius zero is allowed and probes a single point; rejected input leaves the list empty.
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Sync();
        var probe = WorldShape.Round(center, center, radius);
        var stamp = ++_stamp;
        ForEachNear(probe.Min, probe.Max, stamp, new SphereVisitor(probe, includeTriggers, results));
        return results.Count;
    }

    /// <summary>Solid colliders whose bounds meet the box, except those on <paramref name="ignore"/>. Call Sync first.</summary>
    internal void CollectSolids(Vector3 min, Vector3 max, GameObject ignore, List<int> slots)
    {
        // Only bounds are compared, so callers need their own exact test. A slot number may pass
        // to another collider once its holder unregisters.
        slots.Clear();
        var stamp = ++_stamp;
        ForEachNear(min, max, stamp, new SolidVisitor(ignore, slots, min, max));
    }

    private interface IVisitor
    {
        void Visit(int slot, in WorldShape shape, Collider collider);
    }

    private readonly struct SphereVisitor(WorldShape probe, bool includeTriggers, List<Collider> results) : IVisitor
    {
        private readonly WorldShape _probe = probe;

        public void Visit(int slot, in WorldShape shape, Collider collider)
        {
            if (!includeTriggers && collider.IsTrigger) return;
            if (ShapeMath.Overlap(_probe, shape)) results.Add(collider);
        }
    }

    private readonly struct SolidVisitor(GameObject ignore, List<int> slots, Vector3 min, Vector3 max) : IVisitor
    {
        public void Visit(int slot, in WorldShape shape, Collider collider)
        {
            if (collider.IsTrigger || collider.GameObject == ignore) return;
            // Cells divide only x and z, so this is where height is first compared.
            if (shape.BoundsOverlap(min, max)) slots.Add(slot);
        }
    }

    /// <summary>Visits each collider whose cells meet the box once (generic over a struct visitor, so no boxing).</summary>
    private void ForEachNear<TVisitor>(Vector3 min, Vector3 max, int stamp, TVisitor visitor) where TVisitor : struct, IVisitor
    {
        var x0 = _grid.Coordinate(min.X);
        var z0 = _grid.Coordinate(min.Z);
        var x1 = _grid.Coordinate(max.X);
        var z1 = _grid.Coordinate(max.Z);
        // With cells of 4, a sphere of radius 40 at the origin spans 21 by 21, or 441 cells: over
        // 256, so every slot is scanned unless at least 441 cells are occupied.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > Math.Max(MaxCellsPerCollider, _grid.OccupiedCells))
        {
            // A query wider than the occupied grid: looking at every collider is cheaper.
            for (var slot = 0; slot < _slotCount; slot++)
                if (_hot[slot].InUse) VisitOnce(slot, stamp, ref visitor);
            // The scan has already met the large colliders, which hold slots like the rest.
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var cell = _grid.Get(x, z);
                for (var i = 0; i < cell.Length; i++) VisitOnce(cell[i], stamp, ref visitor);
            }
        }
        for (var i = 0; i < _large.Count; i++) VisitOnce(_large[i], stamp, ref visitor);
    }

    private void VisitOnce<TVisitor>(int slot, int stamp, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        ref var id = ref _ident[slot];
        // A visitor must not start another query: it would overwrite these marks, and the outer
        // one could visit a collider again.
        if (id.Stamp == stamp) return;
        id.Stamp = stamp;
        ref var e = ref _entries[slot];
        visitor.Visit(slot, e.Shape, e.Collider!);
    }
}
