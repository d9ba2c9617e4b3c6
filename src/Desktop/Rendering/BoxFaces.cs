using System.Numerics;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// A unit box's six faces under a world matrix, worked out one way for both the per-frame batch and the static
/// chunks, so a box drawn either way lands on the very same corners and normals.
/// </summary>
internal readonly struct BoxFaces
{
    public const int Count = 6;

    private static readonly (Vector3 Normal, Vector3 U, Vector3 W)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    private readonly Vector3 _ax, _ay, _az, _centre;
    private readonly Matrix4x4 _normalMatrix;

    private BoxFaces(in Matrix4x4 world, in Matrix4x4 inverse)
    {
        _ax = new Vector3(world.M11, world.M12, world.M13);
        _ay = new Vector3(world.M21, world.M22, world.M23);
        _az = new Vector3(world.M31, world.M32, world.M33);
        _centre = world.Translation;
        _normalMatrix = Matrix4x4.Transpose(inverse);
    }

    /// <summary>False for a box flattened to nothing (a zero scale), which has no faces to draw.</summary>
    public static bool TryCreate(in Matrix4x4 world, out BoxFaces box)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            box = default;
            return false;
        }
        box = new BoxFaces(world, inverse);
        return true;
    }

    /// <summary>Face <paramref name="f"/>'s outward normal and its centre.</summary>
    public void Plane(int f, out Vector3 outward, out Vector3 centre)
    {
        var n = Faces[f].Normal;
        outward = Vector3.Normalize(Vector3.TransformNormal(n, _normalMatrix));
        centre = _centre + Along(n * 0.5f);
    }

    /// <summary>Face <paramref name="f"/>'s corners, wound like every other outward face whatever mirroring the matrix carries.</summary>
    public void Corners(int f, Vector3 outward, Vector3 centre, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var (_, u, w) = Faces[f];
        var du = Along(u * 0.5f);
        var dw = Along(w * 0.5f);
        a = centre - du - dw;
        b = centre + du - dw;
        c = centre + du + dw;
        d = centre - du + dw;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
    }

    private Vector3 Along(Vector3 local) => _ax * local.X + _ay * local.Y + _az * local.Z;
}
