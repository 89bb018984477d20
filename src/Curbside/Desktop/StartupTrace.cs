using System.Diagnostics;

namespace Curbside.App.Desktop;

/// <summary>
/// Marks on the way from process start to the first picture, printed on standard error when
/// CURBSIDE_STARTUP_TRACE=1: where a slow start spends its time.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("CURBSIDE_STARTUP_TRACE") == "1";

    public static void Mark(string what)
    {
        if (!On) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"startup: {since.TotalMilliseconds,6:F0} ms  {what}");
    }
}
