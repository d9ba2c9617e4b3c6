using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The pause screen's buttons to two more of the publisher's games.</summary>
public sealed class PauseLinksTests : GameTest
{
    // The address set for the first game, whether its button shows.
    [Theory]
    [InlineData("", false)] // today's settings: no button that does nothing
    [InlineData("https://example.com/pelvan", true)]
    [InlineData("market://details?id=pelvan", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void A_button_shows_only_while_its_address_is_set_and_may_be_opened(string address, bool shown)
    {
        var run = new GameplayRun(2, links: new PublishedSettings { PelvanPageUrl = address, DruskPageUrl = "https://example.com/drusk" });
        var input = run.Runtime.FindObjectOfType<MatchInput>()!;

        input.TogglePause();
        run.Host.RunRealSeconds(0.1);

        Assert.True(run.Shown(UiNames.PauseScreen));
        Assert.Equal(shown, run.Shown("PelvanButton"));
        Assert.True(run.Shown("DruskButton"));
    }

    [Fact]
    public void Pressing_a_button_opens_its_games_page()
    {
        var run = new GameplayRun(2, links: new PublishedSettings { DruskPageUrl = "https://example.com/drusk" });
        var input = run.Runtime.FindObjectOfType<MatchInput>()!;
        input.TogglePause();
        run.Host.RunRealSeconds(0.1);
        run.Click("DruskButton");

        Assert.Equal(["https://example.com/drusk"], ((RecordingLinkOpener)run.Runtime.Services.Links).Opened);
    }
}
