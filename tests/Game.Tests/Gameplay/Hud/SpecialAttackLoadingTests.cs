/*
 * Checks the cool-down cover of the special attack button inside a running match. WithCover adds
 * the button and its hidden cover to the scene, and the tests then press through the HUD and count
 * frames, since the drain goes by frames.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

public class SpecialAttackLoadingTests : GameTest
{
    private static (Match Match, UiImage Cover) WithCover()
    {
        // Filled in by the Extra callback while the match is set up, so it may be read only after
        // Start.
        UiImage? cover = null;
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            var button = b.Create("SpecialButton", b.Scene.Roots[0].Transform);
            var coverObj = b.Create("loadingCover", button.Transform);
            cover = coverObj.AddComponent<UiImage>(i => i.Fill = FillMethod.Radial);
            coverObj.SetActive(false);
            button.AddComponent<SpecialAttackLoading>(s => s.loadingCover = cover);
        } }).Start();
        return (match, cover!);
    }

    [Fact]
    public void A_press_shows_the_cover_full_in_the_same_frame_and_it_drains_a_thousandth_a_frame()
    {
        var (match, cover) = WithCover();
        match.Frames(1);
        Assert.False(match.Shown("loadingCover"));

        match.Hud.OnSpecialAttackPressed();
        match.Frames(1);
        Assert.True(match.Shown("loadingCover"));
        Assert.Equal(1f, cover.FillAmount);
        Assert.False(match.Hud.specialAttackPressed);

        // 500 frames at 0.001 each take the fill from 1 to 0.5. The 502 that follow make 1002,
        // just past empty, where the cover hides and its fill is back at 1.
        match.Frames(500);
        Assert.Equal(0.5f, cover.FillAmount, 3);
        Assert.True(match.Shown("loadingCover"));

        match.Frames(502);
        Assert.False(match.Shown("loadingCover"));
        Assert.Equal(1f, cover.FillAmount, 3);
    }

    [Fact]
    public void A_press_while_draining_starts_the_cool_down_again_from_full()
    {
        var (match, cover) = WithCover();
        match.Hud.OnSpecialAttackPressed();
        match.Frames(300);

        // The fill is down to about 0.7 here, so reading exactly 1 a frame later shows a restart.
        match.Hud.OnSpecialAttackPressed();
        match.Frames(1);

        Assert.Equal(1f, cover.FillAmount);
        Assert.True(match.Shown("loadingCover"));
    }
}
