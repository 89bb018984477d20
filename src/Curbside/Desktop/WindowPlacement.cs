using Curbside.Platform.Services;

namespace Curbside.App.Desktop;

/// <summary>
/// Where the window was and how big, kept in the save between runs. A placement from another
/// monitor set-up is brought back onto the screen the window opens on.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The smallest side a window is given back: anything smaller was a mistake, not a choice.</summary>
    public const int MinSide = 64;

    /// <summary>The stored placement, or null when none was stored (or it is nonsense).</summary>
    public static WindowPlacement? Read(IKeyValueStore store)
    {
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < MinSide || h < MinSide) return null;
        return new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), w, h, store.GetInt(FullscreenKey) != 0);
    }

    public void Write(IKeyValueStore store)
    {
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement fitted onto a monitor at (<paramref name="left"/>, <paramref name="top"/>) of
    /// the given size: no bigger than the monitor, and wholly on it, moved in the least it takes.
    /// </summary>
    public WindowPlacement FitInto(int left, int top, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth < MinSide || monitorHeight < MinSide) return this;
        int w = Math.Clamp(Width, MinSide, monitorWidth);
        int h = Math.Clamp(Height, MinSide, monitorHeight);
        int x = (int)Math.Clamp((long)X, left, (long)left + monitorWidth - w);
        int y = (int)Math.Clamp((long)Y, top, (long)top + monitorHeight - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
