using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Soak;

/// <summary>
/// A property of the store: random sequences of writes, each save interrupted now and then by a simulated
/// crash before, during or after one of its file steps (a torn temp file stands for a crash in mid-write).
/// After every crash a fresh store reopens the folder; it must hold exactly a committed state: the last
/// save that finished, or the one in flight if its rename had happened.
/// </summary>
internal static class StoreCrashProperty
{
    private sealed class SimulatedCrash : Exception;

    private static readonly string[] Steps = ["temp deleted", "temp written", "temp flushed", "renamed"];

    public static int Run(int sequences)
    {
        var root = Directory.CreateTempSubdirectory("herobrawl-store-property-").FullName;
        var random = new Random(4242);
        long crashes = 0, saves = 0, failures = 0;
        var byStep = new Dictionary<string, int>();

        for (var seq = 0; seq < sequences; seq++)
        {
            var dir = Path.Combine(root, $"s{seq}");
            var committed = new Dictionary<string, object>();
            var store = SaveStore.Open(dir, new GameLog());
            var writes = random.Next(5, 60);
            for (var w = 0; w < writes; w++)
            {
                var inFlight = new Dictionary<string, object>(committed);
                for (var k = random.Next(1, 5); k > 0; k--)
                {
                    var key = "k" + random.Next(0, 12).ToString(CultureInfo.InvariantCulture);
                    if (random.Next(3) == 0) { var text = "t" + random.Next(); store.SetString(key, text); inFlight[key] = text; }
                    else { var n = random.Next(int.MinValue, int.MaxValue); store.SetInt(key, n); inFlight[key] = n; }
                }

                string? crashAt = random.Next(3) == 0 ? Steps[random.Next(Steps.Length)] : null;
                var torn = crashAt is "temp written" && random.Next(2) == 0;
                store.FileStep = step =>
                {
                    if (step != crashAt) return;
                    if (torn) Tear(Path.Combine(dir, "progress.json.tmp"), random);
                    throw new SimulatedCrash();
                };
                var crashed = false;
                try { store.FlushIfDirty(); }
                catch (SimulatedCrash) { crashed = true; }
                saves++;

                if (!crashed) { committed = inFlight; continue; }
                crashes++;
                byStep[crashAt!] = byStep.GetValueOrDefault(crashAt!) + 1;

                // The process is gone: only the folder is left.
                store = SaveStore.Open(dir, new GameLog());
                var reloaded = Read(store);
                if (Same(reloaded, committed)) continue;
                if (crashAt == "renamed" && Same(reloaded, inFlight)) { committed = inFlight; continue; }
                failures++;
                Console.Out.WriteLine($"sequence {seq}, write {w}: after a crash at '{crashAt}'{(torn ? " (torn)" : "")} the store holds {Show(reloaded)}, committed was {Show(committed)}");
            }
        }

        Console.Out.WriteLine($"store property: {sequences} sequences, {saves} saves, {crashes} simulated crashes " +
            $"({string.Join(", ", byStep.OrderBy(p => p.Key).Select(p => $"{p.Value} at '{p.Key}'"))}); {failures} reloads that were not a committed state");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return failures == 0 ? 0 : 1;
    }

    private static void Tear(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..random.Next(0, bytes.Length)]);
    }

    private static Dictionary<string, object> Read(SaveStore store)
    {
        var d = new Dictionary<string, object>();
        foreach (var e in store.Snapshot()) d[e.Key] = e.Value;
        return d;
    }

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && Equals(v, p.Value));

    private static string Show(Dictionary<string, object> d) => "{" + string.Join(", ", d.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")) + "}";
}
