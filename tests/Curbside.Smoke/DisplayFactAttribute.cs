using Curbside.App.Desktop;

namespace Curbside.Smoke;

/// <summary>A test that opens a real window: skipped where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopApp.HasDisplay()) Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run";
    }
}
