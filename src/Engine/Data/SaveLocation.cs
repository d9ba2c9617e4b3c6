/*
 * Picks the folder path for saved progress without creating it or checking that it exists. The
 * public Resolve passes the process environment and detected OS to the internal overload, which
 * takes the first usable source.
 */
namespace HeroBrawl.Engine;

/// <summary>Where the saved progress lives: the command line wins, then the environment, then the OS's per-user data folder.</summary>
public static class SaveLocation
{
    public const string EnvironmentVariable = "HEROBRAWL_DATA_DIR";
    public const string FolderName = "HeroBrawl";

    internal enum HostOs { Linux, MacOS, Windows }

    public static string Resolve(string? commandLineDir) =>
        Resolve(commandLineDir, Environment.GetEnvironmentVariable, CurrentOs());

    internal static string Resolve(string? commandLineDir, Func<string, string?> env, HostOs os)
    {
        // An explicit folder is used as given, without FolderName appended; a relative one
        // resolves against the current directory, and a blank one counts as unset.
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);

        switch (os)
        {
            case HostOs.Windows:
                var appData = env("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, FolderName);
            case HostOs.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", FolderName);
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                // With HOME=/home/u, an unset, empty or relative XDG_DATA_HOME gives
                // /home/u/.local/share/HeroBrawl, while /data gives /data/HeroBrawl.
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(env), ".local", "share");
                return Path.Combine(dataHome, FolderName);
        }
    }

    private static string Home(Func<string, string?> env)
    {
        // HOME is read through env, so a caller's lookup decides it; only the fallback asks the
        // real system.
        var home = env("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>
    /// Any system other than Windows or macOS takes the XDG route.
    /// </summary>
    private static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
}
