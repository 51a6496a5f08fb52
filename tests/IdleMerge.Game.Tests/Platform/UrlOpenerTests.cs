/*
 * Checks which addresses DesktopUrlOpener passes on to the system and how it passes them. A
 * delegate stands in for the process start, so the tests can inspect the start info, or make the
 * start fail, without launching anything. Refusals and failures are read from the return value and
 * the log.
 */
using System.Diagnostics;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Platform;

public class UrlOpenerTests : PlatformTest
{
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://example.com/privacy", true },
        { "http://example.com/terms?lang=en", true },
        { "HTTPS://Example.com/", true },
        { "market://details?id=com.example.idlemerge", true },
        { "  https://example.com/padded  ", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "mailto:someone@example.com", false },
        { "intent://scan/#Intent;scheme=zxing;end", false },
        { "ftp://example.com/file", false },
        { "/usr/bin/xterm", false },
        { "example.com/page", false },
        { "--help", false },
        { "", false },
        { "https://", false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_allowed_schemes_reach_the_opener_and_as_a_single_argument(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(new PlatformSettings(), info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opened, opener.Open(url));

        if (!opened)
        {
            Assert.Empty(started);
            Assert.True(Log.Contains("URL refused", LogLevel.Warning));
            return;
        }
        var info = Assert.Single(started);
        Assert.Equal(new Uri(url.Trim()).AbsoluteUri, info.UseShellExecute ? info.FileName : Assert.Single(info.ArgumentList));
        // An address placed in Arguments would be split as a command line, so that string must
        // stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void The_settings_decide_the_schemes_and_a_failed_start_is_an_error_without_the_query()
    {
        // The given list replaces the default schemes, so market, accepted in the other test, is
        // refused here.
        var opener = new DesktopUrlOpener(new PlatformSettings { UrlSchemes = ["https"] }, _ => throw new System.ComponentModel.Win32Exception());

        Assert.False(opener.Open("market://details?id=com.example.idlemerge"));
        Assert.True(Log.Contains("'market'", LogLevel.Warning));

        // The exception from the start must turn into false and an error line that names the site
        // but leaves out the query, which may carry a token.
        Assert.False(opener.Open("https://example.com/forum?token=s3cret"));
        Assert.True(Log.Contains("https://example.com", LogLevel.Error));
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("s3cret", StringComparison.Ordinal));
    }
}
