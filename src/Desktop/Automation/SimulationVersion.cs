using System.Security.Cryptography;
using System.Text;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// What a recording depends on to play the same fight: a hash of the game's assemblies and of every content file
/// the simulation reads (level files, pars). Any change to either gives another version, and a replay recorded by
/// another version is refused rather than played as a different fight. Worked out once per process, on first use.
/// </summary>
internal static class SimulationVersion
{
    private static readonly Lazy<string> Computed = new(() => Of(GameAssemblies(), Path.Combine(AppContext.BaseDirectory, "content")));

    /// <summary>This build's version: sixteen hex digits.</summary>
    public static string Current => Computed.Value;

    /// <summary>The hash of the given assemblies (by their bytes) and of every file under the content folder (by path and bytes).</summary>
    public static string Of(IEnumerable<string> assemblies, string contentFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in assemblies) Add(hash, Path.GetFileName(file), file);
        if (Directory.Exists(contentFolder))
        {
            var files = Directory.GetFiles(contentFolder, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) Add(hash, Path.GetRelativePath(contentFolder, file).Replace('\\', '/'), file);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 8);
    }

    private static void Add(IncrementalHash hash, string name, string file)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(name));
        hash.AppendData([0]);
        try { hash.AppendData(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A file that cannot be read counts as missing: the version still differs from a build that has it.
            hash.AppendData("unreadable"u8);
        }
    }

    /// <summary>The assemblies that run a fight: the engine, the kit, the game and this host (it maps the input).</summary>
    private static string[] GameAssemblies() =>
    [
        typeof(HeroBrawl.Engine.GameLog).Assembly.Location,
        typeof(HeroBrawl.Kit.KitSettings).Assembly.Location,
        typeof(HeroBrawl.Game.CrossSceneState).Assembly.Location,
        typeof(SimulationVersion).Assembly.Location,
    ];
}
