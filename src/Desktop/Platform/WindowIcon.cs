using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Platform;

/// <summary>
/// Gives the window the game's icon, on the systems that take it from the window (X11 and Windows; macOS
/// shows the app bundle's, and Wayland the desktop entry's). The image ships beside the program.
/// </summary>
internal static class WindowIcon
{
    public static string File => Path.Combine(AppContext.BaseDirectory, "icon", "HeroBrawl.png");

    /// <summary>Sets the icon on the open window; a missing or unreadable image is one log line, and the window keeps the system's.</summary>
    public static void Apply(GameLog log)
    {
        // A macOS window has no icon of its own (asking for one only makes the window system complain).
        if (OperatingSystem.IsMacOS()) return;
        if (!System.IO.File.Exists(File))
        {
            log.Warning($"The window icon {File} is missing; the window keeps the system's icon.");
            return;
        }
        var image = Raylib.LoadImage(File);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                log.Warning($"The window icon {File} could not be read; the window keeps the system's icon.");
                return;
            }
            // The window system takes 8-bit RGBA only.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
