namespace HeroBrawl.Desktop;

/// <summary>How the window opens. Defaults until the settings file fills them in.</summary>
internal sealed class DisplaySettings
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Most frames per second; 0 leaves it to vsync (or uncapped without it).</summary>
    public int FrameCap { get; set; } = 60;
}
