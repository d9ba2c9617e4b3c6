/*
 * Drives the start-up scene through MenuRun and checks when the menu is loaded, how the bar fills
 * and how the privacy notice takes its answers. A run is built on GameScenes.Startup, moved on by
 * game seconds or by key, pad and mouse presses, then read back through its scene, texts and load
 * list. The menu's due time is compared with the clock's absolute reading, so nothing may advance
 * the run before the test's own steps.
 */
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The start-up screen: the ad service's initialise, the bar, the privacy notice and the one load of the menu.</summary>
public sealed class StartupTests : GameTest
{
    public enum Answer { None, Accept, Close }

    /// <summary>
    /// The menu is due one second after whichever comes first, the full bar at 2.0 or the answer.
    /// Answered at 0.5 it loads at 1.5; answered at 2.5 it loads at 3.0, not 3.5.
    /// </summary>
    [Theory]
    [InlineData(Answer.None, 0.0, 3.0)]
    [InlineData(Answer.Accept, 0.5, 1.5)]
    [InlineData(Answer.Close, 0.5, 1.5)]
    [InlineData(Answer.Accept, 2.5, 3.0)] // the full bar's own call comes first
    public void The_menu_loads_once_a_second_after_the_bar_fills_or_the_notice_is_answered(Answer answer, double at, double menuAt)
    {
        var run = new MenuRun(GameScenes.Startup);
        Assert.Equal(1, run.Ads.CountOf(AdCall.Initialize));
        if (answer != Answer.None)
        {
            run.Run(at);
            run.Click(answer == Answer.Accept ? "AcceptButton" : "CloseButton");
            Assert.Equal(answer == Answer.Close, run.Shown("PrivacyPanel")); // close leaves the notice up
        }

        var clock = run.Runtime.Clock;
        run.Host.RunUntil(() => run.Scene == GameScenes.MenuScene, 60 * 10);
        Assert.InRange(clock.Time, menuAt - 0.1, menuAt + 0.1);
        // Runs on past the moment the slower trigger would fire: after an answer at 0.5, the bar's
        // own call would fall at 3.0, and a second load would show in Loads.
        run.Run(3);
        Assert.Equal([GameScenes.Startup, GameScenes.MenuScene], run.Loads);
        Assert.Equal(1, run.Ads.CountOf(AdCall.Initialize));
    }

    [Fact]
    public void The_bar_fills_in_two_seconds_and_shows_its_percentage()
    {
        var run = new MenuRun(GameScenes.Startup);
        run.Run(1.0);
        Assert.InRange(run.Host.FillAmount("loadingBar")!.Value, 0.48f, 0.52f);
        Assert.Matches("^(49|50|51)%$", run.Text("LoadingPercent"));
        // The total of 2.1 seconds is past the full bar but short of the menu load at 3.0, so the
        // bar can still be read.
        run.Run(1.1);
        Assert.Equal(1f, run.Host.FillAmount("loadingBar"));
        Assert.Equal("100%", run.Text("LoadingPercent"));
    }

    [Fact]
    public void Accepting_with_the_keyboard_or_the_pad_works_like_the_mouse()
    {
        var keys = new MenuRun(GameScenes.Startup);
        keys.Tap(Key.Enter); // the first key shows where focus is
        Assert.Equal("AcceptButton", keys.FocusedName);
        keys.Tap(Key.Enter);
        Assert.False(keys.Shown("PrivacyPanel"));

        var pad = new MenuRun(GameScenes.Startup);
        pad.TapPad(GamepadButton.DPadRight);
        pad.TapPad(GamepadButton.DPadRight);
        Assert.Equal("CloseButton", pad.FocusedName);
        pad.TapPad(GamepadButton.A);
        // Just over the one-second wait and well before 3.0, so the load can only come from the
        // pad's press and not from the bar.
        pad.Run(1.05);
        Assert.Equal(GameScenes.MenuScene, pad.Scene);
    }
}
