/*
 * Checks how scenery is kept, chunked, picked and drawn, on a headless host where vertices can be
 * read back from memory. Scene builds World, a marked City beneath it and the shapes a test asks
 * for; StaticSet.Sync then sorts the renderers into kept ones, packed in chunks, and Dynamic ones
 * left to the batch. After changing the scene a test calls Sync again before it reads counts or
 * chunks. The view tests pass the chunks on to StaticView.Pick, and the last two tests compare
 * faces and triangles with what VertexBatch gives or a direct facing test selects.
 */
using System.Numerics;
using HeroBrawl.Desktop.Rendering;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Tests.Rendering;

/// <summary>
/// The static chunks without a GPU: which shapes are kept, how they are grouped and culled, that a kept shape which
/// changes goes back to the frame's batch, and that a chunk draws exactly the box faces the batch would.
/// </summary>
public sealed class StaticChunkTests
{
    /// <summary>
    /// Does nothing, because the rule goes by a behaviour being there and not by what it moves.
    /// </summary>
    private sealed class Spin : Behaviour { }

    /// <summary>A scene with a marked district holding the shapes <paramref name="build"/> adds, loaded and started.</summary>
    private static (HeadlessHost Host, Transform District) Scene(Action<Runtime, Transform> build)
    {
        // Filled in when LoadScene runs the builder below, so it is null until then and must not
        // be read earlier. The tests capture their shapes from the build callback in the same way.
        Transform district = null!;
        var host = new HeadlessHost(buildList: new[]
        {
            new SceneDefinition("Level", b =>
            {
                var world = b.Create("World").Transform;
                district = b.Create("City", world).Transform;
                district.GameObject.AddComponent<StaticScenery>();
                build(b.Runtime, district);
            }),
            new SceneDefinition("Empty", _ => { }),
        });
        host.LoadScene("Level");
        return (host, district);
    }

    /// <summary>
    /// Position and size are local to the parent, and a box is centred on its position. The
    /// defaults make an opaque box, which is kept under the mark unless a test adds a reason
    /// against it.
    /// </summary>
    private static MeshRenderer Shape(Runtime rt, Transform parent, string name, Vector3 at, Vector3 size, MeshShape shape = MeshShape.Box)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = new Material(new Rgba(0.5f, 0.6f, 0.7f));
        });
    }

    /// <summary>
    /// The names double as the switch keys in the test below; one that matches no case there leaves
    /// the shape null.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "a box under the mark", true },
        { "a plane under the mark", true },
        { "a box under a group under the mark", true },
        { "a box whose own object has a behaviour", false },
        { "a box under a turning joint", false },
        { "a box under something the camera fades", false },
        { "a sphere (its segments follow the distance)", false },
        { "a rounded box (its bevel follows the distance)", false },
        { "a see-through box", false },
        { "a switched-off box", false },
        { "a box outside the mark", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_plain_opaque_shapes_with_nothing_moving_them_under_the_mark_are_kept(string which, bool kept)
    {
        MeshRenderer shape = null!;
        var (host, _) = Scene((rt, city) =>
        {
            var group = rt.CreateObject("Group", city).Transform;
            switch (which)
            {
                case "a box under the mark": shape = Shape(rt, city, "Wall", Vector3.Zero, Vector3.One); break;
                case "a plane under the mark": shape = Shape(rt, city, "Lawn", Vector3.Zero, Vector3.One, MeshShape.Plane); break;
                case "a box under a group under the mark": shape = Shape(rt, group, "Window", Vector3.Zero, Vector3.One); break;
                case "a box whose own object has a behaviour":
                    shape = Shape(rt, city, "Road", Vector3.Zero, Vector3.One);
                    shape.GameObject.AddComponent<Spin>();
                    break;
                case "a box under a turning joint":
                    group.GameObject.AddComponent<Spin>();
                    shape = Shape(rt, group, "Blade", Vector3.Zero, Vector3.One);
                    break;
                case "a box under something the camera fades":
                    group.GameObject.AddComponent<BoxFade>();
                    shape = Shape(rt, group, "Body", Vector3.Zero, Vector3.One);
                    break;
                case "a sphere (its segments follow the distance)": shape = Shape(rt, city, "Shrub", Vector3.Zero, Vector3.One, MeshShape.Sphere); break;
                case "a rounded box (its bevel follows the distance)": shape = Shape(rt, city, "Walls", Vector3.Zero, Vector3.One, MeshShape.RoundedBox); break;
                case "a see-through box":
                    shape = Shape(rt, city, "Glass", Vector3.Zero, Vector3.One);
                    shape.Opacity = 0.5f;
                    break;
                case "a switched-off box":
                    shape = Shape(rt, city, "Off", Vector3.Zero, Vector3.One);
                    shape.Enabled = false;
                    break;
                case "a box outside the mark": shape = Shape(rt, city.Parent!, "Marker", Vector3.Zero, Vector3.One); break;
            }
        });
        Assert.Equal(kept, StaticRule.MayKeep(shape));

        // The shape must land on exactly one side. A switched-off box and one outside the mark are
        // still listed in Dynamic rather than dropped.
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        Assert.Equal(kept ? 1 : 0, set.KeptCount);
        Assert.Equal(!kept, set.Dynamic.Contains(shape));
    }

    [Fact]
    public void A_behaviour_above_the_mark_does_not_count_but_a_fade_above_it_does()
    {
        MeshRenderer wall = null!;
        var (host, city) = Scene((rt, c) => wall = Shape(rt, c, "Wall", Vector3.Zero, Vector3.One));
        // Both components go on the same parent: the Spin above the mark leaves the wall keepable,
        // and only adding the CameraFade turns the answer to false.
        city.Parent!.GameObject.AddComponent<Spin>();
        Assert.True(StaticRule.MayKeep(wall));
        city.Parent!.GameObject.AddComponent<CameraFade>();
        Assert.False(StaticRule.MayKeep(wall));
        host.RunFrames(1);
    }

    [Fact]
    public void A_kept_shape_that_moves_recolours_fades_or_switches_off_goes_back_to_the_batch_and_its_chunk_is_built_again()
    {
        var shapes = new List<MeshRenderer>();
        var (host, _) = Scene((rt, city) =>
        {
            // At x = 0, 2, 4, 6 and 8 the windows are close enough to share one chunk, which gives
            // 5 boxes * 6 faces = 30.
            for (var i = 0; i < 5; i++) shapes.Add(Shape(rt, city, "Window" + i, new Vector3(i * 2f, 1f, 3f), new Vector3(1f, 1.3f, 0.1f)));
        });
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        var chunk = Assert.Single(Built(set));
        Assert.Equal(5 * 6, chunk.FaceCount);
        Assert.Empty(set.Dynamic);

        // One kind of change per shape, with shapes[4] left alone as the one that must stay: 1
        // kept, 6 faces.
        shapes[0].Transform.LocalPosition += Vector3.UnitY;
        shapes[1].Color = new Rgba(1f, 0.9f, 0.2f);
        shapes[2].Opacity = 0.4f;
        shapes[3].Enabled = false;
        set.Sync(host.Runtime.Rendering);

        Assert.Equal(1, set.KeptCount);
        // The chunk fetched before the second Sync is read again here, so it has to be refilled in
        // place rather than replaced, and flagged so that the new vertices get uploaded.
        Assert.Equal(6, chunk.FaceCount);
        Assert.True(chunk.NeedsUpload);
        Assert.Equal(shapes.Take(4).OrderBy(s => s.Name), set.Dynamic.OrderBy(s => s.Name));

        // Back as they were, they stay in the batch: something that changed once may change again.
        shapes[0].Transform.LocalPosition -= Vector3.UnitY;
        set.Sync(host.Runtime.Rendering);
        Assert.Equal(1, set.KeptCount);
    }

    [Fact]
    public void Shapes_joining_and_leaving_the_world_and_a_scene_unloading_empty_the_chunks()
    {
        var (host, city) = Scene((rt, c) =>
        {
            Shape(rt, c, "Kerb", new Vector3(1f, 0f, 1f), Vector3.One);
            Shape(rt, c, "Kerb", new Vector3(2f, 0f, 1f), Vector3.One);
        });
        var world = host.Runtime.Rendering;
        var set = new StaticSet();
        set.Sync(world);
        Assert.Equal(2, set.KeptCount);

        var late = Shape(host.Runtime, city, "Bollard", new Vector3(3f, 0f, 1f), Vector3.One);
        set.Sync(world);
        Assert.Equal(3, set.KeptCount);

        // Destroy is given a frame to take hold before the sync, while switching the district off
        // and on below is synced at once.
        host.Runtime.Destroy(late.GameObject);
        host.RunFrames(1);
        set.Sync(world);
        Assert.Equal(2, set.KeptCount);

        city.GameObject.SetActive(false);
        set.Sync(world);
        Assert.Equal(0, set.KeptCount);
        // Coming back with its parent does not count as a change of the shape's own: both are kept
        // again, unlike a shape that moved and was put back.
        city.GameObject.SetActive(true);
        set.Sync(world);
        Assert.Equal(2, set.KeptCount);

        host.LoadScene("Empty");
        set.Sync(world);
        Assert.Equal(0, set.KeptCount);
        Assert.Empty(set.Dynamic);
        // Chunks may stay listed after their shapes have gone, so emptiness is judged by faces and
        // not by the length of the list.
        Assert.All(set.Chunks, c => Assert.Equal(0, c.FaceCount));
    }

    [Fact]
    public void A_kept_shadow_caster_keeps_its_shadow_and_leaves_the_list_with_its_chunk_even_if_its_flag_changed()
    {
        MeshRenderer plinth = null!;
        var (host, _) = Scene((rt, city) =>
        {
            plinth = Shape(rt, city, "Plinth", new Vector3(0f, 0.5f, 0f), Vector3.One);
            plinth.CastsShadow = true;
        });
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        // Single over the range of indices asserts that there is exactly one caster and yields its
        // index, 0.
        Assert.Same(plinth, set.ShadowCaster(Assert.Single(Enumerable.Range(0, set.ShadowCasterCount))));

        // The flag is cleared before the shape goes: a removal that asked CastsShadow again would
        // skip the list and leave a destroyed caster in it.
        plinth.CastsShadow = false;
        host.Runtime.Destroy(plinth.GameObject);
        host.RunFrames(1);
        set.Sync(host.Runtime.Rendering);
        Assert.Equal(0, set.ShadowCasterCount);
    }

    [Fact]
    public void Shapes_are_grouped_by_their_ground_square_and_wide_ones_get_chunks_of_their_own()
    {
        var (host, _) = Scene((rt, city) =>
        {
            // A and B share a ground square although B is 3 higher, as height plays no part. Far
            // lies 3.5 chunk sizes along x. The road's centre is in the same square as A, but at
            // 80 long it goes to a chunk for wide shapes.
            Shape(rt, city, "A", new Vector3(1f, 0f, 1f), Vector3.One);
            Shape(rt, city, "B", new Vector3(5f, 3f, 2f), Vector3.One);
            Shape(rt, city, "Far", new Vector3(StaticSet.ChunkSize * 3.5f, 0f, 1f), Vector3.One);
            Shape(rt, city, "Road", new Vector3(2f, 0f, 2f), new Vector3(12f, 0.1f, 80f));
        });
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        var chunks = Built(set).OrderBy(c => c.FaceCount).ThenBy(c => c.Min.X).ToArray();
        Assert.Equal(3, chunks.Length);

        var wide = Assert.Single(chunks, c => c.HoldsWideShapes);
        Assert.Equal(6, wide.FaceCount);
        Assert.Single(chunks, c => c.FaceCount == 6 && !c.HoldsWideShapes && c.Min.X > StaticSet.ChunkSize);
        // Two boxes of 6 faces make 12. The lowest x is A's 1 - 0.5 = 0.5; the highest x and y are
        // B's 5 + 0.5 and 3 + 0.5.
        var near = Assert.Single(chunks, c => c.FaceCount == 12);
        // Its bounds hold both boxes whole.
        Assert.True(near.Min.X <= 0.5f && near.Max.X >= 5.5f && near.Max.Y >= 3.5f);
    }

    [Fact]
    public void A_chunk_is_culled_as_a_whole_by_the_view_and_the_fog_and_the_ground_comes_last()
    {
        var (host, _) = Scene((rt, city) =>
        {
            // The eye is at z = 0 looking along +z, so Behind falls outside the view. PastTheFog,
            // at 200, is inside the projection's 300 and goes only because of the far limit of
            // 120.
            Shape(rt, city, "Ahead", new Vector3(0f, 1f, 30f), Vector3.One);
            Shape(rt, city, "Near", new Vector3(0f, 1f, 6f), Vector3.One);
            Shape(rt, city, "Behind", new Vector3(0f, 1f, -30f), Vector3.One);
            Shape(rt, city, "PastTheFog", new Vector3(0f, 1f, 200f), Vector3.One);
            Shape(rt, city, "Lawn", Vector3.Zero, new Vector3(400f, 1f, 400f), MeshShape.Plane);
        });
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        var view = new ViewVolume();
        var eye = new Vector3(0f, 2f, 0f);
        var viewProj = Matrix4x4.CreateLookAt(eye, eye + Vector3.UnitZ, Vector3.UnitY) *
                       Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 300f);
        view.Set(viewProj);
        var picked = new StaticView();
        picked.Pick(set.Chunks, view, eye, farLimit: 120f);

        var drawn = Enumerable.Range(0, picked.Count).Select(i => picked[i]).ToArray();
        Assert.Equal(3, drawn.Length);
        Assert.True(drawn[0].Max.Z < 10f, "the nearest chunk first");
        Assert.True(drawn[1].Min.Z > 20f);
        // The lawn, 2 below the eye, is nearer than the box at z = 6 and would lead by distance
        // alone; being wide puts it behind the others.
        Assert.True(drawn[2].HoldsWideShapes, "the ground last, though the eye stands in it");
    }

    [Fact]
    public void Turning_to_see_more_of_the_city_allocates_nothing_once_its_chunks_are_known()
    {
        // 400 chunks, far more than the view's first list holds: one box in each 12-unit square.
        var (host, _) = Scene((rt, city) =>
        {
            for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
                Shape(rt, city, "Block", new Vector3(x * 12f - 114f, 1f, z * 12f - 114f), Vector3.One);
        });
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        var picked = new StaticView();
        var view = new ViewVolume();
        var street = new Vector3(0f, 2f, 0f);
        view.Set(Matrix4x4.CreateLookAt(street, street + Vector3.UnitX, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 1000f));
        // This first pick is offered all 400 chunks but takes 20 at most, so room for 400 has to
        // come from the number offered, not the number picked.
        picked.Pick(set.Chunks, view, street, farLimit: 40f);
        Assert.InRange(picked.Count, 1, 20);

        // From high above the whole city is in view.
        var above = new Vector3(0f, 400f, 0f);
        // Looking straight down, UnitY would be parallel to the line of sight and give
        // CreateLookAt no sideways axis, hence UnitZ as up. From 400 high the half-angle of 0.6
        // reaches about 273 to each side, well past the city's 114.5.
        view.Set(Matrix4x4.CreateLookAt(above, Vector3.Zero, Vector3.UnitZ) * Matrix4x4.CreatePerspectiveFieldOfView(1.2f, 1f, 1f, 1000f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        picked.Pick(set.Chunks, view, above, farLimit: 900f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(400, picked.Count);
        // Clamping the eye into the bounds gives their nearest point, so distance is measured to
        // the chunk's edge, not its centre.
        float Distance(StaticChunk c) => Vector3.Distance(above, Vector3.Clamp(above, c.Min, c.Max));
        for (var i = 1; i < picked.Count; i++)
            Assert.True(Distance(picked[i - 1]) <= Distance(picked[i]), "nearest first");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Scale, then rotation, then translation. A quarter turn keeps the faces along the axes but
    /// swaps the 2-wide and 0.5-deep sides between x and z; a tilt about x leaves only the two x
    /// faces along an axis, so that case needs the loose faces.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Boxes() => new()
    {
        { "upright", Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateTranslation(4f, 1.5f, 7f) },
        { "turned a quarter", Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-3f, 1.5f, 2f) },
        { "mirrored", Matrix4x4.CreateScale(-2f, 3f, 0.5f) * Matrix4x4.CreateTranslation(1f, 1.5f, -5f) },
        { "tilted", Matrix4x4.CreateScale(2f, 0.2f, 1f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0f, 2.6f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_chunk_draws_exactly_the_box_faces_the_batch_would_from_any_eye(string which, Matrix4x4 world)
    {
        var (host, city) = Scene((_, _) => { });
        var box = Shape(host.Runtime, city, which, Vector3.Zero, Vector3.One);
        Matrix4x4.Decompose(world, out var scale, out var rotation, out var translation);
        box.Transform.LocalScale = scale;
        box.Transform.LocalRotation = rotation;
        box.Transform.LocalPosition = translation;
        if (world.GetDeterminant() < 0f) box.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        var set = new StaticSet();
        set.Sync(host.Runtime.Rendering);
        var chunk = Assert.Single(Built(set));
        var m = box.Transform.WorldMatrix;

        var random = new Random(5);
        for (var n = 0; n < 200; n++)
        {
            var eye = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 12f - 2f, random.NextSingle() * 30f - 15f);
            var batch = new VertexBatch();
            batch.Clear();
            batch.AddBox(m, eye, 0, 0);
            var expected = Corners(batch.Vertices.ToArray().Select(v => v.Position));

            var drawn = new List<Vector3>();
            for (var axis = 0; axis < 3; axis++)
            {
                // Facing answers with a run of faces for the eye's coordinate on this axis. A face
                // is 4 vertices, so first 2 and count 1 means vertices 8 to 11.
                var (first, count) = chunk.Facing(axis, axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z);
                for (var i = first * 4; i < (first + count) * 4; i++) drawn.Add(chunk.Vertices[i].Position);
            }
            // Faces along no axis go whole; the GPU drops those turned away, so keep only the ones toward the eye.
            for (var f = chunk.FirstLooseFace; f < chunk.FirstLooseFace + chunk.LooseFaces; f++)
            {
                var v = chunk.Vertices.AsSpan(f * 4, 4);
                // Corners 0 and 2 lie opposite each other, so their midpoint is the face's centre.
                // A face seen exactly edge-on gives 0 and is left out.
                if (Vector3.Dot(v[0].Normal, eye - (v[0].Position + v[2].Position) * 0.5f) > 0f)
                    foreach (var c in v) drawn.Add(c.Position);
            }
            // Compared as sorted corners, so neither the order of faces nor that of corners within
            // one matters; a missing or doubled face does.
            Assert.Equal(expected, Corners(drawn));
        }
    }

    [Fact]
    public void Round_shapes_keep_exactly_their_triangles_that_face_the_eye()
    {
        var meshes = new UnitMeshes();
        var world = Matrix4x4.CreateScale(1.5f, 2f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(2f, 1f, 3f);
        var eye = new Vector3(-4f, 3f, -6f);
        foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule, MeshShape.RoundedBox })
        {
            var all = new VertexBatch();
            all.Clear();
            var facing = new VertexBatch();
            facing.Clear();
            var mesh = meshes.Get(shape);
            switch (shape)
            {
                case MeshShape.Capsule:
                    all.AddCapsule(mesh, world, 0, 0);
                    facing.AddCapsule(mesh, world, 0, 0, facing: eye);
                    break;
                case MeshShape.RoundedBox:
                    all.AddRoundedBox(mesh, world, 0.2f, 0, 0);
                    facing.AddRoundedBox(mesh, world, 0.2f, 0, 0, facing: eye);
                    break;
                default:
                    all.AddShape(mesh, world, 0, 0);
                    facing.AddShape(mesh, world, 0, 0, facing: eye);
                    break;
            }
            var kept = Triangles(facing);
            // The cross product of two edges gives the normal by winding order, worked out here
            // independently of the batch. Where keeps the order, so the filtered batch must list
            // its triangles in the same sequence.
            var toward = Triangles(all).Where(t => Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), eye - t.A) > 0f).ToList();
            Assert.Equal(toward, kept);
            // Makes sure the eye really splits the shape: with nothing or everything facing it,
            // the equality above would prove little.
            Assert.InRange(kept.Count, Triangles(all).Count / 4, Triangles(all).Count * 3 / 4);
            Assert.Equal(facing.IndexCount, facing.Chunks[0].IndexCount);
        }
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(VertexBatch batch)
    {
        var v = batch.Vertices;
        var i = batch.Indices;
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (var k = 0; k < i.Length; k += 3) list.Add((v[i[k]].Position, v[i[k + 1]].Position, v[i[k + 2]].Position));
        return list;
    }

    /// <summary>
    /// Three decimals absorb small rounding differences between the two ways of computing a corner,
    /// and sorting makes the lists comparable entry by entry.
    /// </summary>
    private static string[] Corners(IEnumerable<Vector3> points) =>
        points.Select(p => $"{p.X:F3} {p.Y:F3} {p.Z:F3}").OrderBy(s => s, StringComparer.Ordinal).ToArray();

    private static IEnumerable<StaticChunk> Built(StaticSet set) => set.Chunks.Where(c => c.FaceCount > 0);
}
