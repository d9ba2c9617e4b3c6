/*
 * Checks how pressed keys and gamepad buttons become the keys the game reads, with plain bool
 * arrays in place of real devices. With builds bindings from settings JSON, Translate runs them
 * over the held arrays and lists the keys that come out set. The other tests cover key names,
 * labels and the mapping to raylib's keys.
 */
using HeroBrawl.Desktop.Input;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Input;

public sealed class KeyBindingTests
{
    /// <summary>
    /// The arrays are sized by the number of enum members but indexed by numeric value, so no
    /// member of Key or GamepadButton may have a value as large as its count.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Length;

    private static bool[] Held(params Key[] keys)
    {
        var held = new bool[KeyCount];
        foreach (var k in keys) held[(int)k] = true;
        return held;
    }

    private static List<Key> Translate(KeyBindings bindings, Key[] physical, GamepadButton[]? pad = null)
    {
        var padHeld = new bool[PadCount];
        foreach (var p in pad ?? Array.Empty<GamepadButton>()) padHeld[(int)p] = true;
        // The output is read back by ascending index, so the returned list is in enum order
        // whatever order the keys were pressed in.
        var logical = new bool[KeyCount];
        bindings.Translate(Held(physical), padHeld, logical);
        var keys = new List<Key>();
        for (var i = 0; i < KeyCount; i++)
            if (logical[i]) keys.Add((Key)i);
        return keys;
    }

    private static KeyBindings With(string json)
    {
        var s = new GameSettings();
        // An empty object changes nothing, so "{}" tests the default bindings. Messages go to a
        // throwaway log that no test reads.
        s.ApplyJson(json, "test", new GameLog());
        return s.Keys;
    }

    /// <summary>
    /// With punch on U, pressing U gives both J and U: J for the action, and U because it still
    /// passes through. With punch and kick swapped, K gives only J, because K is itself an action's
    /// key and so does not pass through.
    /// </summary>
    [Theory]
    [InlineData("{}", new[] { Key.J }, new[] { Key.J })]
    [InlineData("{}", new[] { Key.Up, Key.Space }, new[] { Key.W, Key.Up, Key.Space })] // arrows also drive the movement key
    [InlineData("{}", new[] { Key.M }, new[] { Key.M })]                               // unbound keys pass through
    [InlineData("""{"keys":{"punch":["U"]}}""", new[] { Key.J }, new Key[0])]          // J is punch's key: moving punch frees it
    [InlineData("""{"keys":{"punch":["U"]}}""", new[] { Key.U }, new[] { Key.J, Key.U })]
    [InlineData("""{"keys":{"punch":["K"],"kick":["J"]}}""", new[] { Key.K }, new[] { Key.J })]
    [InlineData("""{"keys":{"jump":["Enter","Space"]}}""", new[] { Key.Enter }, new[] { Key.Space, Key.Enter })]
    public void Physical_keys_become_the_keys_the_game_reads(string settings, Key[] pressed, Key[] expected)
    {
        Assert.Equal(expected.OrderBy(k => k), Translate(With(settings), pressed));
    }

    [Fact]
    public void Gamepad_buttons_do_the_same_as_their_actions_keys()
    {
        // No key is held, so J, Space and Escape can only come from X, A and Start.
        var keys = Translate(KeyBindings.Defaults(), Array.Empty<Key>(), new[] { GamepadButton.X, GamepadButton.A, GamepadButton.Start });

        Assert.Equal(new[] { Key.J, Key.Space, Key.Escape }.OrderBy(k => k), keys);
    }

    /// <summary>
    /// A bare "7" means the digit key, yet "12" must fail, although Enum.TryParse would accept it
    /// as a numeric value. "None" is a real enum member and is refused too. A refused name must
    /// leave Key.None in the out value.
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
        Assert.Equal(ok, KeyBindings.TryParseKey(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    [Fact]
    public void Every_engine_key_has_a_raylib_key_and_labels_show_the_first_bound_key()
    {
        // Null is raylib's value for no key, so an engine key mapped to it could never be pressed.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.NotEqual(Raylib_cs.KeyboardKey.Null, InputMapper.RaylibKey(key));

        // Digit1 is listed before J, so the label must be "1": the first key wins, and it is shown
        // as a player knows it, not by its enum name.
        var bindings = With("""{"keys":{"punch":["Digit1","J"],"jump":["Space"]}}""");
        Assert.Equal("1", bindings.LabelOf(bindings.Find("punch")!));
        Assert.Equal("Space", bindings.LabelOf(bindings.Find("jump")!));
    }
}
