/*
 * Checks the triangles that VertexBatch builds from the unit meshes, on the CPU and without a
 * window. Emit adds one shape to a fresh batch by the call that suits it, and the tests walk the
 * resulting vertices and indices. They share one convention: for a triangle a, b, c, the cross
 * product of b - a and c - a points to its front. On that rest the checks for outward faces and
 * for the box that emits only the faces its eye can see; others cover size, bevels and the split
 * into chunks.
 */
using System.Numerics;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests;

/// <summary>The unit shapes as the renderer emits them: faces must point outward or the culling drops them.</summary>
public sealed class MeshTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case; the tests only read
    /// meshes from it.
    /// </summary>
    private static readonly UnitMeshes Meshes = new();

    /// <summary>
    /// Crosses each shape with each detail level, mirrored and not. A new MeshShape value is picked
    /// up by itself, and Emit then sends it through AddShape unless it gets its own case.
    /// </summary>
    public static TheoryData<MeshShape, int, bool> ShapesAndLevels()
    {
        var data = new TheoryData<MeshShape, int, bool>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        for (var level = 0; level < UnitMeshes.DetailLevels; level++)
        {
            data.Add(shape, level, false);
            data.Add(shape, level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void Every_triangle_faces_outward_and_every_normal_points_out(MeshShape shape, int level, bool mirrored)
    {
        // A stretched shape, mirrored on X in half the cases (a negative scale must not turn it inside out).
        var scale = new Vector3(mirrored ? -1.2f : 1.2f, 2f, 0.8f);
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        // With the move last, the shape's own origin lands exactly on world.Translation, which
        // serves as the centre below.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f) * Matrix4x4.CreateTranslation(3, 1, -2);
        var batch = Emit(shape, level, world);
        var centre = world.Translation;
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        // Without this, an empty batch would pass, since the loops below would have nothing to
        // check.
        Assert.True(indices.Length > 0 && indices.Length % 3 == 0);

        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            // The direction follows the order of the corners, so a mirrored scale flips it unless
            // the batch swaps them back. A triangle with no area gives a zero vector and fails the
            // check as well.
            var facing = Vector3.Cross(b - a, c - a);
            // The plane has no inside: its triangles must face the way its normal says its top is.
            var outward = shape == MeshShape.Plane ? vertices[indices[i]].Normal : (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{shape} level {level}: triangle {i / 3} faces inward");
        }
        foreach (var v in vertices)
        {
            // Normals put through a stretching matrix change length, so they have to be normalised
            // again afterwards.
            Assert.InRange(v.Normal.Length(), 0.999f, 1.001f);
            if (shape != MeshShape.Plane)
                Assert.True(Vector3.Dot(v.Normal, v.Position - centre) > 0f, $"{shape} level {level}: a normal points inward");
        }
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.RoundedBox)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Plane)]
    public void The_scale_is_the_size(MeshShape shape)
    {
        // Three different sizes, so that swapped axes would show.
        var size = new Vector3(2f, 3f, 4f);
        var batch = Emit(shape, 0, Matrix4x4.CreateScale(size));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in batch.Vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }

        // A plane has no thickness: its Y extent must stay between 0 and 0.001.
        var expected = shape == MeshShape.Plane ? size with { Y = 0 } : size;
        // The range is lopsided on purpose: a shape may fall up to 5% short but hardly exceed its
        // size. For a depth of 4 that means 3.8 to 4.001.
        var extent = max - min;
        // Round shapes reach their full width only at the vertices that lie on the axes.
        Assert.InRange(extent.X, expected.X * 0.95f, expected.X + 1e-3f);
        Assert.InRange(extent.Y, expected.Y * 0.95f, expected.Y + 1e-3f);
        Assert.InRange(extent.Z, expected.Z * 0.95f, expected.Z + 1e-3f);
    }

    [Fact]
    public void A_rounded_box_keeps_its_bevel_in_world_units_and_a_capsule_keeps_round_ends()
    {
        // A tall wall: the corner stays 0.2 wide instead of stretching with the 10-unit height.
        var wall = Emit(MeshShape.RoundedBox, 0, Matrix4x4.CreateScale(4f, 10f, 4f), corner: 0.2f);
        var topFace = 0;
        // An upward normal picks out the flat top, whose edge lies at half the width less the
        // corner: 4 / 2 - 0.2 = 1.8.
        foreach (var v in wall.Vertices)
            if (v.Normal.Y > 0.999f) { Assert.InRange(MathF.Abs(v.Position.X), 1.79f, 1.81f); topFace++; }
        // Makes sure the loop found a top face at all; four corners are the least it can have.
        Assert.True(topFace >= 4);

        // A limb 0.2 thick and 1 long: its ends are half-spheres of radius 0.1.
        var limb = Emit(MeshShape.Capsule, 0, Matrix4x4.CreateScale(0.2f, 1f, 0.2f));
        foreach (var v in limb.Vertices)
        {
            // The straight part ends at half the length less the radius, 0.5 - 0.1 = 0.4. Vertices
            // up to there belong to the side and are skipped; those beyond must lie 0.1 from the
            // centre of their cap.
            if (MathF.Abs(v.Position.Y) <= 0.4f) continue;
            var capCentre = new Vector3(0, MathF.Sign(v.Position.Y) * 0.4f, 0);
            Assert.InRange(Vector3.Distance(v.Position, capCentre), 0.099f, 0.101f);
        }
    }

    [Fact]
    public void Large_batches_split_into_chunks_that_16_bit_indices_can_address()
    {
        var batch = new VertexBatch();
        batch.Clear();
        var sphere = Meshes.Get(MeshShape.Sphere);
        // Enough copies to pass 2 × 65,535 vertices, with 5 more to cover the rounding down. A
        // sphere of 500 vertices, say, would give 262 + 5 = 267 copies and 133,500 vertices. That
        // cannot fit in two chunks, so there are at least three, and the cube below brings the
        // fourth.
        var copies = 2 * ushort.MaxValue / sphere.Vertices.Length + 5;
        for (var i = 0; i < copies; i++)
            batch.AddShape(sphere, Matrix4x4.CreateTranslation(i, 0, 0), 0xFFFFFFFF, 0);
        // The mark is the index of the chunk that the next shape opens. The cube must start its
        // own chunk even if the last one still has room, so a pass can be drawn separately.
        var passStart = batch.MarkPass();
        batch.AddShape(Meshes.Cube, Matrix4x4.Identity, 0xFFFFFFFF, 0);

        var chunks = batch.Chunks.ToArray();
        Assert.True(chunks.Length >= 4, $"{chunks.Length} chunks");
        Assert.Equal(chunks.Length - 1, passStart);
        Assert.Equal(Meshes.Cube.Indices.Length, chunks[passStart].IndexCount);
        var vertices = 0;
        var indices = 0;
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 1, ushort.MaxValue);
            // Chunks must follow each other without gap or overlap, so each one starts where the
            // running totals stand.
            Assert.Equal(vertices, chunk.FirstVertex);
            Assert.Equal(indices, chunk.FirstIndex);
            // Indices count from the chunk's first vertex, not from the start of the batch; that
            // is what keeps them within 16 bits.
            foreach (var index in batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount)) Assert.True(index < chunk.VertexCount);
            vertices += chunk.VertexCount;
            indices += chunk.IndexCount;
        }
        Assert.Equal(batch.VertexCount, vertices);
        Assert.Equal(batch.IndexCount, indices);
    }

    /// <summary>
    /// The cases vary how many faces show: three from the corner diagonal, one from straight above,
    /// two from the street, where the roof at height 20 is hidden from an eye at 2. In the last one
    /// the eye is only 0.0001 beyond the face at x = 0.5, which must still count as seen.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3> BoxesAndEyes() => new()
    {
        { "unit box, eye on a corner diagonal", Matrix4x4.Identity, new Vector3(3, 4, 5) },
        { "unit box, eye straight above", Matrix4x4.Identity, new Vector3(0, 6, 0) },
        { "building, eye in the street below its roof", Matrix4x4.CreateScale(8, 20, 6) * Matrix4x4.CreateTranslation(10, 10, 0), new Vector3(0, 2, -9) },
        { "turned and stretched", Matrix4x4.CreateScale(1.5f, 0.4f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(1, 2, 3), new Vector3(-4, 5, 9) },
        { "mirrored on X", Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateRotationY(0.5f), new Vector3(5, 1, -3) },
        { "sheared by a stretched parent", Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateScale(3f, 1f, 1f), new Vector3(2, 3, 7) },
        { "eye almost in a face's plane", Matrix4x4.Identity, new Vector3(0.5001f, 0.2f, 4f) },
    };

    [Theory]
    [MemberData(nameof(BoxesAndEyes))]
    public void A_box_keeps_exactly_the_triangles_that_face_the_eye(string _, Matrix4x4 world, Vector3 eye)
    {
        // The full box, culled as the rasteriser culls it: what remains is what the eye-facing box must give.
        var full = new VertexBatch();
        full.Clear();
        full.AddShape(Meshes.Cube, world, 0xFFFFFFFF, 0);
        var expected = FacingTriangles(full, eye);
        var culled = new VertexBatch();
        culled.Clear();
        culled.AddBox(world, eye, 0xFFFFFFFF, 0);
        var got = FacingTriangles(culled, eye);

        // An eye outside a box sees at least one face and at most three, at two triangles each.
        Assert.InRange(expected.Count, 2, 6); // one to three faces
        Assert.Equal(expected.Count, culled.IndexCount / 3); // nothing emitted that culling would drop
        Assert.Equal(expected.Count, got.Count);
        // Matched by direction, since the two methods may emit triangles in a different order.
        foreach (var (facing, normal) in got)
            Assert.Contains(expected, e => Vector3.Distance(Vector3.Normalize(e.Facing), Vector3.Normalize(facing)) < 1e-3f && Vector3.Distance(e.Normal, normal) < 1e-3f);
        // Both triangles of a face share one direction and normal, so the match above cannot tell
        // them apart or notice a wrong size. Equal total area, to three decimals, covers that.
        Assert.Equal(Area(expected), Area(got), 3);
    }

    /// <summary>Triangles whose front side the eye sees: each one's unnormalised facing (twice its area) and its normal.</summary>
    private static List<(Vector3 Facing, Vector3 Normal)> FacingTriangles(VertexBatch batch, Vector3 eye)
    {
        var list = new List<(Vector3, Vector3)>();
        var v = batch.Vertices;
        var ix = batch.Indices;
        for (var i = 0; i < ix.Length; i += 3)
        {
            var a = v[ix[i]].Position;
            var facing = Vector3.Cross(v[ix[i + 1]].Position - a, v[ix[i + 2]].Position - a);
            // A positive product puts the eye on the front side of the triangle's plane, and any
            // corner would serve as the reference point. Seen exactly edge-on the product is 0 and
            // the triangle is left out.
            if (Vector3.Dot(facing, eye - a) > 0f) list.Add((facing, v[ix[i]].Normal));
        }
        return list;
    }

    private static float Area(List<(Vector3 Facing, Vector3 Normal)> triangles) => triangles.Sum(t => t.Facing.Length() * 0.5f);

    /// <summary>
    /// Rounded boxes and capsules have their own calls because a plain scale would stretch their
    /// bevels and round ends. The corner is used only for the rounded box and is in world units.
    /// </summary>
    private static VertexBatch Emit(MeshShape shape, int level, Matrix4x4 world, float corner = 0.1f)
    {
        var batch = new VertexBatch();
        batch.Clear();
        var mesh = Meshes.Get(shape, level);
        switch (shape)
        {
            case MeshShape.RoundedBox: batch.AddRoundedBox(mesh, world, corner, 0xFFFFFFFF, 0); break;
            case MeshShape.Capsule: batch.AddCapsule(mesh, world, 0xFFFFFFFF, 0); break;
            default: batch.AddShape(mesh, world, 0xFFFFFFFF, 0); break;
        }
        return batch;
    }
}
