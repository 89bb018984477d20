using System.ComponentModel;
using System.Diagnostics;
using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// Opens web pages with the desktop's own opener (xdg-open, open, explorer). The address is
/// handed over as a single argument and never passes through a shell, and only http and https
/// addresses are opened at all: anything else is refused with a warning.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private const int MaxLength = 2048;

    private readonly Action<string> _warn;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="warn">Where refusals and failures are reported, one line each.</param>
    /// <param name="start">Starts the opener; true when it started (tests replace it).</param>
    public DesktopBrowser(Action<string>? warn = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _warn = warn ?? (line => Console.Error.WriteLine(line));
        _start = start ?? StartProcess;
    }

    public void OpenUrl(string url)
    {
        if (!IsOpenable(url, out var reason))
        {
            _warn($"warning: not opening '{Printable(url)}': {reason}");
            return;
        }
        var info = StartInfoFor(url);
        try
        {
            if (!_start(info)) _warn($"warning: could not open {url}: {info.FileName} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _warn($"warning: could not open {url}: {info.FileName} failed ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(url)) { reason = "the address is empty"; return false; }
        if (url.Length > MaxLength) { reason = "the address is too long"; return false; }
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the address contains spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute web address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"only http and https pages are opened, not {uri.Scheme}:"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return false; }
        return true;
    }

    /// <summary>How the page is opened on this operating system: the opener and the address as its only argument.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        // On Windows "start" is a command of the shell itself; explorer opens an address with the
        // default browser the same way, without a command interpreter in between.
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private static string Printable(string? url)
    {
        if (url == null) return "";
        var chars = url.Length > 80 ? url[..80].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (url.Length > 80 ? "..." : "");
    }
}
