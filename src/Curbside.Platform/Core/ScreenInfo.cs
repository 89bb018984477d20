namespace Curbside.Platform;

/// <summary>The drawable viewport in pixels (after letterboxing), as the game sees the "screen".</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 1080;
    public int height { get; set; } = 1920;

    /// <summary>Height divided by width.</summary>
    public float Aspect => width <= 0 ? 16f / 9f : (float)height / width;
}
