using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>
/// The match's HUD and screens at the window shapes players use and the larger text sizes: no two buttons or HUD
/// readouts a player sees lie over each other, none leaves the window, the HUD keeps out of the house ad's corner,
/// no words are drawn over other words, and no text runs out of the window or (wrapped) out of its box.
/// </summary>
public sealed class MatchLayoutTests : GameTest
{
    public static TheoryData<string, int, int, float> Layouts()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in new[] { "hud", "monster", "hint", "instructions", "firstinstructions", "pause", "win", "feedback", "thanks", "fail", "cover", "wincover" })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (2560, 1440), (1280, 960) })
                foreach (var scale in new[] { 1f, 1.25f, 1.5f })
                    data.Add(screen, w, h, scale);
        return data;
    }

    // The HUD's readouts by name: each one a box a player reads, so none may cover another.
    private static readonly string[] Readouts =
        ["HealthBarFrame", "Coins", "Timer", "EnemyCounter", "Minimap", "MatchNote", "MonsterHealthFrame", "MonsterTag", "StompHint", "InstructionPanel", "CoverContent"];

    // The match's screens, the one on top first: a screen under another is dimmed out of reach, as the HUD is under any.
    private static readonly string[] Screens =
        [UiNames.LoadingPanel, UiNames.ThanksPanel, UiNames.FeedbackPanel, UiNames.PauseScreen, UiNames.LevelCompleteScreen, UiNames.LevelFailedScreen];

    private static readonly string[] Canvases = ["HUD", "TouchCanvas", "Screens", "LoadingCanvas", "HurtCanvas", "SoundCueCanvas"];

    // The longest line a first-time hint shows, with the keys' names as wide as they get.
    private const string LongHint = "Press Shift+T to become the monster and stomp a crowd flat; Shift+T again turns you back.";

    private static GameplayRun Open(string screen, int width, int height, float scale)
    {
        // Level 1's opening says the most, in the longest lines.
        var level = screen switch { "monster" => 5, "instructions" => 11, "firstinstructions" => 1, "wincover" => 4, "feedback" or "thanks" => 10, _ => 9 };
        var run = new GameplayRun(level, intro: screen is "instructions" or "firstinstructions", products: new ProductServices(ads: new HouseAdService()));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = scale;
        run.Run(0.5);
        switch (screen)
        {
            case "monster":
                MonsterFormTests.TakeEarnedForm(run);
                break;
            case "hint":
                run.Runtime.FindObjectOfType<MatchNote>()!.Show("MONSTER FORM READY", LongHint, 5f);
                break;
            case "instructions" or "firstinstructions":
                run.Run(8); // the first lines typed out, and the HUD back after the fly-over
                Assert.True(run.Shown("InstructionPanel"));
                Assert.True(run.Shown("SpecialButton"));
                break;
            case "pause":
                run.Click(UiNames.PauseButton);
                break;
            case "feedback" or "thanks": // the request after level 10, over the win screen
                run.KillAllEnemies();
                Assert.True(run.RunUntilShown(UiNames.FeedbackPanel, 30));
                if (screen == "thanks") run.Click("FeedbackButton");
                break;
            case "win":
                run.KillAllEnemies();
                Assert.True(run.RunUntilShown(UiNames.LevelCompleteScreen, 30));
                run.Run(3); // the reward counted up
                break;
            case "fail":
                run.KillHero();
                run.RunUntilDecided();
                run.Run(HealthController.DeathGapSeconds + 0.5);
                Assert.True(run.Shown(UiNames.LevelFailedScreen));
                break;
            case "cover":
                run.Hud.GotoHome();
                break;
            case "wincover": // the safe place reached: the won level's title, what it pays and the wait for the win screen
                run.Director.StartRoutine(LevelFinish.Run());
                run.Run(LevelFinish.BannerSeconds + 1.5);
                Assert.True(run.Shown("CoverReward"));
                break;
        }
        run.Host.RunFrames(2);
        return run;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Nothing_a_player_reads_or_presses_overlaps_or_leaves_the_window(string screen, int width, int height, float scale)
    {
        var run = Open(screen, width, height, scale);
        var where = $"{screen} at {width}x{height}, UI scale {scale}";

        var topName = Array.Find(Screens, run.Shown);
        var top = topName is null ? null : run.Host.Find(topName);
        var screenShown = top is not null;
        var boxes = new List<(string Name, ScreenRect Rect, Transform At)>();
        var selectables = new List<UiSelectable>();
        foreach (var canvas in Canvases)
        {
            selectables.Clear();
            run.Host.Find(canvas)!.GetComponentsInChildren(selectables);
            // With no screen up, every button shown is in sight (the opening takes the clicks, but its buttons show).
            foreach (var b in selectables)
                if (b.IsShown && (!screenShown || run.Runtime.Ui.SelectableAt(b.GetScreenRect().Center) == b)) boxes.Add((b.GameObject.Name, b.GetScreenRect(), b.Transform));
        }
        // The HUD under a screen is dimmed out of reach; in the monster form its bar stands on the hero bar's frame.
        foreach (var name in Readouts)
        {
            if (run.Host.Find(name) is not { } obj || !run.Shown(name)) continue;
            if (screenShown && obj.Transform.IsChildOf(run.Host.Find("HUD")!.Transform)) continue;
            if (name == "HealthBarFrame" && run.Shown("MonsterPanel")) continue;
            boxes.Add((name, obj.GetComponent<UiRect>()!.GetScreenRect(), obj.Transform));
        }
        // The top screen's panel, its title and rows included, stays inside the window too.
        if (top is not null && top.Transform.Find("Panel") is { } panel) boxes.Add((top.Name, panel.GameObject.GetComponent<UiRect>()!.GetScreenRect(), panel));
        Assert.NotEmpty(boxes);

        var problems = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            var (name, r, at) = boxes[i];
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f) problems.Add($"{name} {r} leaves the window");
            for (var j = i + 1; j < boxes.Count; j++)
                if (Overlap(r, boxes[j].Rect) && !at.IsChildOf(boxes[j].At) && !boxes[j].At.IsChildOf(at)) problems.Add($"{name} and {boxes[j].Name} overlap");
        }

        // While the match is in play the HUD leaves the house ad's corner free (the card keeps its 100% size).
        if (screen is "hud" or "monster" or "hint")
        {
            var hud = run.Host.Find("HUD")!.GetComponent<Canvas>()!;
            var s = hud.WindowScale * MathF.Min(hud.UserScale, 1f);
            var m = HouseAdService.InterstitialMargin;
            var card = new ScreenRect(m * s, height - (m + HouseAdService.InterstitialSize.Y) * s, HouseAdService.InterstitialSize.X * s, HouseAdService.InterstitialSize.Y * s);
            foreach (var (name, r, _) in boxes)
                if (Overlap(r, card)) problems.Add($"{name} {r} stands in the ad's corner {card}");
        }

        var lines = new List<(string Text, ScreenRect Extent)>();
        foreach (var canvas in Canvases)
        {
            var under = screenShown && canvas is not ("Screens" or "LoadingCanvas");
            Texts(run.Host.Find(canvas)!, top, width, height, problems, under ? null : lines);
        }
        // Words a player reads are never drawn over other words (the HUD's, dimmed under a screen, are not read).
        for (var i = 0; i < lines.Count; i++)
            for (var j = i + 1; j < lines.Count; j++)
                if (Overlap(lines[i].Extent, lines[j].Extent)) problems.Add($"'{lines[i].Text}' and '{lines[j].Text}' are drawn over each other");
        Assert.True(problems.Count == 0, $"{where}: {string.Join("; ", problems)}");
    }

    /// <summary>Over the cover that leaves the match, the house ad's card hides none of its words or gauges.</summary>
    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 960, 1.5f)]
    [InlineData(2560, 1440, 1.5f)]
    public void The_ad_card_over_the_cover_hides_none_of_it(int width, int height, float scale)
    {
        var ads = new HouseAdService { InterstitialGapSeconds = 0f, InterstitialSeconds = 100f };
        var run = new GameplayRun(2, products: new ProductServices(ads: ads));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = scale;
        run.Run(0.5);
        run.Hud.GotoHome();
        run.Host.RunFrames(2);
        ads.ShowInterstitial();
        run.Host.RunFrames(2);
        Assert.True(ads.IsInterstitialShown);

        var card = run.Host.Find("HouseInterstitial")!.GetComponent<UiRect>()!.GetScreenRect();
        var covered = new List<string>();
        Covered(run.Host.Find(UiNames.LoadingPanel)!, card, covered);
        Assert.True(covered.Count == 0, $"at {width}x{height}, UI scale {scale}, the card {card} covers: {string.Join(", ", covered)}");
    }

    private static void Covered(GameObject obj, ScreenRect card, List<string> covered)
    {
        if (!obj.ActiveInHierarchy) return;
        var elements = new List<UiElement>();
        obj.GetComponents(elements);
        foreach (var element in elements)
            if ((element is UiSelectable || element is UiText { Text.Length: > 0 } || element is UiImage { Fill: FillMethod.Horizontal }) && element.IsShown &&
                Overlap(element.GetScreenRect(), card))
                covered.Add($"{obj.Name} {element.GetScreenRect()}");
        for (var i = 0; i < obj.Transform.ChildCount; i++) Covered(obj.Transform.GetChild(i).GameObject, card, covered);
    }

    /// <summary>
    /// A fair guess at the words' width (the game's bold face runs about 0.6 of its size a letter): a line must stay
    /// inside the window where it is aligned in its box, and wrapped words must have the lines they need in it.
    /// </summary>
    private static void Texts(GameObject obj, GameObject? top, int width, int height, List<string> problems, List<(string, ScreenRect)>? lines)
    {
        if (!obj.ActiveInHierarchy) return;
        // In the monster form its bar is drawn over the hero's, number and all.
        if (obj.Name == "HealthBarFrame" && obj.Runtime.Find("MonsterPanel") is { ActiveInHierarchy: true }) lines = null;
        if (top is not null && obj != top && Array.IndexOf(Screens, obj.Name) >= 0) lines = null;
        if (obj.GetComponent<UiText>() is { Text.Length: > 0 } text && text.IsShown)
        {
            var box = text.GetScreenRect();
            var size = text.ScreenFontSize;
            var words = text.Text.Length * size * 0.6f;
            var rows = 1f;
            if (text.Wrap && words > box.Width)
            {
                rows = MathF.Ceiling(words / MathF.Max(box.Width, 1f));
                if (rows * size * 1.2f > box.Height + size * 0.3f) problems.Add($"'{text.Text}' needs {rows} lines in {box}");
                words = box.Width;
            }
            var left = text.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.Right - words,
                _ => box.Center.X - words * 0.5f,
            };
            var tall = rows > 1f ? MathF.Min(box.Height, rows * size * 1.2f) : size;
            var y = text.VerticalAlign switch
            {
                TextVerticalAlign.Top => box.Y,
                TextVerticalAlign.Bottom => box.Bottom - tall,
                _ => box.Center.Y - tall * 0.5f,
            };
            lines?.Add((text.Text, new ScreenRect(left, y, words, tall)));
            if (left < -1f || left + words > width + 1f || box.Center.Y - size * 0.5f < -1f || box.Center.Y + size * 0.5f > height + 1f)
                problems.Add($"'{text.Text}' ({left:0}..{left + words:0}) leaves the window");
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) Texts(obj.Transform.GetChild(i).GameObject, top, width, height, problems, lines);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
