using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// Streams each frame's world vertices to the GPU. Three buffers take turns, so writing this frame's
/// vertices never waits for the previous frame's draws to finish reading theirs.
/// </summary>
internal sealed unsafe class GpuStream : IDisposable
{
    private const int BufferCount = 3;
    private readonly uint[] _vao = new uint[BufferCount];
    private readonly uint[] _vbo = new uint[BufferCount];
    private readonly int[] _capacity = new int[BufferCount];
    private int _current;

    public GpuStream(int initialVertices)
    {
        for (var i = 0; i < BufferCount; i++) Create(i, initialVertices);
    }

    /// <summary>Uploads the vertices into the next buffer and binds it for drawing.</summary>
    public void Upload(ReadOnlySpan<WorldVertex> vertices)
    {
        _current = (_current + 1) % BufferCount;
        if (vertices.Length > _capacity[_current])
        {
            var grown = Math.Max(vertices.Length, _capacity[_current] * 3 / 2);
            Destroy(_current);
            Create(_current, grown);
        }
        if (vertices.Length == 0) return;
        fixed (WorldVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(_vbo[_current], p, vertices.Length * WorldVertex.Size, 0);
    }

    /// <summary>Draws vertices [first, first + count) of the last upload as triangles with the bound shader.</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao[_current]);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
    }

    private void Create(int i, int vertices)
    {
        _vao[i] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao[i]);
        _vbo[i] = Rlgl.LoadVertexBuffer(null, vertices * WorldVertex.Size, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, WorldVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, WorldVertex.Size, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, WorldVertex.Size, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, WorldVertex.Size, 28);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _capacity[i] = vertices;
    }

    private void Destroy(int i)
    {
        if (_vbo[i] != 0) Rlgl.UnloadVertexBuffer(_vbo[i]);
        if (_vao[i] != 0) Rlgl.UnloadVertexArray(_vao[i]);
        _vbo[i] = _vao[i] = 0;
        _capacity[i] = 0;
    }

    public void Dispose()
    {
        for (var i = 0; i < BufferCount; i++) Destroy(i);
    }
}
