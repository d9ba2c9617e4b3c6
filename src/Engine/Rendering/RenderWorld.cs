using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// The visual components of every active object in the loaded scenes (the active one and the one that
/// survives loads). Components join when their object becomes active and leave when it goes inactive or is
/// destroyed, so the renderer reads flat lists each frame instead of walking the scene graph.
/// </summary>
public sealed class RenderWorld
{
    private readonly RenderList<MeshRenderer> _meshes = new();
    private readonly RenderList<Camera> _cameras = new();
    private readonly RenderList<SceneLighting> _lightings = new();
    private readonly RenderList<Sky> _skies = new();
    // Bursts and bars join in play (the stomp's dust, a crowd's health bars): their lists start with room for a fight.
    private readonly RenderList<ParticleBurst> _bursts = new(256);
    private readonly RenderList<WorldBar> _bars = new(64);
    private long _activations;
    private uint _seeds = 0x9E3779B9u;

    internal RenderWorld() { }

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;

    /// <summary>Changes whenever a mesh renderer joins or leaves <see cref="MeshRenderers"/>, so a renderer can tell the list is as it was.</summary>
    public int MeshListVersion { get; private set; }
    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<ParticleBurst> ParticleBursts => _bursts.Items;
    public IReadOnlyList<WorldBar> WorldBars => _bars.Items;

    /// <summary>
    /// Where blob shadows land: the ground height below a world point. Null puts them on the lighting's
    /// <see cref="SceneLighting.GroundHeight"/> plane; a physics ray probe can be plugged in here.
    /// </summary>
    public Func<Vector3, float>? GroundProbe { get; set; }

    /// <summary>The camera the world is seen through: the enabled one with the highest priority; on a tie, the one activated last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            var items = _cameras.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (!c.Enabled) continue;
                if (best is null || c.Priority > best.Priority ||
                    (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)) best = c;
            }
            return best;
        }
    }

    /// <summary>The lighting in force: the enabled one activated last, or null for the renderer's defaults.</summary>
    public SceneLighting? Lighting => Latest(_lightings.Items);

    /// <summary>The sky in force: the enabled one activated last, or null.</summary>
    public Sky? Sky => Latest(_skies.Items);

    /// <summary>The height blob shadows are cast onto below <paramref name="point"/>.</summary>
    public float GroundHeightBelow(Vector3 point) => GroundProbe?.Invoke(point) ?? Lighting?.GroundHeight ?? 0f;

    private static T? Latest<T>(List<T> items) where T : class, IRenderSlot, IRenderToggle
    {
        T? best = null;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.Enabled && (best is null || c.ActivationOrder > best.ActivationOrder)) best = c;
        }
        return best;
    }

    internal void Add(MeshRenderer c)
    {
        _meshes.Add(c, ++_activations);
        MeshListVersion++;
    }

    internal void Remove(MeshRenderer c)
    {
        _meshes.Remove(c);
        MeshListVersion++;
    }
    internal void Add(Camera c) => _cameras.Add(c, ++_activations);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(SceneLighting c) => _lightings.Add(c, ++_activations);
    internal void Remove(SceneLighting c) => _lightings.Remove(c);
    internal void Add(Sky c) => _skies.Add(c, ++_activations);
    internal void Remove(Sky c) => _skies.Remove(c);
    internal void Add(ParticleBurst c) => _bursts.Add(c, ++_activations);
    internal void Remove(ParticleBurst c) => _bursts.Remove(c);
    internal void Add(WorldBar c) => _bars.Add(c, ++_activations);
    internal void Remove(WorldBar c) => _bars.Remove(c);

    /// <summary>A distinct seed for each particle burst, so effects vary without drawing on the game's random source.</summary>
    internal uint NextEffectSeed(int runtimeSeed)
    {
        _seeds = _seeds * 1664525u + 1013904223u;
        var s = _seeds ^ (uint)runtimeSeed * 2654435761u;
        return s == 0 ? 1u : s;
    }
}

internal interface IRenderSlot
{
    int RenderSlot { get; set; }
    long ActivationOrder { get; set; }
}

internal interface IRenderToggle
{
    bool Enabled { get; }
}

/// <summary>An unordered list with O(1) removal: each item remembers its slot.</summary>
internal sealed class RenderList<T>(int room = 0) where T : class, IRenderSlot
{
    public readonly List<T> Items = new(room);

    public void Add(T item, long order)
    {
        if (item.RenderSlot >= 0) return;
        item.RenderSlot = Items.Count;
        item.ActivationOrder = order;
        Items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0 || slot >= Items.Count || !ReferenceEquals(Items[slot], item)) return;
        var last = Items.Count - 1;
        var moved = Items[last];
        Items[slot] = moved;
        moved.RenderSlot = slot;
        Items.RemoveAt(last);
        item.RenderSlot = -1;
    }
}
