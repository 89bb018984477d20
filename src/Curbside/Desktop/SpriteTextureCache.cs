using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// GPU textures of sprites, rasterised once per sprite and density bucket. Buckets are half
/// octaves of pixels per unit of the sprite's size, so a resized window or a sprite popping in
/// with a scale tween re-rasterises a handful of times, not every frame. A caller may cap the
/// density (world sprites stop at twice their design density, so a soft background the size of a
/// level stays a modest texture). Textures not drawn for a while are released, those of a scene
/// that has gone soon after the next one starts, and the least recently drawn whenever the
/// cache outgrows its memory budget.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int MaxTextureSide = 2048;
    private const int EvictAfterFrames = 900;
    private const int SweepAfterSceneFrames = 30;
    private const int MinBucket = -8;
    public const long DefaultBudgetBytes = 192L * 1024 * 1024;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Entry> _entries = new();
    private readonly List<(Sprite, int)> _stale = new();
    private readonly long _budgetBytes;
    private long _frame;
    private long _sceneStartFrame = -1;
    private long _bytes;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
        public long Bytes;
    }

    public SpriteTextureCache(long budgetBytes = DefaultBudgetBytes) => _budgetBytes = budgetBytes;

    /// <summary>Index of the smallest bucket at or above <paramref name="pixelsPerUnit"/>.</summary>
    public static int BucketFor(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) return MinBucket;
        return Math.Max(MinBucket, (int)MathF.Ceiling(2f * MathF.Log2(pixelsPerUnit) - 1e-3f));
    }

    public static float DensityOf(int bucket) => MathF.Pow(2f, bucket / 2f);

    /// <summary>
    /// The sprite's texture for drawing at <paramref name="pixelsPerUnit"/> pixels per unit of its
    /// size, rasterised at no more than <paramref name="maxPixelsPerUnit"/>.
    /// </summary>
    public Texture2D Get(Sprite sprite, float pixelsPerUnit, float maxPixelsPerUnit = float.PositiveInfinity)
    {
        int bucket = BucketFor(pixelsPerUnit);
        float density = DensityOf(bucket);
        if (density > maxPixelsPerUnit)
        {
            // Every need above the cap shares the capped texture, kept under the cap's own bucket.
            bucket = BucketFor(maxPixelsPerUnit);
            density = maxPixelsPerUnit;
        }
        if (_entries.TryGetValue((sprite, bucket), out var e))
        {
            e.LastUsed = _frame;
            return e.Texture;
        }
        var texture = Upload(sprite, density);
        e = new Entry { Texture = texture, LastUsed = _frame, Bytes = (long)texture.Width * texture.Height * 4 };
        _entries[(sprite, bucket)] = e;
        _bytes += e.Bytes;
        if (_bytes > _budgetBytes) EvictLeastRecent();
        return e.Texture;
    }

    /// <summary>A new scene began: what the old one drew and the new one does not is released shortly.</summary>
    public void SceneChanged() => _sceneStartFrame = _frame;

    /// <summary>Counts a frame and now and then releases textures nobody drew recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_sceneStartFrame >= 0 && _frame - _sceneStartFrame >= SweepAfterSceneFrames)
        {
            long since = _sceneStartFrame;
            _sceneStartFrame = -1;
            Release(e => e.LastUsed < since);
        }
        if (_frame % 120 == 0) Release(e => _frame - e.LastUsed > EvictAfterFrames);
    }

    public int Count => _entries.Count;

    /// <summary>Texture memory held, in bytes.</summary>
    public long Bytes => _bytes;

    private void Release(Func<Entry, bool> stale)
    {
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (stale(e)) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
    }

    private void EvictLeastRecent()
    {
        // Oldest first, never what this frame has drawn: a frame that needs more than the budget still draws.
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (e.LastUsed < _frame) _stale.Add(key);
        _stale.Sort((a, b) => _entries[a].LastUsed.CompareTo(_entries[b].LastUsed));
        foreach (var key in _stale)
        {
            if (_bytes <= _budgetBytes * 3 / 4) break;
            Remove(key);
        }
    }

    private void Remove((Sprite, int) key)
    {
        var e = _entries[key];
        Raylib.UnloadTexture(e.Texture);
        _bytes -= e.Bytes;
        _entries.Remove(key);
    }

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
        _bytes = 0;
    }
}
