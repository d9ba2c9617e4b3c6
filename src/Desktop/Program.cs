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
        if (options.Headless) return HeadlessRunner.Run(options);

        // Checked before any raylib call: without a display it would fail deep inside GLFW.
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.NoDisplayMessage);
            return Display.NoDisplayExitCode;
        }
        return WindowHost.Run(options);
    }
}
