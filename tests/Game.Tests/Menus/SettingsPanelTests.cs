/*
 * Opens the real settings panel over a TestOptions object and checks each change in up to three
 * places: the option or binding itself, the caption or row colour, and the status line. Open()
 * does the common set-up and hands back the run, the options and the panel. Rebinding takes two
 * steps, a press on the row and then the next key, and the panel is capturing in between. The
 * options object counts its saves, so tests can tell a stored change from a cancelled one.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The settings panel over options of its own: rebinding a row of the binding table, cancelling, the cycles and the status line.</summary>
public sealed class SettingsPanelTests : GameTest
{
    /// <summary>
    /// The options go in through the constructor because MenuRun adds them to the context before
    /// the scene loads. The panel is looked up after the click that opens it.
    /// </summary>
    private static (MenuRun Run, TestOptions Options, SettingsPanel Panel) Open()
    {
        var options = new TestOptions();
        var run = new MenuRun(options: options);
        run.Click("SettingsButton");
        return (run, options, run.Runtime.FindObjectOfType<SettingsPanel>()!);
    }

    /// <summary>
    /// Buttons are numbered by their place in Rows, from 0: the third row is Binding2Button. An id
    /// that is not in the table gives -1 and so the name Binding-1Button.
    /// </summary>
    private static string Row(SettingsPanel panel, string id) => "Binding" + Array.FindIndex(panel.Rows, r => r.Id == id) + "Button";

    /// <summary>
    /// Looks for active text only, so the panel must be open when this is called.
    /// </summary>
    private static string Caption(MenuRun run, string row) => run.Host.Find(row)!.GetComponentInChildren<UiText>()!.Text;

    [Fact]
    public void Every_row_reads_as_a_person_names_it_with_all_its_keys()
    {
        var (run, _, panel) = Open();
        Assert.Equal("Move up   W / Up", Caption(run, Row(panel, "up")));
        Assert.Equal("Orbit left   Q", Caption(run, Row(panel, "orbitLeft")));
        Assert.Equal("Select   Enter / Space", Caption(run, Row(panel, "submit")));
        Assert.DoesNotContain(panel.Rows, r => r.Id == "reverse"); // Shift for Shift+Tab is the file's business
    }

    [Fact]
    public void A_row_takes_the_next_key_and_a_shared_key_shows_on_both_rows()
    {
        var (run, options, panel) = Open();
        var punch = Row(panel, "punch");
        run.Click(punch);
        Assert.Equal("Punch   " + SettingsPanel.WaitingText, Caption(run, punch));

        run.Tap(Key.K);

        // The new key replaces the row's whole list instead of joining it.
        Assert.Equal([Key.K], run.Runtime.Actions.FindGroup("punch")!.Keys);
        Assert.Equal(1, options.Saves);
        // A clash is reported, not refused: K stays on Punch and is saved although Kick has it
        // too.
        Assert.Equal("K is also Kick's key: change one of them.", run.Text("SettingsStatus"));
        // BindingFaces runs parallel to Rows, so one index serves both.
        var at = Array.FindIndex(panel.Rows, r => r.Id == "punch");
        var kick = Array.FindIndex(panel.Rows, r => r.Id == "kick");
        var jump = Array.FindIndex(panel.Rows, r => r.Id == "jump");
        Assert.Equal(panel.ClashFace, panel.BindingFaces[at].Color);
        Assert.Equal(panel.ClashFace, panel.BindingFaces[kick].Color);
        Assert.Equal(panel.NormalFace, panel.BindingFaces[jump].Color);

        // Space jumps in the match and selects in the menus: two contexts, no clash.
        run.Click(Row(panel, "kick"));
        // Moving Kick to Space ends the clash on K, so Punch turns normal again, and starts one
        // with Jump, which holds Space in the same context. Colours are thus worked out anew for
        // rows other than the one changed.
        run.Tap(Key.Space);
        Assert.Equal(panel.NormalFace, panel.BindingFaces[at].Color);
        Assert.Equal(panel.ClashFace, panel.BindingFaces[jump].Color);
    }

    [Fact]
    public void The_key_that_pressed_the_row_is_not_its_new_key()
    {
        var (run, _, panel) = Open();
        var jump = Row(panel, "jump");
        // Enter presses whichever control has the focus, so the row must be focused first.
        run.Focus.SetFocus(run.Host.Get<UiButton>(jump));
        run.Tap(Key.Enter);
        Assert.True(panel.IsCapturing);
        // Still Space: the Enter that began the capture was not taken as the answer. Only the next
        // key, G, is.
        Assert.Equal([Key.Space], run.Runtime.Actions.FindGroup("jump")!.Keys);
        run.Tap(Key.G);
        Assert.Equal([Key.G], run.Runtime.Actions.FindGroup("jump")!.Keys);
        Assert.Equal("Jump is now G.", run.Text("SettingsStatus"));
    }

    /// <summary>
    /// Key.None fills the key column in the pad's row; when a pad button is given, the key is not
    /// pressed.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, GamepadButton.B)]
    public void The_back_key_cancels_a_rebind_without_leaving_the_panel_or_starting_the_quit(Key key, GamepadButton? pad)
    {
        var (run, options, panel) = Open();
        run.Click(Row(panel, "jump"));
        if (pad is { } p) run.TapPad(p); else run.Tap(key);

        Assert.Equal([Key.Space], run.Runtime.Actions.FindGroup("jump")!.Keys);
        // No save at all, since cancelling changes nothing.
        Assert.Equal(0, options.Saves);
        Assert.True(run.Shown("SettingPanel"));
        Assert.False(run.Shown("LoadingPanel"));
        Assert.Equal("Jump keeps Space.", run.Text("SettingsStatus"));

        run.Back(); // no rebind under way: Back is the Back key again, and closes the panel
        Assert.False(run.Shown("SettingPanel"));
        Assert.False(run.Shown("LoadingPanel"));
    }

    [Fact]
    public void The_buttons_cycle_and_toggle_every_change_is_saved_and_the_status_says_what_changed()
    {
        var (run, options, _) = Open();
        run.Click("FrameCapButton");
        Assert.Equal(120, options.FrameCap);
        Assert.Equal("At most 120 frames a second.", run.Text("SettingsStatus"));
        // Two more clicks make three in all: the first gave 120 and the third ends on 0, which
        // means no cap.
        for (var i = 0; i < 2; i++) run.Click("FrameCapButton");
        Assert.Equal(0, options.FrameCap);
        Assert.Equal("FRAME CAP: NONE", run.Host.Find("FrameCapButton")!.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal("No frame cap.", run.Text("SettingsStatus"));
        run.Click("MsaaButton");
        Assert.Equal("on", options.Multisampling);
        run.Click("FullscreenButton");
        Assert.Equal("Fullscreen on.", run.Text("SettingsStatus"));
        run.Click("TouchButton");
        Assert.True(options.Fullscreen);
        Assert.False(options.TouchControls);
        // One save for each click: three on the frame cap and one each on multisampling,
        // fullscreen and touch. The slider is moved after this count and so plays no part in it.
        Assert.Equal(6, options.Saves);

        var slider = run.Host.Find("MusicVolume")!.GetComponent<UiSlider>()!;
        // Set directly, without a drag; the option and the status must follow from the value
        // change alone.
        slider.NormalizedValue = 0.25f;
        Assert.Equal(0.25f, options.MusicVolume, 3);
        Assert.Equal("Music volume 25%.", run.Text("SettingsStatus"));
    }

    [Fact]
    public void The_options_for_eyes_ears_and_hands_cycle_say_what_they_do_and_are_saved()
    {
        var (run, options, _) = Open();
        string Caption(string button) => run.Host.Find(button)!.GetComponentInChildren<UiText>()!.Text;

        Assert.Equal("FLASHES: FULL", Caption("FlashesButton"));
        run.Click("FlashesButton");
        Assert.Equal(FlashStrength.Quarter, options.Flashes);
        Assert.Equal("FLASHES: 1/4", Caption("FlashesButton"));
        Assert.Equal("Flashes and sparks at a quarter.", run.Text("SettingsStatus"));
        run.Click("FlashesButton");
        Assert.Equal(FlashStrength.Off, options.Flashes);
        // The third click closes the circle: Full, Quarter, Off and back to Full.
        run.Click("FlashesButton");
        Assert.Equal(FlashStrength.Full, options.Flashes);

        run.Click("HoldToAttackButton");
        run.Click("SoundCuesButton");
        run.Click("MarkersButton");
        Assert.True(options.HoldToAttack && options.SoundCues && options.ColourSafeMarkers);
        Assert.Equal("HOLD TO ATTACK: ON", Caption("HoldToAttackButton"));
        Assert.Equal("SOUND CUES: ON", Caption("SoundCuesButton"));
        Assert.Equal("SHAPE MARKERS: ON", Caption("MarkersButton"));
        Assert.Equal("Markers carry shapes as well as colours.", run.Text("SettingsStatus"));
        // Three clicks on flashes and one on each of the three switches make six saves; going back
        // to Full counts like any other change.
        Assert.Equal(6, options.Saves);
    }

    /// <summary>
    /// Each click goes to the next larger of 1, 1.25 and 1.5, and from 1.5 back to 1. So 0.8 goes
    /// to 1 and then 1.25, and 1.1 goes straight to 1.25.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%", new[] { 1.25f, 1.5f, 1f })]
    [InlineData(0.8f, "80%", new[] { 1f, 1.25f })] // a hand-edited value shows as it is and goes to the step above it
    [InlineData(1.1f, "110%", new[] { 1.25f })]
    public void Text_size_steps_through_the_sizes_and_re_lays_the_screens_at_once(float start, string shown, float[] steps)
    {
        var options = new TestOptions { UiScale = start };
        var run = new MenuRun(options: options);
        run.Runtime.Ui.UserScale = start; // as the program does at start-up
        run.Click("SettingsButton");
        string Caption() => run.Host.Find("TextSizeButton")!.GetComponentInChildren<UiText>()!.Text;
        Assert.Equal("TEXT SIZE: " + shown, Caption());

        foreach (var size in steps)
        {
            // Taken before the click, to compare with the button's place afterwards. No frames are
            // run between the click and that comparison, so a layout that waited for a later frame
            // could fail here.
            var close = run.Host.Get<UiButton>("SettingsCloseButton")!.GetScreenRect();
            run.Click("TextSizeButton");
            Assert.Equal(size, options.UiScale);
            Assert.Equal(size, run.Runtime.Ui.UserScale);
            Assert.Equal("TEXT SIZE: " + (int)MathF.Round(size * 100f) + "%", Caption());
            Assert.Equal("Text size " + (int)MathF.Round(size * 100f) + "%.", run.Text("SettingsStatus"));
            Assert.NotEqual(close, run.Host.Get<UiButton>("SettingsCloseButton")!.GetScreenRect()); // moved with the new size, this frame
        }
        // The starting value causes no save; only the clicks do.
        Assert.Equal(steps.Length, options.Saves);
    }

    [Fact]
    public void A_window_whose_shape_holds_the_text_size_back_says_how_much_it_shows()
    {
        var options = new TestOptions { UiScale = 1.25f };
        var run = new MenuRun(options: options);
        // A 4 to 3 window, set before the panel opens. One step up from 125% asks for 150%, but
        // this shape has room for 130%.
        run.Runtime.Ui.SetScreenSize(1280, 960);
        run.Runtime.Ui.UserScale = 1.25f;
        run.Click("SettingsButton");
        run.Click("TextSizeButton");
        // The option keeps the size that was chosen, not the smaller one the window allows; only
        // the status line tells of the limit.
        Assert.Equal(1.5f, options.UiScale);
        Assert.Equal("Text size 150%. This window's shape leaves room for 130%.", run.Text("SettingsStatus"));
    }
}
