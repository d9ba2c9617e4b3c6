using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The settings panel over options of its own: rebinding a key, Escape as cancel, and the cycles.</summary>
public sealed class SettingsPanelTests : GameTest
{
    private static (MenuRun Run, TestOptions Options) Open()
    {
        var options = new TestOptions();
        var run = new MenuRun(options: options);
        run.Click("SettingsButton");
        return (run, options);
    }

    private static void Press(MenuRun run, TestOptions options, Key key)
    {
        options.Pressed = key;
        run.Host.Press(key);
        run.Frames(1);
        options.Pressed = Key.None;
        run.Host.Release(key);
        run.Frames(1);
    }

    [Fact]
    public void A_row_takes_the_next_key_and_a_shared_key_shows_on_both_rows()
    {
        var (run, options) = Open();
        run.Click("Binding0Button");
        Assert.Equal("PUNCH   " + SettingsPanel.WaitingText, run.Host.Find("Binding0Button")!.GetComponentInChildren<UiText>()!.Text);

        Press(run, options, Key.K);

        Assert.Equal(Key.K, options.Keys[0].Key);
        Assert.Equal(1, options.Saves);
        Assert.Contains("also kick's key", run.Text("SettingsStatus"));
        var settings = run.Runtime.FindObjectOfType<SettingsPanel>()!;
        Assert.Equal(settings.ClashFace, settings.BindingFaces[0].Color);
        Assert.Equal(settings.ClashFace, settings.BindingFaces[1].Color);
        Assert.Equal(settings.NormalFace, settings.BindingFaces[2].Color);
    }

    [Fact]
    public void Escape_cancels_a_rebind_without_leaving_the_panel_or_starting_the_quit()
    {
        var (run, options) = Open();
        run.Click("Binding2Button");
        Press(run, options, Key.Escape);

        Assert.Equal(Key.Space, options.Keys[2].Key);
        Assert.Equal(0, options.Saves);
        Assert.True(run.Shown("SettingPanel"));
        Assert.False(run.Shown("LoadingPanel"));
        Assert.Equal("Unchanged.", run.Text("SettingsStatus"));

        run.Back(); // no rebind under way: Back is the Back key again
        Assert.True(run.Shown("LoadingPanel"));
    }

    [Fact]
    public void The_buttons_cycle_and_toggle_and_every_change_is_saved()
    {
        var (run, options) = Open();
        run.Click("FrameCapButton");
        Assert.Equal(120, options.FrameCap);
        for (var i = 0; i < 2; i++) run.Click("FrameCapButton");
        Assert.Equal(0, options.FrameCap);
        Assert.Equal("FRAME CAP: NONE", run.Host.Find("FrameCapButton")!.GetComponentInChildren<UiText>()!.Text);
        run.Click("MsaaButton");
        Assert.Equal("on", options.Multisampling);
        run.Click("FullscreenButton");
        run.Click("TouchButton");
        Assert.True(options.Fullscreen);
        Assert.False(options.TouchControls);
        Assert.Equal(6, options.Saves);

        var slider = run.Host.Find("MusicVolume")!.GetComponent<UiSlider>()!;
        slider.NormalizedValue = 0.25f;
        Assert.Equal(0.25f, options.MusicVolume, 3);
    }
}
