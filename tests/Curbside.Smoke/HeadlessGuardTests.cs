using Curbside.App.Desktop;

namespace Curbside.Smoke;

[Collection("window")]
public class HeadlessGuardTests
{
    [Fact]
    public void Without_a_display_the_app_refuses_to_open_a_window_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            bool configured = false;
            int exit = DesktopApp.Run(new AppOptions { Mute = true }, _ => configured = true);

            Assert.Equal(1, exit);
            Assert.False(configured);
            var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains("display", Assert.Single(lines));
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
