/*
 * Turns the argument array into a LaunchOptions, driven by one table of options. For each argument
 * TryParse splits off an inline value, finds the row with that name, converts the text according
 * to the row's Kind and runs the row's Apply to store the result. HelpText and OptionNames read
 * the same table, so a new option needs a property and a row, plus a new Kind only if its value
 * follows new rules. Parsing stops at the first error.
 */
using System.Globalization;
using System.Text;

namespace HeroBrawl.Desktop;

/// <summary>Everything the command line can ask for. Unset values keep the program's defaults.</summary>
internal sealed class LaunchOptions
{
    public bool ShowHelp { get; set; }
    public string? DataDirectory { get; set; }
    public string? SettingsFile { get; set; }
    public string? Scene { get; set; }
    public int? Level { get; set; }
    /// <summary>
    /// Null means not given, which keeps an explicit seed of 0 distinct from no seed.
    /// </summary>
    public int? Seed { get; set; }
    public bool Headless { get; set; }

    /// <summary>In a window: every frame advances 1/60 s of game time, drawn as fast as it can be, whatever the wall clock says.</summary>
    public bool FixedStep { get; set; }
    public string? ScriptFile { get; set; }
    public string? TraceFile { get; set; }
    public string? DumpFile { get; set; }
    public double? ExitAfterSeconds { get; set; }
    public string? ScreenshotFile { get; set; }
    public int? BenchFrames { get; set; }
    /// <summary>
    /// The parser judges each option alone, so this can be set while BenchFrames is null; how
    /// options combine is not checked here.
    /// </summary>
    public string? BenchCsvFile { get; set; }
    public bool Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the bot plays under a player's limits ("--autoplay human").</summary>
    public bool AutoplayHuman { get; set; }
    public string? SoundsDirectory { get; set; }
    public string? RecordFile { get; set; }
    public string? ReplayFile { get; set; }
}

/// <summary>Parses "--name value" and "--name=value" options. Errors name the option and say what was expected.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Decides whether an option takes a value and which boxed type its Apply receives: null for
    /// Flag, a string or null for Profile, a string for Text and Path, an int for Int and
    /// PositiveInt, a double for Seconds.
    /// </summary>
    private enum Kind { Flag, Profile, Text, Path, Int, PositiveInt, Seconds }

    private const string HumanProfile = "human";
    private const string FullProfile = "full";

    /// <summary>
    /// Value is the placeholder shown in the help and in the "needs a value" error, and is null for
    /// an option that takes none. Apply casts the object it is given, so the cast must agree with
    /// Kind: a Seconds row that cast to int would throw on unboxing.
    /// </summary>
    private sealed record Option(string Name, string? Value, Kind Kind, string Help, Action<LaunchOptions, object?> Apply);

    /// <summary>
    /// Rows appear in the help in this order. Names must be unique, since the lookup stops at the
    /// first match.
    /// </summary>
    private static readonly Option[] Options =
    {
        new("--help", null, Kind.Flag, "Show this list and exit.", (o, _) => o.ShowHelp = true),
        new("--data-dir", "DIR", Kind.Path, "Folder for saved progress (default: the user's data folder).", (o, v) => o.DataDirectory = (string)v!),
        new("--settings", "FILE", Kind.Path, "Settings file to use instead of the bundled one.", (o, v) => o.SettingsFile = (string)v!),
        new("--scene", "NAME", Kind.Text, "Scene to start in (default: the start-up scene; with --level alone, that level's match).", (o, v) => o.Scene = (string)v!),
        new("--level", "N", Kind.PositiveInt, "Level to play (default: 1).", (o, v) => o.Level = (int)v!),
        new("--autoplay", "[human]", Kind.Profile, "Let the game's bot play the match; \"--autoplay human\" plays it under a player's limits (a quarter second to react, four presses a second, only what the camera shows).",
            (o, v) => { o.Autoplay = true; o.AutoplayHuman = (string?)v == HumanProfile; }),
        new("--seed", "N", Kind.Int, "Seed of the game's random source, for repeatable runs.", (o, v) => o.Seed = (int)v!),
        new("--headless", null, Kind.Flag, "Run without a window or sound, as fast as possible, 1/60 s per frame.", (o, _) => o.Headless = true),
        new("--fixed-step", null, Kind.Flag, "In a window: every frame is 1/60 s of game time, drawn as fast as it can be (no frame cap), so a script gives the same frames on any machine.",
            (o, _) => o.FixedStep = true),
        new("--script", "FILE", Kind.Path, "Play back an input script (a JSON list of steps, see below).", (o, v) => o.ScriptFile = (string)v!),
        new("--record", "FILE", Kind.Path, "Record the run (seed, settings that change play, every input) to FILE at exit.", (o, v) => o.RecordFile = (string)v!),
        new("--replay", "FILE", Kind.Path, "Play back a recorded run (or a crash report's) to its end; the save is left alone.", (o, v) => o.ReplayFile = (string)v!),
        new("--trace", "FILE", Kind.Path, "Write a trace of game events to FILE.", (o, v) => o.TraceFile = (string)v!),
        new("--dump", "FILE", Kind.Path, "Write a dump of the game state to FILE at exit.", (o, v) => o.DumpFile = (string)v!),
        new("--exit-after", "SECONDS", Kind.Seconds, "Exit after this many seconds of unscaled time (a paused game still exits).", (o, v) => o.ExitAfterSeconds = (double)v!),
        new("--screenshot", "FILE", Kind.Path, "Save a PNG of the last frame at exit.", (o, v) => o.ScreenshotFile = (string)v!),
        new("--bench-frames", "N", Kind.PositiveInt, "Run N frames of 1/60 s, then print update and render times (median, p95, p99), the frame rate and the bytes a steady frame allocated.", (o, v) => o.BenchFrames = (int)v!),
        new("--bench-csv", "FILE", Kind.Path, "With --bench-frames: also write each measured frame's times (update, build, submit, ui, present, frame; ms) to FILE.", (o, v) => o.BenchCsvFile = (string)v!),
        new("--write-sounds", "DIR", Kind.Path, "Write every sound as a WAV file into DIR, with a table of their levels, and exit.", (o, v) => o.SoundsDirectory = (string)v!),
    };

    /// <summary>Every option name, for tests and for the help text.</summary>
    public static IEnumerable<string> OptionNames
    {
        get { foreach (var o in Options) yield return o.Name; }
    }

    /// <summary>
    /// Reads the arguments from left to right and applies each at once, so a repeated option takes
    /// its last value. On false, error holds the message and options keeps whatever was applied
    /// before the bad argument; on true, error is null. An empty array succeeds with nothing set.
    /// </summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign only, so "--script=a=b.json" gives the value
            // "a=b.json". The position must be above 2, which requires at least one character of
            // name after the dashes.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg is "-h" or "-?") arg = "--help";

            var option = Find(arg);
            if (option is null)
            {
                // Quotes the argument as typed, including any inline value, because arg may have
                // been cut by now.
                error = $"Unknown option '{args[i]}'.";
                return false;
            }
            if (option.Kind == Kind.Profile)
            {
                // A flag that may name the bot's profile: "--autoplay", "--autoplay human", "--autoplay=full".
                var profile = inlineValue;
                // The next argument is consumed only when it is a known profile word. In
                // "--autoplay --level 3" the bot flag stands alone and "--level" is parsed on the
                // next round, and in "--autoplay fast" the word "fast" is then reported as an
                // unknown option.
                if (profile is null && i + 1 < args.Length && args[i + 1] is HumanProfile or FullProfile) profile = args[++i];
                // Only an inline value can fail here, such as "--autoplay=fast" or the empty one
                // in "--autoplay=".
                if (profile is not null and not (HumanProfile or FullProfile))
                {
                    error = $"{option.Name} takes \"{HumanProfile}\" or \"{FullProfile}\", not '{profile}'.";
                    return false;
                }
                // Null and "full" have the same effect. Either one also clears the human limits
                // set by an earlier "--autoplay human".
                option.Apply(options, profile);
                continue;
            }
            if (option.Kind == Kind.Flag)
            {
                // Refuses "--headless=false" instead of silently switching the flag on.
                if (inlineValue is not null) { error = $"{option.Name} takes no value."; return false; }
                option.Apply(options, null);
                continue;
            }
            var raw = inlineValue;
            if (raw is null)
            {
                // A following argument that looks like another option is not swallowed as the
                // value, so "--script --headless" reports the missing file. A single dash passes,
                // which lets "--seed -5" work; a value that itself begins with two dashes needs
                // the "=" form.
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    error = $"{option.Name} needs a value: {option.Name} {option.Value}.";
                    return false;
                }
                // Advancing the index here keeps the loop from reading the value as an option of
                // its own.
                raw = args[++i];
            }
            if (!TryConvert(option, raw, out var value, out error)) return false;
            option.Apply(options, value);
        }
        return true;
    }

    /// <summary>
    /// Exact, case-sensitive match: "--Level" is not found.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Converts the text to the boxed type that the option's Apply expects, or gives false with a
    /// message naming the option. Numbers are read in the invariant culture, so a command line
    /// means the same under any system language.
    /// </summary>
    private static bool TryConvert(Option option, string raw, out object? value, out string? error)
    {
        value = null;
        error = null;
        switch (option.Kind)
        {
            case Kind.Text:
            case Kind.Path:
                // Reached with an empty string by "--scene=" or a quoted empty argument. Nothing
                // here checks that a path exists.
                if (raw.Length == 0) { error = $"{option.Name} needs a non-empty {option.Value}."; return false; }
                value = raw;
                return true;
            case Kind.Int:
                // A value outside the int range, such as 2147483648, fails to parse and gets the
                // same message as a word would.
                if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) { value = n; return true; }
                error = $"{option.Name} expects a whole number, not '{raw}'.";
                return false;
            case Kind.PositiveInt:
                if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p > 0) { value = p; return true; }
                error = $"{option.Name} expects a whole number above 0, not '{raw}'.";
                return false;
            case Kind.Seconds:
                // Accepts 0, "1.5" and "1e3". "1,5" fails because the comma is not a decimal sign
                // here, NaN fails the comparison with 0, and the finite check stops infinity.
                if (double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)) { value = s; return true; }
                error = $"{option.Name} expects a number of seconds (0 or more), not '{raw}'.";
                return false;
            // Flag and Profile are handled in TryParse before any conversion, so they do not
            // arrive here.
            default:
                value = null;
                return true;
        }
    }

    /// <summary>
    /// Builds the whole text and returns it; printing is up to the caller. The option list follows
    /// the table, but the keys, settings and script steps below it are fixed text that must be
    /// edited by hand when those change.
    /// </summary>
    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("HeroBrawl: a 3D city brawler.");
        sb.AppendLine();
        sb.AppendLine("Usage: HeroBrawl [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var o in Options)
        {
            var left = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            // Pads the left column to 24 characters so the descriptions line up: "--exit-after
            // SECONDS" has 20 and gets four spaces. PadRight never cuts, so a name and placeholder
            // of 24 or more would run straight into the description.
            sb.Append("  ").Append(left.PadRight(24)).AppendLine(o.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Keys (rebind them under \"keys\" in settings.json): WASD or arrows move, mouse drag or Q/E turn the camera,");
        sb.AppendLine("  J punch, K kick, L special, Space jump, F lift/throw, T transform, Escape back/pause, F11 fullscreen.");
        sb.AppendLine();
        sb.AppendLine("Settings: settings.json beside the program, then settings.json in the data folder, then --settings FILE.");
        sb.AppendLine();
        sb.AppendLine("Script steps: {\"wait\": s} {\"waitReal\": s} {\"waitFrames\": n} {\"waitShown\": name, \"timeout\": s}");
        sb.AppendLine("  {\"press\": key} {\"release\": key} {\"tap\": key} {\"click\": name} {\"pointer\": [x, y], \"held\": bool} {\"resize\": [w, h]}");
        sb.AppendLine("  {\"padTap\": button} {\"padPress\": button} {\"padRelease\": button} (A, B, X, Y, Start, Back, DPadUp ...)");
        sb.AppendLine("  {\"screenshot\": file} {\"dump\": file} {\"quit\": true}");
        sb.AppendLine("  A screenshot is the frame every step before it has reached, drawn; the steps after it start on the next frame.");
        sb.AppendLine("Without a display (for example on a server) run it under xvfb-run, or use --headless.");
        return sb.ToString();
    }
}
