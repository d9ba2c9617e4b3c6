using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The stars a level earns, drawn as eight-pointed stars of two turned squares like the coin's.</summary>
public static class StarKit
{
    /// <summary>
    /// A row of three stars <paramref name="size"/> pixels across, <paramref name="gap"/> apart, centred at
    /// <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>. All unlit until shown.
    /// </summary>
    public static StarRow Row(Runtime rt, string name, Transform parent, Vector2 anchor, Vector2 position, float size, float gap)
    {
        var width = LevelStars.Most * size + (LevelStars.Most - 1) * gap;
        var row = UiKit.Box(rt, name, parent, anchor, new Vector2(0.5f), position, new Vector2(width, size));
        var parts = new UiImage[LevelStars.Most * 2];
        for (var i = 0; i < LevelStars.Most; i++)
        {
            var x = -width / 2f + size / 2f + i * (size + gap);
            // Squares of 0.7 the star's size turned 45 degrees apart reach its full width at their corners.
            var side = size * 0.7f;
            parts[i * 2] = MenuIcons.Shape(rt, "Star" + (i + 1), row.Transform, new Vector2(x, 0f), new Vector2(side), StarRow.Unlit, size * 0.06f)
                .GetComponent<UiImage>()!;
            parts[i * 2 + 1] = MenuIcons.Shape(rt, "Star" + (i + 1) + "Turned", row.Transform, new Vector2(x, 0f), new Vector2(side), StarRow.Unlit, size * 0.06f, 45f)
                .GetComponent<UiImage>()!;
        }
        var stars = row.AddComponent<StarRow>(s => s.Parts = parts);
        stars.Show(0);
        return stars;
    }
}
