using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// GPU textures of sprites, rasterised once per sprite and density bucket. Buckets are half
/// octaves of pixels per unit of the sprite's size, so a resized window or a sprite popping in
/// with a scale tween re-rasterises a handful of times, not every frame. Textures not drawn for a
/// while are released.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int MaxTextureSide = 2048;
    private const int EvictAfterFrames = 900;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Entry> _entries = new();
    private readonly List<(Sprite, int)> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    /// <summary>Index of the smallest bucket at or above <paramref name="pixelsPerUnit"/>.</summary>
    public static int BucketFor(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 1f) return 0;
        return (int)MathF.Ceiling(2f * MathF.Log2(pixelsPerUnit) - 1e-3f);
    }

    public static float DensityOf(int bucket) => MathF.Pow(2f, bucket / 2f);

    /// <summary>The sprite's texture for drawing at <paramref name="pixelsPerUnit"/> pixels per unit of its size.</summary>
    public Texture2D Get(Sprite sprite, float pixelsPerUnit)
    {
        int bucket = BucketFor(pixelsPerUnit);
        if (_entries.TryGetValue((sprite, bucket), out var e))
        {
            e.LastUsed = _frame;
            return e.Texture;
        }
        e = new Entry { Texture = Upload(sprite, DensityOf(bucket)), LastUsed = _frame };
        _entries[(sprite, bucket)] = e;
        return e.Texture;
    }

    /// <summary>Counts a frame and now and then releases textures nobody drew recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
    }

    public int Count => _entries.Count;

    private static unsafe Texture2D Upload(Sprite sprite, float density)
    {
        var (w, h) = SpriteRasterizer.PixelSize(sprite, density);
        float fit = MathF.Min(1f, (float)MaxTextureSide / Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));
        var rgba = SpriteRasterizer.Rasterize(sprite, w, h);
        BleedIntoTransparent(rgba, w, h);
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Bilinear sampling
    /// blends a sprite's edge with the texel beside it; if that texel is transparent black, every
    /// edge gets a dark rim.
    /// </summary>
    internal static void BleedIntoTransparent(byte[] rgba, int w, int h)
    {
        var source = (byte[])rgba.Clone();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (source[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w || (dx == 0 && dy == 0)) continue;
                        int j = (yy * w + xx) * 4;
                        if (source[j + 3] == 0) continue;
                        r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                rgba[i] = (byte)(r / n);
                rgba[i + 1] = (byte)(g / n);
                rgba[i + 2] = (byte)(b / n);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
