/*
 * Turns the text of an input script into a list of typed steps that ScriptRunner plays in order.
 * TryLoad reads the file and hands its text to TryParse, which walks the JSON list and asks
 * TryStep to turn each object into one ScriptStep. Parsing stops at the first bad step, and its
 * message names the step by its place in the list. A new verb needs a StepKind, a case in TryStep
 * and a case in the runner's switch.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

internal enum StepKind { Wait, WaitReal, WaitFrames, WaitShown, Press, Release, Tap, PadPress, PadRelease, PadTap, Click, Pointer, Resize, Screenshot, Dump, Quit }

/// <summary>One step of an input script.</summary>
internal sealed record ScriptStep(StepKind Kind, int Line)
{
    /// <summary>
    /// Kind decides which of these properties are filled; the others keep their defaults. Seconds
    /// is the length of a wait, or for WaitShown the longest time to wait.
    /// </summary>
    public double Seconds { get; init; }
    public int Frames { get; init; }
    public Key Key { get; init; }
    public GamepadButton Pad { get; init; }
    /// <summary>
    /// An object name for WaitShown and Click, a file path for Screenshot and Dump.
    /// </summary>
    public string Name { get; init; } = "";
    /// <summary>
    /// A point in the window for Pointer, but the new width and height for Resize.
    /// </summary>
    public Vector2 Position { get; init; }
    /// <summary>
    /// Null means the script did not say, and the runner then keeps the pointer held or free as it
    /// already is.
    /// </summary>
    public bool? Held { get; init; }

    /// <summary>
    /// Line is the step's place in the list, counted from 1, not a line of text in the script.
    /// </summary>
    public override string ToString() => $"step {Line} ({Kind})";
}

/// <summary>
/// Reads an input script: a JSON list of steps, each an object with one verb.
/// <code>
/// [ {"wait": 2.5}, {"waitReal": 1}, {"waitFrames": 10}, {"waitShown": "PauseScreen", "timeout": 20},
///   {"press": "J"}, {"release": "J"}, {"tap": "Space"}, {"padTap": "A"} (or {"pad": "A"}), {"padPress": "DPadUp"}, {"padRelease": "DPadUp"},
///   {"click": "PauseButton"},
///   {"pointer": [640, 360], "held": true}, {"resize": [1920, 1080]}, {"screenshot": "shot.png"}, {"dump": "state.json"}, {"quit": true} ]
/// </code>
/// Waits count game seconds (at the current time scale), real seconds, or frames. Keys are physical keys
/// and go through the binding table like the keyboard's; pad buttons are the first gamepad's (A, B, X, Y, Start,
/// Back, DPadUp ...). Errors name the step and what was expected.
/// </summary>
internal static class ScriptParser
{
    public static bool TryLoad(string path, out List<ScriptStep> steps, out string? error)
    {
        steps = new List<ScriptStep>();
        string text;
        // Only failures to reach or read the file become a message; other exceptions pass on to
        // the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The script {path} cannot be read ({e.Message}).";
            return false;
        }
        return TryParse(text, path, out steps, out error);
    }

    /// <summary>
    /// On failure, steps may still hold those read before the bad one, so a caller should go by the
    /// return value and not by the list.
    /// </summary>
    public static bool TryParse(string text, string source, out List<ScriptStep> steps, out string? error)
    {
        steps = new List<ScriptStep>();
        error = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            error = $"The script {source} is not valid JSON ({JsonErrorText.Describe(e)}).";
            return false;
        }
        // Elements can be read only while their document is open. The steps outlive it because
        // they hold plain numbers, enum values and strings, never a JsonElement.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                error = $"The script {source} should be a list of steps.";
                return false;
            }
            var n = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                n++;
                if (!TryStep(e, n, out var step, out var why))
                {
                    error = $"The script {source}, step {n}: {JsonErrorText.Printable(why, int.MaxValue)}";
                    return false;
                }
                steps.Add(step!);
            }
        }
        return true;
    }

    private static bool TryStep(JsonElement e, int n, out ScriptStep? step, out string? why)
    {
        step = null;
        why = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = "a step is an object such as {\"wait\": 1}.";
            return false;
        }
        // Properties are taken in written order and the first verb settles the step; what follows
        // is not examined, apart from the options a verb looks up itself. {"wait": 1, "tap": "J"}
        // is therefore a one-second wait.
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "wait":
                case "waitReal":
                    if (!NonNegative(v, out var s)) { why = $"\"{p.Name}\" needs a number of seconds (0 or more)."; return false; }
                    step = new ScriptStep(p.Name == "wait" ? StepKind.Wait : StepKind.WaitReal, n) { Seconds = s };
                    return true;
                case "waitFrames":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var f) || f < 0) { why = "\"waitFrames\" needs a whole number (0 or more)."; return false; }
                    step = new ScriptStep(StepKind.WaitFrames, n) { Frames = f };
                    return true;
                case "waitShown":
                    if (!Text(v, out var shown)) { why = "\"waitShown\" needs an object name."; return false; }
                    // Used when no timeout is given. The lookup is on the whole object, so
                    // "timeout" may stand before or after "waitShown".
                    var timeout = 60.0;
                    if (e.TryGetProperty("timeout", out var t) && !NonNegative(t, out timeout)) { why = "\"timeout\" needs a number of real seconds."; return false; }
                    step = new ScriptStep(StepKind.WaitShown, n) { Name = shown, Seconds = timeout };
                    return true;
                case "press":
                case "release":
                case "tap":
                    if (v.ValueKind != JsonValueKind.String || !KeyNames.TryParseKey(v.GetString(), out var key))
                    {
                        why = $"\"{p.Name}\" needs a key name such as \"J\", \"Space\" or \"Escape\", not {v.GetRawText()}.";
                        return false;
                    }
                    var kind = p.Name == "press" ? StepKind.Press : p.Name == "release" ? StepKind.Release : StepKind.Tap;
                    step = new ScriptStep(kind, n) { Key = key };
                    return true;
                case "padPress":
                case "padRelease":
                case "padTap":
                case "pad": // a tap, by its short name
                    // Enum.TryParse also accepts numbers as text. IsDefined refuses a value with
                    // no button, and the int test refuses text such as "0" even where that value
                    // is a button, so only names get through.
                    if (v.ValueKind != JsonValueKind.String || !Enum.TryParse<GamepadButton>(v.GetString(), ignoreCase: true, out var pad) ||
                        !Enum.IsDefined(pad) || int.TryParse(v.GetString(), out _))
                    {
                        why = $"\"{p.Name}\" needs a gamepad button such as \"A\", \"Start\" or \"DPadUp\", not {v.GetRawText()}.";
                        return false;
                    }
                    var padKind = p.Name == "padPress" ? StepKind.PadPress : p.Name == "padRelease" ? StepKind.PadRelease : StepKind.PadTap;
                    step = new ScriptStep(padKind, n) { Pad = pad };
                    return true;
                case "click":
                    if (!Text(v, out var button)) { why = "\"click\" needs the object name of a button."; return false; }
                    step = new ScriptStep(StepKind.Click, n) { Name = button };
                    return true;
                case "pointer":
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || !Number(v[0], out var x) || !Number(v[1], out var y))
                    {
                        why = "\"pointer\" needs a window position [x, y] in pixels.";
                        return false;
                    }
                    bool? held = null;
                    if (e.TryGetProperty("held", out var h))
                    {
                        if (h.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { why = "\"held\" needs true or false."; return false; }
                        held = h.GetBoolean();
                    }
                    step = new ScriptStep(StepKind.Pointer, n) { Position = new Vector2((float)x, (float)y), Held = held };
                    return true;
                case "resize":
                    // Both bounds are inclusive: [320, 200] passes and [319, 200] does not.
                    // Fractions are accepted here and cut off when the runner casts to int, so a
                    // width of 1280.9 becomes 1280.
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || !Number(v[0], out var w) || !Number(v[1], out var hgt)
                        || w < 320 || hgt < 200 || w > 16384 || hgt > 16384)
                    {
                        why = "\"resize\" needs a window size [width, height] in pixels, at least [320, 200].";
                        return false;
                    }
                    step = new ScriptStep(StepKind.Resize, n) { Position = new Vector2((float)w, (float)hgt) };
                    return true;
                case "screenshot":
                case "dump":
                    if (!Text(v, out var path)) { why = $"\"{p.Name}\" needs a file path."; return false; }
                    step = new ScriptStep(p.Name == "dump" ? StepKind.Dump : StepKind.Screenshot, n) { Name = path };
                    return true;
                case "quit":
                    // The value is not read; the name alone makes the step.
                    step = new ScriptStep(StepKind.Quit, n);
                    return true;
                case "timeout":
                case "held":
                case "comment":
                    // These make no step of their own, so the loop moves on to the next property.
                    // That lets an option or a comment be written ahead of its verb.
                    continue;
                default:
                    why = $"unknown step \"{p.Name}\" (steps: wait, waitReal, waitFrames, waitShown, press, release, tap, padPress, padRelease, padTap, click, pointer, resize, screenshot, dump, quit).";
                    return false;
            }
        }
        // Reached when the loop finds no verb, as with {} or {"comment": "later"}.
        why = "the step names no action.";
        return false;
    }

    private static bool Text(JsonElement v, out string s)
    {
        // An empty string counts as missing, so each name or path that reaches a step has at least
        // one character.
        s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        return s.Length > 0;
    }

    private static bool Number(JsonElement v, out double d)
    {
        d = 0;
        // The kind test comes first because TryGetDouble throws on anything but a number. The
        // finite test keeps infinity, which 1e999 can parse to, out of waits and positions.
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out d) && double.IsFinite(d);
    }

    private static bool NonNegative(JsonElement v, out double d) => Number(v, out d) && d >= 0;

    /// <summary>
    /// Seconds are written in the invariant culture, so a wait of 2.5 reads "Wait 2.5" whatever the
    /// system's decimal sign. Kinds without a case of their own show Name, so WaitShown gives its
    /// object but not its timeout.
    /// </summary>
    internal static string Describe(ScriptStep s) => s.Kind switch
    {
        StepKind.Wait or StepKind.WaitReal => string.Create(CultureInfo.InvariantCulture, $"{s.Kind} {s.Seconds}"),
        StepKind.WaitFrames => $"{s.Kind} {s.Frames}",
        StepKind.Press or StepKind.Release or StepKind.Tap => $"{s.Kind} {s.Key}",
        StepKind.PadPress or StepKind.PadRelease or StepKind.PadTap => $"{s.Kind} {s.Pad}",
        _ => $"{s.Kind} {s.Name}",
    };
}
