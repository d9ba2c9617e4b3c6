using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The card the level's banner and the first-time hints show on: top centre, just below the clock and above the
/// screens' banners, on the HUD's layer so it steps aside with the HUD and stays under the pause screen.
/// </summary>
internal static class MatchNotesBuilder
{
    public static readonly Vector2 CardSize = new(660f, 84f);
    public const float CardTop = 88f;

    public static void Build(Runtime rt, HudParts parts, LevelOpening opening, LevelPlan? plan)
    {
        var card = UiKit.Box(rt, "MatchNote", parts.GameplayUI.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, CardTop), CardSize);
        UiKit.Panel(card, Palette.PanelSolid.WithAlpha(0.9f), corner: 18f, blocks: false);
        // Narrower where a large UI scale leaves less room beside the minimap, and a line taller for the words that wrap.
        card.AddComponent<GiveWay>(g =>
        {
            g.WidthMargin = 20f;
            g.ClearOf = parts.MinimapObject.GetComponent<UiRect>();
            g.GrowPerNarrowing = 0.22f;
        });
        var stripe = StretchedRect.Create(rt, "MatchNoteStripe", card.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(6f, -24f));
        UiKit.Panel(stripe, Palette.Accent, corner: 3f, blocks: false);
        var titleBox = StretchedRect.Create(rt, "MatchNoteTitle", card.Transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(30f, 10f), new Vector2(-50f, 24f));
        var title = UiKit.Label(rt, "MatchNoteTitleText", titleBox.Transform, "", 18f, bold: true, colour: Palette.Accent, align: TextAlign.Left);
        var lineBox = StretchedRect.Create(rt, "MatchNoteLine", card.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(30f, 34f), new Vector2(-50f, -40f));
        var line = UiKit.Label(rt, "MatchNoteText", lineBox.Transform, "", 20f, bold: true, align: TextAlign.Left, vertical: TextVerticalAlign.Top);
        line.Wrap = true;
        card.SetActive(false);

        var host = rt.CreateObject("MatchNotes");
        var note = host.AddComponent<MatchNote>(n =>
        {
            n.Card = card;
            n.Title = title;
            n.Line = line;
        });
        var levelNo = plan?.LevelNo ?? LevelSystem.Level_No;
        var banner = host.AddComponent<LevelBanner>(b =>
        {
            b.Note = note;
            b.Opening = opening;
            b.Hud = parts.GameplayUI;
            b.Title = "LEVEL " + levelNo.ToString(CultureInfo.InvariantCulture);
            b.Line = plan is null ? "" : LevelBanner.LineFor(levelNo, plan.Instructions);
        });
        host.AddComponent<FirstTimeHints>(h =>
        {
            h.Note = note;
            h.Opening = opening;
            h.Banner = banner;
            h.Touch = parts.Touch;
        });
    }
}
