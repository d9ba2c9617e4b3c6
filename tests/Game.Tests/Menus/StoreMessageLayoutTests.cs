/*
 * Opens the hero store at a range of window sizes and UI scales, raises its message in one of two
 * ways, and compares screen rectangles. Cases supplies the combinations; the test sizes the UI,
 * clicks its way to the message, then measures the card against the parts that must stay visible
 * and against the window. Rect and Overlap do the geometry, in the same screen units as the window
 * size.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>
/// The hero store's message card at every text size: it never hides what it talks about (the cash badge and its
/// "+", the hero's name), nor BACK, and stays inside the window.
/// </summary>
public sealed class StoreMessageLayoutTests : GameTest
{
    /// <summary>
    /// Crosses both ways of raising the message with the twelve windows, which gives 24 cases. The
    /// strings are compared in the test, where anything but "refused buy" takes the GetCashButton
    /// path.
    /// </summary>
    public static TheoryData<string, int, int, float> Cases()
    {
        var data = new TheoryData<string, int, int, float>();
        (int W, int H, float Scale)[] windows =
        [
            (1280, 720, 1f), (1280, 960, 1f), (1920, 1080, 1f), (1366, 768, 1f),
            (1280, 720, 1.25f), (1280, 960, 1.25f), (1920, 1080, 1.25f),
            (1280, 720, 1.5f), (1280, 960, 1.5f), (1920, 1080, 1.5f), (1024, 768, 1.5f), (1280, 800, 1.5f),
        ];
        foreach (var way in new[] { "refused buy", "get cash" })
            foreach (var (w, h, scale) in windows) data.Add(way, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_covers_neither_the_badge_nor_the_name(string way, int width, int height, float uiScale)
    {
        // The saved cash is kept down to 10 so that pressing BuyButton ends in a message rather
        // than a purchase; the null check on ShownMessage confirms that one came up.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, 10));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = uiScale;
        run.OpenStore();
        run.Click("NextCarButton");
        run.Click(way == "refused buy" ? "BuyButton" : "GetCashButton");
        run.Run(0.5);
        Assert.NotNull(run.Manager.ShownMessage);

        var card = Rect(run.Host.Find("DialoguePanel")!);
        string[] kept = ["StoreCashBadge", "GetCashButton", "StoreBackButton"];
        // Hits are gathered instead of asserted one at a time, so a single failure lists
        // everything the card covers at that size.
        var covered = new List<string>();
        foreach (var name in kept)
        {
            var obj = run.Host.Find(name);
            // A part that is absent or inactive counts as not covered; only what is on screen is
            // measured.
            if (obj is { ActiveInHierarchy: true } && Overlap(card, Rect(obj))) covered.Add($"{name} {Rect(obj)}");
        }
        var names = new List<UiText>();
        run.Host.Find("StorePanel")!.GetComponentsInChildren(names);
        // Picked out by object name among the store's texts, and only while shown, since a hidden
        // text has nothing to cover.
        foreach (var text in names)
            if (text.GameObject.Name == "HeroName" && text.IsShown && Overlap(card, text.GetScreenRect())) covered.Add($"the name {text.Text} {text.GetScreenRect()}");
        Assert.True(covered.Count == 0, $"at {width}x{height} (UI scale {uiScale}) the message {card} covers: {string.Join(", ", covered)}");
        // Touching the window's border is allowed: a card whose Right equals the width still
        // passes.
        Assert.True(card.X >= 0f && card.Y >= 0f && card.Right <= width && card.Bottom <= height, $"the message {card} leaves the {width}x{height} window");
    }

    private static ScreenRect Rect(GameObject obj) => obj.GetComponent<UiRect>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 500 and one starting at 500 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
