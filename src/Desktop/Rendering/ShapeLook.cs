using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>How a shape's material and size become the lit shader's vertex colour and parameters, the same for every path that draws it.</summary>
internal static class ShapeLook
{
    /// <summary>Only shapes smaller than this (bounding radius) get the rim light: figures and props, not streets or walls.</summary>
    public const float RimMaxRadius = 2.5f;

    public static uint Color(Material material) => VertexBatch.PackColor(material.Color, material.Alpha);

    public static uint Params(Material material, float boundingRadius) =>
        VertexBatch.PackParams(material.Emission, unlit: false, fogTint: 1f, fogFade: 0f, rim: boundingRadius < RimMaxRadius);

    /// <summary>Half the diagonal of the shape's unit box under the matrix: a sphere that always contains it.</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return 0.5f * MathF.Sqrt(x + y + z);
    }
}
