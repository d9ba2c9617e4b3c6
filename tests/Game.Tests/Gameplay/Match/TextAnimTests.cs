/*
 * Checks the motion of an animated text headless, judging it by the anchored height of its
 * rectangle after measured spans of real seconds. Each test builds a one-text scene through
 * Banner, lets the host run, and compares the height with the animation's own AwayY and LandY
 * rather than fixed numbers. TimesShown is checked as well, because a height alone does not tell
 * how many times the motion was started.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

public class TextAnimTests : GameTest
{
    private static (HeadlessHost Host, TextAnim Anim, UiRect Rect) Banner(bool shown = true)
    {
        // The scene's build callback assigns both locals, so they hold real objects only after
        // LoadScene below.
        TextAnim anim = null!;
        UiRect rect = null!;
        var host = new HeadlessHost(null, [new SceneDefinition("Gameplay", b =>
        {
            var canvas = b.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var text = b.Create("HomeText", canvas.Transform);
            rect = text.AddComponent<UiRect>();
            anim = text.AddComponent<TextAnim>(a => a.MyText = text);
            text.SetActive(shown);
        })]);
        host.LoadScene("Gameplay");
        return (host, anim, rect);
    }

    [Fact]
    public void The_text_drops_in_bouncing_lands_and_leaves_on_real_time_while_paused()
    {
        var (host, anim, rect) = Banner();
        host.Runtime.Clock.TimeScale = GameSystem.PauseTimeScale; // the pause does not hold it

        Assert.Equal(anim.AwayY, rect.AnchoredPosition.Y, 1);
        host.RunRealSeconds(1.2);
        var mid = rect.AnchoredPosition.Y;
        Assert.InRange(mid, anim.AwayY + 100f, anim.LandY + 1f);
        host.RunRealSeconds(1.8);
        Assert.InRange(rect.AnchoredPosition.Y, anim.LandY - 10f, anim.LandY + 0.5f);
        host.RunRealSeconds(3.2);
        Assert.Equal(anim.AwayY, rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Shown_and_asked_to_play_in_one_go_it_plays_once()
    {
        var (host, anim, rect) = Banner(shown: false);
        host.RunRealSeconds(1);

        host.Find("HomeText")!.SetActive(true); // the safe place's call-out: shown, then asked to play at once
        anim.OnText();
        host.RunRealSeconds(1.5);

        Assert.Equal(1, anim.TimesShown);
        Assert.InRange(rect.AnchoredPosition.Y, anim.AwayY + 100f, anim.LandY + 1f); // half way down, not started over
    }

    [Fact]
    public void Playing_again_mid_motion_starts_over_instead_of_fighting_the_first()
    {
        var (host, anim, rect) = Banner();
        host.RunRealSeconds(2.0);

        anim.OnText();
        // No frame has run since the call, so OnText itself must put the text back at AwayY at
        // once.
        Assert.Equal(anim.AwayY, rect.AnchoredPosition.Y, 1);
        host.RunRealSeconds(3.0);

        // Landed from the second drop; the first motion would be most of the way off the screen by now.
        Assert.InRange(rect.AnchoredPosition.Y, anim.LandY - 10f, anim.LandY + 0.5f);
        Assert.Equal(2, anim.TimesShown);
        host.RunRealSeconds(3.2);
        Assert.Equal(anim.AwayY, rect.AnchoredPosition.Y, 1);
    }
}
