using System.Numerics;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>A compiled program with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment, string name)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        Name = name;
    }

    public string Name { get; }
    public bool IsValid { get; }
    public uint Id => _shader.Id;

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
            _locations[uniform] = loc = Raylib.GetShaderLocation(_shader, uniform);
        return loc;
    }

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public void Set(int location, float value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Uploads a System.Numerics matrix; GLSL multiplies column vectors, so it goes over transposed.</summary>
    public void Set(int location, in Matrix4x4 value) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));

    public static Vector3 Srgb(Rgba c, float scale = 1f) => new Vector3(c.R, c.G, c.B) * scale;

    /// <summary>The shader works in (approximately) linear light: squaring is close enough to the sRGB curve and cheap.</summary>
    public static Vector3 Linear(Rgba c, float scale = 1f) => new Vector3(c.R * c.R, c.G * c.G, c.B * c.B) * scale;

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
