using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The level selection: three mode cards in their series' sky colours along the top (modes 2 and 3 closed
/// until earned), and under them the chosen mode's ten levels as a 5x2 grid of tiles with their number, a
/// lock while closed and a glow on the frontier level. Each mode's tiles hang in that mode's container at
/// the child position of their level number; the positions before them hold empty places.
/// </summary>
internal static class LevelSelectionBuilder
{
    private static readonly string[] SeriesNames = ["DAY", "DUSK", "NIGHT"];
    private static readonly Vector2 Top = new(0.5f, 0f);

    private static readonly Rgba[] SeriesTop = [Palette.DayZenith, Palette.DuskZenith, Palette.NightZenith];
    private static readonly Rgba[] SeriesBottom = [Palette.DayHorizon, Palette.DuskHorizon, Palette.NightHorizon];

    public static GameObject Build(MenuContext ctx, out UiButton first)
    {
        var rt = ctx.Runtime;
        var levels = ctx.Levels;
        var panel = MenuKit.Layer(rt, "LevelSelectionPanel", ctx.Canvas, shown: false);
        var p = panel.Transform;
        MenuKit.Blocker(rt, p, Palette.Dim.WithAlpha(0.35f));

        var back = UiKit.Button(rt, "LevelsBackButton", p, "BACK", levels.onClickBack, Vector2.Zero, Vector2.Zero, new Vector2(130f, 48f), ButtonStyle.Secondary, 22f);
        back.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(85f, 44f);
        ctx.Menu.TotalCash2 = BalanceKit.TopRight(rt, "TotalCash2", p, Balance.Cash);
        // In a short room (a larger text size) everything stands a little smaller, closer under the title, with the
        // tiles' second row above the house ad's corner.
        MenuKit.Text(rt, "LevelsTitle", p, "CHOOSE YOUR FIGHT", 0.5f, 0.08f, 700f, 60f, 44f, bold: true).Compact(0.5f, 0f, new Vector2(0f, 8f), new Vector2(700f, 60f), 0.7f, Top);

        var chooser = MenuKit.Layer(rt, "Modespanle", p);
        Action[] open = [levels.OnClickMode1, levels.OnClickMode2, levels.OnClickMode3];
        var modeButtons = new UiButton[3];
        var rings = new GameObject?[3];
        for (var m = 0; m < 3; m++) (modeButtons[m], rings[m]) = ModeCard(rt, chooser.Transform, m, open[m]);
        levels.Mode2B = modeButtons[1];
        levels.Mode3B = modeButtons[2];
        modeButtons[1].Interactable = false;
        modeButtons[2].Interactable = false;

        var containers = new GameObject[3];
        var modes = new GameObject[3];
        UiButton? firstTile = null;
        for (var m = 0; m < 3; m++)
        {
            var mode = MenuKit.Layer(rt, "Mode" + (m + 1), p, shown: m == 0);
            modes[m] = mode;
            MenuKit.Text(rt, "ModeTitle", mode.Transform, "MODE " + (m + 1) + "  ·  " + SeriesNames[m], 0.5f, 0.4f, 600f, 40f, 30f, bold: true)
                .Compact(0.5f, 0f, new Vector2(0f, 132f), new Vector2(600f, 40f), 0.7f, Top);
            var container = UiKit.Fill(rt, "LevelsButton" + (m + 1), mode.Transform);
            containers[m] = container;
            // Child i is level i: position 0 and the earlier modes' levels are empty places.
            for (var i = 0; i <= m * 10; i++) rt.CreateObject("Place" + i, container.Transform).SetActive(false);
            for (var k = 0; k < 10; k++)
            {
                var level = m * 10 + k + 1;
                var tile = Tile(rt, container.Transform, level, k, levels);
                firstTile ??= tile;
            }
            MenuKit.Button(rt, "ModesBackButton" + (m + 1), mode.Transform, "ALL MODES", levels.OnClickLevelsBack, 0.5f, 0.93f, 200f, 44f,
                ButtonStyle.Secondary, 18f).GameObject.Compact(0.5f, 0f, new Vector2(0f, 376f), new Vector2(200f, 44f), 0.8f, Top);
        }
        levels.LevelsButton1 = containers[0];
        levels.LevelsButton2 = containers[1];
        levels.LevelsButton3 = containers[2];
        levels.Mode1 = modes[0];
        levels.Mode2 = modes[1];
        levels.Mode3 = modes[2];
        levels.Modespanle = chooser;
        panel.AddComponent<CurrentModeMark>(c =>
        {
            c.Modes = modes;
            c.Rings = rings;
        });

        // Under the mode's title, over the grid: the bottom left corner is the house ad's.
        // On a pill of its own, so it reads over the plaza's pale stone.
        var pill = MenuKit.At(rt, "FrontierHintPill", p, 0.5f, 0.455f, 480f, 34f).Compact(0.5f, 0f, new Vector2(0f, 162f), new Vector2(480f, 34f), 0.75f, Top);
        UiKit.Panel(pill, Palette.Panel, corner: 17f, blocks: false);
        panel.AddComponent<FrontierHint>(h => h.Label = UiKit.Label(rt, "FrontierHint", pill.Transform, "", 21f));
        first = firstTile!;
        return panel;
    }

    private static (UiButton Card, GameObject Ring) ModeCard(Runtime rt, Transform parent, int m, Action open)
    {
        // Spaced in reference pixels, so the cards keep apart on a narrow window.
        var button = UiKit.Button(rt, "Mode" + (m + 1) + "B", parent, "", open, new Vector2(0.5f, 0.22f), new Vector2((m - 1) * 218f, 0f), new Vector2(190f, 100f));
        button.GameObject.Compact(0.5f, 0f, new Vector2((m - 1) * 160f, 56f), new Vector2(190f, 100f), 0.72f, Top);
        var face = button.GetComponent<UiImage>()!;
        face.Color = SeriesTop[m];
        var glow = UiKit.Box(rt, "Horizon", button.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(190f, 45f));
        var band = UiKit.Panel(glow, SeriesBottom[m].WithAlpha(0.75f), corner: 14f, blocks: false);
        button.GetComponent<DisabledLook>()!.Parts = [band];
        var caption = MenuKit.Text(rt, "Caption", button.Transform, "MODE " + (m + 1), 0.5f, 0.34f, 180f, 36f, 24f, bold: true);
        // Dark words on the pale day and dusk horizons, light ones on the night's dark blue.
        MenuKit.Text(rt, "Series", button.Transform, SeriesNames[m], 0.5f, 0.78f, 180f, 28f, 18f, bold: true, colour: m == 2 ? Palette.Text : Palette.PanelSolid);
        // The mode whose levels are on show wears a bar under its card, like a chosen tab: a mark, not an outline that
        // could be taken for the focus.
        var ring = UiKit.Box(rt, "CurrentRing", button.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(140f, 7f));
        UiKit.Panel(ring, Palette.Accent, corner: 3.5f, blocks: false);
        ring.SetActive(m == 0);
        var lockIcon = MenuKit.Lock(rt, "Lock", button.Transform, 0.86f, 0.3f, 30f);
        button.GameObject.AddComponent<LevelTile>(t =>
        {
            t.Button = button;
            t.Lock = lockIcon;
            t.Number = caption.GameObject;
        });
        StarKit.Tally(rt, button.Transform, Vector2.Zero, new Vector2(10f, 13f), m * GameLevels.LevelsPerMode + 1, (m + 1) * GameLevels.LevelsPerMode, 14f, Palette.Text);
        return (button, ring);
    }

    private static UiButton Tile(Runtime rt, Transform container, int level, int k, LevelSystem levels)
    {
        var col = k % 5;
        var row = k / 5;
        var name = "Level" + level + "Button";
        var button = UiKit.Button(rt, name, container, "", () => levels.onClickLevel(level), new Vector2(0.5f, 0.57f + row * 0.17f), new Vector2((col - 2) * 109f, 0f),
            new Vector2(96f, 104f));
        button.GameObject.Compact(0.5f, 0f, new Vector2((col - 2) * 88f, 194f + row * 91f), new Vector2(96f, 104f), 0.8f, Top);
        button.Interactable = false;
        // A soft halo fading outwards, with no hard edge: it must not read as the focus outline.
        var glow = UiKit.Fill(rt, "Glow", button.Transform, -10f);
        UiKit.Panel(glow, Palette.Accent.WithAlpha(0.16f), corner: 26f, blocks: false);
        var halo = UiKit.Fill(rt, "GlowMid", glow.Transform, 5f);
        UiKit.Panel(halo, Palette.Accent.WithAlpha(0.32f), corner: 21f, blocks: false);
        UiKit.Panel(UiKit.Fill(rt, "GlowInner", halo.Transform, 5f), UiKit.SecondaryFace, corner: 16f, blocks: false);
        glow.SetActive(false);
        var number = MenuKit.Text(rt, "Number", button.Transform, level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.5f, 90f, 60f, 40f,
            bold: true, colour: Palette.Accent);
        var lockIcon = MenuKit.Lock(rt, "Lock", button.Transform, 0.5f, 0.42f, 34f);
        MenuKit.Text(rt, "LockedNumber", lockIcon.Transform, level.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 1.75f, 60f, 24f, 16f,
            colour: MenuKit.LockGrey);
        button.GameObject.AddComponent<LevelTile>(t =>
        {
            t.Level = level;
            t.Button = button;
            t.Lock = lockIcon;
            t.Number = number.GameObject;
            t.Glow = glow;
        });
        StarKit.OnTile(rt, button, level, 0.85f, 18f);
        TileWatch.Add(rt, button, level, 0.14f);
        return button;
    }
}
