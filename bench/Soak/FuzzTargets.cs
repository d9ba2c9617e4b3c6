/*
 * Builds the table of loaders to fuzz, pairing each with well-formed seed files and a delegate
 * that feeds it one mutated file. Each delegate turns its loader's own way of reporting into a
 * LoadResult. Settings, save, level and balance loaders report through a GameLog, so silence there
 * counts as acceptance, while the script and replay parsers return a flag and an error. Save,
 * level and balance cases go through real files under the scratch folder; the others are handed
 * their content in memory.
 */
using System.Text;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Soak;

/// <summary>The loaders the fuzzer feeds, each with the good files its mutations start from.</summary>
internal static class FuzzTargets
{
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The bundled seed files are read as the list is built, so a missing content file throws here,
    /// before any case runs. The case name becomes a folder name for saves, so it must be valid as
    /// one.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All(string scratch) =>
    [
        new("save", [
            Utf8("""{ "format": 1, "values": { "TotalCash": { "type": "int", "value": 1200 }, "level": { "type": "int", "value": 4 }, "DailyReward": { "type": "string", "value": "false" } } }"""),
            Utf8("""{ "format": 1, "values": {} }"""),
        ], (bytes, name) => LoadSave(bytes, Path.Combine(scratch, name))),

        new("settings", [
            File.ReadAllBytes(GameSettings.BundledFile),
            Utf8("""{ "frameCap": 120, "msaa": "off", "keys": { "punch": ["J", "Z"] }, "cameraShake": 0.5, "storeSchemes": ["market"] }"""),
        ], (bytes, name) =>
        {
            // A new log per case keeps an earlier case's messages out of this verdict.
            var log = new GameLog();
            var settings = new GameSettings();
            settings.ApplyJson(Encoding.UTF8.GetString(bytes), name, log);
            return new LoadResult(log.Recent.Count == 0, Lines(log));
        }),

        new("script", [
            Utf8("""[ {"wait": 2.5}, {"waitReal": 1}, {"waitFrames": 10}, {"waitShown": "PauseScreen", "timeout": 20}, {"press": "J"}, {"release": "J"}, {"tap": "Space"}, {"click": "PauseButton"}, {"pointer": [640, 360], "held": true}, {"screenshot": "shot.png"}, {"dump": "state.json"}, {"quit": true} ]"""),
        ], (bytes, name) =>
        {
            var ok = ScriptParser.TryParse(Encoding.UTF8.GetString(bytes), name, out _, out var error);
            return new LoadResult(ok, error is null ? [] : [error]);
        }),

        new("level", [
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", LevelDetails.AssetPath(7) + ".json")),
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", LevelDetails.AssetPath(4) + ".json")),
        ], (bytes, name) => LoadLevel(bytes, Path.Combine(scratch, "content"), name)),

        new("balance", [
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", FightBalanceReader.FileName)),
        ], (bytes, name) => LoadBalance(bytes, Path.Combine(scratch, "balance"), name)),

        new("replay", [
            Utf8("""{ "format": 1, "seed": 7, "scene": "Gameplay", "level": 3, "autoplay": false, "touchControlsHidden": false, "cameraShake": 1, "store": { "TotalCash": 100, "DailyReward": "false" }, "frames": [ { "dt": 0.016666668, "t": 0.016666668, "in": { "kh": "400", "kd": "400", "p": [640, 360], "s": [1280, 720], "mh": 1, "ls": [0.5, -1] } }, { "dt": 0.0166, "t": 0.0333 } ] }"""),
        ], (bytes, name) =>
        {
            var ok = ReplayReader.TryParse(bytes, name, out _, out _, out var error);
            return new LoadResult(ok, error is null ? [] : [error]);
        }),
    ];

    // A level is read from a content folder by its number; the lines name the file, which stands for the case.
    private static LoadResult LoadLevel(byte[] bytes, string dir, string name)
    {
        // Must be the folder the reader looks in below the library's root, or the case's bytes
        // would never be loaded.
        var folder = Path.Combine(dir, LevelDetails.AssetFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, LevelReader.FileName(FuzzLevel)), bytes);
        var log = new GameLog();
        var plan = LevelReader.Read(new AssetLibrary(dir, log), log, FuzzLevel);
        var lines = Lines(log).ConvertAll(l => l.Replace(LevelReader.FileName(FuzzLevel), name, StringComparison.Ordinal));
        // Both conditions count: a plan that came back with a logged complaint is still reported
        // as not accepted.
        return new LoadResult(plan is not null && lines.Count == 0, lines);
    }

    /// <summary>
    /// Every level case overwrites this one level's file, whichever level its seed came from, so
    /// two cases must not run at once on the same scratch folder.
    /// </summary>
    private const int FuzzLevel = 7;

    // The balance is read from a content folder of its own; a damaged file is taken as the built-in balance, with its one line.
    private static LoadResult LoadBalance(byte[] bytes, string dir, string name)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, FightBalanceReader.FileName), bytes);
        var log = new GameLog();
        // The returned balance is ignored because a damaged file still yields one; only the log
        // tells the two outcomes apart.
        FightBalanceReader.Read(new AssetLibrary(dir, log), log);
        var lines = Lines(log).ConvertAll(l => l.Replace(FightBalanceReader.FileName, name, StringComparison.Ordinal));
        return new LoadResult(lines.Count == 0, lines);
    }

    private static LoadResult LoadSave(byte[] bytes, string dir)
    {
        Directory.CreateDirectory(dir);
        // Clears leftovers such as a backup, which the store could load in place of the damaged
        // file. Everything directly in this folder is deleted, so it must hold nothing else.
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        File.WriteAllBytes(Path.Combine(dir, SaveStore.FileName), bytes);
        var log = new GameLog();
        SaveStore.Open(dir, log);
        return new LoadResult(log.Recent.Count == 0, Lines(log));
    }

    /// <summary>
    /// Copies messages of every level, so even an informational entry makes a case count as not
    /// accepted.
    /// </summary>
    private static List<string> Lines(GameLog log)
    {
        var lines = new List<string>();
        foreach (var e in log.Recent) lines.Add(e.Message);
        return lines;
    }
}
