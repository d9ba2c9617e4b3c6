using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// A level's opening: the instruction card at the top of the screen (the HUD waits until it closes), the
/// level's cut camera and its fly-over when the plan asks for one, and the skip button with its key.
/// </summary>
internal static class IntroBuilder
{
    public static readonly Vector2 CardSize = new(880f, 150f);

    /// <returns>The opening, for whatever must wait until it is over.</returns>
    public static LevelOpening Build(Runtime rt, HudParts parts, GameplayHandler director, instructions instructions, MatchInput input, LevelPlan? plan)
    {
        var screens = parts.FadeImage.Transform.Parent!;
        // The fade darkens the match and the HUD, never the screens over them nor the card the player reads.
        parts.FadeImage.Transform.SetAsFirstSibling();

        var card = UiKit.Box(rt, "InstructionPanel", screens, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 92f), CardSize);
        card.Transform.SetSiblingIndex(1);
        card.AddComponent<GiveWay>(g =>
        {
            g.WidthMargin = 20f;
            g.GrowPerNarrowing = 0.15f;
            // Larger, its wrapped lines would reach down onto the special and jump buttons at the right.
            g.MaxUserScale = 1.35f;
        });
        var bg = UiKit.Fill(rt, "InstructionBG", card.Transform);
        UiKit.Panel(bg, Palette.PanelSolid.WithAlpha(0.94f), corner: 22f, blocks: false);
        var stripe = UiKit.Box(rt, "InstructionStripe", bg.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(8f, CardSize.Y - 36f));
        UiKit.Panel(stripe, Palette.Accent, corner: 4f, blocks: false);
        bg.SetActive(false);
        var text = UiKit.Label(rt, "InstructionText", card.Transform, "", 28f, bold: true, align: TextAlign.Left, inset: 22f);
        text.Wrap = true;
        text.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(14f, 0f); // clear of the stripe

        instructions.text = text;
        instructions.BG = bg;
        instructions.gamescreen = parts.GameplayUI;
        // Where there are lines to type, the HUD waits for the card to close; elsewhere it is there from the first frame.
        if (plan is not null && instructions.TypesOn(plan.LevelNo) && plan.Instructions.Count > 0) parts.GameplayUI.SetActive(false);

        var skipObj = rt.CreateObject("LevelOpening");
        var skip = skipObj.AddComponent<LevelOpening>(s =>
        {
            s.Instructions = instructions;
            s.Input = input;
        });
        var button = UiKit.Button(rt, "SkipButton", screens, "SKIP", skip.Skip, new Vector2(1f, 0f), new Vector2(-104f, 50f), new Vector2(168f, 60f));
        button.Transform.SetSiblingIndex(2);
        var caption = button.Transform.Find("Caption")!.GameObject.GetComponent<UiRect>()!;
        caption.AnchoredPosition = new Vector2(-22f, 0f);
        var key = UiKit.Box(rt, "SkipKey", button.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(58f, 30f));
        UiKit.Panel(key, Palette.PanelSolid, corner: 8f, blocks: false);
        // The pad has no skip button of its own: its first blow skips, as a key's does.
        var skipKey = rt.Actions.Match(GameAction.Skip).Keys;
        var keyLabel = skipKey.Count > 0 ? KeyNames.Label(skipKey[0]) : "";
        var label = UiKit.Label(rt, "SkipKeyText", key.Transform, keyLabel, 16f, bold: true, colour: Palette.Accent);
        var punchPads = rt.Actions.Match(GameAction.Punch).Pads;
        var padLabel = punchPads.Length > 0 ? KeyNames.Label(punchPads[0]) : keyLabel;
        key.AddComponent<KeyHint>(k => { k.Text = label; k.Keys = keyLabel; k.Pad = padLabel; });
        button.GameObject.SetActive(false);
        skip.Button = button.GameObject;

        if (plan is { FlyOver: true }) skip.FlyOver = FlyOver(rt, parts, director, plan, instructions);
        return skip;
    }

    private static FlyOver FlyOver(Runtime rt, HudParts parts, GameplayHandler director, LevelPlan plan, instructions card)
    {
        var cam = rt.CreateObject("CutCam");
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 260f;
            c.Priority = 10; // over the match's camera while it shows
        });
        cam.SetActive(false);
        var cams = new GameObject?[GameLevels.RecordCount];
        var index = plan.LevelNo - 1;
        if ((uint)index < (uint)cams.Length) cams[index] = cam;
        director.CutCams = cams;

        return rt.CreateObject("FlyOver").AddComponent<FlyOver>(f =>
        {
            f.Director = director;
            f.Card = card;
            f.Path = FlyOverPath.For(plan, Game.FlyOver.Seconds);
            f.HudLayers = [parts.GameplayUI.Transform.Parent!.GameObject.GetComponent<Canvas>(), parts.TouchCanvas];
        });
    }
}
