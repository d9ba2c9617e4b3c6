/*
 * Makes requests through a headless runtime's platform services, then casts those services to
 * their recording types to read back what was asked of them.
 */
namespace HeroBrawl.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void A_headless_runtime_records_what_the_game_asks_of_the_platform()
    {
        var rt = new HeadlessHost().Runtime;
        var s = rt.Services;

        Assert.True(s.Links.Open("https://example.com/rate"));
        s.App.Quit();

        Assert.Equal(new[] { "https://example.com/rate" }, ((RecordingLinkOpener)s.Links).Opened);
        Assert.True(((RecordingQuitService)s.App).QuitRequested);
    }
}
