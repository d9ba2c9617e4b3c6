/*
 * Draws the front menu's pictures from plain rounded rectangles instead of image assets. The
 * padlock, the hero figure and the bar's track are all laid out through one rectangle helper,
 * while text comes from UiKit labels. Offsets run from the parent's centre with y growing
 * downwards, and a piece created later is drawn over its earlier siblings, so the order of calls
 * is the layering. Nothing is kept between calls: each builder returns what its caller has to
 * move, hide or update, except the keys hint, which hands its label to a component.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The front menu's small drawn pieces, in the game's UI family with gold to the fore: a padlock, a coin, a
/// hero drawn flat for a card, a loading bar with its percentage, the focus outline and the keys hint.
/// </summary>
internal static class FrontMenuKit
{
    public static readonly Rgba LockGrey = Rgba.FromHex("#C9CED8");
    /// <summary>
    /// Partly see-through as it stands, which is how level tiles use it; the mission cards' covers
    /// pass their own, denser alpha.
    /// </summary>
    public static readonly Rgba CoverGrey = Rgba.FromHex("#2A3040").WithAlpha(0.86f);

    /// <summary>
    /// Centres the piece on its anchor, the parent's middle when none is given. A corner of half
    /// the side turns a square into a disc, as with the 40-unit fists and their corner of 20.
    /// </summary>
    public static GameObject Rect(Runtime rt, string name, Transform parent, Vector2 position, Vector2 size, Rgba colour, float corner = 0f,
        Vector2? anchor = null)
    {
        var obj = UiKit.Box(rt, name, parent, anchor ?? new Vector2(0.5f), new Vector2(0.5f), position, size);
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = corner;
            // Lets presses through, so a lock or cover lying on a button does not take its input.
            i.RaycastTarget = false;
        });
        return obj;
    }

    /// <summary>A padlock about 34 by 40 at <paramref name="position"/> (from the parent's centre), scaled by <paramref name="scale"/>.</summary>
    public static GameObject Lock(Runtime rt, Transform parent, Vector2 position, float scale = 1f, Rgba? colour = null)
    {
        var c = colour ?? LockGrey;
        var root = UiKit.Box(rt, "Lock", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(34f, 40f) * scale);
        var t = root.Transform;
        // The side bars reach x = 12.5 either way (10 plus half of 5), which the 25-wide top bar
        // spans exactly. They run down to y = 0 while the body starts at -5, so the joint is
        // hidden.
        Rect(rt, "ShackleL", t, new Vector2(-10f, -9f) * scale, new Vector2(5f, 18f) * scale, c, 2f * scale);
        Rect(rt, "ShackleR", t, new Vector2(10f, -9f) * scale, new Vector2(5f, 18f) * scale, c, 2f * scale);
        Rect(rt, "ShackleTop", t, new Vector2(0f, -17f) * scale, new Vector2(25f, 5f) * scale, c, 2.5f * scale);
        Rect(rt, "Body", t, new Vector2(0f, 7f) * scale, new Vector2(34f, 24f) * scale, c, 5f * scale);
        // Keeps the panel colour whatever colour the lock is given.
        Rect(rt, "Keyhole", t, new Vector2(0f, 7f) * scale, new Vector2(5f, 10f) * scale, Palette.PanelSolid, 2.5f * scale);
        return root;
    }

    /// <summary>A hero drawn flat in its colours: boots, legs, body, belt, fists, head, mask or hood, cape behind.</summary>
    public static GameObject Figure(Runtime rt, Transform parent, Vector2 position, FigureLook look, float scale = 1f)
    {
        var root = UiKit.Box(rt, "Figure", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(200f, 260f) * scale);
        var t = root.Transform;
        // Widens the torso, cape and belt and pushes pads and fists outwards; head and legs keep
        // their size. At 1 the torso's edge is at 42 and the fist's inner edge at 62 - 20 = 42, so
        // they just touch.
        var build = look.Build;
        Rect(rt, "Shadow", t, new Vector2(0f, 122f) * scale, new Vector2(170f, 26f) * scale, Rgba.Black.WithAlpha(0.35f), 13f * scale);
        Rect(rt, "Stage", t, new Vector2(0f, 122f) * scale, new Vector2(190f, 8f) * scale, Palette.Gold.WithAlpha(0.8f), 4f * scale);
        // Must come before legs and body to stay behind them. Being 96 wide against the body's 84,
        // it shows 6 units on each side at build 1.
        if (look.Cape is { } cape) Rect(rt, "Cape", t, new Vector2(0f, 10f) * scale, new Vector2(96f * build, 130f) * scale, cape, 14f * scale);
        Rect(rt, "LegL", t, new Vector2(-18f, 78f) * scale, new Vector2(24f, 70f) * scale, look.Legs, 6f * scale);
        Rect(rt, "LegR", t, new Vector2(18f, 78f) * scale, new Vector2(24f, 70f) * scale, look.Legs, 6f * scale);
        Rect(rt, "BootL", t, new Vector2(-20f, 114f) * scale, new Vector2(32f, 16f) * scale, Palette.Boot, 6f * scale);
        Rect(rt, "BootR", t, new Vector2(20f, 114f) * scale, new Vector2(32f, 16f) * scale, Palette.Boot, 6f * scale);
        Rect(rt, "Body", t, new Vector2(0f, 8f) * scale, new Vector2(84f * build, 92f) * scale, look.Top, 16f * scale);
        if (look.Chest is { } chest) Rect(rt, "Chest", t, new Vector2(0f, -4f) * scale, new Vector2(34f, 26f) * scale, chest, 8f * scale);
        if (look.Belt is { } belt) Rect(rt, "Belt", t, new Vector2(0f, 44f) * scale, new Vector2(84f * build, 10f) * scale, belt, 3f * scale);
        if (look.ShoulderPads is { } pads)
        {
            Rect(rt, "PadL", t, new Vector2(-44f * build, -30f) * scale, new Vector2(30f, 18f) * scale, pads, 8f * scale);
            Rect(rt, "PadR", t, new Vector2(44f * build, -30f) * scale, new Vector2(30f, 18f) * scale, pads, 8f * scale);
        }
        Rect(rt, "FistL", t, new Vector2(-62f * build, 24f) * scale, new Vector2(40f) * scale, look.Fists, 20f * scale);
        Rect(rt, "FistR", t, new Vector2(62f * build, 24f) * scale, new Vector2(40f) * scale, look.Fists, 20f * scale);
        // Goes in before the head so that only a rim shows: 62 across against 52.
        if (look.Hood is { } hood) Rect(rt, "Hood", t, new Vector2(0f, -72f) * scale, new Vector2(62f, 62f) * scale, hood, 31f * scale);
        Rect(rt, "Head", t, new Vector2(0f, -70f) * scale, new Vector2(52f) * scale, look.Skin, 26f * scale);
        if (look.Mask is { } mask) Rect(rt, "Mask", t, new Vector2(0f, -74f) * scale, new Vector2(54f, 14f) * scale, mask, 5f * scale);
        if (look.Crest is { } crest) Rect(rt, "Crest", t, new Vector2(0f, -102f) * scale, new Vector2(14f, 18f) * scale, crest, 6f * scale);
        return root;
    }

    /// <summary>A bar (480 by 16 by default, accent fill from empty) with a percentage label under it.</summary>
    public static (UiImage Fill, UiText Percent) Bar(Runtime rt, Transform parent, Vector2 position, float width = 480f)
    {
        var track = Rect(rt, "BarTrack", parent, position, new Vector2(width, 16f), Rgba.FromHex("#2C3550"), 8f);
        var fillObj = UiKit.Fill(rt, "loadingBar", track.Transform);
        // Starts empty to match the "0%" label. Nothing here links the two, so the caller has to
        // update both as loading advances.
        var fill = fillObj.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Accent;
            i.CornerRadius = 8f;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var label = UiKit.Box(rt, "Percentage", parent, new Vector2(0.5f), new Vector2(0.5f), position + new Vector2(0f, 30f), new Vector2(200f, 30f));
        var text = UiKit.Label(rt, "percentage", label.Transform, "0%", UiKit.BodySize, bold: true);
        return (fill, text);
    }

    public static void Hint(Runtime rt, Transform canvas, string text, string pad)
    {
        // Bottom right: the bottom left corner is the house ad's.
        var box = UiKit.Box(rt, "KeysHint", canvas, Vector2.One, Vector2.One, new Vector2(-16f, -12f), new Vector2(470f, 30f));
        UiKit.Panel(box, corner: 15f, blocks: false);
        var label = UiKit.Label(rt, "HintText", box.Transform, text, 16f, colour: Rgba.White.WithAlpha(0.85f));
        box.AddComponent<KeyHint>(k => { k.Text = label; k.Keys = text; k.Pad = pad; });
    }
}
