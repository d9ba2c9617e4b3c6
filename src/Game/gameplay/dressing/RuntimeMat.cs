using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A fighter's outfit by level: when its object starts, its part takes one of six surfaces, chosen by the level
/// number, so the gangs of neighbouring levels dress differently. Outside levels 1 to 40 it keeps its own.
/// </summary>
public sealed class RuntimeMat : Behaviour
{
    /// <summary>The six candidate surfaces.</summary>
    public Material?[] NewMaterial = new Material?[6];

    // Which surface each level takes, levels 1 to 40 in order.
    private static readonly int[] ByLevel =
    [
        0, 1, 2, 2, 3, 3, 4, 4, 5, 5,
        3, 3, 0, 0, 1, 1, 2, 2, 3, 3,
        4, 4, 5, 5, 1, 1, 0, 0, 1, 1,
        2, 2, 3, 3, 4, 4, 5, 5, 0, 0,
    ];

    /// <summary>The surface index for <paramref name="levelNo"/>, or -1 outside levels 1 to 40.</summary>
    public static int IndexFor(int levelNo) => levelNo is >= 1 and <= 40 ? ByLevel[levelNo - 1] : -1;

    protected override void Start()
    {
        var i = IndexFor(LevelSystem.Level_No);
        if (i < 0 || i >= NewMaterial.Length || NewMaterial[i] is not { } surface) return;
        // Each copy gets its own: a fighter fading out must not fade every fighter that shares its outfit.
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material = surface.Clone();
    }
}
