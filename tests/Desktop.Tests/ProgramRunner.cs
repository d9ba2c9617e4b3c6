using System.Diagnostics;
using System.Reflection;

namespace HeroBrawl.Desktop.Tests;

/// <summary>What a run of the real program printed and returned.</summary>
public sealed record RunResult(int ExitCode, string StdOut, string StdErr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{StdOut}\n--- stderr ---\n{StdErr}";
}

/// <summary>
/// Starts the built program (`dotnet HeroBrawl.dll ...`) as a child process with a chosen environment. A windowed run
/// is given --fixed-step: 1/60 s of game time a frame, drawn as fast as the machine can, so a script's waits and
/// timeouts are game time and the same script gives the same frames on a busy machine; <see cref="RunRealTime"/>
/// runs one against the wall clock, as a player's window does.
/// </summary>
public static class ProgramRunner
{
    private const string FixedStep = "--fixed-step";

    private static readonly Lazy<string> Dll = new(FindProgram);

    /// <summary>
    /// Runs the program. <paramref name="display"/> null removes DISPLAY and WAYLAND_DISPLAY; otherwise DISPLAY
    /// is set to it. Saved progress goes to a fresh temporary folder unless the arguments name one.
    /// </summary>
    public static RunResult Run(string? display, params string[] args) => Run(display, null, args);

    /// <summary>As <see cref="Run(string?, string[])"/>, with extra environment variables for the program.</summary>
    public static RunResult Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunCopy(Dll.Value, display, environment, args);

    /// <summary>As <see cref="Run(string?, string[])"/> in a window, against the wall clock (no --fixed-step).</summary>
    public static RunResult RunRealTime(string display, params string[] args) => Execute(Dll.Value, display, null, args, realTime: true);

    /// <summary>The program's build folder, for tests that run a copy of it with something taken away.</summary>
    public static string ProgramFolder => Path.GetDirectoryName(Dll.Value)!;

    /// <summary>Runs the program at <paramref name="dll"/> (a copy of the build) as <see cref="Run(string?, string[])"/> does.</summary>
    public static RunResult RunCopy(string dll, string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Execute(dll, display, environment, args, realTime: false);

    private static RunResult Execute(string dll, string? display, IReadOnlyDictionary<string, string>? environment, string[] args, bool realTime)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null && !realTime) psi.ArgumentList.Add(FixedStep);
        string? dataDir = null;
        if (Array.IndexOf(args, "--data-dir") < 0)
        {
            dataDir = TempFolder();
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;

        try
        {
            using var process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start.");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"HeroBrawl {string.Join(' ', args)} did not exit within 90 s.");
            }
            return new RunResult(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (dataDir is not null) DeleteFolder(dataDir);
        }
    }

    /// <summary>Starts the program and returns at once, for tests that watch it run (and may kill it). The caller names the data folder.</summary>
    public static Process Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Dll.Value);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.ArgumentList.Add(FixedStep);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        var process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start.");
        // Drained so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// A settings file in <paramref name="folder"/> that opens the smallest window the game takes (640x360), for the
    /// long runs that check a road through the game rather than its pictures: a quarter of the pixels to draw.
    /// </summary>
    public static string SmallWindowSettings(string folder)
    {
        var path = Path.Combine(folder, "small-window.json");
        File.WriteAllText(path, "{ \"windowWidth\": 640, \"windowHeight\": 360 }");
        return path;
    }

    public static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "herobrawl-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // The program's own build output, next to its native libraries, in the configuration these tests were built in.
    private static string FindProgram()
    {
        var configuration = typeof(ProgramRunner).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Configuration")?.Value ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "HeroBrawl.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "HeroBrawl.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"The program is not built: {dll}");
        }
        throw new DirectoryNotFoundException("HeroBrawl.slnx not found above the test folder.");
    }
}
