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
            (parts[i * 2], parts[i * 2 + 1]) = Star(rt, "Star" + (i + 1), row.Transform, new Vector2(x, 0f), size, StarRow.Unlit);
        }
        var stars = row.AddComponent<StarRow>(s => s.Parts = parts);
        stars.Show(0);
        return stars;
    }

    /// <summary>One star <paramref name="size"/> across, centred <paramref name="position"/> from its parent's centre: its two squares.</summary>
    private static (UiImage, UiImage) Star(Runtime rt, string name, Transform parent, Vector2 position, float size, Rgba colour)
    {
        // Squares of 0.7 the star's size turned 45 degrees apart reach its full width at their corners.
        var side = new Vector2(size * 0.7f);
        var a = MenuIcons.Shape(rt, name, parent, position, side, colour, size * 0.06f).GetComponent<UiImage>()!;
        var b = MenuIcons.Shape(rt, name + "Turned", parent, position, side, colour, size * 0.06f, 45f).GetComponent<UiImage>()!;
        return (a, b);
    }

    /// <summary>The best stars of <paramref name="level"/> inside its tile, <paramref name="y"/> down its height (0 to 1); hidden until the level is won.</summary>
    public static void OnTile(Runtime rt, UiButton tile, int level, float y, float size)
    {
        var row = Row(rt, "BestStars", tile.Transform, new Vector2(0.5f, y), Vector2.Zero, size, size * 0.15f);
        row.GameObject.SetActive(false);
        tile.GameObject.AddComponent<TileStars>(t =>
        {
            t.Level = level;
            t.Row = row;
            t.Button = tile;
        });
    }

    /// <summary>One lit star and "won/possible" for levels <paramref name="first"/> to <paramref name="last"/>, left-aligned from <paramref name="position"/>.</summary>
    public static void Tally(Runtime rt, Transform parent, Vector2 anchor, Vector2 position, int first, int last, float size, Rgba colour)
    {
        var box = UiKit.Box(rt, "StarTally", parent, anchor, new Vector2(0f, 0.5f), position, new Vector2(size * 5f, size * 1.2f));
        Star(rt, "Star", box.Transform, new Vector2(-size * 2f, 0f), size, StarRow.Lit);
        var text = UiKit.Label(rt, "StarTallyText", box.Transform, "0/0", size, bold: true, colour: colour, align: TextAlign.Left);
        text.Rect!.AnchoredPosition = new Vector2(size * 1.3f, 0f);
        box.AddComponent<ModeStars>(m =>
        {
            m.FirstLevel = first;
            m.LastLevel = last;
            m.Text = text;
        });
    }
}
