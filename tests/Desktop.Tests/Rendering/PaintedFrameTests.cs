namespace HeroBrawl.Desktop.Tests.Rendering;

/// <summary>
/// The world does not clear the colour of a frame: the sky paints every pixel the world leaves. If it ever left one,
/// that pixel would keep whatever the buffer held (black in a fresh one, as after a resize, or the last frame's picture).
/// </summary>
public sealed class PaintedFrameTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public PaintedFrameTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string File(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void Every_pixel_of_the_match_is_painted_before_and_after_the_window_grows()
    {
        var script = File("script.json");
        System.IO.File.WriteAllText(script, $$"""
            [ {"tap": "Enter"}, {"wait": 1}, {"screenshot": "{{File("first.png")}}"},
              {"resize": [1920, 1080]}, {"waitFrames": 3}, {"screenshot": "{{File("grown.png")}}"}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--level", "2", "--seed", "7", "--script", script, "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var name in new[] { "first", "grown" })
        {
            var png = Png.Load(File(name + ".png"));
            var unpainted = 0;
            for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                if (png.Pixel(x, y) == (0, 0, 0)) unpainted++;
            Assert.True(unpainted == 0, $"{unpainted} pixels of the {name} picture ({png.Width}x{png.Height}) were never painted");
        }
    }
}
