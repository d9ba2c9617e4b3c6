/*
 * Sends key, pad and pointer input to the menus and checks which button holds the focus
 * afterwards. Each test builds its own MenuRun, acts through Tap, TapPad or Click, and compares
 * FocusedName with the button expected, so button names are part of what is tested. Time moves
 * only when a test runs frames or seconds, so the covers and delays have to be waited out before
 * the next check. The loops that search for a button have an upper bound, which makes a broken
 * route fail at the assert after it instead of hanging. One test also builds a bare HeadlessHost
 * to try a slider away from the menu scene.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The menus with the keyboard and a pad: focus shows, moves, stays in the top panel and presses.</summary>
public sealed class FocusTests : GameTest
{
    [Fact]
    public void The_menu_opens_with_play_focused_and_the_first_press_acts_at_once()
    {
        var run = new MenuRun();
        run.Frames(2);
        Assert.Equal("PlayButton", run.FocusedName);
        Assert.True(run.Focus.IsRingShown);
        Assert.True(run.Host.Find("FocusRing")!.ActiveInHierarchy);
        // The focused button is also drawn larger than its normal size, so the ring is not the
        // only sign of focus.
        Assert.True(run.Focus.Focused!.Transform.LocalScale.X > 1f);

        // One press is enough: no first key is spent on waking the focus, because PLAY already
        // holds it.
        run.Tap(Key.Space);
        Assert.True(run.Shown("StorePanel"));
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_tab_goes_round()
    {
        var run = new MenuRun();
        run.Frames(1);
        run.Tap(Key.Down); // from PLAY, where the menu opens
        Assert.Equal("FrontMenuButton", run.FocusedName);
        run.Tap(Key.Down);
        Assert.Equal("MoreGamesButton", run.FocusedName);
        run.Tap(Key.Right);
        Assert.Equal("PrivacyButton", run.FocusedName);
        // Up from PrivacyButton returns to FrontMenuButton, not to the button the focus came from,
        // so a move goes by position and not by history.
        run.Tap(Key.Up);
        Assert.Equal("FrontMenuButton", run.FocusedName);
        // A set, because thirty Tabs may go round more than once and only the names reached
        // matter, not their order.
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            run.Tap(Key.Tab);
            seen.Add(run.FocusedName!);
        }
        Assert.Contains("QuitButton", seen);
        Assert.Contains("ShareButton", seen);
        Assert.DoesNotContain("StoreBackButton", seen); // only the top panel's buttons
    }

    [Fact]
    public void Focus_stays_in_the_top_panel_and_the_cover_takes_it_away()
    {
        var run = new MenuRun();
        run.Tap(Key.Down);
        // The panel is opened by pointer while the focus is on the menu behind it; the focus must
        // jump into the new top panel by itself.
        run.Click("SettingsButton");
        Assert.Equal("SoundButton", run.FocusedName);
        for (var i = 0; i < 12; i++)
        {
            run.Tap(Key.Tab);
            // Checked after each Tab and not only at the end, so one step out of the panel and
            // back would still fail. The name is passed as the message to tell where the focus
            // went.
            Assert.True(run.Focus.Focused!.Transform.IsChildOf(run.Host.Find("SettingPanel")!.Transform), run.FocusedName);
        }
        run.Click("SettingsCloseButton");
        // Back on the menu raises the cover first and the quit question only when the cover is
        // done. In between nothing is focused, so no key can press a button beneath it.
        run.Back();
        Assert.True(run.Shown("LoadingPanel"));
        Assert.Null(run.Focus.Focused);
        run.Run(MenuSystem.QuitCoverSeconds + 0.1);
        Assert.Equal("QuitNoButton", run.FocusedName);
    }

    [Fact]
    public void The_arrow_keys_reach_every_option_of_the_settings_panel()
    {
        var run = new MenuRun();
        run.Tap(Key.Down);
        var seen = new HashSet<string>();
        // Down each column from the top row: the options for eyes, ears and hands sit under the window's.
        foreach (var across in new[] { 0, 2, 3 })
        {
            // Reopening the panel for each column puts the focus back on SoundButton, so the count
            // of Right presses starts from a known place.
            run.Click("SettingsButton");
            Assert.Equal("SoundButton", run.FocusedName);
            for (var i = 0; i < across; i++) run.Tap(Key.Right);
            // The name is stored before Down is pressed, so each column gives five names from its
            // top row on, and the button the fifth Down lands on is not recorded.
            for (var i = 0; i < 5; i++)
            {
                seen.Add(run.FocusedName!);
                run.Tap(Key.Down);
            }
            run.Click("SettingsCloseButton");
        }
        Assert.Contains("FlashesButton", seen);
        Assert.Contains("SoundCuesButton", seen);
        Assert.Contains("HoldToAttackButton", seen);
        Assert.Contains("MarkersButton", seen);
        Assert.Contains("TextSizeButton", seen);
    }

    [Fact]
    public void The_pad_alone_reaches_the_text_size_and_changes_it()
    {
        // The test keeps hold of the options object it passes in, to read from it what the menu
        // has written.
        var options = new TestOptions();
        var run = new MenuRun(options: options);
        // Stops at whichever of the three icon row buttons comes first, since the way down may
        // land on any of them; the next loop then goes left along the row to SettingsButton.
        for (var i = 0; i < 3 && run.FocusedName is not ("RateUsButton" or "MoreGamesButton" or "PrivacyButton"); i++) run.TapPad(GamepadButton.DPadDown); // PLAY, MISSIONS, the icon row
        for (var i = 0; i < 4 && run.FocusedName != "SettingsButton"; i++) run.TapPad(GamepadButton.DPadLeft);
        Assert.Equal("SettingsButton", run.FocusedName);
        run.TapPad(GamepadButton.A);
        Assert.Equal("SoundButton", run.FocusedName);
        run.TapPad(GamepadButton.DPadRight);
        run.TapPad(GamepadButton.DPadRight);
        for (var i = 0; i < 4 && run.FocusedName != "TextSizeButton"; i++) run.TapPad(GamepadButton.DPadDown);
        Assert.Equal("TextSizeButton", run.FocusedName);
        run.TapPad(GamepadButton.A);
        // Each press adds a quarter: 1 becomes 1.25, then 1.5. The first is read from the options
        // and the second from the running UI, so both the stored and the applied value are
        // covered.
        Assert.Equal(1.25f, options.UiScale);
        Assert.Equal("TextSizeButton", run.FocusedName); // the focus stays where it was, on the new layout
        run.TapPad(GamepadButton.A);
        Assert.Equal(1.5f, run.Runtime.Ui.UserScale);

        // The panel now stands packed for the short room: the pad still walks its column and on to the keys.
        for (var i = 0; i < 4; i++) run.TapPad(GamepadButton.DPadUp);
        Assert.Equal("FullscreenButton", run.FocusedName);
        for (var i = 0; i < 5; i++) run.TapPad(GamepadButton.DPadDown);
        Assert.StartsWith("Binding", run.FocusedName);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)] // the compact grid
    [InlineData(1024, 768, 1.25f)]
    public void The_pad_reaches_every_open_tile_at_every_text_size(int width, int height, float uiScale)
    {
        // Progress 10 opens the ten tiles of mode 1, the ones the walk has to reach.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 10));
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Runtime.Ui.UserScale = uiScale;
        run.OpenStore();
        run.Click("ConfirmButton");
        run.Click("Mode1B");
        // The focus is placed by hand so that the walk starts from the same tile at every size.
        run.Focus.SetFocus(run.Host.Get<UiButton>("Level1Button"));
        var seen = new HashSet<string> { run.FocusedName! };
        void Walk(GamepadButton button, int times)
        {
            for (var i = 0; i < times; i++)
            {
                run.TapPad(button);
                seen.Add(run.FocusedName!);
            }
        }
        // The start and nine presses (4 right, 1 down, 4 left) give ten names at most, and ten
        // tiles must be seen. So each press has to land on a new tile, as it does in two rows of
        // five; a layout with other rows would need another walk.
        Walk(GamepadButton.DPadRight, 4);
        Walk(GamepadButton.DPadDown, 1);
        Walk(GamepadButton.DPadLeft, 4);
        for (var level = 1; level <= 10; level++) Assert.Contains("Level" + level + "Button", seen);
    }

    [Fact]
    public void A_pad_walks_the_road_from_play_to_a_level()
    {
        var run = new MenuRun();
        // No frame is run before this press, unlike in the arrow test, and here Down leaves the
        // focus on PLAY: the A that follows opens the store, as PLAY does. Running a frame first
        // would send Down on to FrontMenuButton.
        run.TapPad(GamepadButton.DPadDown);
        run.TapPad(GamepadButton.A);
        Assert.True(run.Shown("StorePanel"));
        Assert.Equal("ConfirmButton", run.FocusedName);
        run.TapPad(GamepadButton.A);
        Assert.True(run.Shown("LevelSelectionPanel"));
        Assert.Equal("Level1Button", run.FocusedName);
        run.TapPad(GamepadButton.A);
        Assert.True(run.Shown("LoadingPanel"));
        // Level_No is static and already set while the cover is up, before the match scene has
        // loaded.
        Assert.Equal(1, LevelSystem.Level_No);
    }

    [Fact]
    public void The_keyboard_reaches_the_store_back_button_and_moves_a_slider()
    {
        var run = new MenuRun();
        run.OpenStore();
        run.Tap(Key.Up);
        for (var i = 0; i < 20 && run.FocusedName != "StoreBackButton"; i++) run.Tap(Key.Tab);
        Assert.Equal("StoreBackButton", run.FocusedName);
        run.Tap(Key.Enter);
        Assert.True(run.Shown("MenuPanel"));

        // The slider is tried on its own, with just a canvas, the slider and a MenuFocus, so
        // nothing in the menu scene can affect the result.
        var host = new HeadlessHost();
        var canvas = host.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var sliderObj = host.Runtime.CreateObject("Volume", canvas.Transform);
        sliderObj.AddComponent<UiRect>(r => r.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 20f)));
        var slider = sliderObj.AddComponent<UiSlider>(s => s.Value = 0.5f);
        var focus = host.Runtime.CreateObject("Focus").AddComponent<MenuFocus>();
        // The layer names the slider as its first control, so it takes the focus in the frame run
        // below; the arrow keys act on whatever is focused.
        focus.Layers.Add(new FocusLayer { Panel = canvas, First = slider });
        host.RunFrames(1);
        host.Tap(Key.Right);
        // One press moves the slider by a tenth, from 0.5 to 0.6, and Left takes the same step
        // back. Three decimals are compared because float steps need not be exact.
        Assert.Equal(0.6f, slider.NormalizedValue, 3);
        host.Tap(Key.Left);
        Assert.Equal(0.5f, slider.NormalizedValue, 3);
    }

    [Fact]
    public void The_quit_question_opens_on_no_and_takes_no_key_until_it_has_settled()
    {
        var run = new MenuRun();
        run.Back();
        // Ends just 0.05 s after the cover, so the question has only now opened and is not yet
        // settled.
        run.Run(MenuSystem.QuitCoverSeconds + 0.05);
        Assert.True(run.Shown("QuitPanel"));
        Assert.Equal("QuitNoButton", run.FocusedName);
        Assert.True(run.Focus.IsRingShown);

        run.Tap(Key.Enter); // still held from the question's first moment: it does not answer
        Assert.True(run.Shown("QuitPanel"));
        // Once SettleSeconds have passed, the same key on the same button is accepted and answers
        // No.
        run.Host.RunRealSeconds(HeroBrawl.Game.Scenes.MatchScreensFocus.SettleSeconds);
        run.Tap(Key.Enter);
        Assert.False(run.Shown("QuitPanel"));
        Assert.True(run.Shown("MenuPanel"));
    }

    [Fact]
    public void The_key_hint_names_the_pads_buttons_while_the_pad_is_in_use_and_the_keys_as_bound()
    {
        var run = new MenuRun();
        run.Frames(2);
        Assert.Equal("Arrows: move    Enter: select    Esc: back", run.Text("KeysHint"));
        // The hint follows the device used last: one pad press swaps the whole line and one key
        // press swaps it back.
        run.TapPad(GamepadButton.DPadDown);
        Assert.Equal("D-pad: move    A: select    B: back", run.Text("KeysHint"));
        run.Tap(Key.Up);
        Assert.Equal("Arrows: move    Enter: select    Esc: back", run.Text("KeysHint"));

        // The binding is changed in the running game and the scene loaded again, so the hint has
        // to take the key's name from the action group and not from fixed text.
        run.Runtime.Actions.FindGroup("back")!.Keys = [Key.Backspace];
        run.Runtime.Scenes.Load(SceneNames.MenuScene);
        run.Frames(3);
        Assert.Equal("Arrows: move    Enter: select    Backspace: back", run.Text("KeysHint"));
    }

    [Theory]
    [InlineData("menu", "PlayButton")]
    [InlineData("store", "ConfirmButton")]
    [InlineData("levels", "Level1Button")]
    [InlineData("settings", "SoundButton")]
    [InlineData("privacy", "PrivacyPolicyButton")]
    [InlineData("quit", "QuitNoButton")]
    public void Each_menu_screen_opens_on_its_default_button(string screen, string first)
    {
        var run = new MenuRun();
        run.Frames(1);
        // "menu" has no case on purpose of the table: it checks the screen the run starts on. The
        // others go there as a player would, so "levels" passes through the store.
        switch (screen)
        {
            case "store": run.OpenStore(); break;
            case "levels": run.OpenStore(); run.Click("ConfirmButton"); break;
            case "settings": run.Click("SettingsButton"); break;
            case "privacy": run.Click("PrivacyButton"); break;
            case "quit": run.Back(); run.Run(MenuSystem.QuitCoverSeconds + 0.1); break;
        }
        run.Frames(2);
        Assert.Equal(first, run.FocusedName);
    }

    [Fact]
    public void The_focus_outline_is_white_and_breathes_unlike_the_level_selections_yellow_marks()
    {
        // With progress 2 the second tile is both open and the next fight, so it wears its own
        // glow while the focus ring is on it.
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 2));
        run.OpenStore();
        run.Click("ConfirmButton");
        run.Run(1.0);
        run.Tap(Key.Right); // onto the next level's tile, which also wears its glow
        Assert.Equal("Level2Button", run.FocusedName);

        var edges = new List<UiImage>();
        run.Host.Find("FocusRing")!.GetComponentsInChildren(edges);
        var seen = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of an eighth cover one full pulse, so both the bright and the dim part
            // are sampled.
            run.Run(FocusPulse.PeriodSeconds / 8);
            foreach (var edge in edges)
            {
                // The edge is given the accent's alpha before comparing. Otherwise a different
                // alpha alone would make the colours unequal, and a yellow edge would pass.
                Assert.NotEqual(HeroBrawl.Game.Scenes.Palette.Accent, edge.Color.WithAlpha(HeroBrawl.Game.Scenes.Palette.Accent.A)); // the marks' yellow is never the focus's
                // Only near-white edges count, and alpha is rounded to two decimals so that tiny
                // differences do not pass for a change in brightness. The 0.01 of slack below
                // LowAlpha allows for that rounding.
                if (edge.Color.R > 0.9f && edge.Color.B > 0.9f) seen.Add(MathF.Round(edge.Color.A, 2));
            }
        }
        Assert.True(seen.Count > 2, "the white line keeps one brightness");
        Assert.InRange(seen.Min(), FocusPulse.LowAlpha - 0.01f, 1f);
    }

    // The compact menu of a larger text size puts the rewards in a column beside PLAY, their first a little higher than
    // PLAY's centre: it is to the right of PLAY, not above it.
    [Theory]
    [InlineData(1f, Key.Up, "PlayButton")]
    [InlineData(1.5f, Key.Up, "PlayButton")]
    [InlineData(1.5f, Key.Right, "DailyRewardButton")]
    [InlineData(1.5f, Key.Down, "FrontMenuButton")]
    public void The_arrows_from_play_go_where_the_buttons_stand(float uiScale, Key key, string lands)
    {
        var run = new MenuRun();
        run.Runtime.Ui.SetScreenSize(1280, 720);
        run.Runtime.Ui.UserScale = uiScale;
        run.Frames(2);
        // Makes sure the new size and scale have not moved the focus, since the landings in the
        // table hold only from PLAY. Up has nothing to reach at either scale and stays there.
        Assert.Equal("PlayButton", run.FocusedName);
        run.Tap(key);
        Assert.Equal(lands, run.FocusedName);
    }
}
