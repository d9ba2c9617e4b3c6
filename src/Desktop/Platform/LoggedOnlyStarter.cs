using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Platform;

/// <summary>The headless run's process starter: says what it would open and opens nothing.</summary>
internal sealed class LoggedOnlyStarter : IProcessStarter
{
    private readonly Func<GameLog?> _log;

    public LoggedOnlyStarter(Func<GameLog?> log) => _log = log;

    public bool Start(System.Diagnostics.ProcessStartInfo info)
    {
        _log()?.Info($"Headless: not opening {string.Join(' ', info.ArgumentList)} (no window to show it in).");
        return false;
    }
}
