/*
 * Loads a screenshot into native memory so tests can sample single pixels, count colours or search
 * a rectangle for one. The instance owns that memory until Dispose, so pixels must be read before
 * then.
 */
using Raylib_cs;
using PColor = Curbside.Platform.Color;

namespace Curbside.Smoke;

/// <summary>A PNG read back from disk (no window needed) for checking pixels.</summary>
internal sealed class LoadedImage : IDisposable
{
    private readonly Image _image;

    public LoadedImage(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        _image = Raylib.LoadImage(path);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    public int DistinctColours()
    {
        // Samples every fourth pixel both ways, 135 x 240 reads for a 540 x 960 picture, so finer
        // detail can be missed.
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                var c = At(x, y);
                seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
        return seen.Count;
    }

    /// <summary>Pixels within a small distance of a colour in the rectangle [x0, x1) × [y0, y1).</summary>
    public int CountNear(PColor colour, int x0, int y0, int x1, int y1)
    {
        var e = Curbside.App.Desktop.RaylibRenderer.ToRay(colour);
        int n = 0;
        // Clamping lets a rectangle overrun the picture; an empty one counts 0.
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
            {
                var c = At(x, y);
                // Channel differences are summed and alpha is ignored: 13 + 13 + 13 = 39 counts,
                // 40 does not.
                if (Math.Abs(e.R - c.R) + Math.Abs(e.G - c.G) + Math.Abs(e.B - c.B) < 40) n++;
            }
        return n;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
