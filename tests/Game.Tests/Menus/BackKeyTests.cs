using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>Esc and the pad's B on the menu's screens that have a BACK (or a close) of their own: they press it, as a click does.</summary>
public sealed class BackKeyTests : GameTest
{
    // Each screen, how it is reached, and what must be shown and hidden once its BACK has been pressed.
    public static TheoryData<string, string, string> Screens => new()
    {
        { "store", "MenuPanel", "StorePanel" },
        { "hats", "StorePanel", "HatsPanel" },
        { "glasses", "StorePanel", "Shadespanel" },
        { "levels", "MenuPanel", "LevelSelectionPanel" },
        { "modes", "MenuPanel", "LevelSelectionPanel" }, // the level selection showing its mode cards (after ALL MODES)
    };

    private static MenuRun Open(string screen)
    {
        var run = new MenuRun(saved: s => s.SetInt(SaveKeys.level, 4));
        run.Frames(1);
        run.OpenStore();
        switch (screen)
        {
            case "hats": run.Click("HatsButton"); break;
            case "glasses": run.Click("GlassesButton"); break;
            case "levels": run.Click("ConfirmButton"); break;
            case "modes": run.Click("ConfirmButton"); run.Click("ModesBackButton1"); break;
        }
        run.Run(1.0); // the pop-ups' opening animation
        return run;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Esc_and_the_pads_B_press_the_screens_own_back(string screen, string shown, string hidden)
    {
        var byClick = Open(screen);
        byClick.Click(screen switch
        {
            "store" => "StoreBackButton",
            "hats" => "HatsCloseButton",
            "glasses" => "GlassesCloseButton",
            _ => "LevelsBackButton",
        });
        byClick.Frames(2);
        Assert.True(byClick.Shown(shown));
        Assert.False(byClick.Shown(hidden));

        foreach (var pad in new GamepadButton?[] { null, GamepadButton.B })
        {
            var run = Open(screen);
            if (pad is { } b) run.TapPad(b);
            else run.Back();
            run.Frames(2);

            Assert.True(run.Shown(shown), $"{screen} by {pad?.ToString() ?? "Esc"}");
            Assert.False(run.Shown(hidden), $"{screen} by {pad?.ToString() ?? "Esc"}");
            Assert.Equal(byClick.Shown("StoreElements"), run.Shown("StoreElements"));
            Assert.False(run.Shown("LoadingPanel")); // one press goes back one screen: it does not go on to the quit question
        }
    }

    [Fact]
    public void The_main_menu_still_asks_to_quit_after_coming_back_from_the_store_by_Esc()
    {
        var run = Open("store");
        run.Back();
        run.Frames(3);
        Assert.True(run.Shown("MenuPanel"));
        Assert.False(run.Shown("LoadingPanel"));

        run.Back();
        Assert.True(run.Shown("LoadingPanel")); // the quit cover, as before
    }

    [Fact]
    public void Back_on_the_level_selection_a_watched_run_returned_to_takes_a_new_press_only()
    {
        // A watched run comes back to the menu scene with the level selection up; the key that left it may still be down.
        var run = new MenuRun(scene: null, saved: s =>
        {
            s.SetInt(SaveKeys.level, 4);
            s.SetInt(SaveKeys.isLevelSelection, 1);
        });
        run.Runtime.Input.SetKeyState(Key.Escape, true);
        run.Host.LoadScene(GameScenes.MenuScene);
        run.Frames(3);
        run.Runtime.Input.SetKeyState(Key.Escape, false);
        run.Frames(2);
        Assert.True(run.Shown("LevelSelectionPanel"));

        run.Back();
        run.Frames(2);
        Assert.True(run.Shown("MenuPanel"));
        Assert.False(run.Shown("LevelSelectionPanel"));
        Assert.False(run.Shown("LoadingPanel"));
    }
}
