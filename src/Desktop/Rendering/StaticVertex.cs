using System.Numerics;
using System.Runtime.InteropServices;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>A static shape's vertex: the lit shader's vertex plus the shape's bounding sphere, so the GPU drops a shape past the fog whole, as the frame's batch does.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct StaticVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public uint Params;
    /// <summary>The shape's bounding sphere: centre and radius.</summary>
    public Vector4 Bounds;

    public const int Size = 48;
}
