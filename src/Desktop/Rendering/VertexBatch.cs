using System.Numerics;
using System.Runtime.InteropServices;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>The vertex the lit shader reads: world position and normal, sRGB colour with alpha, and shading parameters.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct WorldVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    /// <summary>Bytes: emission; shading (0 lit, 128 lit with rim, 255 unlit); fog tints colour; fog fades alpha.</summary>
    public uint Params;

    public const int Size = 32;
}

/// <summary>A run of vertices and indices drawn with one call; indices count from the run's first vertex (16-bit).</summary>
internal struct BatchChunk
{
    public int FirstVertex;
    public int VertexCount;
    public int FirstIndex;
    public int IndexCount;
}

/// <summary>
/// Collects the frame's triangles already in world space. Shapes are transformed on the CPU and streamed in
/// one buffer, so a city of a thousand parts costs a handful of draw calls instead of a thousand. Geometry
/// is indexed in chunks of at most 65,535 vertices; a pass (opaque, shadows, ...) starts a fresh chunk.
/// </summary>
internal sealed class VertexBatch
{
    private const int MaxChunkVertices = ushort.MaxValue;

    private WorldVertex[] _vertices = new WorldVertex[1 << 16];
    private ushort[] _indices = new ushort[1 << 17];
    private BatchChunk[] _chunks = new BatchChunk[16];
    private int _shapeFirstIndex;
    private int _chunkCount;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int ChunkCount => _chunkCount;

    public ReadOnlySpan<WorldVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<BatchChunk> Chunks => _chunks.AsSpan(0, _chunkCount);

    public void Clear()
    {
        VertexCount = IndexCount = 0;
        _chunkCount = 0;
        OpenChunk();
    }

    /// <summary>Closes the current run so what follows can be drawn with other state; returns the index of the first chunk after the mark.</summary>
    public int MarkPass()
    {
        if (_chunks[_chunkCount - 1].IndexCount > 0) OpenChunk();
        return _chunkCount - 1;
    }

    private void OpenChunk()
    {
        if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunkCount * 2);
        _chunks[_chunkCount++] = new BatchChunk { FirstVertex = VertexCount, FirstIndex = IndexCount };
    }

    public static uint PackColor(Rgba c, float alpha) =>
        c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)ToByte(alpha) << 24;

    public static uint PackParams(float emission, bool unlit, float fogTint, float fogFade, bool rim = false) =>
        ToByte(emission) | (unlit ? 255u : rim ? 128u : 0u) << 8 | (uint)ToByte(fogTint) << 16 | (uint)ToByte(fogFade) << 24;

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    /// <summary>Room for a shape: its vertices, and its indices already offset into the current chunk (reversed when mirrored).</summary>
    private Span<WorldVertex> Reserve(UnitMesh mesh, bool mirrored)
    {
        var vertexCount = mesh.Vertices.Length;
        var source = mesh.Indices;
        ref var chunk = ref _chunks[_chunkCount - 1];
        if (chunk.VertexCount + vertexCount > MaxChunkVertices)
        {
            OpenChunk();
            chunk = ref _chunks[_chunkCount - 1];
        }
        if (VertexCount + vertexCount > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertexCount));
        if (IndexCount + source.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + source.Length));

        var baseIndex = chunk.VertexCount;
        var dst = _indices.AsSpan(IndexCount, source.Length);
        for (var i = 0; i < source.Length; i += 3)
        {
            // Swapping two corners keeps a mirrored (negatively scaled) shape facing outward.
            dst[i] = (ushort)(baseIndex + source[i]);
            dst[i + 1] = (ushort)(baseIndex + source[mirrored ? i + 2 : i + 1]);
            dst[i + 2] = (ushort)(baseIndex + source[mirrored ? i + 1 : i + 2]);
        }
        var span = _vertices.AsSpan(VertexCount, vertexCount);
        _shapeFirstIndex = IndexCount;
        VertexCount += vertexCount;
        IndexCount += source.Length;
        chunk.VertexCount += vertexCount;
        chunk.IndexCount += source.Length;
        return span;
    }

    /// <summary>
    /// Drops the triangles of the shape just added that face away from <paramref name="eye"/>. The GPU would drop
    /// them too, but only after a software rasteriser has paid for fetching and setting up each one; round shapes
    /// turn half their triangles away. The test is the GPU's own (which side of its plane the eye is on), so the
    /// picture is the same.
    /// </summary>
    private void KeepFacing(Vector3 eye)
    {
        ref var chunk = ref _chunks[_chunkCount - 1];
        var vertices = _vertices.AsSpan(chunk.FirstVertex);
        var write = _shapeFirstIndex;
        for (var i = _shapeFirstIndex; i < IndexCount; i += 3)
        {
            var i0 = _indices[i];
            var i1 = _indices[i + 1];
            var i2 = _indices[i + 2];
            var a = vertices[i0].Position;
            if (Vector3.Dot(Vector3.Cross(vertices[i1].Position - a, vertices[i2].Position - a), eye - a) <= 0f) continue;
            _indices[write] = i0;
            _indices[write + 1] = i1;
            _indices[write + 2] = i2;
            write += 3;
        }
        chunk.IndexCount -= IndexCount - write;
        IndexCount = write;
    }

    /// <summary>
    /// A plain shape under a world matrix (row-vector convention, as System.Numerics builds it); with
    /// <paramref name="facing"/>, only its triangles that face that eye.
    /// </summary>
    public void AddShape(UnitMesh mesh, in Matrix4x4 world, uint color, uint parameters, Vector3? facing = null)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var shape = mesh.Vertices;
        var dst = Reserve(mesh, world.GetDeterminant() < 0f);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            ref var v = ref dst[i];
            v.Position = Vector3.Transform(src.Position, world);
            v.Normal = Vector3.Normalize(Vector3.TransformNormal(src.Normal, normalMatrix));
            v.Color = color;
            v.Params = parameters;
        }
        if (facing is { } eye) KeepFacing(eye);
    }

    /// <summary>
    /// A plain box, only the faces that face <paramref name="eye"/>: at most three of six ever do, and a software
    /// rasteriser shades and bins every vertex it is given, culled or not. Exact, not a guess: a face that the
    /// back-face test would keep is one whose plane has the eye on its outer side.
    /// </summary>
    public void AddBox(in Matrix4x4 world, Vector3 eye, uint color, uint parameters)
    {
        if (!BoxFaces.TryCreate(world, out var box)) return; // flattened to nothing
        for (var f = 0; f < BoxFaces.Count; f++)
        {
            box.Plane(f, out var outward, out var faceCentre);
            if (Vector3.Dot(outward, eye - faceCentre) <= 0f) continue;
            box.Corners(f, outward, faceCentre, out var a, out var b, out var c, out var d);
            var dst = ReserveQuad();
            dst[0] = new WorldVertex { Position = a, Normal = outward, Color = color, Params = parameters };
            dst[1] = new WorldVertex { Position = b, Normal = outward, Color = color, Params = parameters };
            dst[2] = new WorldVertex { Position = c, Normal = outward, Color = color, Params = parameters };
            dst[3] = new WorldVertex { Position = d, Normal = outward, Color = color, Params = parameters };
        }
    }

    /// <summary>Room for one quad: four vertices, and its two triangles (a b c, a c d) already indexed.</summary>
    private Span<WorldVertex> ReserveQuad()
    {
        ref var chunk = ref _chunks[_chunkCount - 1];
        if (chunk.VertexCount + 4 > MaxChunkVertices)
        {
            OpenChunk();
            chunk = ref _chunks[_chunkCount - 1];
        }
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        if (IndexCount + 6 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        var first = (ushort)chunk.VertexCount;
        var dst = _indices.AsSpan(IndexCount, 6);
        dst[0] = first; dst[1] = (ushort)(first + 1); dst[2] = (ushort)(first + 2);
        dst[3] = first; dst[4] = (ushort)(first + 2); dst[5] = (ushort)(first + 3);
        var span = _vertices.AsSpan(VertexCount, 4);
        VertexCount += 4;
        IndexCount += 6;
        chunk.VertexCount += 4;
        chunk.IndexCount += 6;
        return span;
    }

    /// <summary>A rounded box: the bevel is <paramref name="radius"/> world units on every edge, whatever the scale.</summary>
    public void AddRoundedBox(UnitMesh mesh, in Matrix4x4 world, float radius, uint color, uint parameters, Vector3? facing = null)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        var half = new Vector3(ax.Length(), ay.Length(), az.Length()) * 0.5f;
        if (half.X < 1e-6f || half.Y < 1e-6f || half.Z < 1e-6f) return;
        ax /= half.X * 2f; ay /= half.Y * 2f; az /= half.Z * 2f;
        var r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var core = half - new Vector3(r);
        var origin = world.Translation;
        var shape = mesh.Vertices;
        var dst = Reserve(mesh, world.GetDeterminant() < 0f);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            var p = src.Sign * core + src.Normal * r;
            ref var v = ref dst[i];
            v.Position = origin + ax * p.X + ay * p.Y + az * p.Z;
            v.Normal = Vector3.Normalize(ax * src.Normal.X + ay * src.Normal.Y + az * src.Normal.Z);
            v.Color = color;
            v.Params = parameters;
        }
        if (facing is { } eye) KeepFacing(eye);
    }

    /// <summary>A capsule whose ends stay round: their radius is half the thinner of its width and depth.</summary>
    public void AddCapsule(UnitMesh mesh, in Matrix4x4 world, uint color, uint parameters, Vector3? facing = null)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        var size = new Vector3(ax.Length(), ay.Length(), az.Length());
        if (size.X < 1e-6f || size.Y < 1e-6f || size.Z < 1e-6f) return;
        ax /= size.X; ay /= size.Y; az /= size.Z;
        var a = size.X * 0.5f;
        var c = size.Z * 0.5f;
        var ry = MathF.Min(MathF.Min(a, c), size.Y * 0.5f);
        var cy = size.Y * 0.5f - ry;
        var inv = new Vector3(1f / a, 1f / ry, 1f / c);
        var origin = world.Translation;
        var shape = mesh.Vertices;
        var dst = Reserve(mesh, world.GetDeterminant() < 0f);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            var d = src.Normal;
            var p = new Vector3(d.X * a, src.Cap * cy + d.Y * ry, d.Z * c);
            var n = d * inv;
            ref var v = ref dst[i];
            v.Position = origin + ax * p.X + ay * p.Y + az * p.Z;
            v.Normal = Vector3.Normalize(ax * n.X + ay * n.Y + az * n.Z);
            v.Color = color;
            v.Params = parameters;
        }
        if (facing is { } eye) KeepFacing(eye);
    }

    /// <summary>
    /// A soft blob shadow: the unit disc stretched along two ground axes, darkest in the middle. The disc
    /// keeps its darkness per vertex in the colour's alpha.
    /// </summary>
    public void AddShadow(UnitMesh disc, Vector3 centre, Vector3 axisA, Vector3 axisB, float strength, uint parameters)
    {
        var shape = disc.Vertices;
        var dst = Reserve(disc, mirrored: false);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            ref var v = ref dst[i];
            v.Position = centre + axisA * src.Position.X + axisB * src.Position.Z;
            v.Normal = Vector3.UnitY;
            v.Color = (uint)ToByte(strength * src.Cap) << 24;
            v.Params = parameters;
        }
    }

    /// <summary>A flat rectangle facing the camera, from its left-centre point along <paramref name="right"/>.</summary>
    public void AddBillboardRect(UnitMesh quad, Vector3 leftCentre, Vector3 right, Vector3 up, float width, float height, uint color, uint parameters)
    {
        var shape = quad.Vertices;
        var dst = Reserve(quad, mirrored: false);
        var normal = Vector3.Cross(up, right);
        for (var i = 0; i < shape.Length; i++)
        {
            // The unit plane spans -0.5..0.5 in X and Z: X runs along the bar, Z up the bar.
            ref readonly var src = ref shape[i];
            ref var v = ref dst[i];
            v.Position = leftCentre + right * ((src.Position.X + 0.5f) * width) + up * (src.Position.Z * height);
            v.Normal = normal;
            v.Color = color;
            v.Params = parameters;
        }
    }
}
