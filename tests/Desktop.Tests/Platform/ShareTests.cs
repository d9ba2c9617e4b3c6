/*
 * Shares twice through ClipboardShare on a headless host: an empty text falls back to the
 * settings' ShareText, a given text is copied as it is, and the toast runs on the host's clock.
 */
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Platform;

public sealed class ShareTests
{
    [Fact]
    public void Sharing_copies_the_text_or_the_settings_share_text_and_says_so_for_a_moment()
    {
        var settings = new GameSettings { ShareText = "Play HeroBrawl!" };
        var toasts = new Toasts();
        var host = new HeadlessHost();
        toasts.Attach(host.Runtime.Clock);
        var share = new ClipboardShare(settings, toasts);

        share.Share("HeroBrawl", "");
        Assert.Equal("Play HeroBrawl!", share.LastCopied);
        Assert.Equal("Copied to clipboard", toasts.Text);
        Assert.True(toasts.IsShowing);

        share.Share("HeroBrawl", "My score: 12");
        Assert.Equal("My score: 12", share.LastCopied);

        // A tenth of a second past the toast's length, so it must be gone.
        host.RunRealSeconds(Toasts.Seconds + 0.1);
        Assert.False(toasts.IsShowing);
    }
}
