/*
 * Draws small hat and glasses pictures from flat coloured boxes, choosing the design by number.
 * Each picture starts with a skin-coloured head, then lays its parts over it through Part, which
 * hands them to MenuIcons.Shape. Sizes and offsets are fractions of s, so a picture scales as a
 * whole; y grows downwards from the parent's centre. Later parts cover earlier ones, so the order
 * of calls is part of each drawing.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>Flat pictures of the four hats and four glasses for the store's side panels, in the models' own colours.</summary>
internal static class AccessoryPictures
{
    // The models' own colours.
    private static readonly Rgba Frame = AccessoryBuilder.Frame;
    private static readonly Rgba CapBlue = AccessoryBuilder.CapBlue;
    private static readonly Rgba Felt = AccessoryBuilder.Felt;
    private static readonly Rgba Leather = AccessoryBuilder.Leather;
    private static readonly Rgba Ruby = AccessoryBuilder.Ruby;
    private static readonly Rgba Cyan = AccessoryBuilder.Cyan;
    private static readonly Rgba Skin = Palette.Skin;

    /// <summary>Hat <paramref name="k"/> (1 to 4) on a little head, about <paramref name="s"/> pixels across.</summary>
    public static void Hat(Runtime rt, Transform p, int k, float s)
    {
        // The head sits low to leave room for the hat: at s = 100 it is 50 across and spans y -3
        // to 47. A corner of half its size makes it a circle.
        Part(rt, "Head", p, new Vector2(0f, s * 0.22f), new Vector2(s * 0.5f), Skin, s * 0.25f);
        switch (k)
        {
            case 1:
                Part(rt, "Crown", p, new Vector2(0f, -s * 0.02f), new Vector2(s * 0.54f, s * 0.34f), CapBlue, s * 0.17f);
                // Shifted to one side so it sticks out as a peak: at s = 100 it spans x 1 to 43,
                // while the crown ends at 27.
                Part(rt, "Brim", p, new Vector2(s * 0.22f, s * 0.1f), new Vector2(s * 0.42f, s * 0.08f), CapBlue.Shade(0.75f), s * 0.04f);
                break;
            case 2:
                Part(rt, "Crown", p, new Vector2(0f, -s * 0.16f), new Vector2(s * 0.4f, s * 0.48f), Felt, s * 0.03f);
                Part(rt, "Ribbon", p, new Vector2(0f, s * 0.02f), new Vector2(s * 0.4f, s * 0.08f), Ruby, 0f);
                // Drawn last to cover the foot of the crown and the ribbon's lower edge: at s =
                // 100 the ribbon ends at y 6 and the brim starts at 4.5.
                Part(rt, "Brim", p, new Vector2(0f, s * 0.08f), new Vector2(s * 0.72f, s * 0.07f), Felt, s * 0.035f);
                break;
            case 3:
                Part(rt, "Crown", p, new Vector2(0f, -s * 0.06f), new Vector2(s * 0.42f, s * 0.3f), Leather, s * 0.12f);
                Part(rt, "Band", p, new Vector2(0f, s * 0.04f), new Vector2(s * 0.42f, s * 0.06f), Palette.PanelSolid, 0f);
                Part(rt, "Brim", p, new Vector2(0f, s * 0.1f), new Vector2(s * 0.9f, s * 0.08f), Leather.Shade(0.85f), s * 0.04f);
                break;
            // Takes 4 and also any number outside 1 to 3, so an unexpected k still draws a hat.
            default:
                Part(rt, "Ring", p, new Vector2(0f, s * 0.04f), new Vector2(s * 0.52f, s * 0.14f), Palette.Gold, s * 0.03f);
                for (var i = -1; i <= 1; i++)
                {
                    // A square turned 45 degrees, whose lower half sinks into the ring of the same
                    // gold, leaving a triangular spike.
                    Part(rt, "Point", p, new Vector2(i * s * 0.18f, -s * 0.07f), new Vector2(s * 0.13f), Palette.Gold, 0f, 45f);
                    Part(rt, "Gem", p, new Vector2(i * s * 0.16f, s * 0.04f), new Vector2(s * 0.07f), Ruby, s * 0.035f);
                }
                break;
        }
    }

    /// <summary>Glasses <paramref name="k"/> (1 to 4) on a little face.</summary>
    public static void Glasses(Runtime rt, Transform p, int k, float s)
    {
        Part(rt, "Head", p, Vector2.Zero, new Vector2(s * 0.74f), Skin, s * 0.37f);
        var lens = new Vector2(s * 0.24f, s * 0.18f);
        switch (k)
        {
            case 1:
                // Steps from -1 to 1, skipping 0, to mirror the pair about the centre.
                for (var side = -1; side <= 1; side += 2)
                {
                    Part(rt, "Rim", p, new Vector2(side * s * 0.15f, -s * 0.05f), new Vector2(s * 0.24f), Frame, s * 0.12f);
                    // Smaller than the rim at the same centre, so a border of 3.5 stays visible at
                    // s = 100.
                    Part(rt, "Lens", p, new Vector2(side * s * 0.15f, -s * 0.05f), new Vector2(s * 0.17f), Palette.Glass, s * 0.085f);
                }
                break;
            case 2:
                Part(rt, "Bar", p, new Vector2(0f, -s * 0.11f), new Vector2(s * 0.6f, s * 0.05f), Frame, 0f);
                // The lenses cover most of the bar; it shows between them, from x -3 to 3 at s =
                // 100, as the bridge.
                for (var side = -1; side <= 1; side += 2) Part(rt, "Lens", p, new Vector2(side * s * 0.15f, -s * 0.04f), lens, Rgba.FromHex("#101216"), s * 0.05f);
                break;
            case 3:
                Part(rt, "Shield", p, new Vector2(0f, -s * 0.05f), new Vector2(s * 0.66f, s * 0.16f), Cyan, s * 0.06f);
                break;
            default:
                // One white plate behind both panes: at s = 100 it shows 8 wide between them and 6
                // at each outer side.
                Part(rt, "Frame", p, new Vector2(0f, -s * 0.05f), new Vector2(s * 0.64f, s * 0.24f), Palette.MarkingWhite, s * 0.02f);
                Part(rt, "Left", p, new Vector2(-s * 0.15f, -s * 0.05f), new Vector2(s * 0.22f, s * 0.14f), Ruby, 0f);
                Part(rt, "Right", p, new Vector2(s * 0.15f, -s * 0.05f), new Vector2(s * 0.22f, s * 0.14f), Cyan, 0f);
                break;
        }
    }

    private static void Part(Runtime rt, string name, Transform parent, Vector2 position, Vector2 size, Rgba colour, float corner, float turn = 0f) =>
        MenuIcons.Shape(rt, name, parent, position, size, colour, corner, turn);
}
