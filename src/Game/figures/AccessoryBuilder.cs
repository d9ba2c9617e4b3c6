/*
 * Assembles low-detail headwear and eyewear under a rig's two head slots and hands the pieces to
 * the component that holds them. Dress runs first: it calls one private builder per item, collects
 * the roots in an Outfit and switches off the store items. Wear then takes that Outfit and copies
 * its entries into a new PlayerManager on the figure. The two methods are tied by array order
 * alone, so position 0 must stay the first hat or glasses in both. Apart from fixed names and
 * colours no state is kept here; each call builds new objects.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The store's accessories from primitives, each readable at a glance: a baseball cap, a top hat, a cowboy hat
/// and a crown; round specs, dark shades, a glowing visor and red-and-blue 3D glasses. Every figure gets all
/// nine on its head slots, the hats and glasses hidden and its own headband worn.
/// </summary>
internal static class AccessoryBuilder
{
    /// <summary>
    /// Display names in the order Dress fills Outfit.Hats: index 1 is "Top hat", built by TopHat as
    /// node "Hat2" and assigned to PlayerManager.Hat2. Reordering one list without the others would
    /// put a name against the wrong hat; GlassesNames pairs with Outfit.Glasses in the same way.
    /// </summary>
    public static readonly string[] HatNames = ["Cap", "Top hat", "Cowboy", "Crown"];
    public static readonly string[] GlassesNames = ["Specs", "Shades", "Visor", "3D"];

    internal static readonly Rgba Frame = Rgba.FromHex("#23252B");
    internal static readonly Rgba CapBlue = Rgba.FromHex("#2F6FE0");
    internal static readonly Rgba Felt = Rgba.FromHex("#1E1F26");
    internal static readonly Rgba Leather = Rgba.FromHex("#9A6436");
    internal static readonly Rgba Ruby = Rgba.FromHex("#E23B3B");
    internal static readonly Rgba Cyan = Rgba.FromHex("#4FE3F0");

    /// <summary>
    /// The accent colours only the headband; the store items keep their fixed colours, so they look
    /// alike on every figure.
    /// </summary>
    public static Outfit Dress(Runtime rt, Rig rig, Rgba accent)
    {
        var hat = rig.HatSlot;
        var eyes = rig.GlassesSlot;
        var outfit = new Outfit
        {
            RealHat = Headband(rt, hat, accent),
            Hats = [Cap(rt, hat), TopHat(rt, hat), Cowboy(rt, hat), Crown(rt, hat)],
            Glasses = [Specs(rt, eyes), Shades(rt, eyes), Visor(rt, eyes), ThreeD(rt, eyes)],
        };
        // Only the group roots are switched off, which hides the parts beneath them. RealHat is
        // left out of both loops and so stays visible.
        foreach (var h in outfit.Hats) h.SetActive(false);
        foreach (var g in outfit.Glasses) g.SetActive(false);
        return outfit;
    }

    /// <summary>
    /// An empty node at the slot's origin. Part positions in the builders are therefore offsets
    /// from the slot, and one SetActive on the node covers the whole item.
    /// </summary>
    private static GameObject Group(Runtime rt, string name, Transform slot) => Shapes.Node(rt, name, slot, Vector3.Zero);

    private static GameObject Headband(Runtime rt, Transform slot, Rgba accent)
    {
        var g = Group(rt, "OriginalHat", slot);
        Shapes.Part(rt, "Band", g.Transform, MeshShape.Cylinder, new Vector3(0f, -0.07f, 0f), new Vector3(0.365f, 0.05f, 0.365f), accent);
        // Forward is +Z here, as the cap's brim and the lenses show, so a negative Z puts the knot
        // at the back of the head.
        Shapes.Part(rt, "Knot", g.Transform, MeshShape.Sphere, new Vector3(0f, -0.07f, -0.18f), new Vector3(0.07f), accent.Shade(0.8f));
        return g;
    }

    private static GameObject Cap(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Hat1", slot);
        Shapes.Part(rt, "Crown", g.Transform, MeshShape.Sphere, new Vector3(0f, -0.04f, -0.01f), new Vector3(0.385f, 0.28f, 0.385f), CapBlue);
        Shapes.Part(rt, "Brim", g.Transform, MeshShape.RoundedBox, new Vector3(0f, -0.07f, 0.2f), new Vector3(0.26f, 0.025f, 0.18f), CapBlue.Shade(0.8f), corner: 0.01f);
        Shapes.Part(rt, "Button", g.Transform, MeshShape.Sphere, new Vector3(0f, 0.1f, -0.01f), new Vector3(0.05f), Palette.MarkingWhite);
        return g;
    }

    private static GameObject TopHat(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Hat2", slot);
        Shapes.Part(rt, "Brim", g.Transform, MeshShape.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.5f, 0.03f, 0.5f), Felt);
        Shapes.Part(rt, "Crown", g.Transform, MeshShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.34f, 0.3f), Felt);
        // Slightly wider than the crown (0.31 against 0.3), so the ribbon shows around it instead
        // of being buried inside.
        Shapes.Part(rt, "Ribbon", g.Transform, MeshShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.31f, 0.06f, 0.31f), Ruby);
        return g;
    }

    private static GameObject Cowboy(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Hat3", slot);
        Shapes.Part(rt, "Brim", g.Transform, MeshShape.Cylinder, new Vector3(0f, -0.03f, 0f), new Vector3(0.66f, 0.03f, 0.6f), Leather);
        Shapes.Part(rt, "Crown", g.Transform, MeshShape.RoundedBox, new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.2f, 0.28f), Leather, corner: 0.08f);
        // The dent is a darker strip laid at the top of the crown, not a cut into it.
        Shapes.Part(rt, "Dent", g.Transform, MeshShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.04f, 0.02f, 0.2f), Leather.Shade(0.7f));
        Shapes.Part(rt, "Band", g.Transform, MeshShape.RoundedBox, new Vector3(0f, 0.01f, 0f), new Vector3(0.31f, 0.05f, 0.29f), Palette.PanelSolid, corner: 0.02f);
        return g;
    }

    private static GameObject Crown(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Hat4", slot);
        Shapes.Part(rt, "Ring", g.Transform, MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f, 0.12f, 0.34f), Palette.Gold, 0.15f);
        for (var i = 0; i < 5; i++)
        {
            // Five points evenly spaced round the circle, in radians: i = 1 gives 72 degrees,
            // which puts the point at about x 0.143, z 0.046 on the 0.15 radius.
            var a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.15f, 0.1f, MathF.Cos(a) * 0.15f);
            // The Euler angles are in degrees, hence the conversion. The 45 about Z stands the box
            // on its edge so a corner points up, and the yaw follows the point round the ring: 72
            // + 45 = 117 for i = 1.
            Shapes.Part(rt, "Point", g.Transform, MeshShape.Box, at, new Vector3(0.07f, 0.12f, 0.07f), Palette.Gold, 0.15f, euler: new Vector3(0f, a * 180f / MathF.PI + 45f, 45f));
            // Multiplying by zero in Y drops the point's 0.1 height before 0.02 is added, so the
            // gem sits low on the ring; the 1.1 pushes it out from radius 0.15 to 0.165.
            Shapes.Part(rt, "Gem", g.Transform, MeshShape.Sphere, at * new Vector3(1.1f, 0f, 1.1f) + new Vector3(0f, 0.02f, 0f), new Vector3(0.05f), Ruby, 0.3f);
        }
        return g;
    }

    private static GameObject Specs(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Glass1", slot);
        // Runs twice, for -1 and 1; the step of 2 skips 0, and side mirrors X.
        for (var side = -1; side <= 1; side += 2)
        {
            // A cylinder stands along Y, so the 90 degree tilt about X turns its round face
            // forward.
            Shapes.Part(rt, "Rim", g.Transform, MeshShape.Cylinder, new Vector3(side * 0.075f, 0f, 0.02f), new Vector3(0.12f, 0.02f, 0.12f), Frame, euler: new Vector3(90f, 0f, 0f));
            Shapes.Part(rt, "Lens", g.Transform, MeshShape.Cylinder, new Vector3(side * 0.075f, 0f, 0.032f), new Vector3(0.095f, 0.01f, 0.095f), Palette.Glass, 0.25f, euler: new Vector3(90f, 0f, 0f));
            Temple(rt, g.Transform, side);
        }
        Shapes.Part(rt, "Bridge", g.Transform, MeshShape.Box, new Vector3(0f, 0.01f, 0.03f), new Vector3(0.04f, 0.015f, 0.015f), Frame);
        return g;
    }

    private static GameObject Shades(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Glass2", slot);
        for (var side = -1; side <= 1; side += 2)
        {
            Shapes.Part(rt, "Lens", g.Transform, MeshShape.RoundedBox, new Vector3(side * 0.075f, -0.005f, 0.025f), new Vector3(0.13f, 0.075f, 0.03f), Rgba.FromHex("#101216"), corner: 0.02f);
            Temple(rt, g.Transform, side);
        }
        Shapes.Part(rt, "Bar", g.Transform, MeshShape.Box, new Vector3(0f, 0.028f, 0.03f), new Vector3(0.31f, 0.02f, 0.02f), Frame);
        return g;
    }

    private static GameObject Visor(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Glass3", slot);
        Shapes.Part(rt, "Shield", g.Transform, MeshShape.RoundedBox, new Vector3(0f, 0f, 0.03f), new Vector3(0.36f, 0.075f, 0.04f), Cyan, 0.6f, corner: 0.03f);
        for (var side = -1; side <= 1; side += 2) Temple(rt, g.Transform, side);
        return g;
    }

    private static GameObject ThreeD(Runtime rt, Transform slot)
    {
        var g = Group(rt, "Glass4", slot);
        Shapes.Part(rt, "Frame", g.Transform, MeshShape.Box, new Vector3(0f, 0f, 0.025f), new Vector3(0.32f, 0.095f, 0.02f), Palette.MarkingWhite);
        // The lens centres lie 0.012 ahead of the frame's, so the colours are not hidden inside
        // the white box.
        Shapes.Part(rt, "LeftLens", g.Transform, MeshShape.Box, new Vector3(-0.075f, 0f, 0.037f), new Vector3(0.11f, 0.06f, 0.01f), Ruby, 0.3f);
        Shapes.Part(rt, "RightLens", g.Transform, MeshShape.Box, new Vector3(0.075f, 0f, 0.037f), new Vector3(0.11f, 0.06f, 0.01f), Cyan, 0.3f);
        for (var side = -1; side <= 1; side += 2) Temple(rt, g.Transform, side, Palette.MarkingWhite);
        return g;
    }

    /// <summary>
    /// One arm running back from the lenses at the given side, -1 or 1. With no colour passed it
    /// takes Frame; ThreeD passes white to match its own front.
    /// </summary>
    private static void Temple(Runtime rt, Transform parent, int side, Rgba? colour = null) =>
        Shapes.Part(rt, "Temple", parent, MeshShape.Box, new Vector3(side * 0.165f, 0.01f, -0.07f), new Vector3(0.015f, 0.015f, 0.19f), colour ?? Frame);

    /// <summary>Gives a figure a player manager over its outfit, so it wears the store's choice.</summary>
    public static PlayerManager Wear(GameObject figure, Outfit outfit) =>
        figure.AddComponent<PlayerManager>(p =>
        {
            // The fields refer to the objects Dress built, not to copies, so the outfit should be
            // the one made on this figure's rig. Both arrays need at least four entries, or the
            // indexing throws.
            p.RealHat = outfit.RealHat;
            p.Hat1 = outfit.Hats[0];
            p.Hat2 = outfit.Hats[1];
            p.Hat3 = outfit.Hats[2];
            p.Hat4 = outfit.Hats[3];
            p.Glass1 = outfit.Glasses[0];
            p.Glass2 = outfit.Glasses[1];
            p.Glass3 = outfit.Glasses[2];
            p.Glass4 = outfit.Glasses[3];
        });
}
