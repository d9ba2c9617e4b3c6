using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// Streams each frame's world vertices and indices to the GPU. Three buffer sets take turns, so writing
/// this frame's geometry never waits for the previous frame's draws to finish reading theirs.
/// </summary>
internal sealed unsafe class GpuStream : IDisposable
{
    private const int BufferCount = 3;
    private readonly uint[] _vao = new uint[BufferCount];
    private readonly uint[] _vbo = new uint[BufferCount];
    private readonly uint[] _ebo = new uint[BufferCount];
    private readonly int[] _vertexCapacity = new int[BufferCount];
    private readonly int[] _indexCapacity = new int[BufferCount];
    private int _current;

    public GpuStream(int initialVertices, int initialIndices)
    {
        for (var i = 0; i < BufferCount; i++) Create(i, initialVertices, initialIndices);
    }

    /// <summary>Uploads the geometry into the next buffer set.</summary>
    public void Upload(ReadOnlySpan<WorldVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _current = (_current + 1) % BufferCount;
        var c = _current;
        if (vertices.Length > _vertexCapacity[c] || indices.Length > _indexCapacity[c])
        {
            var v = Math.Max(vertices.Length, _vertexCapacity[c] * 3 / 2);
            var n = Math.Max(indices.Length, _indexCapacity[c] * 3 / 2);
            Destroy(c);
            Create(c, v, n);
        }
        if (vertices.Length == 0) return;
        Rlgl.EnableVertexArray(_vao[c]); // the element buffer binding belongs to the vertex array
        fixed (WorldVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(_vbo[c], p, vertices.Length * WorldVertex.Size, 0);
        fixed (ushort* p = indices)
            Rlgl.UpdateVertexBufferElements(_ebo[c], p, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the chunks [first, end) of the last upload with the bound shader.</summary>
    public int Draw(ReadOnlySpan<BatchChunk> chunks, int first, int end)
    {
        var calls = 0;
        var c = _current;
        for (var i = first; i < end; i++)
        {
            var chunk = chunks[i];
            if (chunk.IndexCount == 0) continue;
            Rlgl.EnableVertexArray(_vao[c]);
            Rlgl.EnableVertexBuffer(_vbo[c]);
            PointAttributes(chunk.FirstVertex * WorldVertex.Size);
            Rlgl.DrawVertexArrayElements(chunk.FirstIndex, chunk.IndexCount, null);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return calls;
    }

    // Indices are 16-bit and count from their chunk's first vertex, so each chunk moves the attribute start.
    private static void PointAttributes(int byteOffset)
    {
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, WorldVertex.Size, byteOffset);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, WorldVertex.Size, byteOffset + 12);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, WorldVertex.Size, byteOffset + 24);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, WorldVertex.Size, byteOffset + 28);
    }

    private void Create(int i, int vertices, int indices)
    {
        _vao[i] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao[i]);
        _vbo[i] = Rlgl.LoadVertexBuffer(null, vertices * WorldVertex.Size, true);
        PointAttributes(0);
        for (uint a = 0; a < 4; a++) Rlgl.EnableVertexAttribute(a);
        _ebo[i] = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _vertexCapacity[i] = vertices;
        _indexCapacity[i] = indices;
    }

    private void Destroy(int i)
    {
        if (_ebo[i] != 0) Rlgl.UnloadVertexBuffer(_ebo[i]);
        if (_vbo[i] != 0) Rlgl.UnloadVertexBuffer(_vbo[i]);
        if (_vao[i] != 0) Rlgl.UnloadVertexArray(_vao[i]);
        _ebo[i] = _vbo[i] = _vao[i] = 0;
        _vertexCapacity[i] = _indexCapacity[i] = 0;
    }

    public void Dispose()
    {
        for (var i = 0; i < BufferCount; i++) Destroy(i);
    }
}
