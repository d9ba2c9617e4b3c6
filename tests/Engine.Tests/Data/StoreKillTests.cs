using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace HeroBrawl.Engine.Tests.Data;

/// <summary>
/// Kills a process that saves one value per frame at random moments and checks that the file left behind always
/// loads and holds every value the process had reported saved. The probe program is built alongside the tests.
/// </summary>
public class StoreKillTests(ITestOutputHelper output)
{
    private const int Runs = 24;

    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_file_with_everything_reported_saved()
    {
        var probe = ProbeDll();
        var random = new Random(20240611);
        using var folder = new TempFolder();
        var killedWithTempFile = 0;

        for (var run = 0; run < Runs; run++)
        {
            var dir = Path.Combine(folder.Path, $"run{run}");
            var waitForLines = random.Next(1, 120);
            var extraSpinTicks = (long)(random.NextDouble() * Stopwatch.Frequency / 500); // up to 2 ms past the last line read

            var reported = KillMidBurst(probe, dir, waitForLines, extraSpinTicks);
            if (File.Exists(Path.Combine(dir, SaveStore.TempFileName))) killedWithTempFile++;

            var log = new GameLog();
            var store = SaveStore.Open(dir, log);
            if (log.Recent.Count > 0) Assert.Fail($"run {run}: the file after the kill did not load cleanly: {log.Recent[0].Message}");
            Assert.True(reported >= waitForLines, $"run {run}: the probe reported {reported} frames, expected at least {waitForLines}");
            for (var n = 1; n <= reported; n++)
                if (store.GetInt($"k{n}", -1) != n)
                    Assert.Fail($"run {run}: k{n} was reported saved but reads {store.GetInt($"k{n}", -1)} after the kill at {reported}");
            Assert.StartsWith("frame ", store.GetString("last"));
        }
        output.WriteLine($"{Runs} kills, {killedWithTempFile} of them while a save was being written.");
    }

    /// <summary>Starts the probe, reads lines until <paramref name="waitForLines"/> are in, waits a little more, kills it.
    /// Returns the last frame number the probe reported saved.</summary>
    private static int KillMidBurst(string probe, string dir, int waitForLines, long extraSpinTicks)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dir);
        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var last = 0;
        for (var i = 0; i < waitForLines; i++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null) break;
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        var until = Stopwatch.GetTimestamp() + extraSpinTicks;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);

        Assert.False(process.HasExited, $"the probe ended before it was killed: {errors}");
        process.Kill();
        process.WaitForExit();

        // Lines the probe wrote before it died count as reported; a cut-off last line does not.
        var rest = process.StandardOutput.ReadToEnd();
        var complete = rest.LastIndexOf('\n');
        if (complete >= 0)
            foreach (var line in rest[..complete].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        lock (errors) Assert.True(errors.Length == 0, $"the probe logged: {errors}");
        return last;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The probe sits next to the tests in the source tree: tests/StoreProbe/bin/&lt;config&gt;/&lt;tfm&gt;.</summary>
    private static string ProbeDll()
    {
        const string name = "HeroBrawl.StoreProbe.dll";
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = baseDir.Name;
        var config = baseDir.Parent?.Name ?? "Debug";
        for (var dir = baseDir; dir is not null; dir = dir.Parent)
        {
            var probeProject = Path.Combine(dir.FullName, "StoreProbe");
            if (!Directory.Exists(probeProject)) continue;
            var exact = Path.Combine(probeProject, "bin", config, tfm, name);
            if (File.Exists(exact)) return exact;
            var any = Directory.GetFiles(probeProject, name, SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (any is not null) return any;
        }
        throw new FileNotFoundException($"{name} was not built next to the tests (looked up from {baseDir.FullName}).");
    }
}
