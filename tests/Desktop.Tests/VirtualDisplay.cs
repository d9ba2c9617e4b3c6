using System.Diagnostics;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// A display for the windowed runs, shared by every test class that takes it (they run side by side, each program in
/// a window of its own): the one the tests were started with (CI runs them under xvfb-run), or an Xvfb of our own
/// on a display it picks itself, stopped when the test run ends.
/// </summary>
public sealed class VirtualDisplay
{
    private static readonly Lazy<string> Shared = new(Start);

    /// <summary>The DISPLAY value to give the program.</summary>
    public string Name => Shared.Value;

    /// <summary>The screen of a display of our own: room for the largest window the tests open.</summary>
    public const int Width = 2560;
    public const int Height = 1440;

    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        var xvfb = FindXvfb();
        if (xvfb is null) return ""; // every windowed test is skipped then

        // -displayfd: Xvfb picks a free display itself and writes its number once it accepts connections.
        var psi = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out var n))
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
            return $":{n}";
        }
        Stop(process);
        throw new InvalidOperationException("Xvfb did not start.");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static void Stop(Process xvfb)
    {
        try
        {
            if (xvfb.HasExited) return;
            // SIGTERM lets Xvfb remove its lock and socket; a hard kill would leave them behind.
            _ = Terminate(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        catch (InvalidOperationException) { } // already gone
        finally { xvfb.Dispose(); }
    }
}

/// <summary>A test that needs a window: skipped, with the reason, when there is no display and no Xvfb to make one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "No display: DISPLAY is not set and Xvfb is not installed (install xvfb or run the tests under xvfb-run).";

    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && VirtualDisplay.FindXvfb() is null)
            Skip = NoDisplayReason;
    }
}

/// <summary>A table of cases that need a window, skipped the same way as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && VirtualDisplay.FindXvfb() is null)
            Skip = DisplayFactAttribute.NoDisplayReason;
    }
}
