using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// One vertex of a unit shape. Plain shapes use <see cref="Position"/> and <see cref="Normal"/>; the rounded
/// box keeps its corner in <see cref="Sign"/> and its bevel direction in <see cref="Normal"/>; the capsule
/// keeps its sphere direction in <see cref="Normal"/> and its end (+1 top, -1 bottom) in <see cref="Cap"/>.
/// </summary>
internal record struct UnitVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector3 Sign;
    public float Cap;
}

/// <summary>An indexed unit shape: shared vertices and the triangles over them.</summary>
internal sealed class UnitMesh
{
    public UnitMesh(UnitVertex[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public UnitVertex[] Vertices { get; }
    public ushort[] Indices { get; }
}

/// <summary>
/// The unit shapes as indexed triangles, built once. Every triangle is wound counter-clockwise seen from
/// outside; the builder checks each one against its outward normal, so a slip in the loops cannot turn a
/// face inside out.
/// </summary>
internal sealed class UnitMeshes
{
    public const float ShadowInnerRadius = 0.55f;

    /// <summary>Levels of detail, finest first: round shapes lose segments as they shrink on screen.</summary>
    public const int DetailLevels = 3;

    private static readonly (int Segments, int Rings)[] Detail = { (16, 10), (10, 6), (6, 4) };

    private readonly UnitMesh[][] _levels = new UnitMesh[DetailLevels][];

    public UnitMeshes()
    {
        for (var i = 0; i < DetailLevels; i++)
        {
            _levels[i] = new UnitMesh[Enum.GetValues<MeshShape>().Length];
            Build(_levels[i], Detail[i].Segments, Detail[i].Rings);
        }
        Disc = BuildDisc(16);
        Cube = Get(MeshShape.Box);
    }

    /// <summary>The shape at a level of detail (0 = finest).</summary>
    public UnitMesh Get(MeshShape shape, int level = 0) => _levels[Math.Clamp(level, 0, DetailLevels - 1)][(int)shape];

    /// <summary>A flat disc of radius 1 on XZ; <see cref="UnitVertex.Cap"/> holds the shadow darkness (1 centre, 0 rim).</summary>
    public UnitMesh Disc { get; }

    public UnitMesh Cube { get; }

    private static void Build(UnitMesh[] into, int segments, int rings)
    {
        into[(int)MeshShape.Box] = BuildBox();
        into[(int)MeshShape.RoundedBox] = BuildRoundedBox();
        into[(int)MeshShape.Sphere] = BuildSphere(segments, rings);
        into[(int)MeshShape.Cylinder] = BuildCylinder(segments);
        into[(int)MeshShape.Capsule] = BuildCapsule(segments, Math.Max(2, rings / 2 - 1));
        into[(int)MeshShape.Cone] = BuildCone(segments);
        into[(int)MeshShape.Plane] = BuildPlane();
    }

    private sealed class Builder
    {
        private readonly List<UnitVertex> _vertices = new();
        private readonly List<ushort> _indices = new();
        private readonly Dictionary<UnitVertex, ushort> _shared = new();

        /// <summary>Adds a triangle, swapping two corners if needed so it faces along <paramref name="outward"/>.</summary>
        public void Tri(UnitVertex a, UnitVertex b, UnitVertex c, Vector3 checkA, Vector3 checkB, Vector3 checkC, Vector3 outward)
        {
            var n = Vector3.Cross(checkB - checkA, checkC - checkA);
            if (n.LengthSquared() < 1e-14f) return; // degenerate: a pole or a zero-height band
            if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
            _indices.Add(Index(a)); _indices.Add(Index(b)); _indices.Add(Index(c));
        }

        private ushort Index(UnitVertex v)
        {
            if (_shared.TryGetValue(v, out var i)) return i;
            i = checked((ushort)_vertices.Count);
            _vertices.Add(v);
            _shared[v] = i;
            return i;
        }

        public void Tri(UnitVertex a, UnitVertex b, UnitVertex c) =>
            Tri(a, b, c, a.Position, b.Position, c.Position, a.Normal + b.Normal + c.Normal);

        public void Quad(UnitVertex a, UnitVertex b, UnitVertex c, UnitVertex d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public UnitMesh ToMesh() => new(_vertices.ToArray(), _indices.ToArray());
    }

    private static UnitVertex V(Vector3 p, Vector3 n) => new() { Position = p, Normal = n };

    private static UnitMesh BuildBox()
    {
        var b = new Builder();
        foreach (var n in FaceNormals)
        {
            var (u, w) = FaceAxes(n);
            var c = n * 0.5f;
            b.Quad(V(c - u * 0.5f - w * 0.5f, n), V(c + u * 0.5f - w * 0.5f, n), V(c + u * 0.5f + w * 0.5f, n), V(c - u * 0.5f + w * 0.5f, n));
        }
        return b.ToMesh();
    }

    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    private static (Vector3 U, Vector3 W) FaceAxes(Vector3 n)
    {
        if (MathF.Abs(n.X) > 0.5f) return (Vector3.UnitY, Vector3.UnitZ);
        if (MathF.Abs(n.Y) > 0.5f) return (Vector3.UnitX, Vector3.UnitZ);
        return (Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>
    /// A box with chamfered edges, stored as corner signs plus bevel directions: the renderer places each
    /// vertex at sign * (half size - radius) + direction * radius, so the bevel keeps its world size.
    /// </summary>
    private static UnitMesh BuildRoundedBox()
    {
        var b = new Builder();
        const float r = 0.1f;
        UnitVertex RV(Vector3 sign, Vector3 dir) => new() { Sign = sign, Normal = dir, Position = sign * (0.5f - r) + dir * r };
        void Tri(UnitVertex x, UnitVertex y, UnitVertex z, Vector3 outward) => b.Tri(x, y, z, x.Position, y.Position, z.Position, outward);

        // Faces: the four core corners of each side, pushed out along the face normal.
        foreach (var n in FaceNormals)
        {
            var (u, w) = FaceAxes(n);
            var s00 = n - u - w; var s10 = n + u - w; var s11 = n + u + w; var s01 = n - u + w;
            Tri(RV(s00, n), RV(s10, n), RV(s11, n), n);
            Tri(RV(s00, n), RV(s11, n), RV(s01, n), n);
        }
        // Edges: a strip between the two faces that meet there.
        for (var a = 0; a < 3; a++)
        {
            var axis = Axis(a); var p = Axis((a + 1) % 3); var q = Axis((a + 2) % 3);
            for (var sp = -1; sp <= 1; sp += 2)
            for (var sq = -1; sq <= 1; sq += 2)
            {
                var np = p * sp; var nq = q * sq;
                var corner0 = np + nq - axis; var corner1 = np + nq + axis;
                var outward = np + nq;
                Tri(RV(corner0, np), RV(corner1, np), RV(corner1, nq), outward);
                Tri(RV(corner0, np), RV(corner1, nq), RV(corner0, nq), outward);
            }
        }
        // Corners: one triangle joining the three faces.
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sy = -1; sy <= 1; sy += 2)
        for (var sz = -1; sz <= 1; sz += 2)
        {
            var s = new Vector3(sx, sy, sz);
            Tri(RV(s, Vector3.UnitX * sx), RV(s, Vector3.UnitY * sy), RV(s, Vector3.UnitZ * sz), s);
        }
        return b.ToMesh();
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 SphereDir(int ring, int rings, int seg, int segments)
    {
        var theta = MathF.PI * ring / rings;
        var phi = MathF.Tau * seg / segments;
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
    }

    private static UnitMesh BuildSphere(int segments, int rings)
    {
        var b = new Builder();
        for (var i = 0; i < rings; i++)
        for (var j = 0; j < segments; j++)
        {
            var d00 = SphereDir(i, rings, j, segments); var d10 = SphereDir(i + 1, rings, j, segments);
            var d11 = SphereDir(i + 1, rings, j + 1, segments); var d01 = SphereDir(i, rings, j + 1, segments);
            b.Quad(V(d00 * 0.5f, d00), V(d10 * 0.5f, d10), V(d11 * 0.5f, d11), V(d01 * 0.5f, d01));
        }
        return b.ToMesh();
    }

    private static Vector3 Ring(int seg, int segments)
    {
        var phi = MathF.Tau * seg / segments;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }

    private static UnitMesh BuildCylinder(int segments)
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0); var bottom = -top;
        for (var j = 0; j < segments; j++)
        {
            var r0 = Ring(j, segments); var r1 = Ring(j + 1, segments);
            b.Quad(V(r0 * 0.5f + bottom, r0), V(r1 * 0.5f + bottom, r1), V(r1 * 0.5f + top, r1), V(r0 * 0.5f + top, r0));
            b.Tri(V(top, Vector3.UnitY), V(r0 * 0.5f + top, Vector3.UnitY), V(r1 * 0.5f + top, Vector3.UnitY));
            b.Tri(V(bottom, -Vector3.UnitY), V(r1 * 0.5f + bottom, -Vector3.UnitY), V(r0 * 0.5f + bottom, -Vector3.UnitY));
        }
        return b.ToMesh();
    }

    private static UnitMesh BuildCone(int segments)
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0); var baseCentre = -apex;
        for (var j = 0; j < segments; j++)
        {
            var r0 = Ring(j, segments); var r1 = Ring(j + 1, segments); var rm = Ring(2 * j + 1, 2 * segments);
            // Slant normal of a cone with radius 0.5 and height 1.
            static Vector3 Slant(Vector3 r) => Vector3.Normalize(new Vector3(r.X, 0.5f, r.Z));
            b.Tri(V(apex, Slant(rm)), V(r1 * 0.5f + baseCentre, Slant(r1)), V(r0 * 0.5f + baseCentre, Slant(r0)));
            b.Tri(V(baseCentre, -Vector3.UnitY), V(r0 * 0.5f + baseCentre, -Vector3.UnitY), V(r1 * 0.5f + baseCentre, -Vector3.UnitY));
        }
        return b.ToMesh();
    }

    /// <summary>
    /// A capsule as sphere directions plus which end they belong to; the renderer keeps the ends round
    /// whatever the height. Winding is checked on a capsule twice as tall as wide.
    /// </summary>
    private static UnitMesh BuildCapsule(int segments, int ringsPerCap)
    {
        var b = new Builder();
        UnitVertex CV(Vector3 d, float cap) => new() { Normal = d, Cap = cap, Position = new Vector3(d.X * 0.5f, cap * 0.5f + d.Y * 0.5f, d.Z * 0.5f) };
        void Quad(UnitVertex p0, UnitVertex p1, UnitVertex p2, UnitVertex p3)
        {
            var outward = p0.Normal + p1.Normal + p2.Normal + p3.Normal;
            b.Tri(p0, p1, p2, p0.Position, p1.Position, p2.Position, outward);
            b.Tri(p0, p2, p3, p0.Position, p2.Position, p3.Position, outward);
        }
        var rings = ringsPerCap * 2;
        for (var i = 0; i < rings; i++)
        {
            var capA = i < ringsPerCap ? 1f : -1f;
            for (var j = 0; j < segments; j++)
            {
                var d00 = SphereDir(i, rings, j, segments); var d10 = SphereDir(i + 1, rings, j, segments);
                var d11 = SphereDir(i + 1, rings, j + 1, segments); var d01 = SphereDir(i, rings, j + 1, segments);
                Quad(CV(d00, capA), CV(d10, capA), CV(d11, capA), CV(d01, capA));
            }
            if (i == ringsPerCap - 1)
            {
                // The straight side between the two ends.
                for (var j = 0; j < segments; j++)
                {
                    var e0 = Ring(j, segments); var e1 = Ring(j + 1, segments);
                    Quad(CV(e0, 1f), CV(e0, -1f), CV(e1, -1f), CV(e1, 1f));
                }
            }
        }
        return b.ToMesh();
    }

    private static UnitMesh BuildPlane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        b.Quad(V(new Vector3(-0.5f, 0, -0.5f), n), V(new Vector3(0.5f, 0, -0.5f), n), V(new Vector3(0.5f, 0, 0.5f), n), V(new Vector3(-0.5f, 0, 0.5f), n));
        return b.ToMesh();
    }

    private static UnitMesh BuildDisc(int segments)
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        UnitVertex DV(Vector3 p, float dark) => new() { Position = p, Normal = n, Cap = dark };
        for (var j = 0; j < segments; j++)
        {
            var r0 = Ring(j, segments); var r1 = Ring(j + 1, segments);
            b.Tri(DV(Vector3.Zero, 1f), DV(r0 * ShadowInnerRadius, 0.85f), DV(r1 * ShadowInnerRadius, 0.85f));
            b.Quad(DV(r0 * ShadowInnerRadius, 0.85f), DV(r0, 0f), DV(r1, 0f), DV(r1 * ShadowInnerRadius, 0.85f));
        }
        return b.ToMesh();
    }
}
