using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The hurt overlay, on its own canvas above the HUD and under the screens (so the knock-out still shows
/// when the HUD is taken down): the red edge and flash of a blow, and the knock-out banner.
/// </summary>
internal static class HurtOverlayBuilder
{
    /// <summary>Strips of the red edge from the rim inward, each this many reference pixels deep.</summary>
    private const int EdgeStrips = 9;
    private const float StripDepth = 11f;

    public static (HurtFeedback Hurt, KnockOut KnockOut) Build(Runtime rt, GameSystem hud, HealthController? heroHealth, SoundSources sounds)
    {
        var canvas = UiKit.Canvas(rt, "HurtCanvas", 5);
        var root = UiKit.Fill(rt, "HurtOverlay", canvas.Transform);

        var flash = Image(rt, UiKit.Fill(rt, "HurtFlash", root.Transform), Palette.Hurt.WithAlpha(0f));
        // The red edge keeps its depth whatever the UI scale: a larger text size is no reason for more red over the fight.
        var rim = UiKit.Fill(rt, "HurtRim", root.Transform);
        rim.AddComponent<GiveWay>(g => g.MaxUserScale = 1f);
        var edge = new List<UiImage>();
        for (var k = 0; k < EdgeStrips; k++)
        {
            // Stronger at the rim: a soft falloff made of flat strips.
            var share = 1f - k / (float)EdgeStrips;
            var colour = Palette.Hurt.WithAlpha(0.4f * share * share);
            var inset = k * StripDepth;
            edge.Add(Strip(rt, rim.Transform, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, inset), new Vector2(-2f * inset, StripDepth), colour));
            edge.Add(Strip(rt, rim.Transform, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -inset), new Vector2(-2f * inset, StripDepth), colour));
            edge.Add(Strip(rt, rim.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(inset, 0f),
                new Vector2(StripDepth, -2f * (inset + StripDepth)), colour));
            edge.Add(Strip(rt, rim.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-inset, 0f),
                new Vector2(StripDepth, -2f * (inset + StripDepth)), colour));
        }

        var hurt = root.AddComponent<HurtFeedback>(h =>
        {
            h.HeroHealth = heroHealth;
            h.Edge = edge.ToArray();
            h.Flash = flash;
        });

        var banner = StretchedRect.Band(rt, "KnockOutText", root.Transform, -90f, 110f);
        UiKit.Panel(banner, Palette.Panel, corner: 0f, blocks: false);
        UiKit.Label(rt, "KnockOutCaption", banner.Transform, "KNOCKED OUT!", UiKit.TitleSize, bold: true, colour: Palette.Danger);
        banner.SetActive(false);

        var knockOut = root.AddComponent<KnockOut>(k =>
        {
            k.HeroHealth = heroHealth;
            k.Hud = hud;
            k.Banner = banner;
            k.Hurt = hurt;
            k.Sting = sounds.Source("KnockOutSound", SoundClips.Crack, volume: 0.9f);
        });
        return (hurt, knockOut);
    }

    private static UiImage Strip(Runtime rt, Transform parent, string side, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, Rgba colour)
    {
        // Pivot on the rim the strip hugs, so the offset walks it inward.
        var pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        var obj = StretchedRect.Create(rt, "HurtEdge" + side, parent, anchorMin, anchorMax, pivot, offset, size);
        return Image(rt, obj, colour);
    }

    private static UiImage Image(Runtime rt, GameObject obj, Rgba colour) =>
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.RaycastTarget = false;
        });
}
