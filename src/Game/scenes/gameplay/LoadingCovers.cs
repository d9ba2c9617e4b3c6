using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>The bars of the loading panels that stand while a scheduled load waits, and the gauges timed to the whole wait.</summary>
internal static class LoadingCovers
{
    /// <summary>Puts the match's slower bar (<see cref="GameLoading"/>), its percentage and the win's words on <paramref name="panel"/>.</summary>
    public static GameLoading Match(Runtime rt, GameObject panel)
    {
        var p = panel.Transform;
        var (fill, percent) = FrontMenuKit.Bar(rt, p, new Vector2(0f, 120f));
        var result = Line(rt, "CoverResult", p, new Vector2(0f, MatchCover.ResultY), 26f, Palette.Text);
        var reward = UiKit.Box(rt, "CoverReward", p, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, MatchCover.RewardY), new Vector2(520f, 44f));
        var rewardFigure = UiKit.Box(rt, "CoverRewardFigure", reward.Transform, new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 44f));
        var figure = UiKit.Label(rt, "CoverRewardText", rewardFigure.Transform, "", 36f, bold: true, colour: Palette.Good, align: TextAlign.Right);
        var unit = UiKit.Box(rt, "CoverRewardUnit", reward.Transform, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(200f, 44f));
        UiKit.Label(rt, "CoverRewardUnitText", unit.Transform, "CASH WON", 24f, bold: true, colour: Palette.Good, align: TextAlign.Left);
        BalanceKit.Icon(rt, Balance.Cash, reward.Transform, new Vector2(0.5f), new Vector2(-72f, 0f), 30f);
        figure.GameObject.AddComponent<CountUp>(c => { c.Text = figure; c.Seconds = 2f; });
        reward.SetActive(false);
        var gauge = Gauge(rt, p, new Vector2(0f, 196f));
        var title = panel.Transform.Find("LoadingText")?.GameObject.GetComponent<UiText>();
        // A line across the middle, not the whole panel: the corners stay clear (the house ad card may stand in one).
        title?.GameObject.GetComponent<UiRect>()?.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 60f));
        Gather(rt, panel);
        panel.AddComponent<MatchCover>(m =>
        {
            m.BlockMiddle = (ContentTop + ContentBottom) * 0.5f;
            m.Title = title;
            m.Result = result;
            m.Reward = reward;
            m.RewardFigure = figure;
            m.Gauge = gauge;
        });
        return panel.AddComponent<GameLoading>(g =>
        {
            g.loadingBar = fill;
            g.percentage = percent;
        });
    }

    // The cover's words and gauges, from the won level's title at the top to the gauge under the bar, as laid out at 1280x720.
    private const float ContentTop = -182f;
    private const float ContentBottom = 218f;
    private const float ContentWidth = 940f;

    /// <summary>
    /// Moves everything on the cover into one block that gives way as a whole where a large UI scale leaves the window
    /// short of room: it stays above the house ad's corner and inside the window, and is as laid out at 1280x720 elsewhere.
    /// </summary>
    private static void Gather(Runtime rt, GameObject panel)
    {
        var middle = (ContentTop + ContentBottom) * 0.5f;
        var block = UiKit.Box(rt, "CoverContent", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, middle),
            new Vector2(ContentWidth, ContentBottom - ContentTop));
        var children = new List<Transform>();
        for (var i = 0; i < panel.Transform.ChildCount; i++)
            if (panel.Transform.GetChild(i) != block.Transform) children.Add(panel.Transform.GetChild(i));
        foreach (var child in children)
        {
            child.SetParent(block.Transform, keepWorldPose: false);
            if (child.GameObject.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition -= new Vector2(0f, middle);
        }
        block.AddComponent<GiveWay>(g =>
        {
            g.FitMargin = HudBuilder.ScreenMargin;
            g.BottomClear = HouseAdService.InterstitialSize.Y + HouseAdService.InterstitialMargin + 8f;
        });
    }

    /// <summary>Puts a menu's bar (<see cref="Loading"/>) and its percentage on <paramref name="panel"/>.</summary>
    public static Loading Menu(Runtime rt, GameObject panel)
    {
        var (fill, percent) = FrontMenuKit.Bar(rt, panel.Transform, new Vector2(0f, 120f));
        return panel.AddComponent<Loading>(l =>
        {
            l.loadingBar = fill;
            l.loadingText = percent;
        });
    }

    /// <summary>
    /// A thin bar with its "… in N" line under it, hidden until a cover starts it. <paramref name="position"/> is
    /// from the parent's centre, y down.
    /// </summary>
    public static WaitGauge Gauge(Runtime rt, Transform parent, Vector2 position, float width = 480f)
    {
        var root = UiKit.Box(rt, "WaitGauge", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(width, 40f));
        var track = FrontMenuKit.Rect(rt, "WaitTrack", root.Transform, new Vector2(0f, -14f), new Vector2(width, 6f), Rgba.FromHex("#2C3550"), 3f);
        var fill = UiKit.Fill(rt, "WaitFill", track.Transform).AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Text.WithAlpha(0.8f);
            i.CornerRadius = 3f;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var labelBox = UiKit.Box(rt, "WaitText", root.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(width, 26f));
        var label = UiKit.Label(rt, "WaitLabel", labelBox.Transform, "", 18f, colour: Palette.Text.WithAlpha(0.8f));
        var gauge = root.AddComponent<WaitGauge>(g =>
        {
            g.Fill = fill;
            g.Label = label;
        });
        root.SetActive(false);
        return gauge;
    }

    private static UiText Line(Runtime rt, string name, Transform parent, Vector2 position, float size, Rgba colour)
    {
        var box = UiKit.Box(rt, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(900f, 40f));
        return UiKit.Label(rt, name + "Text", box.Transform, "", size, bold: true, colour: colour);
    }
}
