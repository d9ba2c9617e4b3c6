/*
 * Checks how the save folder is chosen from a command line value, the environment and the
 * operating system. The theory runs once for each table row and hands the resolver a lookup over
 * its own dictionary, so the variables of the machine running it play no part.
 */
namespace HeroBrawl.Engine.Tests.Data;

public class SaveLocationTests
{
    /// <summary>
    /// In the third row an empty command line and a blank variable count as not given, so the
    /// choice falls through to "/xdg".
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // command line, HEROBRAWL_DATA_DIR, XDG_DATA_HOME, os, expected
        { "/cli/dir", "/env/dir", "/xdg", "Linux", "/cli/dir" },
        { null, "/env/dir", "/xdg", "Linux", "/env/dir" },
        { "", "  ", "/xdg", "Linux", "/xdg/HeroBrawl" },
        { null, null, null, "Linux", "/home/ada/.local/share/HeroBrawl" },
        { null, null, "relative/xdg", "Linux", "/home/ada/.local/share/HeroBrawl" }, // relative XDG paths are ignored
        { null, null, null, "MacOS", "/home/ada/Library/Application Support/HeroBrawl" },
        { null, null, "/xdg", "Windows", "/roaming/HeroBrawl" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_comes_from_the_command_line_then_the_environment_then_the_os(
        string? commandLine, string? envDir, string? xdg, string os, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [SaveLocation.EnvironmentVariable] = envDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/ada",
            ["APPDATA"] = "/roaming",
        };
        var resolved = SaveLocation.Resolve(commandLine, k => env.GetValueOrDefault(k), Enum.Parse<SaveLocation.HostOs>(os));
        // GetFullPath puts the expected text in the running platform's form; on Windows "/cli/dir"
        // gains a drive letter and backslashes.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }
}
