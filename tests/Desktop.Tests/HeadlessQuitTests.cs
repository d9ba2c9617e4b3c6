using System.Text.Json;

namespace HeroBrawl.Desktop.Tests;

/// <summary>
/// A headless run ends when the game itself quits, as a window run does: YES on the main menu's quit question
/// or on the front menu's exit question, long before the script's last wait or the exit timer.
/// </summary>
public sealed class HeadlessQuitTests : IDisposable
{
    private const double ExitAfter = 90;

    private readonly string _folder = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    [Theory]
    [InlineData("MenuScene", """{"waitShown": "MenuPanel", "timeout": 20}, {"click": "QuitButton"}, {"waitShown": "QuitPanel", "timeout": 10}, {"click": "QuitYesButton"}""")]
    [InlineData("MainMenu", """{"wait": 2.5}, {"click": "QuitButton"}, {"waitFrames": 2}, {"click": "ExitYesButton"}""")]
    public void Yes_on_the_games_own_quit_question_ends_the_run(string scene, string steps)
    {
        var script = Path.Combine(_folder, "quit.json");
        var dump = Path.Combine(_folder, "exit.json");
        // Without the game's quit the run would sit out the last wait until the exit timer.
        File.WriteAllText(script, $$"""[ {{steps}}, {"wait": {{ExitAfter - 5}}} ]""");

        var run = ProgramRunner.Run(null, "--headless", "--scene", scene, "--script", script, "--dump", dump,
            "--exit-after", ExitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var ended = state.RootElement.GetProperty("unscaledTime").GetDouble();
        Assert.True(ended < 30, $"the run went on to {ended} s after YES\n{run}");
    }
}
