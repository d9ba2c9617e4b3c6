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

    /// <summary>4x multisampling: smooth edges, nearly free on a graphics card, dear on a software rasteriser.</summary>
    public bool Antialiasing { get; set; } = true;

    /// <summary>
    /// The defaults, with HEROBRAWL_MSAA=0 in the environment turning multisampling off (the frame-time
    /// comparison uses it to measure both ways).
    /// </summary>
    public static DisplaySettings FromEnvironment() => new()
    {
        Antialiasing = Environment.GetEnvironmentVariable("HEROBRAWL_MSAA") != "0",
    };
}
