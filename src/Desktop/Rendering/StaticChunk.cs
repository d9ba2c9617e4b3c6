using System.Numerics;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// One chunk of static faces: the shapes whose centres fall in one square of the ground, uploaded together and culled
/// as a whole. Every face is a quad (four vertices, six indices), so face i owns vertices 4i.. and indices 6i...
/// </summary>
internal sealed class StaticChunk
{
    /// <summary>Indices are 16-bit, so a chunk holds at most this many faces.</summary>
    public const int MaxFaces = ushort.MaxValue / 4;

    public StaticChunk(long key, bool holdsWideShapes)
    {
        Key = key;
        HoldsWideShapes = holdsWideShapes;
    }

    public long Key { get; }

    /// <summary>True for a chunk of shapes wider than a chunk's square (the ground, the roads): they have chunks of their own.</summary>
    public bool HoldsWideShapes { get; }

    /// <summary>Slots of the members (in <see cref="StaticSet"/>) drawn from this chunk.</summary>
    public readonly List<int> Members = new();

    /// <summary>The members changed: the faces must be built again before the chunk is drawn.</summary>
    public bool Dirty;

    /// <summary>The faces were built since the GPU last had them.</summary>
    public bool NeedsUpload;

    public StaticVertex[] Vertices = [];
    public ushort[] Indices = [];
    public int FaceCount;

    /// <summary>Runs along X, Y and Z; then the faces that lie along no axis, drawn whole (the GPU drops their back faces).</summary>
    public readonly AxisRun[] Axes = new AxisRun[3];
    public float[] Keys = [];
    public int FirstLooseFace;
    public int LooseFaces;

    /// <summary>Bounds of the members' bounding spheres.</summary>
    public Vector3 Min, Max;

    /// <summary>Where the GPU side keeps this chunk in its shared buffers: the slot's first face and its room, in faces.</summary>
    public int SlotFirstFace, SlotFaces;

    /// <summary>The faces along <paramref name="axis"/> that face an eye at <paramref name="eye"/>: first face and count.</summary>
    public (int First, int Count) Facing(int axis, float eye)
    {
        ref readonly var run = ref Axes[axis];
        var keys = Keys.AsSpan(run.FirstKey, run.Positive + run.Negative);
        // +axis faces, plane high to low: the first one whose plane is below the eye starts the run.
        var from = FirstBelow(keys[..run.Positive], eye);
        // -axis faces, high to low: those whose plane is above the eye, from the top.
        var above = FirstAtOrBelow(keys[run.Positive..], eye);
        return (run.FirstFace + from, run.Positive - from + above);
    }

    /// <summary>The index of the first key below <paramref name="value"/> in keys sorted high to low.</summary>
    private static int FirstBelow(ReadOnlySpan<float> keys, float value)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid] < value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>The index of the first key at or below <paramref name="value"/> in keys sorted high to low.</summary>
    private static int FirstAtOrBelow(ReadOnlySpan<float> keys, float value)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid] <= value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
