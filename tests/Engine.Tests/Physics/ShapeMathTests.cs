/*
 * Checks the closed-form distance and overlap functions of ShapeMath against slower sampling that
 * is easy to trust. Each test draws random shapes from a generator with a fixed seed, so a failing
 * round comes back on the next run, and its number is in most of the failure messages. The two
 * distance tests compare an exact minimum with the smallest sampled one, within a tolerance set by
 * the sample spacing. The box test works in one direction only: a common point that sampling finds
 * proves overlap, while finding none proves nothing.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

/// <summary>The exact distance tests against brute-force sampling over many random shapes.</summary>
public class ShapeMathTests
{
    private const int Samples = 4000;

    private static Vector3 RandomVector(Random rng, float range) =>
        new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);

    private static WorldShape RandomBox(Random rng)
    {
        // Normalising turns four random numbers into a pure rotation, so the three axes made from
        // it below are unit length and perpendicular.
        var q = Quaternion.Normalize(new Quaternion(RandomVector(rng, 1f), (float)rng.NextDouble() * 2 - 1));
        // Half extents run from 0.1 to 1.6 on each axis; the added 0.1 keeps a box from becoming
        // flat.
        var half = new Vector3(0.1f) + Vector3.Abs(RandomVector(rng, 1.5f));
        return WorldShape.Box(RandomVector(rng, 1f), Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), half);
    }

    [Fact]
    public void Segment_to_box_distance_is_the_true_minimum()
    {
        var rng = new Random(11);
        for (var round = 0; round < 300; round++)
        {
            var box = RandomBox(rng);
            var p0 = RandomVector(rng, 4f);
            var p1 = round % 10 == 0 ? p0 : RandomVector(rng, 4f); // every tenth a point
            // The result is a squared distance, hence the root; t is the place of the nearest
            // point along p0 to p1, from 0 to 1.
            var exact = MathF.Sqrt(ShapeMath.SegmentBox(box, p0, p1, out var t));

            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= Samples; i++)
            {
                var p = Vector3.Lerp(p0, p1, i / (float)Samples);
                sampled = MathF.Min(sampled, Vector3.Distance(p, ShapeMath.ClosestPointOnBox(box, p)));
            }
            var atT = Vector3.Lerp(p0, p1, t);
            // Moving along the segment changes the distance by no more than the length moved, so
            // one sample spacing bounds the sampling error; 1e-3 covers float rounding.
            var tolerance = Vector3.Distance(p0, p1) / Samples + 1e-3f;
            Assert.True(MathF.Abs(exact - sampled) <= tolerance, $"round {round}: exact {exact}, sampled {sampled}");
            // The distance could be right with a wrong t, so the point at t is measured again on
            // its own.
            Assert.True(MathF.Abs(Vector3.Distance(atT, ShapeMath.ClosestPointOnBox(box, atT)) - exact) <= 1e-3f, $"round {round}: t does not give the minimum");
        }
    }

    [Fact]
    public void Segment_to_segment_distance_is_the_true_minimum()
    {
        var rng = new Random(12);
        for (var round = 0; round < 300; round++)
        {
            var p0 = RandomVector(rng, 3f);
            var p1 = round % 7 == 0 ? p0 : RandomVector(rng, 3f);
            var q0 = RandomVector(rng, 3f);
            // Parallel segments have no single nearest pair. In rounds such as 0 and 35 p is a
            // point as well, which makes q a point too.
            var q1 = round % 5 == 0 ? q0 + (p1 - p0) * 0.5f : RandomVector(rng, 3f); // some parallel pairs
            var exact = MathF.Sqrt(ShapeMath.SegmentSegment(p0, p1, q0, q1, out var onP, out var onQ));

            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= 200; i++)
                for (var j = 0; j <= 200; j++)
                    sampled = MathF.Min(sampled, Vector3.Distance(Vector3.Lerp(p0, p1, i / 200f), Vector3.Lerp(q0, q1, j / 200f)));
            var tolerance = (Vector3.Distance(p0, p1) + Vector3.Distance(q0, q1)) / 200f + 1e-3f;
            // Sampled pairs lie on the segments and cannot be closer than the true minimum, so
            // exact may exceed sampled by rounding only, while sampled may be larger by the grid
            // error.
            Assert.True(exact <= sampled + 1e-3f && sampled - exact <= tolerance, $"round {round}: exact {exact}, sampled {sampled}");
            Assert.True(MathF.Abs(Vector3.Distance(onP, onQ) - exact) <= 1e-4f);
        }
    }

    [Fact]
    public void Boxes_that_share_a_point_always_overlap_and_separated_ones_share_none()
    {
        var rng = new Random(13);
        int overlaps = 0, separations = 0;
        for (var round = 0; round < 400; round++)
        {
            var a = RandomBox(rng);
            var b = RandomBox(rng);
            b.Center += RandomVector(rng, 2.5f);
            // Built again from the moved centre, so that whatever Box works out from its arguments
            // matches the new position.
            b = WorldShape.Box(b.Center, b.AxisX, b.AxisY, b.AxisZ, b.Half);
            var sat = ShapeMath.BoxBox(a, b);
            // Both directions are needed: a small box can sit between the grid points of a large
            // one, yet its own points then lie inside the large one.
            var shared = SharesAPoint(a, b) || SharesAPoint(b, a);
            if (shared) Assert.True(sat, $"round {round}: a sampled common point, yet the test says apart");
            if (sat) overlaps++; else separations++;
        }
        Assert.True(overlaps > 50 && separations > 50); // the random boxes exercised both answers
    }

    private static bool SharesAPoint(in WorldShape from, in WorldShape into)
    {
        const int n = 8;
        for (var i = 0; i <= n; i++)
            for (var j = 0; j <= n; j++)
                for (var k = 0; k <= n; k++)
                {
                    // Maps the grid index to -1..1: 0 gives -1, 4 gives 0 and 8 gives 1. The 729
                    // points therefore include the corners, edges and faces of the box.
                    var local = new Vector3(i, j, k) / n * 2f - Vector3.One;
                    if (ShapeMath.Contains(into, from.ToWorld(local * from.Half))) return true;
                }
        return false;
    }
}
