/*
 * Checks which addresses the browser service agrees to open and how it hands them to the system. A
 * replacement for the process starter records the start request, so no browser is launched, and
 * refusals are collected as warnings.
 */
using System.Diagnostics;
using Curbside.App.Services;

namespace Curbside.App.Tests.Services;

public class DesktopBrowserTests
{
    /// <summary>
    /// An accepted address needs an http or https scheme in either letter case, a host, and no
    /// spaces or line breaks; a leading option such as "-x" is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/taxi", true)]
    [InlineData("http://example.com/a?b=c&d=e;rm%20-rf", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("", false)]
    [InlineData("example.com", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("-x https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("https://", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var warnings = new List<string>();
        var browser = new DesktopBrowser(warnings.Add, info => { started.Add(info); return true; });

        browser.OpenUrl(url);

        // The check and the action must agree: an address gives either one start and no warning,
        // or no start and one warning.
        Assert.Equal(opened, DesktopBrowser.IsOpenable(url, out _));
        Assert.Equal(opened ? 1 : 0, started.Count);
        Assert.Equal(opened ? 0 : 1, warnings.Count);
        // A refused address may itself contain a line break, which must not split the warning over
        // two lines.
        Assert.DoesNotContain(warnings, w => w.Contains('\n'));
    }

    [Fact]
    public void The_address_is_the_openers_only_argument_and_no_shell_is_involved()
    {
        // The characters here have meaning to a shell, so the address must arrive unchanged as a
        // single argument.
        const string url = "https://example.com/?q=a&b=$(reboot)'\"|x";
        ProcessStartInfo? seen = null;
        new DesktopBrowser(_ => { }, info => { seen = info; return true; }).OpenUrl(url);

        Assert.NotNull(seen);
        Assert.False(seen.UseShellExecute);
        Assert.Equal([url], seen.ArgumentList);
        // Arguments stays empty because .NET refuses to start a process that has both this string
        // and ArgumentList filled.
        Assert.Equal("", seen.Arguments);
        Assert.DoesNotContain(seen.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
    }

    [Fact]
    public void An_opener_that_cannot_start_is_one_warning_not_a_crash()
    {
        var warnings = new List<string>();
        // Process.Start throws Win32Exception when the program cannot be started, so the starter
        // imitates that.
        new DesktopBrowser(warnings.Add, _ => throw new System.ComponentModel.Win32Exception("no such file")).OpenUrl("https://example.com");
        Assert.StartsWith("warning: ", Assert.Single(warnings));
    }
}
