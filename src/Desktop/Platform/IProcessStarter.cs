using System.Diagnostics;

namespace HeroBrawl.Desktop.Platform;

/// <summary>Starts a program; the real one is <see cref="Process.Start(ProcessStartInfo)"/>, tests pass a fake.</summary>
internal interface IProcessStarter
{
    /// <summary>False when the starter only noted the request and started nothing (headless runs).</summary>
    bool Start(ProcessStartInfo info);
}
