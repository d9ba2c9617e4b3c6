using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>The monster form's part of the HUD, as the director and the form switch are wired to it.</summary>
internal sealed class MonsterHudParts
{
    public required GameObject Transform1, Transform2;
    public required UiImage Charge, TimeLeft;
    public required GameObject HeroPanel, MonsterPanel;
    public required UiSlider MonsterHealth;
    public required UiText MonsterHealthText;
}

/// <summary>
/// Builds the form-switch controls and the monster's HUD: the transform button's charge (a ring that fills with
/// the hero's blows), the "HERO" button that gives the form back, and, in place of the hero's health bar while
/// the monster is in play, the monster's own bar with a hint that its jump is its stomp.
/// </summary>
internal static class MonsterHudBuilder
{
    public static readonly Rgba MonsterGreen = Rgba.FromHex("#8FD16A");

    /// <summary>The HUD's room below which the MONSTER tag would meet the clock beside the bar.</summary>
    public const float TagBesideBarWidth = 1100f;

    public static MonsterHudParts Build(Runtime rt, HudParts hud, MatchInput input)
    {
        var touch = hud.Touch;
        var transform1 = touch.GetButton(TouchAction.Transform)!;
        var place = transform1.GetComponent<UiRect>()!;

        // The charge: drawn over the button's face, passing presses on to the button beneath.
        var charge = UiKit.Fill(rt, "TransformCharge", transform1.Transform, 4f).AddComponent<UiImage>(i =>
        {
            i.Color = MonsterGreen;
            i.Opacity = 0.55f;
            i.Fill = FillMethod.Radial;
            i.Origin = FillOrigin.Top;
            i.FillAmount = 0f;
            i.CornerRadius = place.SizeDelta.X * 0.5f - 4f;
            i.RaycastTarget = false;
        });
        charge.Transform.SetSiblingIndex(1); // over the face, under the caption and the key

        // Where the transform button stands, the way back to the hero.
        var transform2 = rt.CreateObject("Transform2", touch.Root!.Transform);
        transform2.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = place.AnchorMin;
            r.AnchorMax = place.AnchorMax;
            r.Pivot = place.Pivot;
            r.AnchoredPosition = place.AnchoredPosition;
            r.SizeDelta = place.SizeDelta;
        });
        var face = transform2.AddComponent<UiImage>(i => { i.Color = Palette.PanelSolid; i.CornerRadius = place.SizeDelta.X * 0.5f; });
        // The form's time left: a ring that drains back to the top as the monster's time runs out.
        var timeLeft = UiKit.Fill(rt, "FormTimeLeft", transform2.Transform, 4f).AddComponent<UiImage>(i =>
        {
            i.Color = MonsterGreen;
            i.Fill = FillMethod.Radial;
            i.Origin = FillOrigin.Top;
            i.CornerRadius = place.SizeDelta.X * 0.5f - 4f;
            i.RaycastTarget = false;
        });
        UiKit.Label(rt, "Caption", transform2.Transform, "HERO", 18f, bold: true, colour: Palette.Text);
        var key = UiKit.Box(rt, "Key", transform2.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(60f, 20f));
        UiKit.Label(rt, "KeyText", key.Transform, "T", 15f, bold: true, colour: Palette.Accent);
        transform2.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = face;
            b.PressedColor = Rgba.FromBytes(160, 160, 160);
        }).AddListener(input.OnTransform);
        transform2.SetActive(false);

        // Top left, in the hero bar's place: the monster's bar, its number and what its jump does.
        var heroPanel = hud.HealthFill.Transform.Parent!.GameObject;
        var panel = UiKit.Fill(rt, "MonsterPanel", hud.GameplayUI.Transform);
        var frame = UiKit.Box(rt, "MonsterHealthFrame", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(300f, 24f));
        UiKit.Panel(frame, Palette.PanelSolid.WithAlpha(0.88f), corner: 12f, blocks: false);
        var fillObj = UiKit.Fill(rt, "MonsterHealthFill", frame.Transform, 3f);
        fillObj.AddComponent<UiImage>(i => { i.Color = MonsterGreen; i.CornerRadius = 9f; i.RaycastTarget = false; });
        var slider = frame.AddComponent<UiSlider>(s =>
        {
            s.FillRect = fillObj.GetComponent<UiRect>();
            s.Interactable = false;
        });
        slider.MaxValue = MonsterBuilder.FullHealth;
        slider.SetValueWithoutNotify(MonsterBuilder.FullHealth);
        var number = UiKit.Label(rt, "MonsterHealthText", frame.Transform, "", 16f, bold: true, align: TextAlign.Left, inset: 3f);
        number.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(9f, 0f);
        var tag = UiKit.Box(rt, "MonsterTag", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(328f, 18f), new Vector2(112f, 28f));
        // Where a large UI scale brings the clock close, the tag steps down under the coins.
        tag.AddComponent<GiveWay>(g =>
        {
            g.NarrowerThan = TagBesideBarWidth;
            g.NarrowPosition = new Vector2(20f, 92f);
        });
        UiKit.Panel(tag, Palette.PanelSolid.WithAlpha(0.88f), corner: 12f, blocks: false);
        UiKit.Label(rt, "MonsterTagText", tag.Transform, "MONSTER", 18f, bold: true, colour: MonsterGreen);

        // Over the jump button, so on a layer drawn at the touch buttons' scale.
        var touchLayer = UiKit.Fill(rt, "StompHintLayer", panel.Transform);
        touchLayer.AddComponent<GiveWay>(g => g.MaxUserScale = HudBuilder.TouchMaxScale);
        var hint = UiKit.Box(rt, "StompHint", touchLayer.Transform, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-266f, -318f), new Vector2(220f, 30f));
        UiKit.Panel(hint, Palette.PanelSolid.WithAlpha(0.7f), corner: 12f, blocks: false);
        UiKit.Label(rt, "StompHintText", hint.Transform, "JUMP TO STOMP", 18f, bold: true, colour: MonsterGreen);
        panel.SetActive(false);

        return new MonsterHudParts
        {
            Transform1 = transform1.GameObject, Transform2 = transform2, Charge = charge, TimeLeft = timeLeft, HeroPanel = heroPanel, MonsterPanel = panel,
            MonsterHealth = slider, MonsterHealthText = number,
        };
    }
}
