using Raylib_cs;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// The static chunks' GPU side: one vertex buffer and one index buffer hold every chunk, each in a slot of its own
/// with room to spare, so a chunk built again is written over in place. A frame's visible ranges go to the GPU in
/// one multi-draw call (<see cref="GlMultiDraw"/>). The buffers are freed when no chunk holds a face (a scene
/// unloading empties them all) and when the renderer goes.
/// </summary>
internal sealed unsafe class StaticMeshes : IDisposable
{
    private uint _vao, _vbo, _ebo;
    private int _faceCapacity;
    private int[] _counts = new int[64];
    private nint[] _offsets = new nint[64];
    private int[] _bases = new int[64];
    private int _ranges;

    /// <summary>Writes the chunks built since the last call; lays every chunk out afresh when one outgrew its slot.</summary>
    public void Upload(IReadOnlyList<StaticChunk> chunks)
    {
        var outgrown = false;
        var pending = false;
        var faces = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            faces += chunk.FaceCount;
            if (!chunk.NeedsUpload) continue;
            pending = true;
            if (chunk.FaceCount > chunk.SlotFaces) outgrown = true;
        }
        if (!pending) return;
        if (faces == 0)
        {
            Free();
            for (var i = 0; i < chunks.Count; i++) chunks[i].NeedsUpload = false;
            return;
        }
        if (outgrown || _vao == 0) LayOut(chunks);
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (!chunk.NeedsUpload) continue;
            chunk.NeedsUpload = false;
            Write(chunk);
        }
    }

    /// <summary>Gives every chunk a slot for its faces and a quarter more, growing the buffers if they are too small.</summary>
    private void LayOut(IReadOnlyList<StaticChunk> chunks)
    {
        var total = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            chunk.SlotFirstFace = total;
            chunk.SlotFaces = chunk.FaceCount == 0 ? 0 : Math.Min(StaticChunk.MaxFaces, chunk.FaceCount + chunk.FaceCount / 4 + 16);
            chunk.NeedsUpload = true; // every slot moved
            total += chunk.SlotFaces;
        }
        if (total > _faceCapacity)
        {
            Free();
            Create(total + total / 4);
        }
    }

    private void Write(StaticChunk chunk)
    {
        if (chunk.FaceCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        fixed (StaticVertex* p = chunk.Vertices)
            Rlgl.UpdateVertexBuffer(_vbo, p, chunk.FaceCount * 4 * StaticVertex.Size, chunk.SlotFirstFace * 4 * StaticVertex.Size);
        fixed (ushort* p = chunk.Indices)
            Rlgl.UpdateVertexBufferElements(_ebo, p, chunk.FaceCount * 6 * sizeof(ushort), chunk.SlotFirstFace * 6 * sizeof(ushort));
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Starts a frame's list of ranges, with room for <paramref name="chunks"/> chunks' worth (each gives at most
    /// <see cref="RangesPerChunk"/>), so the list never grows while it is filled.
    /// </summary>
    public void Begin(int chunks)
    {
        _ranges = 0;
        var needed = chunks * RangesPerChunk;
        if (needed <= _counts.Length) return;
        var size = SceneRenderer.RoomFor(needed);
        Array.Resize(ref _counts, size);
        Array.Resize(ref _offsets, size);
        Array.Resize(ref _bases, size);
    }

    /// <summary>The ranges one chunk adds: the faces toward the eye along each axis, and the loose faces.</summary>
    public const int RangesPerChunk = 4;

    /// <summary>Adds faces [first, first + count) of a chunk to the frame's list; a range that continues the last one joins it.</summary>
    public void Add(StaticChunk chunk, int first, int count)
    {
        if (count <= 0) return;
        var offset = (nint)((chunk.SlotFirstFace + first) * 6 * sizeof(ushort));
        var baseVertex = chunk.SlotFirstFace * 4;
        if (_ranges > 0 && _bases[_ranges - 1] == baseVertex && _offsets[_ranges - 1] + _counts[_ranges - 1] * sizeof(ushort) == offset)
        {
            _counts[_ranges - 1] += count * 6;
            return;
        }
        _counts[_ranges] = count * 6;
        _offsets[_ranges] = offset;
        _bases[_ranges] = baseVertex;
        _ranges++;
    }

    /// <summary>Draws the frame's ranges with the bound program; returns the draw calls made.</summary>
    public int Draw()
    {
        if (_ranges == 0 || _vao == 0) return 0;
        Rlgl.EnableVertexArray(_vao);
        var calls = 0;
        if (GlMultiDraw.Available)
        {
            fixed (int* counts = _counts)
            fixed (nint* offsets = _offsets)
            fixed (int* bases = _bases)
                GlMultiDraw.Draw(counts, (void**)offsets, bases, _ranges);
            calls = 1;
        }
        else
        {
            // One call per range: the attributes move to each range's first vertex, as 16-bit indices need.
            Rlgl.EnableVertexBuffer(_vbo);
            for (var i = 0; i < _ranges; i++)
            {
                PointAttributes(_bases[i] * StaticVertex.Size);
                Rlgl.DrawVertexArrayElements((int)(_offsets[i] / sizeof(ushort)), _counts[i], null);
                calls++;
            }
            PointAttributes(0);
            Rlgl.DisableVertexBuffer();
        }
        Rlgl.DisableVertexArray();
        return calls;
    }

    private static void PointAttributes(int byteOffset)
    {
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, StaticVertex.Size, byteOffset);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, StaticVertex.Size, byteOffset + 12);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, StaticVertex.Size, byteOffset + 24);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, StaticVertex.Size, byteOffset + 28);
        Rlgl.SetVertexAttribute(4, 4, Rlgl.FLOAT, false, StaticVertex.Size, byteOffset + 32);
    }

    private void Create(int faces)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, faces * 4 * StaticVertex.Size, false);
        PointAttributes(0);
        for (uint a = 0; a < 5; a++) Rlgl.EnableVertexAttribute(a);
        _ebo = Rlgl.LoadVertexBufferElement(null, faces * 6 * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _faceCapacity = faces;
    }

    private void Free()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
        _faceCapacity = 0;
    }

    public void Dispose() => Free();
}
