using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The director's cut cameras (one per level, by level number) and the fades around them.</summary>
public class CutCamTests : GameTest
{
    private static Match WithCutCams(int level, int cams)
    {
        var match = new Match(new MatchSetup { LevelNo = level, Extra = (b, m) =>
        {
            m.Director.CutCams = [.. Enumerable.Range(1, cams).Select(i =>
            {
                var cam = b.Create("Cut" + i);
                cam.SetActive(i % 2 == 0); // some start shown: the rule must hide them
                return (GameObject?)cam;
            })];
            var fade = b.Create("FadeImg", m.Hud.No_of_enemies!.GameObject.Transform.Parent);
            fade.AddComponent<UiImage>();
            fade.SetActive(false);
            m.Director.FadeImg = fade;
        } });
        return match.Start();
    }

    private static string[] ShownCams(Match match) =>
        [.. match.Director.CutCams.Where(c => c!.ActiveSelf).Select(c => c!.Name)];

    // Level played, cameras in the scene, the cameras shown.
    [Theory]
    [InlineData(1, 40, new[] { "Cut1" })]
    [InlineData(3, 5, new[] { "Cut3" })]
    [InlineData(40, 40, new[] { "Cut40" })]
    [InlineData(7, 5, new string[0])] // more levels than cameras: all hidden
    [InlineData(0, 5, new string[0])]
    public void Only_the_played_levels_cut_camera_shows(int level, int cams, string[] shown)
    {
        var match = WithCutCams(level, cams);

        match.Director.activecutcam();

        Assert.Equal(shown, ShownCams(match));
    }

    [Fact]
    public void The_fade_blacks_out_drops_the_levels_camera_under_the_black_and_clears()
    {
        var match = WithCutCams(3, 5);
        match.Director.activecutcam();
        match.Director.CutCams[3]!.SetActive(true); // another level's, left alone
        var image = match.Director.FadeImg!.GetComponent<UiImage>()!;

        match.Director.StartFadeIn();
        match.Run(1.5);
        Assert.InRange(image.Opacity, 0.15f, 0.6f); // on its way to black, slowly at first
        match.Run(3.4);
        Assert.Equal(1f, image.Opacity, 3);
        Assert.Contains("Cut3", ShownCams(match));

        match.Run(0.2);
        Assert.DoesNotContain("Cut3", ShownCams(match));
        Assert.Contains("Cut4", ShownCams(match));
        match.Run(2.7);
        Assert.True(match.Director.FadeImg.ActiveSelf);
        match.Run(0.3);
        Assert.False(match.Director.FadeImg.ActiveSelf);
    }

    [Fact]
    public void Skipping_mid_fade_clears_at_once_and_no_black_comes_back()
    {
        var match = WithCutCams(3, 5);
        match.Director.activecutcam();
        match.Director.StartFadeIn();
        match.Run(4);

        match.Director.SkipCutCam();

        Assert.DoesNotContain("Cut3", ShownCams(match));
        Assert.False(match.Director.FadeImg!.ActiveSelf);
        match.Run(10);
        Assert.False(match.Director.FadeImg.ActiveSelf);
        Assert.Equal(0f, match.Director.FadeImg.GetComponent<UiImage>()!.Opacity);
    }
}

/// <summary>Which levels open with a fly-over, and where its camera goes.</summary>
public class FlyOverTests : GameTest
{
    private const string Fight = """
        { "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 },
          "enemies": [ { "kind": "KIND", "position": { "x": 2.5, "y": 0, "z": -30 }, "yaw": 180, "health": 60 } ],
          "timer": 120 EXTRA }
        """;

    private const string Escape = """
        { "player": { "position": { "x": 0, "y": 0, "z": -45 }, "yaw": 0 }, "enemies": [], "isEscapelevel": true,
          "safePlace": { "position": { "x": 0, "y": 0, "z": 50 } }, "timer": 60 EXTRA }
        """;

    // Level number, enemy kind (or an escape, with no enemies), what the file adds, whether it opens with a fly-over.
    [Theory]
    [InlineData(1, "Thug", "", true)]
    [InlineData(11, "Thug", "", true)]
    [InlineData(21, "Thug", "", true)]
    [InlineData(31, "Thug", "", false)]
    [InlineData(2, "Thug", "", false)]
    [InlineData(7, "Boss", "", true)]
    [InlineData(7, "Escape", "", true)]
    [InlineData(1, "Thug", ", \"flyOver\": false", false)] // the file has the last word
    [InlineData(8, "Thug", ", \"flyOver\": true", true)]
    public void Mode_openers_boss_and_escape_levels_fly_over_unless_the_file_says_otherwise(int level, string kind, string extra, bool flies)
    {
        var json = kind == "Escape" ? Escape.Replace("EXTRA", extra) : Fight.Replace("KIND", kind).Replace("EXTRA", extra);
        var content = TempContent.WithLevel(level, json);
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content });

        var plan = LevelReader.Read(runtime.Assets, runtime.Log, level);

        Assert.Equal(flies, plan!.FlyOver);
    }

    public static IEnumerable<object[]> FlyingLevels()
    {
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = Scenes.GameplayRun.ContentFolder });
        for (var n = 1; n <= GameLevels.MainRoadLastLevel; n++)
            if (LevelReader.Read(runtime.Assets, runtime.Log, n) is { FlyOver: true }) yield return [n];
    }

    [Theory]
    [MemberData(nameof(FlyingLevels))]
    public void What_the_player_sees_of_a_fly_over_stays_above_the_roofs_and_it_ends_behind_the_hero(int level)
    {
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = Scenes.GameplayRun.ContentFolder });
        var plan = LevelReader.Read(runtime.Assets, runtime.Log, level)!;
        var path = FlyOverPath.For(plan, FlyOver.Seconds);

        // Clear until the fade starts and still seen through it for most of its three seconds.
        for (var t = 0f; t <= FlyOver.FadeAt + 2.5f; t += 0.1f)
        {
            path.Sample(t, out var spot, out var look);
            Assert.True(spot.Y > 28f, $"level {level}: at {t:F1} s the camera is {spot.Y:F1} high, among the roofs");
            Assert.True(look.Y < spot.Y, $"level {level}: at {t:F1} s the camera looks up");
        }
        path.Sample(FlyOver.Seconds, out var end, out _);
        var hero = plan.Hero.Position;
        Assert.True(Vector3.Dot(end - hero, Vector3.Transform(Vector3.UnitZ, plan.Hero.Rotation)) < 0f, $"level {level}: the fly-over ends in front of the hero");
        Assert.InRange(Vector3.Distance(end with { Y = 0 }, hero with { Y = 0 }), 4f, 10f);
    }

    [Fact]
    public void An_escape_route_is_flown_from_the_hero_over_the_checkpoints_to_the_safe_place()
    {
        var plan = new LevelPlan
        {
            LevelNo = 4,
            Hero = new Pose(new Vector3(0, 0, -40), 0),
            Fighters = [],
            Countdown = 90,
            CheckPoints = [new Pose(new Vector3(0, 0, 0), 0)],
            SafePlace = new Pose(new Vector3(30, 0, 40), 0),
            IsEscape = true,
        };

        var path = FlyOverPath.For(plan, 6f);

        Assert.Equal(4, path.KeyCount); // hero, checkpoint, safe place, then back behind the hero
        var looks = new[] { 0f, 2f, 4f }.Select(t => { path.Sample(t, out _, out var look); return look; }).ToArray();
        Assert.True(Vector3.Distance(new Vector3(0, 0, -40), looks[0]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), looks[1]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(30, 0, 40), looks[2]) < 0.01f);
    }
}
