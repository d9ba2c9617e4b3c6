/*
 * Checks how GameSettings is built from JSON and what it does with bad input. Load takes up to
 * three sources, the bundled file, settings.json in the data folder and an extra named file, and
 * applies them in that order, with null leaving one out. A bad file or field is logged and the
 * value held before stays, so the tests look at the values and at the log together. The last test
 * covers how the msaa setting, the environment and the graphics device decide on multisampling.
 */
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Settings;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_dir);

    /// <summary>
    /// The name may hold a subfolder, as in "data/settings.json", so the directory is created
    /// first. The full path is returned for loading the file or for finding it in a log message.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Later_files_override_only_the_fields_they_name()
    {
        var bundled = Write("bundled.json", """{ "rateUsUrl": "https://a.example/rate", "shareText": "hello", "windowWidth": 1280, "keys": { "punch": ["J"] } }""");
        Write("data/settings.json", """{ "shareText": "from the data folder", "frameCap": 30, "musicVolume": 0.4 }""");
        var extra = Write("extra.json", """{ "frameCap": 144, "masterVolume": 0, "keys": { "punch": "U" } }""");
        var log = new GameLog();

        // The frame cap is 30 in the data folder and 144 in the extra file, so 144 wins, while the
        // width of 1280 is named just in the bundled file and passes through both.
        var s = GameSettings.Load(bundled, Path.Combine(_dir, "data"), extra, log);

        Assert.Equal("https://a.example/rate", s.RateUsUrl);
        Assert.Equal("from the data folder", s.ShareText);
        Assert.Equal(144, s.FrameCap);
        Assert.Equal(1280, s.WindowWidth);
        // The later binding replaces the earlier list instead of adding to it, so J is gone. A
        // single key may be written as a plain string.
        Assert.Equal(new[] { Key.U }, s.Keys.KeysOf("punch"));
        // A volume of 0 counts as a given value, not as a missing one; the effects volume is in
        // none of the files and keeps its default of 1.
        Assert.Equal((0f, 0.4f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData(1.5)]
    [InlineData(1.25)]
    [InlineData(0.8)] // a hand-edited value between the panel's steps loads as it is
    [InlineData(1.1)]
    public void A_text_size_from_0_75_to_1_5_loads_as_written(double scale)
    {
        var log = new GameLog();
        // The invariant culture keeps the decimal point. Under a culture that writes 1,5 the text
        // would no longer be valid JSON.
        var s = GameSettings.Load(null, null, Write("ui.json", $$"""{ "uiScale": {{scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }"""), log);
        Assert.Equal((float)scale, s.UiScale, 4);
        Assert.Empty(log.Recent);
    }

    // A settings file from before the menu's rating link and the front menu's more-apps page were settings of their own.
    [Theory]
    [InlineData("""{ "rateUsUrl": "https://a.example/rate", "publisherUrl": "https://a.example/pub" }""", "https://a.example/rate", "https://a.example/pub")]
    [InlineData("""{ "rateUsUrl": "https://a.example/rate", "publisherUrl": "https://a.example/pub", "menuRateUsUrl": "https://a.example/menu-rate", "moreAppsUrl": "https://a.example/apps" }""",
        "https://a.example/menu-rate", "https://a.example/apps")]
    public void The_menus_own_links_fall_back_to_the_links_an_older_file_gave_them(string file, string menuRate, string moreApps)
    {
        var log = new GameLog();
        var s = GameSettings.Load(Write("settings.json", file), null, null, log);

        // A menu link that is not set takes an older one: the rating link falls back to rateUsUrl
        // and the more-apps link to publisherUrl. In the second row both are set, so their own
        // values win.
        var published = s.Published();

        Assert.Equal((menuRate, moreApps), (published.MenuRateUsUrl, published.MoreAppsUrl));
        Assert.Equal("https://a.example/rate", published.RateUsUrl);
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("{ \"frameCap\": 30, ", "damaged")]
    [InlineData("[1, 2]", "expected an object")]
    [InlineData("", "damaged")]
    // a misspelt literal: the parser's own message would quote the rest of the file, line after line
    [InlineData("{ \"vsync\": tru,\n  \"frameCap\": 30,\n  \"msaa\": \"on\"\n}", "(line 1, column ")]
    public void A_damaged_file_is_reported_once_and_the_defaults_are_kept(string text, string reason)
    {
        var bad = Write("data/settings.json", text);
        var log = new GameLog();

        // The file is found through the data folder, the way a player's own file is, and not by
        // its name.
        var s = GameSettings.Load(null, Path.Combine(_dir, "data"), null, log);

        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(bad, line.Message);
        Assert.Contains(reason, line.Message);
        // The fourth row's text spans several lines, yet its report has to stay on one.
        Assert.DoesNotContain('\n', line.Message);
        // Two of the rows contain a readable frameCap of 30, but a file that does not parse is
        // dropped as a whole, so the default of 60 stays.
        Assert.Equal(60, s.FrameCap);
        Assert.Null(s.Keys.KeysOf("punch")); // the shipped table stands
    }

    /// <summary>
    /// Each row holds one bad field and a part of the message it must cause. In the last row the
    /// line break inside the name comes out as a question mark, so a name from the file cannot
    /// split the log line.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameCap": "fast" }""", "\"frameCap\" should be a whole number from 0 to 1000")]
    [InlineData("""{ "windowWidth": 10 }""", "\"windowWidth\" should be a whole number from 320")]
    [InlineData("""{ "msaa": "maybe" }""", "\"msaa\" should be \"auto\", \"on\" or \"off\"")]
    [InlineData("""{ "storeSchemes": "market" }""", "\"storeSchemes\" should be a list")]
    [InlineData("""{ "keys": { "punch": ["NotAKey"] } }""", "key \"NotAKey\" for \"punch\" is not a key name")]
    [InlineData("""{ "keys": { "punch": [] } }""", "\"punch\" should be a key name or a list")]
    [InlineData("""{ "keys": { "dance": ["X"] } }""", "unknown key action \"dance\"")]
    [InlineData("""{ "colour": "red" }""", "unknown setting \"colour\"")]
    [InlineData("""{ "musicVolume": 1.5 }""", "\"musicVolume\" should be a number from 0 to 1")]
    [InlineData("""{ "effectsVolume": -0.1 }""", "\"effectsVolume\" should be a number from 0 to 1")]
    [InlineData("""{ "masterVolume": "loud" }""", "\"masterVolume\" should be a number from 0 to 1")]
    [InlineData("""{ "touchControls": "yes" }""", "\"touchControls\" should be true or false")]
    [InlineData("""{ "flashes": "dim" }""", "\"flashes\" should be \"full\", \"quarter\" or \"off\"")]
    [InlineData("""{ "holdToAttack": 1 }""", "\"holdToAttack\" should be true or false")]
    [InlineData("""{ "uiScale": 1.6 }""", "\"uiScale\" should be a number from 0.75 to 1.5")]
    [InlineData("""{ "uiScale": 0.5 }""", "\"uiScale\" should be a number from 0.75 to 1.5")]
    [InlineData("""{ "col\nour": "red" }""", "unknown setting \"col?our\"")]
    public void A_bad_field_is_named_and_keeps_its_value(string text, string message)
    {
        var log = new GameLog();
        var s = new GameSettings();

        // Applies the text directly, without a file; the second argument is the source name that
        // the message must repeat.
        s.ApplyJson(text, "test.json", log);

        Assert.Contains(log.Recent, e => e.Message.Contains(message) && e.Message.Contains("test.json"));
        // The same defaults are checked for all rows, so a bad field may change neither its own
        // value nor another's. A width of 10, for example, is below the minimum of 320 and leaves
        // 1280.
        Assert.Equal(60, s.FrameCap);
        Assert.Equal(1280, s.WindowWidth);
        Assert.Equal(MsaaMode.Auto, s.Msaa);
        Assert.Null(s.Keys.KeysOf("punch"));
        Assert.Equal((1f, 1f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
    }

    [Fact]
    public void A_missing_settings_file_named_on_the_command_line_is_reported_but_a_missing_data_folder_file_is_not()
    {
        var log = new GameLog();

        // Both paths are missing, but the data folder's file is optional while the extra one was
        // asked for by name, so a single line is logged.
        GameSettings.Load(null, Path.Combine(_dir, "nowhere"), Path.Combine(_dir, "missing.json"), log);

        var line = Assert.Single(log.Recent);
        Assert.Contains("missing.json does not exist", line.Message);
    }

    [Fact]
    public void The_bundled_settings_file_is_valid_and_names_what_the_game_needs()
    {
        var log = new GameLog();
        var s = GameSettings.Load(GameSettings.BundledFile, null, null, log);

        // An empty log means that each name, type and range in the bundled file was accepted.
        Assert.Empty(log.Recent);
        // The links are checked against the schemes listed in the same file, so a change to that
        // list can make a link fail here.
        Assert.True(LinkPolicy.IsAllowed(s.RateUsUrl, s.StoreSchemes), s.RateUsUrl);
        Assert.True(LinkPolicy.IsAllowed(s.MoreGamesUrl, s.StoreSchemes), s.MoreGamesUrl);
        Assert.False(string.IsNullOrEmpty(s.LeaderboardId));
        Assert.False(string.IsNullOrEmpty(s.ShareText));
        Assert.Equal((1280, 720), (s.WindowWidth, s.WindowHeight));
        Assert.Equal(MsaaMode.Auto, s.Msaa);
        Assert.False(s.TouchControls); // on a desktop the stick shows only once the pointer uses it
    }

    [Theory]
    [InlineData("auto", null, null, true, true)]
    [InlineData("auto", null, null, false, false)]   // no GPU device: a software rasteriser
    [InlineData("auto", null, "1", true, false)]     // forced software rendering
    [InlineData("on", null, null, false, true)]
    [InlineData("off", null, null, true, false)]
    [InlineData("off", "1", null, false, true)]      // the variable overrides the setting
    [InlineData("on", "0", null, true, false)]
    public void Multisampling_follows_the_setting_the_renderer_and_the_override(string setting, string? forced, string? software, bool gpu, bool expected)
    {
        var s = new GameSettings();
        s.ApplyJson($$"""{ "msaa": "{{setting}}" }""", "test", new GameLog());
        // Stands in for the real environment, so variables set on the machine running the tests
        // cannot change the result.
        string? Env(string name) => name switch { "HEROBRAWL_MSAA" => forced, "LIBGL_ALWAYS_SOFTWARE" => software, _ => null };

        // HEROBRAWL_MSAA is decisive when given: "on" with "0" gives false even with a GPU.
        // Otherwise "on" and "off" settle it, and "auto" needs a GPU and no forced software
        // rendering.
        Assert.Equal(expected, s.WantsMsaa(Env, () => gpu));
    }
}
