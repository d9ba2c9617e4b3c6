namespace HeroBrawl.Desktop;

/// <summary>Whether a window can be opened at all, checked before raylib is touched.</summary>
internal static class Display
{
    public const int NoDisplayExitCode = 2;

    public const string NoDisplayMessage =
        "HeroBrawl: no display found (DISPLAY and WAYLAND_DISPLAY are not set); on a headless machine run it under xvfb-run, or pass --headless.";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
