using System.Numerics;

namespace HeroBrawl.Desktop.Rendering;

/// <summary>The static chunks a frame draws: each one culled as a whole against the view and the fog, nearest first.</summary>
internal sealed class StaticView
{
    private const float WideLast = 1e6f;

    private StaticChunk[] _chunks = new StaticChunk[64];
    private float[] _distances = new float[64];

    public int Count { get; private set; }


    public StaticChunk this[int i] => _chunks[i];

    public void Pick(IReadOnlyList<StaticChunk> chunks, ViewVolume view, Vector3 eye, float farLimit)
    {
        for (var i = 0; i < Count; i++) _chunks[i] = null!;
        Count = 0;
        // Room for every chunk, so the list never grows while it is filled: only when the scene has more chunks.
        if (chunks.Count > _chunks.Length)
        {
            var size = SceneRenderer.RoomFor(chunks.Count);
            Array.Resize(ref _chunks, size);
            Array.Resize(ref _distances, size);
        }
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.FaceCount == 0) continue;
            var distance = DistanceToBox(eye, chunk.Min, chunk.Max);
            if (distance > farLimit || !view.Contains(chunk.Min, chunk.Max)) continue;
            _chunks[Count] = chunk;
            // The wide shapes (ground, roads, pavements) lie under everything else: last, so what stands on them hides them first.
            _distances[Count] = chunk.HoldsWideShapes ? distance + WideLast : distance;
            Count++;
        }
        // Near to far, so what is hidden behind the near chunks is rejected before it is shaded.
        Array.Sort(_distances, _chunks, 0, Count);
    }

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.Distance(p, Vector3.Clamp(p, min, max));
}
