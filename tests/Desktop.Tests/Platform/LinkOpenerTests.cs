/*
 * Checks which addresses SystemLinkOpener hands to an outside program and what it logs when one is
 * refused or fails. Make builds an opener around FakeStarter, which records each ProcessStartInfo
 * instead of launching it, and around a fresh GameLog. The tests of Open then compare its return
 * value, the recorded starts and the log lines. The headless test swaps the fake for
 * LoggedOnlyStarter.
 */
using System.ComponentModel;
using System.Diagnostics;
using HeroBrawl.Desktop.Platform;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Platform;

public sealed class LinkOpenerTests
{
    private sealed class FakeStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        /// <summary>
        /// When set, Start throws this before it records anything, so Started stays empty after a
        /// failed start.
        /// </summary>
        public Exception? Fail { get; set; }

        public bool Start(ProcessStartInfo info)
        {
            if (Fail is not null) throw Fail;
            Started.Add(info);
            return true;
        }
    }

    /// <summary>
    /// The program name is fixed to "opener" so that results do not depend on the system running
    /// the tests. With no arguments the scheme list is empty, yet https still reaches the starter,
    /// as the failing-start test relies on.
    /// </summary>
    private static (SystemLinkOpener Opener, FakeStarter Starter, GameLog Log) Make(params string[] schemes)
    {
        var starter = new FakeStarter();
        var log = new GameLog();
        return (new SystemLinkOpener(schemes, () => log, starter, opener: "opener"), starter, log);
    }

    [Theory]
    [InlineData("https://herobrawl.example/rate")]
    [InlineData("http://herobrawl.example/a?b=c&d=e;$(reboot)")]
    [InlineData("market://details?id=herobrawl")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        var (opener, starter, log) = Make("market");

        Assert.True(opener.Open(url));

        var info = Assert.Single(starter.Started);
        Assert.Equal("opener", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to arrive whole as a single list entry: in "a?b=c&d=e;$(reboot)" nothing
        // may be split or expanded.
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.DoesNotContain(log.Recent, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("herobrawl.example/rate")]        // no scheme at all
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData("https://")]
    [InlineData("https://a.example/\"; xterm")]
    [InlineData("https://a.example/\nxterm")]
    [InlineData("market://details?id=x")]         // a store scheme the settings do not name
    [InlineData("steam://run/1")]
    public void Other_addresses_are_refused_with_one_log_line_and_nothing_starts(string url)
    {
        // No extra scheme is named here, which is why a market address is refused although the
        // test above opens one.
        var (opener, starter, log) = Make();

        Assert.False(opener.Open(url));

        Assert.Empty(starter.Started);
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open", line.Message);
        // One case carries a line break in its address. Copied raw into the message, it would make
        // a single refusal look like two log lines.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void An_opener_that_will_not_start_is_one_error_line_not_a_crash()
    {
        var (opener, starter, log) = Make();
        // Process.Start throws this exception type when the program cannot be launched; the fake
        // raises it from the same call.
        starter.Fail = new Win32Exception(2, "No such file or directory");

        Assert.False(opener.Open("https://herobrawl.example/"));

        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("opener did not start", line.Message);
    }

    [Fact]
    public void The_opener_is_the_systems_own()
    {
        var expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, SystemLinkOpener.DefaultOpener());
    }

    [Fact]
    public void A_headless_run_says_what_it_would_open_and_never_that_it_opened_it()
    {
        var log = new GameLog();
        var opener = new SystemLinkOpener(Array.Empty<string>(), () => log, new LoggedOnlyStarter(() => log), opener: "opener");

        Assert.False(opener.Open("https://herobrawl.example/rate"));

        Assert.False(log.Contains("Opened"));
        Assert.Contains("https://herobrawl.example/rate", Assert.Single(log.Recent).Message);
    }
}
