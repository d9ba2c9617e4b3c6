using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Settings;

/// <summary>One thing the player can do from the keyboard, the key the game reads for it, and the keys that do it.</summary>
internal sealed class KeyAction
{
    public KeyAction(string name, Key logical, GamepadButton? pad, TouchAction? touch)
    {
        Name = name;
        Logical = logical;
        Pad = pad;
        Touch = touch;
    }

    public string Name { get; }

    /// <summary>The key the game reads; None for actions the program handles itself (fullscreen).</summary>
    public Key Logical { get; }

    /// <summary>The gamepad button that does the same, when a pad is present.</summary>
    public GamepadButton? Pad { get; }

    /// <summary>The on-screen button that shows this action's key.</summary>
    public TouchAction? Touch { get; }

    public Key[] Physical { get; set; } = Array.Empty<Key>();
}

/// <summary>
/// The binding table: action -> physical keys. The game keeps reading its own keys (J punches, Space jumps);
/// this table turns the keys the player pressed into those. A key that some action owns as its game key
/// is fed only through the bindings, so moving punch off J really frees J; every other key passes through.
/// </summary>
internal sealed class KeyBindings
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<KeyAction> _actions = new();
    private readonly bool[] _owned = new bool[KeyCount];

    public IReadOnlyList<KeyAction> Actions => _actions;

    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.Add("punch", Key.J, GamepadButton.X, TouchAction.Punch, Key.J);
        b.Add("kick", Key.K, GamepadButton.Y, TouchAction.Kick, Key.K);
        b.Add("special", Key.L, GamepadButton.B, TouchAction.Special, Key.L);
        b.Add("jump", Key.Space, GamepadButton.A, TouchAction.Jump, Key.Space);
        b.Add("lift", Key.F, GamepadButton.RightShoulder, TouchAction.Lift, Key.F);
        b.Add("transform", Key.T, GamepadButton.LeftShoulder, TouchAction.Transform, Key.T);
        b.Add("back", Key.Escape, GamepadButton.Start, null, Key.Escape);
        b.Add("up", Key.W, GamepadButton.DPadUp, null, Key.W, Key.Up);
        b.Add("down", Key.S, GamepadButton.DPadDown, null, Key.S, Key.Down);
        b.Add("left", Key.A, GamepadButton.DPadLeft, null, Key.A, Key.Left);
        b.Add("right", Key.D, GamepadButton.DPadRight, null, Key.D, Key.Right);
        b.Add("orbitLeft", Key.Q, null, null, Key.Q);
        b.Add("orbitRight", Key.E, null, null, Key.E);
        b.Add("fullscreen", Key.None, null, null, Key.F11);
        return b;
    }

    private void Add(string name, Key logical, GamepadButton? pad, TouchAction? touch, params Key[] keys)
    {
        _actions.Add(new KeyAction(name, logical, pad, touch) { Physical = keys });
        if (logical != Key.None) _owned[(int)logical] = true;
    }

    public KeyAction? Find(string name)
    {
        foreach (var a in _actions)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>Binds an action to one key; returns the other action that also has that key, or null.</summary>
    public KeyAction? Rebind(KeyAction action, Key key)
    {
        action.Physical = [key];
        return ClashOf(action);
    }

    /// <summary>Another action sharing one of this action's keys, or null.</summary>
    public KeyAction? ClashOf(KeyAction action)
    {
        foreach (var other in _actions)
        {
            if (other == action) continue;
            foreach (var k in other.Physical)
                if (Array.IndexOf(action.Physical, k) >= 0) return other;
        }
        return null;
    }

    /// <summary>Reads one "action": ["Key", ...] (or "action": "Key") entry of the settings.</summary>
    public void ApplyJson(JsonProperty entry, string source, GameLog log)
    {
        var action = Find(entry.Name);
        if (action is null)
        {
            log.Warning($"Settings file {source}: unknown key action \"{JsonErrorText.Printable(entry.Name)}\" is ignored (actions: {ActionNames()}).");
            return;
        }
        var names = new List<string>();
        if (entry.Value.ValueKind == JsonValueKind.String) names.Add(entry.Value.GetString()!);
        else if (entry.Value.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in entry.Value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) { names.Clear(); break; }
                names.Add(e.GetString()!);
            }
        }
        var keys = new List<Key>();
        foreach (var n in names)
        {
            if (!TryParseKey(n, out var key))
            {
                log.Error($"Settings file {source}: key \"{JsonErrorText.Printable(n)}\" for \"{entry.Name}\" is not a key name; \"{entry.Name}\" keeps its keys.");
                return;
            }
            if (!keys.Contains(key)) keys.Add(key);
        }
        if (keys.Count == 0)
        {
            log.Error($"Settings file {source}: \"{entry.Name}\" should be a key name or a list of them; it keeps its keys.");
            return;
        }
        action.Physical = keys.ToArray();
    }

    private string ActionNames()
    {
        var names = new string[_actions.Count];
        for (var i = 0; i < names.Length; i++) names[i] = _actions[i].Name;
        return string.Join(", ", names);
    }

    /// <summary>Key names as the settings write them: "J", "Space", "Up", "F11", "1" (or "Digit1"), "Esc".</summary>
    public static bool TryParseKey(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var s = name.Trim();
        if (s.Length == 1 && char.IsAsciiDigit(s[0])) s = "Digit" + s;
        else if (s.Equals("Esc", StringComparison.OrdinalIgnoreCase)) s = "Escape";
        else if (s.Equals("Return", StringComparison.OrdinalIgnoreCase)) s = "Enter";
        if (!Enum.TryParse(s, ignoreCase: true, out key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(s, out _))
        {
            key = Key.None;
            return false;
        }
        return true;
    }

    /// <summary>How a key is shown on a button: its name, digits as themselves.</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };

    /// <summary>The label of an action's first key, or "" when it has none.</summary>
    public string LabelOf(KeyAction action) => action.Physical.Length > 0 ? Label(action.Physical[0]) : "";

    /// <summary>
    /// Turns the physical keys held (indexed by <see cref="Key"/>) and the pad buttons held into the keys the
    /// game reads. Allocation-free: both spans are the caller's.
    /// </summary>
    public void Translate(ReadOnlySpan<bool> physical, ReadOnlySpan<bool> pad, Span<bool> logical)
    {
        var n = Math.Min(Math.Min(physical.Length, logical.Length), KeyCount);
        for (var i = 0; i < n; i++) logical[i] = !_owned[i] && physical[i];
        for (var a = 0; a < _actions.Count; a++)
        {
            var action = _actions[a];
            if (action.Logical == Key.None || (int)action.Logical >= n) continue;
            var held = false;
            var keys = action.Physical;
            for (var k = 0; k < keys.Length && !held; k++) held = (int)keys[k] < physical.Length && physical[(int)keys[k]];
            if (!held && action.Pad is { } p && (int)p < pad.Length) held = pad[(int)p];
            if (held) logical[(int)action.Logical] = true;
        }
    }

    /// <summary>True when one of the action's physical keys is held.</summary>
    public static bool IsHeld(KeyAction action, ReadOnlySpan<bool> physical)
    {
        var keys = action.Physical;
        for (var k = 0; k < keys.Length; k++)
            if ((int)keys[k] < physical.Length && physical[(int)keys[k]]) return true;
        return false;
    }
}
