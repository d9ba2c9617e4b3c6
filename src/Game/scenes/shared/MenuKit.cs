using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The menus' own pieces on top of the UI kit: cards, coin badges, locks, bars, pop-up side panels and the
/// keyboard focus ring, all in the match's panels, accent and font.
/// </summary>
internal static class MenuKit
{
    public static readonly Rgba LockGrey = Rgba.FromHex("#C9CED8");
    public static readonly Rgba Track = Rgba.FromHex("#2C3650");

    /// <summary>How far up from the bottom edge the house ad's card reaches: the menus keep the corner under it clear.</summary>
    public static float AdCornerTop => Kit.HouseAdService.InterstitialMargin + Kit.HouseAdService.InterstitialSize.Y;

    /// <summary>How far in from the left edge the house ad's card reaches.</summary>
    public static float AdCornerRight => Kit.HouseAdService.InterstitialMargin + Kit.HouseAdService.InterstitialSize.X;

    /// <summary>An object at an anchor of the reference screen, centred on it.</summary>
    /// <summary>The menus' main camera: a slow drift round the district, starting <paramref name="angle"/> degrees round.</summary>
    public static GameObject DriftingCamera(SceneBuilder scene, float angle = 35f)
    {
        var camera = scene.Create("MainCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 220f;
        });
        camera.AddComponent<MenuCameraDrift>(d => d.Angle = angle);
        return camera;
    }

    public static GameObject At(Runtime rt, string name, Transform parent, float x, float y, float w, float h) =>
        UiKit.Box(rt, name, parent, new Vector2(x, y), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));

    /// <summary>
    /// Holds a screen laid out for the room of a 1280x720 window to the UI scale it fits at: above it the screen is
    /// drawn as at that scale, whatever text size the player asked for.
    /// </summary>
    public static GameObject HeldTo(this GameObject screen, float uiScale)
    {
        screen.GetComponent<UiRect>()!.UserScaleLimit = uiScale;
        return screen;
    }

    /// <summary>
    /// Where the object's rect stands in a short room (a larger text size): both anchors at (<paramref name="ax"/>,
    /// <paramref name="ay"/>), the pivot at <paramref name="pivot"/> (the middle unless told), drawn at
    /// <paramref name="scale"/> of its size.
    /// </summary>
    public static GameObject Compact(this GameObject obj, float ax, float ay, Vector2 position, Vector2 size, float scale = 1f, Vector2? pivot = null)
    {
        obj.GetComponent<UiRect>()!.PlaceWhenCompact(new Vector2(ax, ay), pivot ?? new Vector2(0.5f), position, size, scale);
        return obj;
    }

    /// <summary>The compact place of a text built by <see cref="Text"/>: its box moves.</summary>
    public static UiText Compact(this UiText text, float ax, float ay, Vector2 position, Vector2 size, float scale = 1f, Vector2? pivot = null)
    {
        text.Transform.Parent!.GameObject.Compact(ax, ay, position, size, scale, pivot);
        return text;
    }

    /// <summary>A plain group filling its parent, hidden or shown.</summary>
    public static GameObject Layer(Runtime rt, string name, Transform parent, bool shown = true)
    {
        var obj = UiKit.Fill(rt, name, parent);
        obj.SetActive(shown);
        return obj;
    }

    public static GameObject Card(Runtime rt, string name, Transform parent, float x, float y, float w, float h, Rgba? colour = null)
    {
        var card = At(rt, name, parent, x, y, w, h);
        UiKit.Panel(card, colour ?? Palette.Panel, corner: 22f);
        return card;
    }

    /// <summary>A text in a box of its own at a point of its parent.</summary>
    public static UiText Text(Runtime rt, string name, Transform parent, string text, float x, float y, float w, float h, float size = UiKit.BodySize,
        bool bold = false, Rgba? colour = null, TextAlign align = TextAlign.Center)
    {
        var box = At(rt, name + "Box", parent, x, y, w, h);
        return UiKit.Label(rt, name, box.Transform, text, size, bold, colour, align);
    }

    public static UiButton Button(Runtime rt, string name, Transform parent, string caption, Action onClick, float x, float y, float w, float h,
        ButtonStyle style = ButtonStyle.Secondary, float size = UiKit.ButtonSize) =>
        UiKit.Button(rt, name, parent, caption, onClick, new Vector2(x, y), Vector2.Zero, new Vector2(w, h), style, size);

    /// <summary>A padlock drawn from two rounded boxes, for closed levels, modes and heroes.</summary>
    public static GameObject Lock(Runtime rt, string name, Transform parent, float x, float y, float size)
    {
        var root = At(rt, name, parent, x, y, size, size);
        var shackle = UiKit.Box(rt, "Shackle", root.Transform, new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f));
        UiKit.Panel(shackle, LockGrey, corner: size * 0.28f, blocks: false);
        var hole = UiKit.Fill(rt, "Hole", shackle.Transform, size * 0.1f);
        hole.GetComponent<UiRect>()!.SizeDelta = new Vector2(-size * 0.2f, -size * 0.1f);
        UiKit.Panel(hole, Palette.PanelSolid, corner: size * 0.18f, blocks: false);
        var body = UiKit.Box(rt, "Body", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.58f));
        UiKit.Panel(body, LockGrey, corner: size * 0.1f, blocks: false);
        return root;
    }

    /// <summary>A horizontal bar: a dark track and a fill of <paramref name="colour"/>.</summary>
    public static UiImage Bar(Runtime rt, string name, Transform parent, float x, float y, float w, float h, Rgba colour, float fill = 0f)
    {
        var track = At(rt, name + "Track", parent, x, y, w, h);
        UiKit.Panel(track, Track, corner: h * 0.5f, blocks: false);
        return UiKit.Fill(rt, name, track.Transform).AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = fill;
            i.CornerRadius = h * 0.5f;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A full-screen backdrop that takes every click aimed at what lies beneath.</summary>
    public static void Blocker(Runtime rt, Transform parent, Rgba colour) => UiKit.Panel(UiKit.Fill(rt, "Dim", parent), colour, corner: 0f);

    /// <summary>
    /// The focus outline: four white edges just outside the focused control, over a dark band, breathing gently. White,
    /// thicker than any mark and never still, so it is not taken for the yellow marks (the mode on show, the next level).
    /// It is moved onto whichever control has focus and never takes the pointer.
    /// </summary>
    public static GameObject FocusRing(Runtime rt, Transform parent)
    {
        // The dark band keeps the white line readable on a pale button as on a dark one.
        var ring = UiKit.Fill(rt, "FocusRing", parent, -(FocusLine + FocusGap));
        Edges(rt, UiKit.Fill(rt, "Gap", ring.Transform, FocusLine).Transform, FocusGap, Palette.PanelSolid);
        var edges = Edges(rt, ring.Transform, FocusLine, Rgba.White);
        ring.AddComponent<FocusPulse>(p => p.Edges = edges);
        ring.SetActive(false);
        return ring;
    }

    private const float FocusLine = 4f;
    private const float FocusGap = 3f;

    private static UiImage[] Edges(Runtime rt, Transform ring, float t, Rgba colour) =>
    [
        Edge(rt, ring, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, t), new Vector2(0f, 0f), colour),
        Edge(rt, ring, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, t), new Vector2(0f, 1f), colour),
        Edge(rt, ring, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(t, 0f), new Vector2(0f, 0f), colour),
        Edge(rt, ring, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(t, 0f), new Vector2(1f, 0f), colour),
    ];

    private static UiImage Edge(Runtime rt, Transform ring, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot, Rgba colour)
    {
        var edge = rt.CreateObject(name, ring);
        edge.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = pivot;
            r.SizeDelta = size;
            r.AnchoredPosition = Vector2.Zero;
        });
        return edge.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = 1.5f;
            i.RaycastTarget = false;
        });
    }
}
