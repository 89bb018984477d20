namespace Curbside.App.Desktop;

/// <summary>
/// The part of the window the game draws in, in window pixels. The game is laid out for phone
/// shapes from 9:16 to 9:21 (height over width 16/9 to 21/9): a wider window gets bars at the
/// sides, a taller one bars above and below, anything in between is used whole.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float MinAspect = 16f / 9f;
    public const float MaxAspect = 21f / 9f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float aspect = (float)h / w;
        int vw = w, vh = h;
        if (aspect < MinAspect) vw = Math.Max(1, (int)MathF.Round(h / MinAspect));
        else if (aspect > MaxAspect) vh = Math.Max(1, (int)MathF.Round(w * MaxAspect));
        return new Viewport((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
