using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The warning sounds' cues at the screen's edge (<see cref="SoundCues"/>), on a canvas of their own over the HUD:
/// the ticking's bar along the top, the heartbeat's bars down the sides, and the wind-up markers. Built in every
/// match; they stay off unless the option is on.
/// </summary>
internal static class SoundCueBuilder
{
    private static readonly Rgba TickGold = Rgba.FromHex("#FFB000");
    private static readonly Rgba HeartPink = Rgba.FromHex("#FF6B8A").WithAlpha(0.9f);
    private static readonly Rgba WindUpOrange = Rgba.FromHex("#FF8A1F");
    private const float Depth = 22f;

    public static SoundCues Build(Runtime rt, GameSystem hud, Brawl brawl, GameTimer? timer, Camera? lens)
    {
        var canvas = UiKit.Canvas(rt, "SoundCueCanvas", 4);
        var root = UiKit.Fill(rt, "SoundCues", canvas.Transform);
        // Shapes and a "!", no words: they grow with the UI scale as the touch buttons do, and keep their places by them.
        root.AddComponent<GiveWay>(g => g.MaxUserScale = HudBuilder.TouchMaxScale);
        var t = root.Transform;

        var tick = Edge(rt, t, "TickCue", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Depth), TickGold);
        var left = Edge(rt, t, "HeartCueLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Depth, 0f), HeartPink);
        var right = Edge(rt, t, "HeartCueRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(Depth, 0f), HeartPink);

        var windLeft = Marker(rt, t, "WindUpCueLeft", new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        var windRight = Marker(rt, t, "WindUpCueRight", new Vector2(1f, 0.5f), new Vector2(-60f, 0f));
        var windBehind = Marker(rt, t, "WindUpCueBehind", new Vector2(0.5f, 1f), new Vector2(0f, -60f));

        return root.AddComponent<SoundCues>(c =>
        {
            c.Hud = hud;
            c.Brawl = brawl;
            c.Timer = timer;
            c.Lens = lens;
            c.TickBar = tick;
            c.HeartLeft = left;
            c.HeartRight = right;
            c.WindUpLeft = windLeft;
            c.WindUpRight = windRight;
            c.WindUpBehind = windBehind;
        });
    }

    private static UiImage Edge(Runtime rt, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Rgba colour)
    {
        var obj = StretchedRect.Create(rt, name, parent, anchorMin, anchorMax, pivot, Vector2.Zero, size);
        return obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.RaycastTarget = false;
        });
    }

    // A warning sign: an orange diamond with a dark "!", its own shape whatever the colour.
    private static GameObject Marker(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var box = UiKit.Box(rt, name, parent, anchor, new Vector2(0.5f), position, new Vector2(76f));
        MenuIcons.Shape(rt, "Diamond", box.Transform, Vector2.Zero, new Vector2(54f), WindUpOrange, 8f, 45f);
        UiKit.Label(rt, "Bang", box.Transform, "!", 40f, bold: true, colour: Palette.PanelSolid);
        box.SetActive(false);
        return box;
    }
}
