using Curbside.Platform.Services;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Keeps the window's size, place and fullscreen state in the save: puts them back at start
/// (fitted onto the monitor the window opens on) and writes them when the run ends. While the
/// window is fullscreen the windowed size it will return to is what is kept.
/// </summary>
internal sealed class WindowKeeper(IKeyValueStore store)
{
    private WindowPlacement _windowed;

    public void Restore()
    {
        if (WindowPlacement.Read(store) is { } stored)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            var fitted = stored.FitInto((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
            if (fitted.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }
        Note();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Remembers the windowed placement as it stands (called every frame; cheap).</summary>
    public void Note()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    public void Save()
    {
        Note();
        if (_windowed.Width < WindowPlacement.MinSide) return;
        (_windowed with { Fullscreen = IsFullscreen }).Write(store);
    }
}
