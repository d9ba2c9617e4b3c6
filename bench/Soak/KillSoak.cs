using System.Diagnostics;
using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Soak;

/// <summary>
/// Kills autoplaying games with SIGKILL at random moments, thousands of times. Each worker keeps one save folder,
/// so every game goes on from the progress the previous one left, across levels. After each kill the folder
/// must load without a word of damage, and hold at least every rising value the game had reported saved.
/// </summary>
internal static class KillSoak
{
    public static int Run(int kills, int workers)
    {
        var root = Directory.CreateTempSubdirectory("herobrawl-kill-soak-").FullName;
        var self = Environment.ProcessPath!;
        var selfDll = typeof(KillSoak).Assembly.Location;
        var unreadable = 0;
        var lost = 0;
        var withTemp = 0;
        var fromBackup = 0;
        var campaigns = 0;
        var done = 0;
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var random = new Random(1000 + w);
            var dir = Path.Combine(root, $"w{w}");
            while (true)
            {
                var n = Interlocked.Increment(ref done);
                if (n > kills) break;
                var reported = KillOnce(self, selfDll, dir, random.Next(), random.Next(30, 2500));

                if (File.Exists(Path.Combine(dir, SaveStore.TempFileName))) Interlocked.Increment(ref withTemp);
                var log = new GameLog();
                var store = SaveStore.Open(dir, log);
                foreach (var e in log.Recent)
                {
                    // Killed between the two renames of a save: the backup is the last whole save, nothing is lost.
                    if (e.Message.Contains("is missing; using the backup", StringComparison.Ordinal)) { Interlocked.Increment(ref fromBackup); continue; }
                    Interlocked.Increment(ref unreadable);
                    lock (failures) failures.Add($"kill {n}: {e.Message}");
                }
                if (reported is null) continue;
                foreach (var key in KillChild.RisingKeys)
                {
                    if (!reported.TryGetValue(key, out var value) || store.GetInt(key, 0) >= value) continue;
                    Interlocked.Increment(ref lost);
                    lock (failures) failures.Add($"kill {n}: {key} was reported saved as {value} but reads {store.GetInt(key, 0)}");
                }
                // A campaign won to the end plays no more levels: start the next one from nothing.
                if (store.GetInt("Addlevel", 0) >= 31)
                {
                    Interlocked.Increment(ref campaigns);
                    Directory.Delete(dir, recursive: true);
                }
                if (n % 500 == 0) Console.Error.WriteLine($"{n} kills, {unreadable} unreadable, {lost} lost, {clock.Elapsed.TotalMinutes:F1} min");
            }
        });

        var levels = new List<int>();
        foreach (var dir in Directory.GetDirectories(root)) levels.Add(SaveStore.Open(dir, new GameLog()).GetInt("Addlevel"));
        foreach (var f in failures.Take(20)) Console.Out.WriteLine(f);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill soak: {kills} kills by {workers} workers in {clock.Elapsed.TotalMinutes:F1} min; {unreadable} unreadable saves, {lost} lost committed values; {withTemp} kills left a temp file behind; {fromBackup} loaded from the backup (killed between the renames); {campaigns} campaigns won to level 30 along the way, the last ones at levels {string.Join(", ", levels)}"));
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return unreadable == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>Starts a game, kills it after <paramref name="lifeMs"/>; returns the last progress it reported saved (null: none).</summary>
    private static Dictionary<string, int>? KillOnce(string self, string selfDll, string dir, int seed, int lifeMs)
    {
        var isHost = Path.GetFileNameWithoutExtension(self) is "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (isHost) start.ArgumentList.Add(selfDll);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        string? last = null;
        var gotLine = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            Volatile.Write(ref last, e.Data);
            gotLine.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        gotLine.Wait(TimeSpan.FromSeconds(30)); // the first frame is up: the game is running
        Thread.Sleep(lifeMs);
        process.Kill(); // SIGKILL on Unix
        process.WaitForExit();
        var line = Volatile.Read(ref last);
        if (line is null) return null;
        var values = new Dictionary<string, int>();
        foreach (var pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            values[pair[..eq]] = int.Parse(pair[(eq + 1)..], CultureInfo.InvariantCulture);
        }
        return values;
    }
}
