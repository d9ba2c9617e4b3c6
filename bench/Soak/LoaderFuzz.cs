/*
 * Runs the same number of mutated cases through each loader and judges the answers. A case fails
 * if the loader throws, or if it rejects the file with no line, a line containing a break, or a
 * line without the case name. Failures are counted across all loaders, and the result is 0 only
 * when there were none, otherwise 1.
 */
using System.Diagnostics;
using System.Text;

namespace HeroBrawl.Soak;

/// <summary>
/// Feeds randomly mutated files to each loader in <see cref="FuzzTargets"/>. A loader must never throw, and
/// every file it does not take whole must be said in lines that each fit on one line and name the file.
/// </summary>
internal static class LoaderFuzz
{
    public static int Run(int cases)
    {
        var scratch = Directory.CreateTempSubdirectory("herobrawl-fuzz-").FullName;
        // The fixed seed makes runs repeatable, but one generator serves all targets in turn.
        // Changing the case count, the seeds or the target order therefore changes the inputs of
        // later cases.
        var random = new Random(777);
        var targets = FuzzTargets.All(scratch);
        var failures = 0;
        var clock = Stopwatch.StartNew();
        foreach (var target in targets)
        {
            int rejected = 0, accepted = 0, lines = 0;
            for (var i = 0; i < cases; i++)
            {
                var name = $"{target.Name}-case{i}.json";
                var bytes = Mutator.Mutate(target.Seeds[random.Next(target.Seeds.Count)], random);
                LoadResult result;
                try { result = target.Load(bytes, name); }
                catch (Exception e)
                {
                    // A throwing case is counted as neither accepted nor rejected. Only the first
                    // 20 failures of the whole run are printed, though all are counted.
                    failures++;
                    if (failures <= 20) Console.Out.WriteLine($"{target.Name} case {i}: {e.GetType().Name}: {e.Message}\n  input: {Printable(bytes)}");
                    continue;
                }
                if (result.Accepted) { accepted++; continue; }
                rejected++;
                lines += result.Lines.Count;
                // The checks run in order and the first hit gives the reason; null means that the
                // rejection was clear.
                var bad = result.Lines.Count == 0 ? "no line at all"
                    : result.Lines.FirstOrDefault(l => l.Contains('\n') || l.Contains('\r')) is { } multi ? $"a line that spans lines: {multi}"
                    : result.Lines.FirstOrDefault(l => !l.Contains(name, StringComparison.Ordinal)) is { } anon ? $"a line that does not name the file: {anon}"
                    : null;
                if (bad is null) continue;
                failures++;
                if (failures <= 20) Console.Out.WriteLine($"{target.Name} case {i}: {Printable(bad)}\n  input: {Printable(bytes)}");
            }
            // Math.Max keeps the average at 0.00 when nothing was rejected, where 0 / 0.0 would
            // print NaN.
            Console.Out.WriteLine($"fuzz {target.Name}: {cases} cases, {accepted} taken whole, {rejected} rejected with {lines} lines ({lines / (double)Math.Max(1, rejected):F2} per rejected file)");
        }
        Console.Out.WriteLine($"fuzz: {targets.Count} loaders x {cases} cases in {clock.Elapsed.TotalSeconds:F0} s; {failures} failures (exceptions or unclear rejections)");
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        return failures == 0 ? 0 : 1;
    }

    private static string Printable(byte[] bytes) => Printable(Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 300))));

    private static string Printable(string s)
    {
        if (s.Length > 300) s = s[..300] + "...";
        var sb = new StringBuilder();
        // Line breaks are control characters too, so the printed text stays on one line.
        foreach (var c in s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
