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
    /// <summary>Bytes: emission, unlit, fog tints colour, fog fades alpha (each 0..255).</summary>
    public uint Params;

    public const int Size = 32;
}

/// <summary>
/// Collects the frame's triangles already in world space. Shapes are transformed on the CPU and streamed in
/// one buffer, so a city of a thousand parts costs a handful of draw calls instead of a thousand.
/// </summary>
internal sealed class VertexBatch
{
    private WorldVertex[] _vertices = new WorldVertex[1 << 16];

    public int Count { get; private set; }
    public Span<WorldVertex> Vertices => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public static uint PackColor(Rgba c, float alpha) =>
        c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)ToByte(alpha) << 24;

    public static uint PackParams(float emission, bool unlit, float fogTint, float fogFade) =>
        ToByte(emission) | (unlit ? 255u : 0u) << 8 | (uint)ToByte(fogTint) << 16 | (uint)ToByte(fogFade) << 24;

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    private Span<WorldVertex> Reserve(int n)
    {
        if (Count + n > _vertices.Length)
        {
            var size = _vertices.Length;
            while (size < Count + n) size *= 2;
            Array.Resize(ref _vertices, size);
        }
        var span = _vertices.AsSpan(Count, n);
        Count += n;
        return span;
    }

    /// <summary>A plain shape under a world matrix (row-vector convention, as System.Numerics builds it).</summary>
    public void AddShape(UnitVertex[] shape, in Matrix4x4 world, uint color, uint parameters)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = world.GetDeterminant() < 0f;
        var dst = Reserve(shape.Length);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            ref var v = ref dst[mirrored ? MirrorIndex(i) : i];
            v.Position = Vector3.Transform(src.Position, world);
            v.Normal = Vector3.Normalize(Vector3.TransformNormal(src.Normal, normalMatrix));
            v.Color = color;
            v.Params = parameters;
        }
    }

    /// <summary>A rounded box: the bevel is <paramref name="radius"/> world units on every edge, whatever the scale.</summary>
    public void AddRoundedBox(UnitVertex[] shape, in Matrix4x4 world, float radius, uint color, uint parameters)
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
        var mirrored = world.GetDeterminant() < 0f;
        var dst = Reserve(shape.Length);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            var p = src.Sign * core + src.Normal * r;
            ref var v = ref dst[mirrored ? MirrorIndex(i) : i];
            v.Position = origin + ax * p.X + ay * p.Y + az * p.Z;
            v.Normal = Vector3.Normalize(ax * src.Normal.X + ay * src.Normal.Y + az * src.Normal.Z);
            v.Color = color;
            v.Params = parameters;
        }
    }

    /// <summary>A capsule whose ends stay round: their radius is half the thinner of its width and depth.</summary>
    public void AddCapsule(UnitVertex[] shape, in Matrix4x4 world, uint color, uint parameters)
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
        var mirrored = world.GetDeterminant() < 0f;
        var dst = Reserve(shape.Length);
        for (var i = 0; i < shape.Length; i++)
        {
            ref readonly var src = ref shape[i];
            var d = src.Normal;
            var p = new Vector3(d.X * a, src.Cap * cy + d.Y * ry, d.Z * c);
            var n = d * inv;
            ref var v = ref dst[mirrored ? MirrorIndex(i) : i];
            v.Position = origin + ax * p.X + ay * p.Y + az * p.Z;
            v.Normal = Vector3.Normalize(ax * n.X + ay * n.Y + az * n.Z);
            v.Color = color;
            v.Params = parameters;
        }
    }

    /// <summary>
    /// A soft blob shadow: the unit disc stretched along two ground axes, darkest in the middle. The disc
    /// keeps its darkness per vertex in the colour's alpha.
    /// </summary>
    public void AddShadow(UnitVertex[] disc, Vector3 centre, Vector3 axisA, Vector3 axisB, float strength, uint parameters)
    {
        var dst = Reserve(disc.Length);
        for (var i = 0; i < disc.Length; i++)
        {
            ref readonly var src = ref disc[i];
            ref var v = ref dst[i];
            v.Position = centre + axisA * src.Position.X + axisB * src.Position.Z;
            v.Normal = Vector3.UnitY;
            v.Color = (uint)ToByte(strength * src.Cap) << 24;
            v.Params = parameters;
        }
    }

    /// <summary>A flat rectangle facing the camera, from its left-centre point along <paramref name="right"/>.</summary>
    public void AddBillboardRect(Vector3 leftCentre, Vector3 right, Vector3 up, float width, float height, uint color, uint parameters)
    {
        var dst = Reserve(6);
        var r = right * width;
        var u = up * (height * 0.5f);
        var p0 = leftCentre - u; var p1 = leftCentre + r - u; var p2 = leftCentre + r + u; var p3 = leftCentre + u;
        Set(ref dst[0], p0); Set(ref dst[1], p1); Set(ref dst[2], p2);
        Set(ref dst[3], p0); Set(ref dst[4], p2); Set(ref dst[5], p3);

        void Set(ref WorldVertex v, Vector3 p)
        {
            v.Position = p;
            v.Normal = Vector3.Cross(up, right);
            v.Color = color;
            v.Params = parameters;
        }
    }

    // Swapping the 2nd and 3rd corner of each triangle keeps a mirrored shape facing outward.
    private static int MirrorIndex(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };
}
