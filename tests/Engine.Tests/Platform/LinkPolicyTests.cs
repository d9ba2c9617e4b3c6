/*
 * Specifies which addresses LinkPolicy.IsAllowed lets the game open. Web addresses pass if they
 * are well formed, and other schemes pass only if the caller lists them. The tables try disguised,
 * malformed and relative forms, which must all be refused, and a few schemes that stay refused
 * even when listed.
 */
namespace HeroBrawl.Engine.Tests.Platform;

public class LinkPolicyTests
{
    /// <summary>
    /// One entry is a bare name and the other ends in ://, since a list may use either form.
    /// </summary>
    private static readonly string[] StoreSchemes = { "market", "itms-apps://" };

    /// <summary>
    /// Scheme and host may be in any letter case. Spaces, control characters, quotes, backslashes
    /// and user names before the host are refused, not cleaned up, even when the rest is a good web
    /// address. A listed scheme must still be followed by something.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://Example.COM/Path?q=1&r=%20x#top", true)]
    [InlineData("https://[::1]:8080/", true)]
    [InlineData("market://details?id=com.example.game", true)]    // listed store scheme
    [InlineData("MARKET://details?id=x", true)]
    [InlineData("itms-apps://apps.example.com/app/id1", true)]    // listed with its slashes
    [InlineData("file:///etc/passwd", false)]
    [InlineData("FILE:///C:/Windows/System32/calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>hi</b>", false)]
    [InlineData("vbscript:msgbox", false)]
    [InlineData("example.com", false)]                            // no scheme
    [InlineData("www.example.com/page", false)]
    [InlineData("//example.com/page", false)]                     // scheme-relative
    [InlineData("/local/path", false)]                            // relative (absolute file path on Unix)
    [InlineData("../up", false)]
    [InlineData("C:\\Games\\run.bat", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("https://exa\u202Eelpmaxe.com", false)]           // direction override
    [InlineData("https://example.com/\"&calc", false)]            // quote for a shell
    [InlineData("https:\\\\example.com", false)]
    [InlineData("https://store.example.com@evil.example/", false)] // credentials disguise the host
    [InlineData("https://", false)]
    [InlineData("http:example.com", false)]
    [InlineData("mailto:someone@example.com", false)]             // not listed
    [InlineData("market:", false)]                                // listed scheme, nothing after it
    [InlineData("1http://example.com", false)]
    public void Only_web_addresses_and_listed_store_schemes_pass(string url, bool allowed) =>
        Assert.Equal(allowed, LinkPolicy.IsAllowed(url, StoreSchemes));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hi")]
    public void Listing_a_dangerous_scheme_does_not_open_it(string url)
    {
        // Written in both the bare form and the form with a colon, so the refusal does not hang on
        // how the entry is spelled.
        var careless = new[] { "file", "javascript:", "data" };
        Assert.False(LinkPolicy.IsAllowed(url, careless));
    }

    [Fact]
    public void Without_extra_schemes_store_links_are_refused_and_null_is_safe()
    {
        Assert.False(LinkPolicy.IsAllowed("market://details?id=x", Array.Empty<string>()));
        // A null list counts as no extra schemes, and on the next line a null address is refused
        // rather than raising an exception.
        Assert.False(LinkPolicy.IsAllowed("market://details?id=x", null));
        Assert.False(LinkPolicy.IsAllowed(null));
        Assert.True(LinkPolicy.IsAllowed("https://example.com"));
        // The text before the padding has 20 characters, so the whole is 20 over MaxLength; it is
        // otherwise valid, so length alone causes the refusal.
        Assert.False(LinkPolicy.IsAllowed("https://example.com/" + new string('a', LinkPolicy.MaxLength)));
    }
}
