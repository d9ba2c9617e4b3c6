using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// The static chunks' GPU side: each chunk's faces live in a vertex and an index buffer of their own, uploaded when
/// the chunk is built and freed when it empties (a scene unloading empties them all) or the renderer goes.
/// </summary>
internal sealed unsafe class StaticMeshes : IDisposable
{
    private readonly List<StaticChunk> _owned = new();

    /// <summary>Uploads the chunks built since the last call; frees those left empty.</summary>
    public void Upload(IReadOnlyList<StaticChunk> chunks)
    {
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!chunk.NeedsUpload) continue;
            chunk.NeedsUpload = false;
            if (chunk.FaceCount == 0)
            {
                Free(chunk);
                continue;
            }
            if (chunk.FaceCount > chunk.FaceCapacity)
            {
                Free(chunk);
                Create(chunk);
                continue;
            }
            Rlgl.EnableVertexArray(chunk.Vao);
            fixed (StaticVertex* p = chunk.Vertices)
                Rlgl.UpdateVertexBuffer(chunk.Vbo, p, chunk.FaceCount * 4 * StaticVertex.Size, 0);
            fixed (ushort* p = chunk.Indices)
                Rlgl.UpdateVertexBufferElements(chunk.Ebo, p, chunk.FaceCount * 6 * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>Draws faces [first, first + count) of a chunk with the bound shader; false when there is nothing to draw.</summary>
    public static bool Draw(StaticChunk chunk, int first, int count)
    {
        if (count <= 0 || chunk.Vao == 0) return false;
        Rlgl.EnableVertexArray(chunk.Vao);
        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        return true;
    }

    private void Create(StaticChunk chunk)
    {
        chunk.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(chunk.Vao);
        fixed (StaticVertex* p = chunk.Vertices)
            chunk.Vbo = Rlgl.LoadVertexBuffer(p, chunk.FaceCount * 4 * StaticVertex.Size, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, StaticVertex.Size, 0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, StaticVertex.Size, 12);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, StaticVertex.Size, 24);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, StaticVertex.Size, 28);
        Rlgl.SetVertexAttribute(4, 4, Rlgl.FLOAT, false, StaticVertex.Size, 32);
        for (uint a = 0; a < 5; a++) Rlgl.EnableVertexAttribute(a);
        fixed (ushort* p = chunk.Indices)
            chunk.Ebo = Rlgl.LoadVertexBufferElement(p, chunk.FaceCount * 6 * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        chunk.FaceCapacity = chunk.FaceCount;
        _owned.Add(chunk);
    }

    private void Free(StaticChunk chunk)
    {
        if (chunk.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(chunk.Ebo);
        Rlgl.UnloadVertexBuffer(chunk.Vbo);
        Rlgl.UnloadVertexArray(chunk.Vao);
        chunk.Vao = chunk.Vbo = chunk.Ebo = 0;
        chunk.FaceCapacity = 0;
        _owned.Remove(chunk);
    }

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--) Free(_owned[i]);
    }
}
