/*
 * Checks how the director picks a cut camera for a level and fades away from it. WithCutCams
 * builds a started match with numbered cameras and a hidden fade image, and ShownCams reads back
 * which cameras are still active. Each test calls activecutcam first, because that call leaves
 * only the level's own camera showing, then starts or skips the fade and advances game time in
 * steps.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The director's cut cameras (one per level, by level number) and the fades around them.</summary>
public class CutCamTests : GameTest
{
    private static Match WithCutCams(int level, int cams)
    {
        var match = new Match(new MatchSetup { LevelNo = level, Extra = (b, m) =>
        {
            // The range starts at 1, so the camera named Cut3 sits at index 2 and a camera's name
            // equals its level number.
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
        // Index 3 holds Cut4, so one foreign camera is showing when level 3's camera is dropped.
        match.Director.CutCams[3]!.SetActive(true); // another level's, left alone
        var image = match.Director.FadeImg!.GetComponent<UiImage>()!;

        match.Director.StartFadeIn();
        match.Run(1.5);
        Assert.InRange(image.Opacity, 0.15f, 0.6f); // on its way to black, slowly at first
        // This reaches 4.9 s: full black, with the camera not yet dropped. The next 0.2 s crosses
        // the drop at about five seconds, and the last two runs, to 7.8 s and 8.1 s, bracket the
        // end of the fade.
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
        // At four seconds the image is black and Cut3 is still on, so the skip itself has to do
        // both the camera drop and the clearing.
        match.Run(4);

        match.Director.SkipCutCam();

        Assert.DoesNotContain("Cut3", ShownCams(match));
        Assert.False(match.Director.FadeImg!.ActiveSelf);
        // Ten more seconds outlast the roughly eight-second sequence, so a fade still running
        // after the skip would have shown itself.
        match.Run(10);
        Assert.False(match.Director.FadeImg.ActiveSelf);
        Assert.Equal(0f, match.Director.FadeImg.GetComponent<UiImage>()!.Opacity);
    }
}
