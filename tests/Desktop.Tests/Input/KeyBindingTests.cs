/*
 * Checks how the key and pad sections of a settings text change the binding table, and how key
 * names are read and shown. Most tests apply JSON to a GameSettings, lay the result over the
 * default table with ApplyTo, and look at the rows. MatchActionsOf goes further and presses a key
 * in a headless host, so the table is tested through a real input frame. Rows that the JSON leaves
 * out keep their defaults, which several expectations rely on.
 */
using HeroBrawl.Desktop.Input;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Input;

/// <summary>What a settings file's "keys" and "pad" do to the binding table, old files included.</summary>
public sealed class KeyBindingTests
{
    /// <summary>
    /// Builds the default table with the JSON laid over it. The JSON must be faultless: a log entry
    /// of any level but Info fails the test, so the bad-entry test below repeats these steps
    /// itself.
    /// </summary>
    private static InputMap With(string json)
    {
        var s = new GameSettings();
        var log = new GameLog();
        s.ApplyJson(json, "test", log);
        Assert.DoesNotContain(log.Recent, e => e.Level != LogLevel.Info);
        var map = InputMap.Defaults();
        s.Keys.ApplyTo(map);
        return map;
    }

    /// <summary>The match actions that one key press sets off under those settings.</summary>
    private static List<GameAction> MatchActionsOf(string json, Key key)
    {
        var host = new HeadlessHost();
        // This is the table the host's runtime reads, so the settings have to be applied to it in
        // place and before the key is pressed.
        var map = host.Runtime.Actions;
        var settings = new GameSettings();
        settings.ApplyJson(json, "test", new GameLog());
        settings.Keys.ApplyTo(map);
        host.Press(key);
        host.RunFrames(1);
        // Only the match context is kept, since one key may drive rows elsewhere too: a back key
        // of an older file serves both the menus and the match's pause.
        return map.Actions.Where(a => a.Context == InputContext.Match && a.WentDown).Select(a => a.Action).ToList();
    }

    /// <summary>
    /// A listed row loses its old keys, so punch on U leaves J without an action. Keys may be
    /// shared between rows: Enter given to jump still skips as well. A back key also pauses only
    /// while the file has no pause entry; with pause on O, P does nothing in the match.
    /// </summary>
    [Theory]
    [InlineData("{}", Key.J, new[] { GameAction.Punch })]
    [InlineData("{}", Key.M, new GameAction[0])]
    [InlineData("""{"keys":{"punch":["U"]}}""", Key.J, new GameAction[0])]             // moving punch frees J
    [InlineData("""{"keys":{"punch":["U"]}}""", Key.U, new[] { GameAction.Punch })]
    [InlineData("""{"keys":{"punch":["K"],"kick":["J"]}}""", Key.K, new[] { GameAction.Punch })]
    [InlineData("""{"keys":{"jump":["Enter","Space"]}}""", Key.Enter, new[] { GameAction.Jump, GameAction.Skip })]
    [InlineData("""{"keys":{"back":["P"]}}""", Key.P, new[] { GameAction.Pause })]       // an older file: its back key paused
    [InlineData("""{"keys":{"back":["P"],"pause":["O"]}}""", Key.P, new GameAction[0])]
    public void The_settings_keys_replace_a_rows_keys(string settings, Key pressed, GameAction[] expected)
    {
        // Both sides are sorted because the order of rows in the table is not part of the rule.
        Assert.Equal(expected.OrderBy(a => a), MatchActionsOf(settings, pressed).OrderBy(a => a));
    }

    [Fact]
    public void An_older_files_back_key_goes_back_in_the_menus_and_pauses_the_match()
    {
        var map = With("""{"keys":{"back":["Backspace"],"up":["W","Up"],"orbitLeft":["Z"],"fullscreen":["F10"]}}""");
        Assert.Equal([Key.Backspace], map[InputContext.Menu, GameAction.Back].Keys);
        Assert.Equal([Key.Backspace], map.Match(GameAction.Pause).Keys);
        Assert.Equal([Key.Z], map.Match(GameAction.OrbitLeft).Keys);
        Assert.Equal([Key.F10], map[InputContext.Program, GameAction.Fullscreen].Keys);
    }

    [Fact]
    public void The_pad_section_gives_a_row_its_buttons_in_every_context_it_drives()
    {
        // A row takes a list or a single bare name, as submit does with X, and an empty list
        // leaves the row with no button at all.
        var map = With("""{"pad":{"lift":["RT"],"submit":"X","transform":[]}}""");
        Assert.Equal([GamepadButton.RightTrigger], map.Match(GameAction.Lift).Pads);
        Assert.Equal([GamepadButton.X], map[InputContext.Menu, GameAction.Submit].Pads);
        Assert.Equal([GamepadButton.X], map[InputContext.Screen, GameAction.Submit].Pads);
        Assert.Empty(map.Match(GameAction.Transform).Pads);
    }

    /// <summary>
    /// The three cases are a name that is no button, a value of the wrong JSON type, and an action
    /// that does not exist.
    /// </summary>
    [Theory]
    [InlineData("""{"pad":{"punch":["Z"]}}""", "pad button \"Z\" for \"punch\" is not a button name")]
    [InlineData("""{"pad":{"punch":5}}""", "pad \"punch\" should be a button name")]
    [InlineData("""{"pad":{"dance":["A"]}}""", "unknown pad action \"dance\"")]
    public void A_bad_pad_entry_is_named_and_the_row_keeps_its_buttons(string json, string message)
    {
        var s = new GameSettings();
        var log = new GameLog();
        s.ApplyJson(json, "test", log);
        Assert.Contains(log.Recent, e => e.Message.Contains(message));
        var map = InputMap.Defaults();
        s.Keys.ApplyTo(map);
        // X is the default punch button; finding it alone shows that the bad entry neither cleared
        // the row nor added to it.
        Assert.Equal([GamepadButton.X], map.Match(GameAction.Punch).Pads);
    }

    /// <summary>
    /// A digit stands for its number key, so 7 is Digit7, but 12 is refused although a plain enum
    /// parse would accept a number. None is refused despite being a member of Key, and so is Shift,
    /// which Join can print for a row.
    /// </summary>
    [Theory]
    [InlineData("J", Key.J, true)]
    [InlineData("space", Key.Space, true)]
    [InlineData("Esc", Key.Escape, true)]
    [InlineData("7", Key.Digit7, true)]
    [InlineData("F11", Key.F11, true)]
    [InlineData("None", Key.None, false)]
    [InlineData("12", Key.None, false)]
    [InlineData("", Key.None, false)]
    [InlineData("Shift", Key.None, false)]
    public void Key_names_are_read_as_the_settings_write_them(string name, Key key, bool ok)
    {
        Assert.Equal(ok, KeyNames.TryParseKey(name, out var parsed));
        // A refused name must also leave Key.None behind.
        Assert.Equal(key, parsed);
    }

    [Fact]
    public void Every_engine_key_has_a_raylib_key_and_a_row_shows_all_its_keys()
    {
        // Walks the whole enum, so a key added to the engine without a raylib counterpart fails
        // here.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.NotEqual(Raylib_cs.KeyboardKey.Null, InputMapper.RaylibKey(key));

        var map = With("""{"keys":{"punch":["Digit1","J"]}}""");
        Assert.Equal("1 / J", KeyNames.Join(map.FindGroup("punch")!.Keys));
        // The settings above touch only punch, so this row and the next show the default keys.
        Assert.Equal("W / Up", KeyNames.Join(map.FindGroup("up")!.Keys));
        Assert.Equal("Shift", KeyNames.Join(map.FindGroup("reverse")!.Keys));
    }
}
