using HeroBrawl.Desktop.Platform;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"HeroBrawl: {error} Run with --help to see the options.");
            return 1;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.HelpText());
            return 0;
        }
        if (options.SoundsDirectory is { } sounds) return Audio.SoundExport.Run(sounds, Console.Out, Console.Error);

        // One log for the whole run, connected before anything can write to it: the console shows warnings
        // and errors, the file in the save folder everything.
        var log = new GameLog();
        log.AddSink(GameSession.WriteLog);
        var dataDirectory = SaveLocation.Resolve(options.DataDirectory);
        using var logFile = LogFile.Attach(log, dataDirectory);

        var crash = new CrashReport(dataDirectory, log);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // Another thread failed: nothing can be resumed, but the report and the save still happen.
            if (e.ExceptionObject is Exception ex) Environment.Exit(crash.Handle(ex));
        };

        try
        {
            TestFault.AtStartup();
            // The runtime's type-check table grows to its full size here, not in a frame of play.
            TypeCheckCache.Fill();
            // Compiles the game's code beside the first frames (while the start-up screen shows), so no frame
            // of play waits for it; a package compiled ahead of time has no need (null then).
            var warmup = JitWarmup.Start();
            if (options.Headless) return HeadlessRunner.Run(options, log, crash);

            // Checked before any raylib call: without a display it would fail deep inside GLFW.
            if (!Display.IsAvailable())
            {
                Console.Error.WriteLine(Display.NoDisplayMessage);
                log.Info(Display.NoDisplayMessage); // the file's copy; the console has its line

                return Display.NoDisplayExitCode;
            }
            return WindowHost.Run(options, log, crash, warmup);
        }
        catch (Exception e)
        {
            return crash.Handle(e);
        }
    }
}
