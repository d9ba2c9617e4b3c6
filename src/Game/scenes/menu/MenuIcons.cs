/*
 * Composes menu icons from plain boxes, with corner radius and rotation giving circles, pills and
 * diamonds. The icon methods place parts through Part, which forwards to Shape, also used by
 * AccessoryPictures. Nothing is cut out: holes and gaps are boxes painted over earlier ones, so
 * callers pass the colour of the surface behind the icon, and the drawing order matters.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The main menu's small pictures, drawn from rounded and turned boxes: a gear, a heart, a grid of games, a padlock and a power sign.</summary>
internal static class MenuIcons
{
    public static void Gear(Runtime rt, Transform parent, float size, Rgba colour, Rgba hole)
    {
        // Each bar runs through the centre and gives two opposite teeth, so four bars at 0, 45, 90
        // and 135 degrees make eight. They reach 0.11 of the size beyond the wheel.
        for (var i = 0; i < 4; i++) Part(rt, "Tooth", parent, Vector2.Zero, new Vector2(size * 0.2f, size * 0.92f), colour, 0f, i * 45f);
        Part(rt, "Wheel", parent, Vector2.Zero, new Vector2(size * 0.7f), colour, size * 0.35f);
        Part(rt, "Hole", parent, Vector2.Zero, new Vector2(size * 0.3f), hole, size * 0.15f);
    }

    public static readonly Rgba HeartPink = Rgba.FromHex("#FF6B8A");

    /// <summary>A heart: a square turned on its corner with a round lobe on each upper edge.</summary>
    public static void Heart(Runtime rt, Transform parent, float size, Rgba colour)
    {
        var lobe = size * 0.46f;
        // Turned, its half diagonal is about 0.4 of the size, so the tip lands near 0.5 below the
        // centre. The middles of its upper edges fall near (±0.2, -0.1), exactly where the lobes
        // are centred.
        Part(rt, "Point", parent, new Vector2(0f, size * 0.1f), new Vector2(size * 0.56f), colour, 0f, 45f);
        Part(rt, "LobeL", parent, new Vector2(-size * 0.2f, -size * 0.1f), new Vector2(lobe), colour, lobe * 0.5f);
        Part(rt, "LobeR", parent, new Vector2(size * 0.2f, -size * 0.1f), new Vector2(lobe), colour, lobe * 0.5f);
    }

    public static void Games(Runtime rt, Transform parent, float size, Rgba colour)
    {
        var tile = new Vector2(size * 0.38f);
        // Tile centres lie 0.44 of the size apart and tiles are 0.38 wide, leaving a gap of 0.06.
        var d = size * 0.22f;
        Part(rt, "Tile1", parent, new Vector2(-d, -d), tile, colour, size * 0.08f);
        Part(rt, "Tile2", parent, new Vector2(d, -d), tile, Palette.Accent, size * 0.08f);
        Part(rt, "Tile3", parent, new Vector2(-d, d), tile, Palette.Accent, size * 0.08f);
        Part(rt, "Tile4", parent, new Vector2(d, d), tile, colour, size * 0.08f);
    }

    public static void Padlock(Runtime rt, Transform parent, float size, Rgba colour, Rgba hole)
    {
        var shackle = Part(rt, "Shackle", parent, new Vector2(0f, -size * 0.18f), new Vector2(size * 0.5f, size * 0.5f), colour, size * 0.25f);
        // A child of the shackle, so its offset counts from the shackle's centre: 0.04 here is
        // -0.14 from the icon's.
        Part(rt, "ShackleHole", shackle.Transform, new Vector2(0f, size * 0.04f), new Vector2(size * 0.28f, size * 0.34f), hole, size * 0.14f);
        // Must follow the shackle and its hole: it covers their lower ends, leaving only the arch
        // above.
        Part(rt, "Body", parent, new Vector2(0f, size * 0.16f), new Vector2(size * 0.7f, size * 0.48f), colour, size * 0.08f);
        Part(rt, "Keyhole", parent, new Vector2(0f, size * 0.16f), new Vector2(size * 0.1f, size * 0.2f), hole, size * 0.05f);
    }

    public static void Power(Runtime rt, Transform parent, float size, Rgba colour, Rgba face)
    {
        Part(rt, "Ring", parent, new Vector2(0f, size * 0.06f), new Vector2(size * 0.78f), colour, size * 0.39f);
        Part(rt, "RingHole", parent, new Vector2(0f, size * 0.06f), new Vector2(size * 0.5f), face, size * 0.25f);
        // Breaks the top of the ring, whose band spans y -0.33 to -0.19 of the size. The bar comes
        // after it, or this patch would hide part of the bar.
        Part(rt, "Gap", parent, new Vector2(0f, -size * 0.26f), new Vector2(size * 0.34f, size * 0.34f), face, 0f);
        Part(rt, "Bar", parent, new Vector2(0f, -size * 0.2f), new Vector2(size * 0.13f, size * 0.5f), colour, size * 0.06f);
    }

    private static GameObject Part(Runtime rt, string name, Transform parent, Vector2 position, Vector2 size, Rgba colour, float corner, float turn = 0f) =>
        Shape(rt, name, parent, position, size, colour, corner, turn);

    /// <summary>A flat box of a picture, centred <paramref name="position"/> from its parent's centre, turned <paramref name="turn"/> degrees; it never takes the pointer.</summary>
    public static GameObject Shape(Runtime rt, string name, Transform parent, Vector2 position, Vector2 size, Rgba colour, float corner, float turn = 0f)
    {
        // Anchor and pivot are both the middle, which makes the position an offset between
        // centres.
        var obj = UiKit.Box(rt, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = corner;
            i.Rotation = turn;
            // Lets a click on the picture reach the button beneath it.
            i.RaycastTarget = false;
        });
        return obj;
    }
}
