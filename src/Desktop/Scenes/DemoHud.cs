/*
 * Builds a static sample HUD under one canvas: every value is a constant set here, and nothing in
 * this class updates it later. Build works through the screen area by area, using Rect for boxes
 * pinned to an anchor and Text for labels that fill a parent box. Positions are written as margin
 * plus half the size, because they locate a box's centre relative to its anchor, with Y growing
 * downwards. The touch controls come last and are adjusted through the buttons they expose.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>
/// The demo's HUD: one of every widget the UI drawing knows (panels, a horizontal bar, a radial cover,
/// texts aligned and wrapped, buttons with their states, the touch overlay), laid out as the match's HUD.
/// </summary>
internal static class DemoHud
{
    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var canvasObj = scene.Create("DemoCanvas");
        canvasObj.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 1f);
        var root = canvasObj.Transform;

        // Top left: the health bar and the coins under it.
        var frame = Rect(rt, "HealthFrame", root, new Vector2(0f, 0f), new Vector2(24f + 150f, 20f + 14f), new Vector2(300f, 28f));
        frame.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.CornerRadius = 8f; i.IsPanel = true; });
        var fill = rt.CreateObject("DemoHealthBar", frame.Transform);
        fill.AddComponent<UiRect>(r => r.FillParent(3f));
        fill.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Good;
            i.CornerRadius = 6f;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0.7f;
        });
        // A child of the frame, not of the fill, so the number keeps its place whatever the fill
        // amount. The text and the 0.7 fill are separate constants and have to be kept in step by
        // hand.
        Text(rt, "HealthValue", frame.Transform, "119", 18f, TextAlign.Left, bold: true, Rgba.White, inset: new Vector2(10f, 0f));
        var coins = Rect(rt, "Coins", root, new Vector2(0f, 0f), new Vector2(24f + 150f, 64f + 12f), new Vector2(300f, 24f));
        Text(rt, "CoinsText", coins.Transform, "Coins 1,240", 20f, TextAlign.Left, bold: true, Palette.Accent);

        // Top centre: the timer.
        var timer = Rect(rt, "TimerPanel", root, new Vector2(0.5f, 0f), new Vector2(0f, 16f + 28f), new Vector2(160f, 56f));
        timer.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.CornerRadius = 12f; i.IsPanel = true; });
        Text(rt, "TimerText", timer.Transform, "02:47", 40f, TextAlign.Center, bold: true, Rgba.White);

        // Top right: the counter and the pause button.
        var counter = Rect(rt, "EnemiesPanel", root, new Vector2(1f, 0f), new Vector2(-24f - 72f - 12f - 115f, 16f + 22f), new Vector2(230f, 44f));
        counter.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.CornerRadius = 10f; i.IsPanel = true; });
        Text(rt, "EnemiesText", counter.Transform, "Enemies: 2/5", 24f, TextAlign.Center, bold: false, Rgba.White);
        var pause = Rect(rt, "PauseButton", root, new Vector2(1f, 0f), new Vector2(-24f - 32f, 16f + 32f), new Vector2(64f, 64f));
        pause.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.CornerRadius = 12f; });
        pause.AddComponent<UiButton>(b => { b.HoverColor = new Rgba(1.2f, 1.2f, 1.2f); b.PressedColor = new Rgba(0.6f, 0.6f, 0.6f); });
        Text(rt, "PauseCaption", pause.Transform, "II", 30f, TextAlign.Center, bold: true, Rgba.White);

        // A tip in a panel: wrapped text.
        var tip = Rect(rt, "TipPanel", root, new Vector2(0f, 0.5f), new Vector2(24f + 140f, -40f), new Vector2(280f, 110f));
        tip.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.CornerRadius = 14f; i.IsPanel = true; });
        Text(rt, "TipText", tip.Transform, "Tip: jump and land to slam the ground, then lift a car and throw it.", 20f, TextAlign.Left, bold: false, Rgba.White,
            inset: new Vector2(14f, 10f), vertical: TextVerticalAlign.Top, wrap: true);

        // The touch overlay, with a cool-down over its special button.
        var touch = rt.CreateObject("TouchControls", root);
        touch.AddComponent<UiRect>(r => r.FillParent());
        var controls = touch.AddComponent<TouchControls>();
        // Build has to run before the GetButton lookups below, whose results may be null and are
        // therefore tested before use.
        controls.Build(touch);
        if (controls.GetButton(TouchAction.Special) is { } special)
        {
            var cover = rt.CreateObject("SpecialCover", special.Transform);
            cover.AddComponent<UiRect>(r => r.FillParent());
            cover.AddComponent<UiImage>(i =>
            {
                i.Color = new Rgba(0f, 0f, 0f, 0.55f);
                i.CornerRadius = 48f;
                i.Fill = FillMethod.Radial;
                i.FillAmount = 0.4f;
                // The cover lies over the whole button, so it is kept out of hit testing to let
                // presses reach the button beneath.
                i.RaycastTarget = false;
            });
        }
        // Shows the disabled look next to buttons that are still enabled.
        if (controls.GetButton(TouchAction.Kick) is { } kick) kick.Interactable = false;
    }

    private static GameObject Rect(Runtime rt, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r => r.Place(anchor, position, size));
        return obj;
    }

    private static void Text(Runtime rt, string name, Transform parent, string text, float size, TextAlign align, bool bold, Rgba colour,
        Vector2 inset = default, TextVerticalAlign vertical = TextVerticalAlign.Middle, bool wrap = false)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r =>
        {
            r.FillParent();
            // A negative size delta shrinks the box from its parent's size, with the inset counted
            // once for each side. The tip's inset of (14, 10) gives (-28, -20), leaving 252 by 90
            // of its 280 by 110 panel for wrapping.
            r.SizeDelta = -2f * inset;
        });
        obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Align = align;
            t.VerticalAlign = vertical;
            t.Bold = bold;
            t.Color = colour;
            t.Wrap = wrap;
        });
    }
}
