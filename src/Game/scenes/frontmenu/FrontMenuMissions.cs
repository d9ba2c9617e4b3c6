using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The front menu's mission screen (four cards coloured by their sky, locked until opened) and its level list
/// (forty tiles, ten to a mission as a 5 by 2 page, each with its frontier marker and lock cover).
/// </summary>
internal static class FrontMenuMissions
{
    private static readonly (string Name, Rgba Zenith, Rgba Horizon)[] Skies =
    [
        ("DAY", Palette.DayZenith, Palette.DayHorizon),
        ("DUSK", Palette.DuskZenith, Palette.DuskHorizon),
        ("NIGHT", Palette.NightZenith, Palette.NightHorizon),
        ("STORM", Palette.StormZenith, Palette.StormHorizon),
    ];

    public static void Build(FrontMenuContext ctx)
    {
        var missions = MissionScreen(ctx);
        foreach (var card in ctx.Cards)
        {
            card.MissionSelectionScreen = missions;
        }
        LevelScreen(ctx);
    }

    private static GameObject MissionScreen(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        // In a short room (a larger text size) the four missions stand smaller, closer under the heading.
        var screen = UiKit.Fill(rt, "MissionSelectionScreen", canvas);
        UiKit.Panel(screen, Palette.Dim.WithAlpha(0.3f), corner: 0f);
        var st = screen.Transform;
        Heading(rt, st, "CHOOSE A MISSION");
        var back = UiKit.Button(rt, "BackButton", st, "BACK", () => menu.OnBackBtnPressed("MissionSelection"), new Vector2(0f, 0f), new Vector2(90f, 48f),
            new Vector2(130f, 50f));

        var buttons = new GameObject?[Skies.Length];
        for (var m = 0; m < Skies.Length; m++)
        {
            var mission = m + 1;
            var (name, zenith, horizon) = Skies[m];
            var b = UiKit.Button(rt, "Mission" + mission + "Button", st, "", () => menu.OnMissionPressed(mission), new Vector2(0.5f, 0.55f),
                new Vector2(-405f + 270f * m, 0f), new Vector2(240f, 320f));
            b.GameObject.Compact(0.5f, 0f, new Vector2((-405f + 270f * m) * 0.78f, 74f), new Vector2(240f, 320f), 0.78f, new Vector2(0.5f, 0f));
            var image = b.GetComponent<UiImage>()!;
            image.Color = zenith;
            var t = b.Transform;
            // Child 0 is the lock cover the mission screen takes off.
            var cover = FrontMenuKit.Rect(rt, "LockCover", t, Vector2.Zero, new Vector2(240f, 320f), FrontMenuKit.CoverGrey.WithAlpha(0.96f), 16f);
            FrontMenuKit.Lock(rt, cover.Transform, new Vector2(0f, 14f), 1.4f);
            var openAt = UiKit.Box(rt, "OpensAt", cover.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(220f, 26f));
            UiKit.Label(rt, "OpensAtText", openAt.Transform, "Win mission level " + ((mission - 1) * 10).ToString(CultureInfo.InvariantCulture), 17f,
                colour: FrontMenuKit.LockGrey);
            cover.Transform.SetSiblingIndex(0);
            // The sky's horizon as a band along the foot of the card, open or not.
            FrontMenuKit.Rect(rt, "Horizon", t, new Vector2(0f, 150f), new Vector2(240f, 20f), horizon, 10f);
            var title = UiKit.Box(rt, "MissionTitle", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 40f));
            UiKit.Label(rt, "MissionTitleText", title.Transform, "MISSION " + mission, 30f, bold: true);
            // The sky's name in the accent on a panel chip: it reads on the light day sky as on the night's.
            var sky = UiKit.Box(rt, "SkyName", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(120f, 30f));
            UiKit.Panel(sky, Palette.Panel, corner: 15f, blocks: false);
            UiKit.Label(rt, "SkyNameText", sky.Transform, name, 20f, bold: true, colour: Palette.Accent);
            var levels = UiKit.Box(rt, "Levels", t, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(220f, 30f));
            UiKit.Label(rt, "LevelsText", levels.Transform,
                "Levels " + (mission * 10 - 9).ToString(CultureInfo.InvariantCulture) + "-" + (mission * 10).ToString(CultureInfo.InvariantCulture),
                UiKit.BodySize, bold: true);
            StarKit.Tally(rt, t, new Vector2(0.5f, 1f), new Vector2(-34f, -70f), mission * GameLevels.LevelsPerMode - 9, mission * GameLevels.LevelsPerMode, 18f, Palette.Text);
            b.Interactable = false;
            buttons[m] = b.GameObject;
        }
        screen.AddComponent<MissionSelection>(s => s.levelsContent = buttons);
        screen.SetActive(false);
        menu.MissionSelectionScreen = screen;
        // Focus lands on the furthest open mission.
        for (var m = buttons.Length - 1; m >= 0; m--) ctx.Prefer(3, buttons[m]!.GetComponent<UiButton>()!);
        ctx.Back[3] = back;
        return screen;
    }

    private static void LevelScreen(FrontMenuContext ctx)
    {
        var (rt, canvas, menu) = (ctx.Rt, ctx.Canvas, ctx.Menu);
        // In a short room the tiles stand smaller under the heading, with the hint under them.
        var screen = UiKit.Fill(rt, "LevelSelectionScreen", canvas);
        UiKit.Panel(screen, Palette.Dim.WithAlpha(0.3f), corner: 0f);
        var st = screen.Transform;
        var back = UiKit.Button(rt, "BackButton", st, "BACK", () => menu.OnBackBtnPressed("LevelSelection"), new Vector2(0f, 0f), new Vector2(90f, 48f),
            new Vector2(130f, 50f));

        // The list sits on the screen; each mission's page holds its ten tiles of the one list.
        var list = UiKit.Fill(rt, "LevelList", st);
        var index = list.AddComponent<LevelIndex>();
        var tiles = new GameObject?[GameLevels.RecordCount];
        var pages = new GameObject[Skies.Length];
        for (var m = 0; m < Skies.Length; m++)
        {
            var page = UiKit.Fill(rt, "Mission" + (m + 1), list.Transform);
            Heading(rt, page.Transform, "MISSION " + (m + 1) + "  ·  " + Skies[m].Name);
            for (var k = 0; k < GameLevels.LevelsPerMode; k++)
            {
                var level = m * GameLevels.LevelsPerMode + k + 1;
                var tile = Tile(ctx, page.Transform, index, level, new Vector2(-260f + 130f * (k % 5), -70f + 140f * (k / 5)));
                tile.GameObject.Compact(0.5f, 0f, new Vector2((-260f + 130f * (k % 5)) * 0.8f, 86f + 112f * (k / 5)), new Vector2(110f, 120f), 0.8f,
                    new Vector2(0.5f, 0f));
                tiles[level - 1] = tile.GameObject;
            }
            page.SetActive(false);
            pages[m] = page;
        }
        index.levels = tiles;
        // Above the house ad's corner, so a card carried over from the main menu never hides it.
        var hint = UiKit.Box(rt, "ListHint", st, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(MenuKit.AdCornerTop + 14f)), new Vector2(720f, 40f))
            .Compact(0.5f, 0f, new Vector2(0f, 310f), new Vector2(720f, 40f), 0.9f, new Vector2(0.5f, 0f));
        UiKit.Panel(hint, corner: 20f, blocks: false);
        UiKit.Label(rt, "ListHintText", hint.Transform, "Win a level to open the next one. The ringed tile is your next fight.", UiKit.BodySize);
        screen.SetActive(false);

        menu.LevelSelectionScreen = screen;
        menu.Mission1 = pages[0];
        menu.Mission2 = pages[1];
        menu.Mission3 = pages[2];
        menu.Mission4 = pages[3];
        // Focus lands on the frontier: the furthest open tile of the page shown.
        for (var n = tiles.Length - 1; n >= 0; n--) ctx.Prefer(2, tiles[n]!.GetComponent<UiButton>()!);
        ctx.Back[2] = back;
    }

    /// <summary>A level tile: child 0 the frontier marker (hidden), child 1 the lock cover (shown), then its number.</summary>
    private static UiButton Tile(FrontMenuContext ctx, Transform page, LevelIndex index, int level, Vector2 position)
    {
        var rt = ctx.Rt;
        var size = new Vector2(110f, 120f);
        var tile = ctx.Button("Level" + level, page, "", () => index.LevelSelect(level), new Vector2(0.5f, 0.5f), position, size);
        var t = tile.Transform;
        var caption = t.GetChild(0).GameObject;
        var marker = FrontMenuKit.Rect(rt, "Marker", t, Vector2.Zero, size + new Vector2(10f), Palette.Accent, 20f);
        FrontMenuKit.Rect(rt, "MarkerInner", marker.Transform, Vector2.Zero, size - new Vector2(2f), UiKit.SecondaryFace, 15f);
        marker.Transform.SetSiblingIndex(0);
        marker.SetActive(false);
        var cover = FrontMenuKit.Rect(rt, "LockCover", t, Vector2.Zero, size, FrontMenuKit.CoverGrey, 16f);
        FrontMenuKit.Lock(rt, cover.Transform, new Vector2(0f, 20f), 0.9f);
        cover.Transform.SetSiblingIndex(1);
        caption.GetComponent<UiText>()!.Text = level.ToString(CultureInfo.InvariantCulture);
        caption.GetComponent<UiText>()!.FontSize = 40f;
        caption.GetComponent<UiText>()!.Color = Palette.Accent;
        caption.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -14f);
        tile.Interactable = false;
        StarKit.OnTile(rt, tile, level, 0.8f, 20f);
        TileWatch.Add(rt, tile, level, 0.12f);
        return tile;
    }

    private static void Heading(Runtime rt, Transform parent, string text)
    {
        var head = UiKit.Box(rt, "Heading", parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(760f, 56f))
            .Compact(0.5f, 0f, new Vector2(0f, 14f), new Vector2(760f, 56f), 0.75f, new Vector2(0.5f, 0f));
        UiKit.Label(rt, "HeadingText", head.Transform, text, 44f, bold: true);
    }
}
