using System.Runtime.CompilerServices;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>A fighter's dot on the minimap. Removing it takes the dot off at once, for good.</summary>
/// <remarks>Markers put themselves on their runtime's list while enabled, so the map never walks the scene.</remarks>
public class MinimapMarker : Behaviour
{
    public MarkerKind Kind = MarkerKind.Enemy;
    public bool IsRemoved { get; private set; }

    /// <summary>The dot showing this marker right now, so removal can hide it before the map's next pass.</summary>
    internal UiImage? Dot;

    public void RemoveMarker()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        if (Dot is { } dot && dot.IsAlive) dot.Enabled = false;
        Dot = null;
        if (IsAlive) MinimapMarkers.Remove(this);
    }

    protected override void OnEnable()
    {
        if (!IsRemoved) MinimapMarkers.Add(this);
    }

    protected override void OnDisable()
    {
        MinimapMarkers.Remove(this);
        if (Dot is { } dot && dot.IsAlive) dot.Enabled = false;
        Dot = null;
    }
}

/// <summary>The live markers of each runtime; tests run several runtimes at once, so the list is per runtime.</summary>
internal static class MinimapMarkers
{
    private static readonly ConditionalWeakTable<Runtime, List<MinimapMarker>> Lists = new();

    public static List<MinimapMarker> Of(Runtime runtime) => Lists.GetValue(runtime, static _ => new List<MinimapMarker>());

    public static void Add(MinimapMarker marker)
    {
        var list = Of(marker.Runtime);
        if (!list.Contains(marker)) list.Add(marker);
    }

    public static void Remove(MinimapMarker marker)
    {
        if (Lists.TryGetValue(marker.Runtime, out var list)) list.Remove(marker);
    }
}
