using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The menu's pop-ups and covers: the privacy notice, the feedback prompt, the quit question, the
/// store dialogue and the loading cover, each a centred card over a dimmed screen.
/// </summary>
internal static class MenuPopupsBuilder
{
    public static (GameObject Panel, UiButton First) Privacy(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var panel = Popup(rt, ctx.Canvas, "PrivecyPanel", "PRIVACY", new Vector2(620f, 330f), out var card);
        MenuKit.Text(rt, "PrivacyText", card, "Your progress stays on this computer. The game sends nothing anywhere.", 0.5f, 0.4f, 560f, 60f, 20f);
        var open = MenuKit.Button(rt, "PrivacyPolicyButton", card, "READ THE POLICY", menu.OnClickprivecy, 0.3f, 0.75f, 240f, 52f, ButtonStyle.Primary, 20f);
        MenuKit.Button(rt, "PrivacyCloseButton", card, "CLOSE", menu.OnPrivacyCloss, 0.7f, 0.75f, 200f, 52f, ButtonStyle.Secondary, 22f);
        MenuKit.Button(rt, "PrivacyCrossButton", card, "X", menu.cross, 0.94f, 0.11f, 44f, 44f, ButtonStyle.Secondary, 22f);
        return (panel, open);
    }

    public static (GameObject Panel, UiButton First) Feedback(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var panel = Popup(rt, ctx.Canvas, "FeedBackPanel", "ENJOYING IT?", new Vector2(600f, 300f), out var card);
        MenuKit.Text(rt, "FeedbackText", card, "Tell us on the store page: it helps more than you think.", 0.5f, 0.42f, 540f, 40f, 20f);
        var rate = MenuKit.Button(rt, "FeedbackRateButton", card, "RATE US", menu.OnClickRateUs, 0.3f, 0.75f, 220f, 52f, ButtonStyle.Primary, 22f);
        MenuKit.Button(rt, "FeedbackCloseButton", card, "LATER", menu.OnFeedBackClose, 0.7f, 0.75f, 200f, 52f, ButtonStyle.Secondary, 22f);
        return (panel, rate);
    }

    public static (GameObject Panel, UiButton First) Quit(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        var menu = ctx.Menu;
        var panel = Popup(rt, ctx.Canvas, "QuitPanel", "QUIT?", new Vector2(520f, 280f), out var card);
        MenuKit.Text(rt, "QuitText", card, "Leave the city for now?", 0.5f, 0.45f, 460f, 36f, 22f);
        MenuKit.Button(rt, "QuitYesButton", card, "YES", menu.OnClickYES, 0.3f, 0.76f, 180f, 56f, ButtonStyle.Danger);
        var no = MenuKit.Button(rt, "QuitNoButton", card, "NO", menu.OnClickNO, 0.7f, 0.76f, 180f, 56f, ButtonStyle.Primary);
        return (panel, no);
    }

    /// <summary>The store manager's message card: a short line at the top, over the panel, passing clicks through.</summary>
    public static UiImage Dialogue(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        // In a short room (a larger text size) it stands lower and slimmer in the top row, in the gap between BACK and
        // the cash badge's "+" (both held to the corners, so the gap's middle keeps 79 left of the room's), clear of
        // the hero card's name under the badge.
        var card = MenuKit.At(rt, "DialoguePanel", ctx.Canvas, 0.5f, 0.13f, 460f, 96f)
            .Compact(0.5f, 0f, new Vector2(-79f, 44f), new Vector2(340f, 56f));
        var image = UiKit.Panel(card, Palette.PanelSolid.WithAlpha(0.96f), corner: 22f, blocks: false);
        var edge = UiKit.Fill(rt, "DialogueEdge", card.Transform, -3f);
        UiKit.Panel(edge, Palette.Accent, corner: 24f, blocks: false);
        UiKit.Panel(UiKit.Fill(rt, "DialogueFace", edge.Transform, 3f), Palette.PanelSolid, corner: 22f, blocks: false);
        UiKit.Label(rt, "DialogueText", card.Transform, "", 32f, bold: true, colour: Palette.Text);
        card.SetActive(false);
        return image;
    }

    /// <summary>
    /// The loading cover: it takes every input while it shows, says what is coming (the level, its series and goal,
    /// the hero; or the quit question), fills a bar, counts down the whole wait under it and offers a tip.
    /// </summary>
    public static GameObject Loading(MenuContext ctx)
    {
        var rt = ctx.Runtime;
        var cover = MenuKit.Layer(rt, "LoadingPanel", ctx.Canvas, shown: false);
        var c = cover.Transform;
        MenuKit.Blocker(rt, c, Palette.PanelSolid.WithAlpha(0.94f));
        // In a short room (a larger text size) the lines stand closer, one under another from the top, above the house
        // ad's corner.
        var top = new Vector2(0.5f, 0f);
        var series = MenuKit.Text(rt, "LoadingSeries", c, "", 0.5f, 0.25f, 800f, 30f, 22f, bold: true, colour: MenuKit.LockGrey)
            .Compact(0.5f, 0f, new Vector2(0f, 16f), new Vector2(800f, 30f), pivot: top);
        var title = MenuKit.Text(rt, "LoadingTitle", c, "Loading...", 0.5f, 0.33f, 800f, 70f, UiKit.TitleSize, bold: true, colour: Palette.Accent)
            .Compact(0.5f, 0f, new Vector2(0f, 46f), new Vector2(800f, 70f), pivot: top);
        var goal = MenuKit.Text(rt, "LoadingGoal", c, "", 0.5f, 0.43f, 800f, 40f, 30f, bold: true)
            .Compact(0.5f, 0f, new Vector2(0f, 118f), new Vector2(800f, 40f), pivot: top);
        var hero = MenuKit.Text(rt, "LoadingHero", c, "", 0.5f, 0.50f, 800f, 30f, 22f, colour: MenuKit.LockGrey)
            .Compact(0.5f, 0f, new Vector2(0f, 160f), new Vector2(800f, 30f), pivot: top);
        var bar = MenuKit.Bar(rt, "LoadingBar", c, 0.5f, 0.60f, 480f, 16f, Palette.Accent);
        bar.Transform.Parent!.GameObject.Compact(0.5f, 0f, new Vector2(0f, 230f), new Vector2(480f, 16f), pivot: top);
        var percent = MenuKit.Text(rt, "LoadingPercent", c, "0%", 0.5f, 0.645f, 200f, 30f, 20f, bold: true)
            .Compact(0.5f, 0f, new Vector2(0f, 250f), new Vector2(200f, 30f), pivot: top);
        var wait = MenuKit.At(rt, "LoadingWait", c, 0.5f, 0.72f, 480f, 40f).Compact(0.5f, 0f, new Vector2(0f, 284f), new Vector2(480f, 40f), pivot: top);
        var gauge = LoadingCovers.Gauge(rt, wait.Transform, Vector2.Zero);
        var tip = MenuKit.Text(rt, "LoadingTip", c, "", 0.5f, 0.79f, 900f, 30f, 22f, colour: MenuKit.LockGrey)
            .Compact(0.5f, 0f, new Vector2(0f, 330f), new Vector2(820f, 30f), pivot: top);
        cover.AddComponent<Loading>(l =>
        {
            l.loadingBar = bar;
            l.loadingText = percent;
        });
        ctx.Menu.Cover = cover.AddComponent<LoadingCover>(l =>
        {
            l.Title = title;
            l.Tip = tip;
            l.Series = series;
            l.Goal = goal;
            l.Hero = hero;
            l.Gauge = gauge;
            l.HeroNames = HeroRoster.Names;
            l.Best = MenuKit.Text(rt, "LoadingBest", c, "", 0.5f, 0.545f, 600f, 28f, 20f, bold: true, colour: Palette.Gold)
                .Compact(0.5f, 0f, new Vector2(0f, 192f), new Vector2(600f, 28f), pivot: top);
        });
        return cover;
    }

    private static GameObject Popup(Runtime rt, Transform canvas, string name, string title, Vector2 size, out Transform card)
    {
        var (screen, panel) = UiKit.Screen(rt, name, canvas, title, Palette.Accent, size);
        card = panel;
        return screen;
    }
}
