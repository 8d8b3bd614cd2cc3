/*
 * Checks which addresses SystemBrowser passes on and how it asks for the opener to be started. The
 * starter is given to it as a delegate, so one test records each ProcessStartInfo instead of
 * launching it and the other makes the start throw. Both also read the inherited log.
 */
using System.Diagnostics;
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>Links open through the desktop's opener, without a shell, and only for web addresses (nothing is really started).</summary>
public sealed class BrowserTests : GameTest
{
    [Theory]
    [InlineData("https://example.com/games/one", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://exa mple.com/; rm -rf ~", false)]
    public void Only_http_and_https_addresses_are_handed_to_the_opener(string url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        var browser = new SystemBrowser(psi => { started.Add(psi); return true; });
        Assert.Equal(opens, browser.Open(url));
        Assert.Equal(opens ? 1 : 0, started.Count);
        // A refused address leaves a log line and no start info, so there is nothing further to
        // inspect.
        if (!opens)
        {
            Assert.Contains(log, l => l.Contains("only http and https"));
            return;
        }
        var p = started[0];
        Assert.False(p.UseShellExecute);
        // The address is the last argument, whole, and nothing else comes from it.
        Assert.Equal(new Uri(url).AbsoluteUri, p.ArgumentList[^1]);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", p.FileName);
            Assert.Single(p.ArgumentList);
        }
    }

    [Fact]
    public void An_opener_that_cannot_be_started_is_one_log_line_and_false()
    {
        // Process.Start throws this exception when the program is missing; Open has to catch it
        // and return false.
        var browser = new SystemBrowser(_ => throw new System.ComponentModel.Win32Exception("No such file or directory"));
        Assert.False(browser.Open("https://example.com/"));
        Assert.Contains(log, l => l.Contains("Could not open the browser") && l.Contains("https://example.com/"));
    }
}
