using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// Builds a chunk's faces from its shapes: every face of every box (and each plane's one face), in world space,
/// with the colour and shading parameters the frame's batch would give them, sorted into the axis runs of
/// <see cref="AxisRun"/> so the faces toward the eye are drawn and the rest never reach the GPU's pipeline.
/// </summary>
internal sealed class ChunkBuilder
{
    // Buckets: +X, -X, +Y, -Y, +Z, -Z, then the faces along no axis.
    private const int Buckets = 7;
    private const int Loose = 6;

    /// <summary>How close to an axis a face's normal must be to join that axis's run.</summary>
    private const float AxisDot = 0.99999f;

    private readonly UnitMesh _plane = new UnitMeshes().Get(MeshShape.Plane);
    private StaticVertex[] _corners = new StaticVertex[1024];
    private ushort[] _cornerOrder = new ushort[1536];
    private int[] _bucketOf = new int[256];
    private float[] _keyOf = new float[256];
    private int[] _order = new int[256];
    private long[] _sortKeys = new long[256];
    private byte[] _glowOf = new byte[256];
    private readonly int[] _bucketStart = new int[Buckets + 1];
    private readonly int[] _bucketFill = new int[Buckets];
    private int _faces;

    public void Build(StaticChunk chunk, List<MeshRenderer> shapes)
    {
        _faces = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < shapes.Count; i++)
        {
            var r = shapes[i];
            var m = r.Transform.WorldMatrix;
            var radius = ShapeLook.BoundingRadius(m);
            var bounds = new Vector4(m.Translation, radius);
            min = Vector3.Min(min, m.Translation - new Vector3(radius));
            max = Vector3.Max(max, m.Translation + new Vector3(radius));
            var color = ShapeLook.Color(r.Material);
            var parameters = ShapeLook.Params(r.Material, radius);
            if (r.Shape == MeshShape.Plane) AddPlane(m, color, parameters, bounds);
            else AddBox(m, color, parameters, bounds);
        }
        chunk.Min = shapes.Count > 0 ? min : Vector3.Zero;
        chunk.Max = shapes.Count > 0 ? max : Vector3.Zero;
        Lay(chunk);
    }

    private void AddBox(in Matrix4x4 m, uint color, uint parameters, Vector4 bounds)
    {
        if (!BoxFaces.TryCreate(m, out var box)) return;
        for (var f = 0; f < BoxFaces.Count; f++)
        {
            box.Plane(f, out var outward, out var centre);
            box.Corners(f, outward, centre, out var a, out var b, out var c, out var d);
            var face = OpenFace(outward, centre, parameters);
            var v = _corners.AsSpan(face * 4, 4);
            v[0] = new StaticVertex { Position = a, Normal = outward, Color = color, Params = parameters, Bounds = bounds };
            v[1] = new StaticVertex { Position = b, Normal = outward, Color = color, Params = parameters, Bounds = bounds };
            v[2] = new StaticVertex { Position = c, Normal = outward, Color = color, Params = parameters, Bounds = bounds };
            v[3] = new StaticVertex { Position = d, Normal = outward, Color = color, Params = parameters, Bounds = bounds };
            var o = _cornerOrder.AsSpan(face * 6, 6);
            o[0] = 0; o[1] = 1; o[2] = 2; o[3] = 0; o[4] = 2; o[5] = 3;
        }
    }

    /// <summary>The unit plane as the batch draws it (its own four corners and two triangles), as one face.</summary>
    private void AddPlane(in Matrix4x4 m, uint color, uint parameters, Vector4 bounds)
    {
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var shape = _plane.Vertices;
        var normal = Vector3.Normalize(Vector3.TransformNormal(shape[0].Normal, normalMatrix));
        var centre = Vector3.Zero;
        for (var i = 0; i < shape.Length; i++) centre += Vector3.Transform(shape[i].Position, m);
        var face = OpenFace(normal, centre / shape.Length, parameters);
        var v = _corners.AsSpan(face * 4, 4);
        for (var i = 0; i < shape.Length; i++)
        {
            v[i] = new StaticVertex
            {
                Position = Vector3.Transform(shape[i].Position, m),
                Normal = Vector3.Normalize(Vector3.TransformNormal(shape[i].Normal, normalMatrix)),
                Color = color,
                Params = parameters,
                Bounds = bounds,
            };
        }
        // Swapping two corners keeps a mirrored plane facing the way its normal says.
        var mirrored = m.GetDeterminant() < 0f;
        var source = _plane.Indices;
        var o = _cornerOrder.AsSpan(face * 6, 6);
        for (var i = 0; i < 6; i += 3)
        {
            o[i] = source[i];
            o[i + 1] = source[mirrored ? i + 2 : i + 1];
            o[i + 2] = source[mirrored ? i + 1 : i + 2];
        }
    }

    /// <summary>Room for one more face; notes which run it joins and where its plane lies along that axis.</summary>
    private int OpenFace(Vector3 outward, Vector3 centre, uint parameters)
    {
        var face = _faces++;
        if (face == _bucketOf.Length)
        {
            Array.Resize(ref _bucketOf, face * 2);
            Array.Resize(ref _keyOf, face * 2);
            Array.Resize(ref _order, face * 2);
            Array.Resize(ref _sortKeys, face * 2);
            Array.Resize(ref _glowOf, face * 2);
            Array.Resize(ref _corners, face * 2 * 4);
            Array.Resize(ref _cornerOrder, face * 2 * 6);
        }
        var bucket = Loose;
        var key = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var along = axis == 0 ? outward.X : axis == 1 ? outward.Y : outward.Z;
            if (MathF.Abs(along) < AxisDot) continue;
            bucket = axis * 2 + (along > 0f ? 0 : 1);
            key = axis == 0 ? centre.X : axis == 1 ? centre.Y : centre.Z;
            break;
        }
        _bucketOf[face] = bucket;
        _keyOf[face] = key;
        _glowOf[face] = (byte)parameters; // the emission byte
        return face;
    }

    /// <summary>
    /// Planes high to low; faces on one plane glowing ones first. Coplanar faces are a tie the depth test leaves to
    /// the draw order (a lit window over a dark one shares its side faces); drawn near to far one by one, the dark
    /// window behind came last and showed, so it still does.
    /// </summary>
    private static long SortKey(float key, byte glow)
    {
        var bits = BitConverter.SingleToUInt32Bits(-key);
        var ordered = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u; // float order as unsigned order
        return (long)((ulong)ordered << 8 | (uint)(255 - glow));
    }

    /// <summary>Orders the faces into the runs and writes the chunk's vertices, indices and plane keys.</summary>
    private void Lay(StaticChunk chunk)
    {
        Array.Clear(_bucketStart);
        for (var f = 0; f < _faces; f++) _bucketStart[_bucketOf[f] + 1]++;
        for (var b = 0; b < Buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _bucketFill, Buckets);
        for (var f = 0; f < _faces; f++)
        {
            var at = _bucketFill[_bucketOf[f]]++;
            _order[at] = f;
            _sortKeys[at] = SortKey(_keyOf[f], _glowOf[f]);
        }
        for (var b = 0; b < Loose; b++)
            Array.Sort(_sortKeys, _order, _bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);

        if (chunk.Vertices.Length < _faces * 4) chunk.Vertices = new StaticVertex[Math.Max(_faces * 4, chunk.Vertices.Length * 2)];
        if (chunk.Indices.Length < _faces * 6) chunk.Indices = new ushort[Math.Max(_faces * 6, chunk.Indices.Length * 2)];
        if (chunk.Keys.Length < _faces) chunk.Keys = new float[Math.Max(_faces, chunk.Keys.Length * 2)];
        for (var i = 0; i < _faces; i++)
        {
            var f = _order[i];
            _corners.AsSpan(f * 4, 4).CopyTo(chunk.Vertices.AsSpan(i * 4, 4));
            var o = _cornerOrder.AsSpan(f * 6, 6);
            var dst = chunk.Indices.AsSpan(i * 6, 6);
            for (var k = 0; k < 6; k++) dst[k] = (ushort)(i * 4 + o[k]);
            chunk.Keys[i] = _keyOf[f];
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var first = _bucketStart[axis * 2];
            chunk.Axes[axis] = new AxisRun
            {
                FirstFace = first,
                Positive = _bucketStart[axis * 2 + 1] - first,
                Negative = _bucketStart[axis * 2 + 2] - _bucketStart[axis * 2 + 1],
                FirstKey = first,
            };
        }
        chunk.FirstLooseFace = _bucketStart[Loose];
        chunk.LooseFaces = _faces - _bucketStart[Loose];
        chunk.FaceCount = _faces;
    }
}
