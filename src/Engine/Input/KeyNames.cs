namespace HeroBrawl.Engine;

/// <summary>How keys and pad buttons are written in the settings and shown to a player.</summary>
public static class KeyNames
{
    private static readonly string[] KeyLabels = BuildKeyLabels();
    private static readonly string[] PadLabels = BuildPadLabels();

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

    /// <summary>Pad button names as the settings write them: "A", "Start", "RightShoulder" (or "RB"), "DPadUp".</summary>
    public static bool TryParsePad(string? name, out GamepadButton button)
    {
        button = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var s = name.Trim();
        for (var i = 0; i < PadLabels.Length; i++)
            if (s.Equals(PadLabels[i], StringComparison.OrdinalIgnoreCase)) { button = (GamepadButton)i; return true; }
        return Enum.TryParse(s, ignoreCase: true, out button) && Enum.IsDefined(button) && !int.TryParse(s, out _);
    }

    /// <summary>How a key is shown on a button: its name, digits as themselves. Cached: no text is made per call.</summary>
    public static string Label(Key key) => (uint)key < (uint)KeyLabels.Length ? KeyLabels[(int)key] : "";

    /// <summary>How a pad button is shown: the letter on it, or its short name (RB, LB, Start, D-pad up).</summary>
    public static string Label(GamepadButton button) => (uint)button < (uint)PadLabels.Length ? PadLabels[(int)button] : "";

    private static string[] BuildKeyLabels()
    {
        var keys = Enum.GetValues<Key>();
        var t = new string[keys.Length];
        foreach (var key in keys)
            t[(int)key] = key switch
            {
                Key.None => "",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                Key.LeftShift or Key.RightShift => "Shift",
                Key.LeftControl or Key.RightControl => "Ctrl",
                Key.LeftAlt or Key.RightAlt => "Alt",
                _ => key.ToString(),
            };
        return t;
    }

    private static string[] BuildPadLabels()
    {
        var pads = Enum.GetValues<GamepadButton>();
        var t = new string[pads.Length];
        foreach (var p in pads)
            t[(int)p] = p switch
            {
                GamepadButton.LeftShoulder => "LB",
                GamepadButton.RightShoulder => "RB",
                GamepadButton.LeftTrigger => "LT",
                GamepadButton.RightTrigger => "RT",
                GamepadButton.LeftStick => "LS",
                GamepadButton.RightStick => "RS",
                GamepadButton.DPadUp => "D-pad up",
                GamepadButton.DPadDown => "D-pad down",
                GamepadButton.DPadLeft => "D-pad left",
                GamepadButton.DPadRight => "D-pad right",
                _ => p.ToString(),
            };
        return t;
    }

    /// <summary>"W / Up": every key of the list, as a player reads them.</summary>
    public static string Join(IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0) return "";
        if (keys.Count == 1) return Label(keys[0]);
        var parts = new List<string>(keys.Count);
        foreach (var k in keys)
        {
            var label = Label(k);
            if (!parts.Contains(label)) parts.Add(label); // both Shifts read as one
        }
        return string.Join(" / ", parts);
    }
}
