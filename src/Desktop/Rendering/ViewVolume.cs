using System.Numerics;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>The six planes of a camera's view, to drop what lies wholly outside it: one shape, or a chunk of them at once.</summary>
internal sealed class ViewVolume
{
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Takes the planes from a view-projection matrix (row vectors, as System.Numerics builds it).</summary>
    public void Set(in Matrix4x4 m)
    {
        // Row-vector clip = v * M, so each clip coordinate is v dotted with a column of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c4 + c1);
        _planes[1] = Normalize(c4 - c1);
        _planes[2] = Normalize(c4 + c2);
        _planes[3] = Normalize(c4 - c2);
        _planes[4] = Normalize(c4 + c3);
        _planes[5] = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False when the sphere lies wholly outside one of the planes.</summary>
    public bool Contains(Vector3 centre, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>False when the box from <paramref name="min"/> to <paramref name="max"/> lies wholly outside one of the planes.</summary>
    public bool Contains(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            // The box's reach toward the plane's inside: its half size along the plane's normal.
            var reach = MathF.Abs(p.X) * half.X + MathF.Abs(p.Y) * half.Y + MathF.Abs(p.Z) * half.Z;
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -reach) return false;
        }
        return true;
    }
}
