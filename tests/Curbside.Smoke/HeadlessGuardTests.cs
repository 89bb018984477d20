/*
 * Runs the desktop app with the display variables pointing nowhere usable and checks that it gives
 * up early with one clear message. Each case swaps process-wide state (two environment variables
 * and the error stream), runs the app, then restores all three in the finally block. A null in a
 * case removes that variable.
 */
using Curbside.App.Desktop;

namespace Curbside.Smoke;

[Collection("window")]
public class HeadlessGuardTests
{
    [Theory]
    [InlineData(null, null, "no display to open a window on")]
    [InlineData(":999", null, "cannot open the display ':999'")]
    [InlineData("not a display!", null, "cannot open the display 'not a display!'")]
    [InlineData(null, "wayland-0", "only Wayland is here")]
    public void Without_a_reachable_display_the_app_says_so_in_one_line_instead_of_crashing(string? x11, string? wayland, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var waylandBefore = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Console.SetError(captured);
            bool configured = false;
            int exit = DesktopApp.Run(new AppOptions { Mute = true }, _ => configured = true);

            Assert.Equal(1, exit);
            // The callback would have set this flag, so the run ended before it configured any
            // services.
            Assert.False(configured);
            Assert.False(DesktopApp.HasDisplay());
            // Dropping empty entries discards the piece after the final newline; Assert.Single
            // then fails on silence as well as on a second line, such as a stack trace.
            var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(said, Assert.Single(lines));
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandBefore);
        }
    }
}
