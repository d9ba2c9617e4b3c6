using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

public enum ButtonStyle { Primary, Secondary, Danger }

/// <summary>
/// The house look of the game's UI at the 1280x720 reference: dark panels, rounded buttons that darken when
/// pressed and turn an opaque grey when disabled, white text at 20 (body), 28 (buttons) and 56 (titles), numbers bold.
/// </summary>
internal static class UiKit
{
    public const float BodySize = 20f;
    public const float ButtonSize = 28f;
    public const float TitleSize = 56f;

    public static readonly Rgba SecondaryFace = Rgba.FromHex("#34405C");

    public static GameObject Canvas(Runtime rt, string name, int sortOrder)
    {
        var obj = rt.CreateObject(name);
        obj.AddComponent<Canvas>(c =>
        {
            c.ReferenceWidth = 1280f;
            c.ReferenceHeight = 720f;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = sortOrder;
        });
        obj.AddComponent<UiRect>(r => r.FillParent());
        return obj;
    }

    /// <summary>An object with a rect under <paramref name="parent"/>, anchored at one point (0..1, y down) with a pivot.</summary>
    public static GameObject Box(Runtime rt, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r =>
        {
            r.Place(anchor, position, size);
            r.Pivot = pivot;
        });
        return obj;
    }

    public static GameObject Fill(Runtime rt, string name, Transform parent, float inset = 0f)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r => r.FillParent(inset));
        return obj;
    }

    public static UiImage Panel(GameObject obj, Rgba? colour = null, float corner = 18f, bool blocks = true) =>
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour ?? Palette.Panel;
            i.CornerRadius = corner;
            i.IsPanel = true;
            i.RaycastTarget = blocks;
        });

    public static UiText Label(Runtime rt, string name, Transform parent, string text, float size = BodySize, bool bold = false,
        Rgba? colour = null, TextAlign align = TextAlign.Center, TextVerticalAlign vertical = TextVerticalAlign.Middle, float inset = 0f)
    {
        var obj = Fill(rt, name, parent, inset);
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = colour ?? Palette.Text;
            t.Align = align;
            t.VerticalAlign = vertical;
            t.Wrap = false;
        });
    }

    /// <summary>A rounded button with a caption; its face darkens while pressed and greys out when it cannot be pressed.</summary>
    public static UiButton Button(Runtime rt, string name, Transform parent, string caption, Action onClick, Vector2 anchor, Vector2 position,
        Vector2 size, ButtonStyle style = ButtonStyle.Secondary, float captionSize = ButtonSize)
    {
        var obj = Box(rt, name, parent, anchor, new Vector2(0.5f), position, size);
        var face = style switch
        {
            ButtonStyle.Primary => Palette.Accent,
            ButtonStyle.Danger => Palette.Danger,
            _ => SecondaryFace,
        };
        var image = obj.AddComponent<UiImage>(i =>
        {
            i.Color = face;
            i.CornerRadius = MathF.Min(16f, size.Y * 0.5f);
        });
        Label(rt, "Caption", obj.Transform, caption, captionSize, bold: true, colour: style == ButtonStyle.Primary ? Palette.PanelSolid : Palette.Text);
        var button = obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = image;
            b.NormalColor = Rgba.White;
            b.HoverLighten = 0.16f; // hover lightens, press darkens
            b.PressedColor = Rgba.FromBytes(160, 160, 160);
            b.DisabledColor = Rgba.White; // the grey face and dim words are the closed look's
        });
        obj.AddComponent<DisabledLook>(d => d.Button = button);
        button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A full-screen screen: a dimmed backdrop that keeps clicks off the match behind it, and a centred panel
    /// with a title. Returns the screen's root (hidden) and its panel.
    /// </summary>
    public static (GameObject Screen, Transform Panel) Screen(Runtime rt, string name, Transform canvas, string title, Rgba titleColour,
        Vector2 panelSize, Rgba? dim = null)
    {
        var screen = Fill(rt, name, canvas);
        Panel(Fill(rt, "Dim", screen.Transform), dim ?? Palette.Dim, corner: 0f);
        var panel = Box(rt, "Panel", screen.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, panelSize);
        Panel(panel, corner: 24f);
        var titleBox = Box(rt, "TitleBox", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(panelSize.X - 40f, 72f));
        Label(rt, "Title", titleBox.Transform, title, TitleSize, bold: true, colour: titleColour);
        screen.SetActive(false);
        return (screen, panel.Transform);
    }
}
