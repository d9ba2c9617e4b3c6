/*
 * Drives the real menu scene through MenuRun: a test brings the menu to a state, presses a key,
 * pad button or screen button, lets time run, and checks which panels are shown. Saved values are
 * written by a callback before the scene loads, because the menu takes its toggles, cash and
 * opening screen from them. The quit sequence is timed, so those tests look both right after the
 * press and once the loading cover has ended.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The main menu: the Back key's rules, the quit sequence, the audio toggles and the cash labels.</summary>
public sealed class MainMenuTests : GameTest
{
    public enum Where { Menu, Settings, Privacy, Quit, Store, Levels }

    /// <summary>
    /// Expects a freshly opened menu. Where.Menu matches no case and leaves the run as it is, since
    /// that is already the starting screen.
    /// </summary>
    private static void Bring(MenuRun run, Where where)
    {
        switch (where)
        {
            case Where.Settings: run.Click("SettingsButton"); break;
            case Where.Privacy: run.Click("PrivacyButton"); break;
            // Called directly, forQuit puts the question up at once; Back on the bare menu reaches
            // it only after the loading cover.
            case Where.Quit: run.Menu.forQuit(); break;
            case Where.Store: run.OpenStore(); break;
            case Where.Levels: run.Menu.ShowLevelSelection(); break;
        }
    }

    /// <summary>Where Back is pressed, and what is shown right after and four seconds later.</summary>
    public static TheoryData<Where, string, string> BackKey => new()
    {
        { Where.Menu, "LoadingPanel", "QuitPanel" },
        { Where.Settings, "MenuPanel", "MenuPanel" }, // closes the settings, though the menu stays shown under them
        { Where.Privacy, "MenuPanel", "MenuPanel" },
        { Where.Quit, "MenuPanel", "MenuPanel" },
        { Where.Store, "MenuPanel", "MenuPanel" }, // the screen's own BACK, and no further
        { Where.Levels, "MenuPanel", "MenuPanel" },
    };

    [Theory]
    [MemberData(nameof(BackKey))]
    public void Back_follows_the_menus_rules(Where where, string rightAfter, string fourSecondsLater)
    {
        var run = new MenuRun();
        Bring(run, where);
        run.Frames(1); // a screen takes keys from its second frame
        // Puts a store message up first, so that the check for no message after Back has something
        // to prove.
        run.Manager.Say(StoreManager.Purchased);

        run.Back();

        Assert.True(run.Shown(rightAfter), $"{rightAfter} after Back on {where}");
        Assert.Null(run.Manager.ShownMessage); // Back always hides the dialogue
        // The privacy panel is not in the list of screens checked below, so it gets its own check.
        if (where == Where.Privacy) Assert.False(run.Shown("PrivecyPanel"));
        // Just past the cover's length. Only the bare menu changes in this time, from LoadingPanel
        // to QuitPanel; the other starting places must still show the menu, which proves that Back
        // there started no quit sequence.
        run.Run(MenuSystem.QuitCoverSeconds + 0.1);
        Assert.True(run.Shown(fourSecondsLater));
        string[] screens = ["MenuPanel", "QuitPanel", "LoadingPanel", "StorePanel", "LevelSelectionPanel", "SettingPanel"];
        foreach (var screen in screens)
            if (screen != fourSecondsLater && !(where == Where.Store && screen == "MenuPanel")) Assert.False(run.Shown(screen), $"{screen} after Back on {where}");
    }

    [Theory]
    [InlineData(GamepadButton.B, Where.Menu, "LoadingPanel")]
    [InlineData(GamepadButton.B, Where.Settings, "MenuPanel")]
    [InlineData(GamepadButton.B, Where.Privacy, "MenuPanel")]
    [InlineData(GamepadButton.B, Where.Quit, "MenuPanel")]
    [InlineData(GamepadButton.Back, Where.Menu, "LoadingPanel")]
    [InlineData(GamepadButton.Back, Where.Quit, "MenuPanel")]
    public void The_pads_B_and_Back_buttons_are_the_Back_key(GamepadButton button, Where where, string rightAfter)
    {
        var run = new MenuRun();
        Bring(run, where);

        run.TapPad(button);

        Assert.True(run.Shown(rightAfter), $"{rightAfter} after {button} on {where}");
        Assert.False(run.Shown("PrivecyPanel"));
        if (rightAfter == "MenuPanel") Assert.False(run.Shown("QuitPanel"));
    }

    [Fact]
    public void A_second_back_during_the_cover_leaves_one_quit_question_and_yes_ends_the_program()
    {
        // With a cover of about four seconds, the first Back brings the question at about 4 and
        // the second, pressed at 2, falls due at about 6. The checks at 4.2 and 6.4 therefore come
        // after each of them.
        var run = new MenuRun();
        run.Back();
        run.Run(2);
        run.Back();
        run.Run(2.2);
        Assert.True(run.Shown("QuitPanel"));
        Assert.False(run.Shown("LoadingPanel"));
        run.Run(2.2); // the second forQuit finds the question up and does nothing
        Assert.True(run.Shown("QuitPanel"));

        run.Click("QuitNoButton");
        Assert.True(run.Shown("MenuPanel"));
        run.Menu.forQuit();
        run.Click("QuitYesButton");
        // The recording service only notes the request, so the test process lives on to read it.
        Assert.True(((RecordingQuitService)run.Runtime.Services.App).QuitRequested);
    }

    [Fact]
    public void The_quit_question_hides_the_feedback_prompt_under_it_which_is_back_after_no()
    {
        var run = new MenuRun();
        run.Click("SettingsButton");
        run.Click("FeedbackButton");
        run.Back(); // the first closes the settings; the prompt stays over the menu
        run.Back(); // the menu is bare but for the prompt: Back starts the quit sequence
        run.Run(MenuSystem.QuitCoverSeconds + 0.1);

        Assert.True(run.Shown("QuitPanel"));
        Assert.False(run.Shown("FeedBackPanel"), "the prompt shows through the quit question");
        // Hidden must also mean out of reach: the prompt's buttons may take neither a click nor,
        // in the loop below, the focus.
        Assert.False(run.CanClick("FeedbackCloseButton"));
        Assert.False(run.CanClick("FeedbackRateButton"));
        // Both answers have names that start with Quit, so four Tab presses move through them
        // repeatedly and would show the focus straying to the prompt or the menu.
        for (var i = 0; i < 4; i++)
        {
            run.Tap(Key.Tab);
            Assert.StartsWith("Quit", run.FocusedName);
        }

        run.Click("QuitNoButton");
        Assert.True(run.Shown("MenuPanel"));
        Assert.True(run.Shown("FeedBackPanel")); // still open, as it was left
        run.Click("FeedbackCloseButton");
        Assert.False(run.Shown("FeedBackPanel"));
    }

    /// <summary>
    /// A saved 1 means off and 0 means on. Either one being off pauses the audio, so both middle
    /// values decide the paused column together.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "MUSIC ON", "SOUND ON")]
    [InlineData(1, 0, true, "MUSIC OFF", "SOUND ON")]
    [InlineData(0, 1, true, "MUSIC ON", "SOUND OFF")]
    public void The_toggles_start_from_the_saved_keys(int music, int sound, bool paused, string musicCaption, string soundCaption)
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.music, music);
            s.SetInt(SaveKeys.sound, sound);
        });
        Assert.Equal(paused, run.Runtime.Audio.Paused);
        // The settings panel is still closed here, so the caption is inactive and must be searched
        // for as such.
        Assert.Equal(musicCaption, run.Host.Find("MusicButton")!.GetComponentInChildren<UiText>(includeInactive: true)!.Text);
        Assert.Equal(soundCaption, run.Host.Find("SoundButton")!.GetComponentInChildren<UiText>(includeInactive: true)!.Text);

        // After a restart with music off, the first press turns it on.
        run.Click("SettingsButton");
        // Each row has at most one key at 1, so clearing that one is enough to unpause the audio.
        if (music == 1)
        {
            run.Click("MusicButton");
            Assert.Equal(0, run.Store.GetInt(SaveKeys.music));
            Assert.False(run.Runtime.Audio.Paused);
        }
        if (sound == 1)
        {
            run.Click("SoundButton");
            Assert.Equal(0, run.Store.GetInt(SaveKeys.sound));
            Assert.False(run.Runtime.Audio.Paused);
        }
    }

    [Fact]
    public void Sound_switched_off_in_the_menu_stays_off_in_the_match()
    {
        var run = new MenuRun();
        run.Click("SettingsButton");
        run.Click("SoundButton");
        Assert.True(run.Runtime.Audio.Paused);
        // Sound off pauses everything, yet the music key keeps its 0: the pause is worked out from
        // two separate keys, not stored in one.
        Assert.Equal(0, run.Store.GetInt(SaveKeys.music));

        // The match takes its level from this static, so it is set before the scene loads.
        LevelSystem.Level_No = 1;
        run.Host.LoadScene(GameScenes.Gameplay);
        run.Run(0.5);
        Assert.True(run.Runtime.Audio.Paused);

        // Music off too, then sound back on: still paused, for music is off.
        run.Host.LoadScene(GameScenes.MenuScene);
        // Loading the menu again closed the settings panel, so it has to be opened before its
        // buttons can be clicked.
        run.Click("SettingsButton");
        run.Click("MusicButton");
        run.Click("SoundButton");
        Assert.True(run.Runtime.Audio.Paused);
    }

    /// <summary>
    /// 10,000,000 tells the formats apart: a float in general format prints 1E+07, where an int
    /// would print 10000000. Code that formats the balance as an int would fail that row only.
    /// </summary>
    [Theory]
    [InlineData(12345, "12345")]
    [InlineData(10_000_000, "1E+07")]
    [InlineData(0, "0")]
    public void Both_cash_labels_show_the_balance_in_the_general_number_format(int cash, string text)
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.TotalCash, cash));
        run.Frames(2);
        Assert.Equal(text, run.Text("TotalCash"));
        Assert.Equal(text, run.Text("TotalCash2"));
    }

    [Fact]
    public void A_new_install_opens_on_the_menu_with_its_keys_seeded()
    {
        var run = new MenuRun();
        run.Frames(2);
        Assert.True(run.Shown("MenuPanel"));
        Assert.Equal(0, run.Store.GetInt(SaveKeys.isLevelSelection));
        // HasKey shows that the key was really written, which reading a 0 alone would not make
        // clear.
        Assert.True(run.Store.HasKey(SaveKeys.music));
        Assert.Equal(100, run.Cash);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.SelectedPlayer));
        Assert.Equal("100", run.Text("TotalCash"));
        // Any entry above or below Info fails the test; picking out the messages makes the failure
        // print what was logged.
        Assert.Empty(run.Runtime.Log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void A_one_shot_request_opens_on_the_level_selection_once()
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.isLevelSelection, 1));
        Assert.True(run.Shown("LevelSelectionPanel"));
        Assert.False(run.Shown("MenuPanel"));
        // Opening the menu uses the request up. Were the key left at 1, the next opening would
        // find the same request again.
        Assert.Equal(0, run.Store.GetInt(SaveKeys.isLevelSelection));
    }
}
