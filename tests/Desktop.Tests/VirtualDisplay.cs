using System.Diagnostics;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// A display for the windowed runs: the one the tests were started with (CI runs them under xvfb-run), or
/// an Xvfb of our own on a free display number, stopped when the tests end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindXvfb();
        if (xvfb is null) return; // every windowed test is skipped then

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
            _xvfb = process;
            Name = $":{n}";
            return;
        }
        if (!process.HasExited) process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not start.");
    }

    /// <summary>The screen of a display of our own: room for the largest window the tests open.</summary>
    public const int Width = 2560;
    public const int Height = 1440;

    /// <summary>The DISPLAY value to give the program.</summary>
    public string Name { get; } = "";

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

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                // SIGTERM lets Xvfb remove its lock and socket; a hard kill would leave them behind.
                _ = Terminate(_xvfb.Id, 15);
                if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            }
        }
        finally { _xvfb.Dispose(); }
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

[CollectionDefinition(Name)]
public sealed class WindowedCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Windowed runs";
}
