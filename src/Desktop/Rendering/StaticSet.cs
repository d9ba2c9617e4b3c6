using System.Numerics;
using System.Runtime.InteropServices;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// Splits the world's shapes into those kept in static chunks (see <see cref="StaticRule"/>) and those drawn each
/// frame, and keeps the chunks true: a kept shape that leaves the world, or changes its place, colour, opacity,
/// glow or shape, leaves its chunk (which is built again) and is drawn each frame from then on. Nothing here
/// touches the GPU; <see cref="StaticMeshes"/> uploads what <see cref="Sync"/> built.
/// </summary>
internal sealed class StaticSet
{
    /// <summary>Side of the ground square a chunk gathers, in world units.</summary>
    public const float ChunkSize = 12f;

    /// <summary>Shapes wider than this get chunks of their own, so a long road does not stretch a chunk of windows across the map.</summary>
    private const float LargeRadius = ChunkSize * 0.5f;

    private struct Placement
    {
        public int Slot; // member slot, or -1: drawn each frame
        public int Seen;
    }

    /// <summary>A kept shape and what it looked like when its chunk was built.</summary>
    private struct Member
    {
        public MeshRenderer? Renderer;
        public StaticChunk Chunk;
        public int TransformVersion;
        public Material Material;
        public Rgba Color;
        public float Opacity;
        public float Emission;
        public MeshShape Shape;
        public bool CastsShadow; // on the shadow casters' list

        public readonly bool Unchanged(MeshRenderer r)
        {
            var material = r.Material;
            return r.Enabled && r.Shape == Shape && r.Transform.Version == TransformVersion && ReferenceEquals(material, Material) &&
                   material.Color == Color && material.Opacity == Opacity && material.Emission == Emission;
        }
    }

    private readonly Dictionary<MeshRenderer, Placement> _placed = new();
    private readonly Dictionary<long, StaticChunk> _chunkByKey = new();
    private readonly List<StaticChunk> _chunks = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<int> _shadowCasters = new();
    private Member[] _members = new Member[256];
    private int _memberEnd;
    private readonly Stack<int> _freeSlots = new();
    private readonly ChunkBuilder _builder = new();
    private readonly List<MeshRenderer> _chunkShapes = new();
    private int _seenListVersion = -1;
    private int _pass;

    /// <summary>The shapes to draw this frame as before: every shape in the world that is not kept in a chunk.</summary>
    public IReadOnlyList<MeshRenderer> Dynamic => _dynamic;

    /// <summary>Every chunk ever made (some may be empty); the GPU side walks them to upload and to draw.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Kept shapes that cast a blob shadow: the shadow is still worked out each frame.</summary>
    public int ShadowCasterCount => _shadowCasters.Count;

    public MeshRenderer ShadowCaster(int i) => _members[_shadowCasters[i]].Renderer!;

    /// <summary>How many shapes are kept in chunks now.</summary>
    public int KeptCount => _memberEnd - _freeSlots.Count;

    /// <summary>Brings the split and the chunks up to date with the world; call once a frame before drawing.</summary>
    public void Sync(RenderWorld world)
    {
        if (world.MeshListVersion != _seenListVersion) Resync(world);
        DropChanged();
        for (var i = 0; i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            if (!chunk.Dirty) continue;
            _chunkShapes.Clear();
            for (var k = 0; k < chunk.Members.Count; k++) _chunkShapes.Add(_members[chunk.Members[k]].Renderer!);
            _builder.Build(chunk, _chunkShapes);
            chunk.Dirty = false;
            chunk.NeedsUpload = true;
        }
    }

    /// <summary>The world's list changed: place the shapes new to it, and let go of those that left.</summary>
    private void Resync(RenderWorld world)
    {
        _seenListVersion = world.MeshListVersion;
        _pass++;
        _dynamic.Clear();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ref var placement = ref CollectionsMarshal.GetValueRefOrAddDefault(_placed, r, out var known);
            if (!known) placement.Slot = StaticRule.MayKeep(r) ? Keep(r) : -1;
            placement.Seen = _pass;
            if (placement.Slot < 0) _dynamic.Add(r);
        }
        foreach (var (r, placement) in _placed)
        {
            if (placement.Seen == _pass) continue;
            if (placement.Slot >= 0) Release(placement.Slot);
            _placed.Remove(r);
        }
    }

    /// <summary>Kept shapes that changed since their chunk was built go back to the frame's batch.</summary>
    private void DropChanged()
    {
        for (var slot = 0; slot < _memberEnd; slot++)
        {
            ref var m = ref _members[slot];
            var r = m.Renderer;
            if (r is null || m.Unchanged(r)) continue;
            Release(slot);
            _placed[r] = new Placement { Slot = -1, Seen = _pass };
            _dynamic.Add(r);
        }
    }

    private int Keep(MeshRenderer r)
    {
        var m = r.Transform.WorldMatrix;
        var chunk = ChunkFor(m.Translation, ShapeLook.BoundingRadius(m));
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _memberEnd++;
        if (slot == _members.Length) Array.Resize(ref _members, slot * 2);
        var material = r.Material;
        _members[slot] = new Member
        {
            Renderer = r,
            Chunk = chunk,
            TransformVersion = r.Transform.Version,
            Material = material,
            Color = material.Color,
            Opacity = material.Opacity,
            Emission = material.Emission,
            Shape = r.Shape,
            CastsShadow = r.CastsShadow,
        };
        chunk.Members.Add(slot);
        chunk.Dirty = true;
        if (r.CastsShadow) _shadowCasters.Add(slot);
        return slot;
    }

    private void Release(int slot)
    {
        ref var m = ref _members[slot];
        m.Chunk.Members.Remove(slot);
        m.Chunk.Dirty = true;
        if (m.CastsShadow) _shadowCasters.Remove(slot);
        m = default;
        _freeSlots.Push(slot);
    }

    /// <summary>The chunk for a shape centred at <paramref name="centre"/>: by its ground square, wide shapes apart, a full chunk spilling into the next.</summary>
    private StaticChunk ChunkFor(Vector3 centre, float radius)
    {
        var cx = (long)MathF.Floor(centre.X / ChunkSize);
        var cz = (long)MathF.Floor(centre.Z / ChunkSize);
        var wide = radius > LargeRadius ? 1L : 0L;
        for (long layer = 0; ; layer++)
        {
            var key = ((cx & 0xFFFFF) << 40) | ((cz & 0xFFFFF) << 20) | (wide << 19) | layer;
            if (!_chunkByKey.TryGetValue(key, out var chunk))
            {
                chunk = new StaticChunk(key, wide != 0);
                _chunkByKey.Add(key, chunk);
                _chunks.Add(chunk);
            }
            // A box has six faces: leave room for the one coming.
            if ((chunk.Members.Count + 1) * BoxFaces.Count <= StaticChunk.MaxFaces) return chunk;
        }
    }
}
