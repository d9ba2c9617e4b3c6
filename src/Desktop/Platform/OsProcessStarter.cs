using System.Diagnostics;

namespace HeroBrawl.Desktop.Platform;

/// <summary>The real starter: the operating system starts the program.</summary>
internal sealed class OsProcessStarter : IProcessStarter
{
    public bool Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return true;
    }
}
