namespace HeroBrawl.Desktop.Tests;

/// <summary>A script's screenshot in the real program shows the frame the script has reached, not the one after its next key.</summary>
public sealed class ScriptScreenshotTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _folder = ProgramRunner.TempFolder();

    public ScriptScreenshotTests(VirtualDisplay display) => _display = display;

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    private string At(string name) => Path.Combine(_folder, name).Replace("\\", "/");

    [DisplayFact]
    public void A_screenshot_straight_before_the_key_that_closes_the_pause_screen_shows_it_open()
    {
        var script = At("pause.json");
        File.WriteAllText(script, $$"""
            [ {"wait": 0.5}, {"tap": "Escape"}, {"waitShown": "pauseScreen", "timeout": 5}, {"waitReal": 0.3},
              {"screenshot": "{{At("paused.png")}}"}, {"tap": "Escape"}, {"waitReal": 0.5},
              {"screenshot": "{{At("playing.png")}}"}, {"tap": "Escape"}, {"quit": true} ]
            """);

        var run = ProgramRunner.Run(_display.Name, "--data-dir", At("data"), "--level", "2", "--script", script, "--exit-after", "30");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The pause screen's dark panel fills the middle of the picture; the match behind it is lighter.
        var paused = Png.Load(At("paused.png")).Mean(600, 560, 680, 580);
        var playing = Png.Load(At("playing.png")).Mean(600, 560, 680, 580);
        Assert.True(paused.R < 70 && paused.B < 90, $"the paused middle is {paused}");
        Assert.True(playing.R + playing.G + playing.B > paused.R + paused.G + paused.B + 60, $"the match is {playing}, paused {paused}");
    }
}
