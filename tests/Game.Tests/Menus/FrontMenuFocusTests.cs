using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The front menu with no mouse: arrows or d-pad move the focus, Enter or A press, Escape or B go back.</summary>
public sealed class FrontMenuFocusTests : GameTest
{
    [Fact]
    public void The_keyboard_walks_the_road_from_play_to_the_level_list_and_back_out()
    {
        var run = new FrontMenuRun().PastCover();
        var focus = run.Runtime.FindObjectOfType<MenuFocus>()!;

        Assert.Equal("PlayButton", focus.Focused!.Name); // the menu opens on its main button
        Tap(run, Key.Enter);
        Assert.Equal("PlayerSelectionScreen", run.Screens());
        Assert.Equal("SelectButton", focus.Focused?.Name); // the new screen's main button takes the focus
        Tap(run, Key.Enter);
        Assert.Equal("MissionSelectionScreen", run.Screens());
        Tap(run, Key.Enter);
        Assert.Equal("LevelSelectionScreen Mission1", run.Screens());

        Tap(run, Key.Escape);
        Tap(run, Key.Escape);
        Tap(run, Key.Escape);
        Assert.Equal("menuBG PlayButton", run.Screens().Replace(" PlayerSelectionScreen", ""));
        Tap(run, Key.Escape); // on the menu, Escape asks before leaving
        Assert.True(run.Shown("exitScreen"));
        Tap(run, Key.Escape);
        Assert.False(run.Shown("exitScreen"));
    }

    [Fact]
    public void The_pad_steps_the_carousel_and_focus_never_reaches_a_button_under_a_dialogue()
    {
        var run = new FrontMenuRun().PastCover();
        var focus = run.Runtime.FindObjectOfType<MenuFocus>()!;
        Pad(run, GamepadButton.A); // PLAY, focused from the start
        Pad(run, GamepadButton.DPadRight); // from SELECT to the right arrow
        Assert.Equal("RightArrow", focus.Focused!.Name);
        Pad(run, GamepadButton.A);
        Assert.Equal(2, run.Carousel.characterNo);

        Pad(run, GamepadButton.B);
        Pad(run, GamepadButton.DPadDown);
        Assert.Equal("StoreButton", focus.Focused!.Name);
        Pad(run, GamepadButton.A);
        for (var i = 0; i < 4; i++) Pad(run, GamepadButton.DPadUp);
        Assert.Equal("StoreBackButton", focus.Focused!.Name);
    }

    private static void Tap(FrontMenuRun run, Key key)
    {
        run.Host.Press(key);
        run.Host.RunFrames(1);
        run.Host.Release(key);
        run.Host.RunFrames(2);
    }

    private static void Pad(FrontMenuRun run, GamepadButton button)
    {
        run.Runtime.Input.SetGamepadButton(button, true);
        run.Host.RunFrames(1);
        run.Runtime.Input.SetGamepadButton(button, false);
        run.Host.RunFrames(2);
    }
}
