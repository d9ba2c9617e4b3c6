using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop;

/// <summary>Pictures of the window.</summary>
internal static class Screenshots
{
    /// <summary>Reads the frame being drawn (before it is shown) and writes it as a PNG; false, with a log line, when it cannot be written.</summary>
    public static bool Save(string path, GameLog log)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) log.Error($"Could not write the screenshot to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {path} ({e.Message}).");
            return false;
        }
    }
}
