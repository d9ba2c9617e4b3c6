/*
 * Answers geometric queries on shapes already in world space: overlap, closest points, containment
 * and ray entry. Overlap rejects on bounds, then picks a test by Kind: round shapes reduce to a
 * distance from their core segment compared with a radius, and two boxes go to a separating-axis
 * test. Ray first discards origins that Contains reports as inside, then hands over to a box or
 * round solver. Box work happens in the box's own frame, which keeps distances unchanged because
 * its axes are unit length. Nothing is stored between calls, and distances from the segment
 * helpers are squared, so callers compare them with squared radii.
 */
using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>Exact overlap, distance and ray tests between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Used as a length, so it is squared where squared lengths are tested; BoxBox also adds it as
    /// padding to its rotation terms.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Touching counts as overlapping, since the comparisons in the tests below are inclusive.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Cheap rejection before the exact tests; disjoint world-aligned bounds prove that the
        // shapes inside them are apart.
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Round)
        {
            if (b.Kind == ShapeKind.Round)
            {
                // Two swept segments meet when their cores are no further apart than the radii
                // together: radii 1 and 2 overlap up to a squared core distance of 9.
                var r = a.Radius + b.Radius;
                return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
            }
            return SegmentBox(b, a.P0, a.P1, out _) <= a.Radius * a.Radius;
        }
        if (b.Kind == ShapeKind.Round) return SegmentBox(a, b.P0, b.P1, out _) <= b.Radius * b.Radius;
        return BoxBox(a, b);
    }

    /// <summary>Squared distance between segments p0-p1 and q0-q1, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Spheres arrive here as segments whose ends meet, so zero-length input is normal and must
        // be caught before the divisions by a and e.
        if (a <= Epsilon * Epsilon && e <= Epsilon * Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon * Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon * Epsilon)
            {
                // Q is a point, so s is its projection onto P, clamped to the ends.
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // Equals a * e times the squared sine of the angle between the segments, which is
                // why the parallel threshold below is scaled by a * e.
                var denom = a * e - b * b;
                // Parallel segments: any s works, start from p0.
                s = denom > 1e-12f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // Best t for the chosen s. If it falls outside 0 to 1, t is pinned to that end and
                // s must be solved again for it. With P from (0,0,0) to (2,0,0) and Q from (3,1,0)
                // to (3,5,0), s clamps to 1, t comes out as -0.25 and is pinned to 0, s stays 1,
                // and the squared distance is 2.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// Squared distance between segment p0-p1 and a box, and the segment parameter where it is smallest.
    /// The squared distance is convex and piecewise quadratic along the segment, with pieces bounded where the
    /// segment crosses a face plane, so minimising each piece gives the exact answer.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 p0, Vector3 p1, out float tBest)
    {
        var a = box.ToLocal(p0);
        var d = box.DirectionToLocal(p1 - p0);
        var h = box.Half;

        // Room for both ends of the segment plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var di = Get(d, axis);
            // Movement along this axis is negligible, so it crosses no face plane and dividing by
            // it would blow up.
            if (MathF.Abs(di) < 1e-12f) continue;
            var ai = Get(a, axis);
            var hi = Get(h, axis);
            var t0 = (-hi - ai) / di;
            var t1 = (hi - ai) / di;
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        // Insertion sort: at most eight values.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        var best = float.PositiveInfinity;
        tBest = 0f;
        for (var k = 0; k + 1 < n; k++)
        {
            var lo = cuts[k];
            var hiT = cuts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which side of each
            // slab the whole piece lies on.
            var mid = (lo + hiT) * 0.5f;
            float qa = 0f, qb = 0f, qc = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var ai = Get(a, axis);
                var di = Get(d, axis);
                var hi = Get(h, axis);
                var p = ai + mid * di;
                float bound;
                if (p > hi) bound = hi;
                else if (p < -hi) bound = -hi;
                else continue;
                // An axis outside its slab adds (off + t * di) squared, gathered here as qa * t *
                // t + qb * t + qc. For half extents of 1 and a local segment from (-3,2,0) to
                // (3,2,0), the first piece runs to t = 1/3 with qa = 36, qb = -24 and qc = 5,
                // giving a minimum of 1 at t = 1/3.
                var off = ai - bound;
                qa += di * di;
                qb += 2f * di * off;
                qc += off * off;
            }
            // The vertex of the parabola, held within the piece. A flat piece has the same value
            // throughout, so its start serves; a piece inside the box on every axis gives 0 this
            // way.
            var t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), lo, hiT) : lo;
            // Rounding can push the quadratic slightly below zero, which a squared distance must
            // not be.
            var value = MathF.Max(0f, (qa * t + qb) * t + qc);
            // The strict comparison keeps the earlier parameter when pieces tie.
            if (value < best)
            {
                best = value;
                tBest = t;
            }
        }
        return best;
    }

    /// <summary>
    /// Clamps in the box's frame, so a point already inside comes back as itself, up to rounding.
    /// Valid for box shapes only, as it reads Half and the axes.
    /// </summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 point)
    {
        var l = box.ToLocal(point);
        var c = Vector3.Clamp(l, -box.Half, box.Half);
        return box.ToWorld(c);
    }

    /// <summary>Separating-axis test between two oriented boxes (face axes of both, then the nine edge crossings).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Entry i * 3 + j is the dot product of a's axis i and b's axis j, so a row belongs to a
        // and a column to b.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = AxisOf(a, i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, AxisOf(b, j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + Epsilon; // keeps near-parallel edge axes from giving false gaps
            }
        }
        // Centre offset in a's frame; the tests below project this one vector onto every candidate
        // axis.
        var tl = a.ToLocal(b.Center);
        Span<float> t = stackalloc float[3] { tl.X, tl.Y, tl.Z };
        Span<float> ea = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> eb = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };

        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            // A gap on a single axis proves the boxes apart, so the test can stop at once; the
            // strict comparison lets touching boxes overlap.
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // Turns the offset into b's frame by reading column j of the matrix.
            var dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(dist) > ra + eb[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // For the axis a_i x b_j, a box's own edge direction adds nothing to its reach, so
                // just its other two half extents appear. The axis is not normalised, which is
                // harmless because reach and distance scale alike.
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The surface counts as inside.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 point)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = Vector3.Abs(s.ToLocal(point));
            return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
        }
        // Passing the point as a zero-length segment yields its squared distance to the core.
        return SegmentSegment(s.P0, s.P1, point, point, out _, out _) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// First point where a ray (unit <paramref name="dir"/>) enters the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside a shape does not hit it, so a probe cast from within its own body sees past it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Includes an origin exactly on the surface, which therefore reports no hit.
        if (Contains(s, origin)) return false;
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayRound(s, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Slab test in the box's frame: the ray is inside while it is between all three pairs of
    /// faces, so it enters at the latest near crossing and leaves at the earliest far one. From
    /// local (-3,0,0) along +X with half extents of 1, enter is 2, exit is 4 and the normal is the
    /// negative X axis.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.DirectionToLocal(dir);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Get(o, axis);
            var di = Get(d, axis);
            var hi = Get(s.Half, axis);
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to these faces either misses outright or is unconstrained by this
                // axis.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var tNear = (-hi - oi) * inv;
            var tFar = (hi - oi) * inv;
            var sign = -1f; // entering through the face on the negative side
            if (tNear > tFar)
            {
                (tNear, tFar) = (tFar, tNear);
                sign = 1f;
            }
            if (tNear > enter)
            {
                enter = tNear;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, tFar);
            if (enter > exit) return false;
        }
        // A negative entry means the box is behind the origin or around it.
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = AxisOf(s, enterAxis) * enterSign;
        return true;
    }

    /// <summary>
    /// On a miss the out values carry no result; distance may come back as infinity.
    /// </summary>
    private static bool RayRound(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The capsule is the union of its two end spheres and the cylinder between them; the ray enters the
        // union where it first enters any of them.
        distance = float.PositiveInfinity;
        normal = default;
        var r = s.Radius;
        var hit = false;

        if (RaySphere(s.P0, r, origin, dir, out var t0) && t0 < distance) { distance = t0; hit = true; normal = origin + dir * t0 - s.P0; }
        var axisVec = s.P1 - s.P0;
        var len = axisVec.Length();
        if (len > Epsilon)
        {
            if (RaySphere(s.P1, r, origin, dir, out var t1) && t1 < distance) { distance = t1; hit = true; normal = origin + dir * t1 - s.P1; }

            var u = axisVec / len;
            var o = origin - s.P0;
            // Removing the part along the core turns the cylinder into a circle problem: find t
            // where the perpendicular offset has length r.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var oPerp = o - u * Vector3.Dot(o, u);
            var qa = Vector3.Dot(dPerp, dPerp);
            // A ray running along the core cannot enter through the side, so the end spheres
            // decide.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(oPerp, dPerp);
                var qc = Vector3.Dot(oPerp, oPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the core at the crossing; outside 0 to len the infinite
                    // cylinder was hit beyond the capsule's side.
                    var y = Vector3.Dot(o + dir * t, u);
                    if (t >= 0f && y >= 0f && y <= len && t < distance)
                    {
                        distance = t;
                        hit = true;
                        normal = oPerp + dPerp * t;
                    }
                }
            }
        }
        if (!hit || distance > maxDistance) return false;
        var nl = normal.Length();
        // With a zero radius the hit lies on the core itself and has no outward direction, so the
        // normal faces back along the ray.
        normal = nl > 1e-12f ? normal / nl : -dir;
        return true;
    }

    /// <summary>
    /// Needs a unit dir, since the quadratic's leading term is taken as 1. Radius 1 at a distance
    /// of 3 straight ahead gives b = -3, c = 8, disc = 1 and t = 2.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - radius * radius;
        t = 0f;
        // Outside the sphere and heading away from its centre.
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Slab test of a ray against world-aligned bounds, giving the parameter range inside them.</summary>
    public static bool RayBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance, out float enter, out float exit)
    {
        // Starting from 0 and maxDistance clips the range to the ray, so an origin inside the
        // bounds succeeds with enter at 0, unlike in Ray.
        enter = 0f;
        exit = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Get(origin, axis);
            var di = Get(dir, axis);
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t0 = (lo - oi) * inv;
            var t1 = (hi - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    private static Vector3 AxisOf(in WorldShape s, int axis) => axis switch { 0 => s.AxisX, 1 => s.AxisY, _ => s.AxisZ };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
