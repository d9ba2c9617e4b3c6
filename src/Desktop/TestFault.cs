using System.Globalization;

namespace HeroBrawl.Desktop;

/// <summary>
/// For the test suite only: makes the program fail on purpose so the crash report can be tested. Set by
/// the environment variable <see cref="Variable"/> (no option, setting or key reaches it): "startup" fails
/// before the first frame; "frame:N" fails in the host's loop after N frames, outside every guard, as a
/// failing native call or renderer would.
/// </summary>
internal static class TestFault
{
    public const string Variable = "HEROBRAWL_TEST_FAULT";

    private static readonly string? Setting = Environment.GetEnvironmentVariable(Variable);

    public static void AtStartup()
    {
        if (Setting == "startup") throw new InvalidOperationException("Test fault injected at start-up.");
    }

    public static void AfterFrame(long frame)
    {
        if (Setting is null || !Setting.StartsWith("frame:", StringComparison.Ordinal)) return;
        if (long.TryParse(Setting.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && frame >= n)
            throw new InvalidOperationException($"Test fault injected after frame {n}.");
    }
}
