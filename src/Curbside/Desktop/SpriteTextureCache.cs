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
/// cache outgrows its memory budget. Sprites about to come on screen can be rasterised ahead on
/// worker threads (<see cref="Prefetch"/>), so scrolling into new road rarely stalls a frame.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int MaxTextureSide = 2048;
    private const int EvictAfterFrames = 600;
    // A big picture of the world that has been neither drawn nor near the view for a few seconds
    // is scenery the cab has left behind: it goes then rather than after ten seconds, and is made
    // again ahead of the camera like any other should the road come back to it.
    private const int EvictFarAfterFrames = 180;
    private const long BigBytes = 1L << 20;
    private const int SweepAfterSceneFrames = 30;
    private const int MinBucket = -8;
    public const long DefaultBudgetBytes = 192L * 1024 * 1024;
    public const long MinBudgetBytes = 64L * 1024 * 1024;

    private readonly Dictionary<(Sprite Sprite, int Bucket), Entry> _entries = new();
    private readonly List<(Sprite, int)> _stale = new();
    private long _frame;
    private long _sceneStartFrame = -1;
    private long _bytes;

    // A big scenery picture at a tall window takes a few hundred milliseconds to rasterise, so
    // enough run side by side to keep ahead of the camera; a couple of cores stay for the game
    // and the software GL.
    private static readonly int MaxPending = Math.Clamp(Environment.ProcessorCount - 2, 2, 8);

    // Uploading is on the frame's time: under a software GL a 16 MB texture took 10 to 40 ms to
    // go up in one piece, more than a whole frame. Pictures made ahead therefore go up in bands of
    // rows, a couple of megabytes a frame, into a texture made empty first; one that is wanted on
    // screen before it is all up is finished at once.
    private const long UploadBytesPerFrame = 2L * 1024 * 1024;

    private readonly List<Entry> _uploading = new();

    private readonly Dictionary<(Sprite Sprite, int Bucket), Task<Raster>> _pending = new();
    // Pending pictures started ahead of the camera (the rest were started for a stand-in).
    private readonly HashSet<(Sprite Sprite, int Bucket)> _startedAhead = new();
    private readonly List<(Sprite, int)> _ready = new();
    private readonly List<(Sprite, int)> _warmed = new();

    private sealed class Entry
    {
        public SpriteTexture Texture;
        public long LastUsed;
        /// <summary>The last frame it was asked for ahead of the camera (near the view, not on it).</summary>
        public long LastNear;
        /// <summary>A picture of the world, made or asked for ahead of the camera.</summary>
        public bool Ahead;
        public long Bytes;
        /// <summary>While the texture is going up in bands: its pixels and the rows up so far.</summary>
        public Raster? Rest;
        public int RowsUp;
    }

    /// <summary>
    /// A sprite's pixels, cropped, ready to upload: RGBA rows top first, at the start of
    /// <see cref="Rgba"/>, which is freed once they are all up (or the picture is dropped).
    /// </summary>
    private sealed record Raster(PixelBuffer Rgba, int Width, int Height, float U0, float V0, float U1, float V1, bool Opaque = false, SpriteTiles? Tiles = null)
    {
        public int Bytes => Width * Height * 4;
    }

    public SpriteTextureCache(long budgetBytes = DefaultBudgetBytes)
    {
        BudgetBytes = budgetBytes;
        _unused = Unused;
    }

    // Made once: the sweep runs every half second.
    private readonly Func<Entry, bool> _unused;

    /// <summary>Texture memory the cache keeps to, releasing the least recently drawn beyond it.</summary>
    public long BudgetBytes { get; set; }

    /// <summary>
    /// The budget for a window of this size: 32 screenfuls of texels (what is on screen, what is
    /// near, and the pieces that come back along the road), between 64 and 192 MiB.
    /// </summary>
    public static long BudgetFor(int width, int height) =>
        Math.Clamp(32L * 4 * Math.Max(width, 1) * Math.Max(height, 1), MinBudgetBytes, DefaultBudgetBytes);

    // Every picture ever uploaded, only for the memory report's count of pictures made twice (it
    // keeps their sprites alive).
    private readonly HashSet<(Sprite, int)>? _everUploaded = MemoryReport.Wanted ? new() : null;

    /// <summary>Uploads of a picture uploaded before (released and needed again), counted for the memory report.</summary>
    public int Repeats { get; private set; }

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
    public SpriteTexture Get(Sprite sprite, float pixelsPerUnit, float maxPixelsPerUnit = float.PositiveInfinity)
    {
        var (bucket, density) = Choose(pixelsPerUnit, maxPixelsPerUnit);
        var key = (sprite, bucket);
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _frame;
            if (e.Rest != null) UploadRows(e, int.MaxValue);
            return e.Texture;
        }
        if (Warming)
        {
            // Only noted: the workers rasterise every picture of the coming frame side by side,
            // and the frame is drawn once they are all done.
            if (!_pending.ContainsKey(key)) _pending[key] = RasterizeLater(sprite, density);
            if (!_warmed.Contains(key)) _warmed.Add(key);
            return default;
        }
        // Drawn at a new size (a picture popping in with a scale tween, a resized window) while it
        // is held at a size close by: that one stands in, scaled, for the frame or two a worker
        // takes to make this one, rather than the frame making it (a pick-up's pop-ins made
        // five to seven pictures here, one size after another).
        if (StandIn(sprite, bucket) is { } standIn)
        {
            if (!_pending.ContainsKey(key) && _pending.Count < MaxPending) _pending[key] = RasterizeLater(sprite, density);
            if (_pending.ContainsKey(key))
            {
                standIn.LastUsed = _frame;
                if (standIn.Rest != null) UploadRows(standIn, int.MaxValue);
                return standIn.Texture;
            }
        }
        Raster raster;
        RasterisedHere++;
        _startedAhead.Remove(key);
        if (_pending.Remove(key, out var task)) raster = task.GetAwaiter().GetResult();
        else raster = Rasterize(sprite, density);
        return Add(key, raster).Texture;
    }

    /// <summary>
    /// Starts rasterising a sprite that will soon be drawn at <paramref name="pixelsPerUnit"/>, on
    /// a worker thread; a later <see cref="Get"/> or <see cref="EndFrame"/> uploads it.
    /// </summary>
    public void Prefetch(Sprite sprite, float pixelsPerUnit, float maxPixelsPerUnit = float.PositiveInfinity)
    {
        var (bucket, density) = Choose(pixelsPerUnit, maxPixelsPerUnit);
        var key = (sprite, bucket);
        // Held already: it is near the view, whether or not a new picture may be started now.
        if (_entries.TryGetValue(key, out var held))
        {
            held.LastNear = _frame;
            held.Ahead = true;
            return;
        }
        // Not while a first frame is gathered: its own pictures want every core, and the
        // next frame asks again.
        if (Warming || _pending.Count >= MaxPending || _pending.ContainsKey(key)) return;
        _pending[key] = RasterizeLater(sprite, density);
        _startedAhead.Add(key);
    }

    /// <summary>
    /// A texture of the sprite held at a bucket near <paramref name="bucket"/>: finer ones first
    /// (drawn smaller, they lose nothing), then at most an octave coarser.
    /// </summary>
    private Entry? StandIn(Sprite sprite, int bucket)
    {
        foreach (int step in StandInSteps)
            if (_entries.TryGetValue((sprite, bucket + step), out var e)) return e;
        return null;
    }

    private static readonly int[] StandInSteps = { 1, 2, 3, -1, -2 };

    // A method of its own so the lambda's captures are made only when a picture is started: in the
    // methods above they were made on every call, for every sprite drawn in every frame.
    private static Task<Raster> RasterizeLater(Sprite sprite, float density) => Task.Run(() => Rasterize(sprite, density));

    private static (int Bucket, float Density) Choose(float pixelsPerUnit, float maxPixelsPerUnit)
    {
        int bucket = BucketFor(pixelsPerUnit);
        float density = DensityOf(bucket);
        // Every need above the cap shares the capped texture, kept under the cap's own bucket.
        if (density > maxPixelsPerUnit) return (BucketFor(maxPixelsPerUnit), maxPixelsPerUnit);
        return (bucket, density);
    }

    private Entry Add((Sprite, int) key, Raster raster, bool inBands = false)
    {
        inBands &= raster.Bytes > UploadBytesPerFrame;
        var texture = Upload(raster, withPixels: !inBands);
        Uploads++;
        if (_everUploaded?.Add(key) == false) Repeats++;
        if (!inBands) UploadedBytes += raster.Bytes;
        var e = new Entry { Texture = texture, LastUsed = _frame, Bytes = (long)texture.Texture.Width * texture.Texture.Height * 4 };
        if (inBands)
        {
            e.Rest = raster;
            _uploading.Add(e);
        }
        else
        {
            raster.Rgba.Dispose();
        }
        _entries[key] = e;
        _bytes += e.Bytes;
        if (_bytes > BudgetBytes) EvictLeastRecent();
        return e;
    }

    private void UploadFinished()
    {
        long budget = UploadBytesPerFrame;
        // Bands of textures already started first, oldest first, then pictures the workers finished.
        while (budget > 0 && _uploading.Count > 0)
        {
            var e = _uploading[0];
            int rowBytes = e.Rest!.Width * 4;
            int rows = (int)Math.Max(1, budget / rowBytes);
            budget -= (long)Math.Min(rows, e.Rest.Height - e.RowsUp) * rowBytes;
            UploadRows(e, rows);
        }
        if (_pending.Count == 0 || budget <= 0) return;
        _ready.Clear();
        foreach (var (key, task) in _pending)
        {
            if (!task.IsCompleted) continue;
            // Making a big texture's storage costs about what a band does (the GL clears it), so one
            // is started only in a frame that sent nothing else, and ends that frame's uploading.
            long bytes = task.IsCompletedSuccessfully ? task.Result.Bytes : 0;
            if (bytes > UploadBytesPerFrame && budget < UploadBytesPerFrame) continue;
            _ready.Add(key);
            if ((budget -= bytes) <= 0) break;
        }
        foreach (var key in _ready)
        {
            _pending.Remove(key, out var task);
            bool ahead = _startedAhead.Remove(key);
            if (task!.IsCompletedSuccessfully)
            {
                // Made ahead of its first draw: it counts as drawn now, so a sweep does not take it straight back.
                Add(key, task.Result, inBands: true).Ahead = ahead;
            }
        }
    }

    /// <summary>Sends up to <paramref name="rows"/> more rows of a texture going up in bands.</summary>
    private unsafe void UploadRows(Entry e, int rows)
    {
        var r = e.Rest!;
        rows = Math.Min(rows, r.Height - e.RowsUp);
        Rlgl.UpdateTexture(e.Texture.Id, 0, e.RowsUp, r.Width, rows, PixelFormat.UncompressedR8G8B8A8, r.Rgba.Pointer + (long)e.RowsUp * r.Width * 4);
        UploadedBytes += (long)rows * r.Width * 4;
        e.RowsUp += rows;
        if (e.RowsUp < r.Height) return;
        e.Rest = null;
        r.Rgba.Dispose();
        _uploading.Remove(e);
    }

    /// <summary>
    /// While set, <see cref="Get"/> draws nothing and starts rasterising what it lacks on the
    /// worker pool instead; <see cref="FinishWarming"/> then waits for all of it and uploads it.
    /// A new scene's first frame is drawn this way, so its pictures are made in parallel rather
    /// than one after another on the main thread.
    /// </summary>
    public bool Warming { get; set; }

    public void FinishWarming()
    {
        // Only what the frame asked for: pictures still being made ahead of the camera go up
        // when they are done, as usual.
        foreach (var key in _warmed)
        {
            if (!_pending.Remove(key, out var task)) continue;
            _startedAhead.Remove(key);
            try { task.Wait(); } catch (AggregateException) { }
            if (task.IsCompletedSuccessfully) Add(key, task.Result);
        }
        _warmed.Clear();
    }

    /// <summary>A new scene began: what the old one drew and the new one does not is released shortly.</summary>
    public void SceneChanged() => _sceneStartFrame = _frame;

    /// <summary>Counts a frame and now and then releases textures nobody drew recently.</summary>
    public void EndFrame()
    {
        UploadFinished();
        _frame++;
        if (_sceneStartFrame >= 0 && _frame - _sceneStartFrame >= SweepAfterSceneFrames)
        {
            long since = _sceneStartFrame;
            _sceneStartFrame = -1;
            Release(e => e.LastUsed < since);
        }
        if (_frame % 30 == 0) Release(_unused);
    }

    public int Count => _entries.Count;

    /// <summary>Whether the texture for drawing the sprite at this density is held now.</summary>
    internal bool Holds(Sprite sprite, float pixelsPerUnit, float maxPixelsPerUnit = float.PositiveInfinity) =>
        _entries.ContainsKey((sprite, Choose(pixelsPerUnit, maxPixelsPerUnit).Bucket));

    /// <summary>The biggest textures held, for the memory report: name, size, bytes and frames since last drawn.</summary>
    public IEnumerable<string> Largest(int count)
    {
        var list = new List<(long Bytes, string Text)>();
        foreach (var ((sprite, bucket), e) in _entries)
            list.Add((e.Bytes, $"{e.Bytes / 1048576.0,6:F1} MiB  {e.Texture.Texture.Width}x{e.Texture.Texture.Height} {sprite.Name} (bucket {bucket}, drawn {_frame - e.LastUsed} frames ago)"));
        list.Sort((x, y) => y.Bytes.CompareTo(x.Bytes));
        for (int i = 0; i < Math.Min(count, list.Count); i++) yield return list[i].Text;
    }

    /// <summary>Textures uploaded so far, and their bytes, for the frame stats.</summary>
    public int Uploads { get; private set; }

    public long UploadedBytes { get; private set; }

    /// <summary>Pictures the drawing had to rasterise itself, or wait for, rather than find ready.</summary>
    public int RasterisedHere { get; private set; }

    public int PendingCount => _pending.Count;

    /// <summary>Texture memory held, in bytes.</summary>
    public long Bytes => _bytes;

    private void Release(Func<Entry, bool> stale)
    {
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (stale(e)) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
    }

    private bool Unused(Entry e) =>
        _frame - e.LastUsed > EvictAfterFrames || (e.Ahead && e.Bytes >= BigBytes && _frame - Math.Max(e.LastUsed, e.LastNear) > EvictFarAfterFrames);

    private void EvictLeastRecent()
    {
        // Oldest first, never what this frame has drawn: a frame that needs more than the budget still draws.
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (e.LastUsed < _frame) _stale.Add(key);
        _stale.Sort((a, b) => _entries[a].LastUsed.CompareTo(_entries[b].LastUsed));
        foreach (var key in _stale)
        {
            if (_bytes <= BudgetBytes * 3 / 4) break;
            Remove(key);
        }
    }

    private void Remove((Sprite, int) key)
    {
        var e = _entries[key];
        if (e.Rest != null)
        {
            _uploading.Remove(e);
            e.Rest.Rgba.Dispose();
        }
        Raylib.UnloadTexture(e.Texture.Texture);
        _bytes -= e.Bytes;
        _entries.Remove(key);
        NativeHeap.Released(e.Bytes);
    }

    private static Raster Rasterize(Sprite sprite, float density)
    {
        var (w, h) = SpriteRasterizer.PixelSize(sprite, density);
        float fit = MathF.Min(1f, (float)MaxTextureSide / Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));
        var buffer = new PixelBuffer(w * h * 4);
        try
        {
            return Crop(sprite, buffer, w, h);
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    private static Raster Crop(Sprite sprite, PixelBuffer buffer, int w, int h)
    {
        var rgba = buffer.Span;
        SpriteRasterizer.RasterizeInto(sprite, w, h, rgba);
        var (x0, y0, x1, y1) = VisibleBounds(rgba, w, h);
        if (x1 < x0)
        {
            buffer.Dispose();
            var clear = new PixelBuffer(4);
            clear.Span.Clear();
            return new Raster(clear, 1, 1, 0, 0, 0, 0);
        }
        // One clear texel around the visible ones, so filtering fades the edge as it did uncropped.
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1); y1 = Math.Min(h - 1, y1 + 1);
        int cw = x1 - x0 + 1, ch = y1 - y0 + 1;
        // Cropped in place, rows moved up towards the start: a picture the size of a city block is
        // tens of megabytes, and every large array made is one more step towards a full collection.
        var cropped = rgba;
        if (cw != w || ch != h)
            for (int y = 0; y < ch; y++)
                rgba.Slice(((y0 + y) * w + x0) * 4, cw * 4).CopyTo(cropped.Slice(y * cw * 4));
        BleedIntoTransparent(cropped, cw, ch);
        bool opaque = IsOpaque(cropped, cw * ch * 4);
        return new Raster(buffer, cw, ch, (float)x0 / w, (float)y0 / h, (float)(x1 + 1) / w, (float)(y1 + 1) / h, opaque,
            opaque ? null : SpriteTiles.Of(cropped, cw, ch));
    }

    internal static bool IsOpaque(ReadOnlySpan<byte> rgba, int length)
    {
        for (int i = 3; i < length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>The smallest rectangle holding every pixel with any alpha, inclusive; x1 &lt; x0 when there is none.</summary>
    internal static (int X0, int Y0, int X1, int Y1) VisibleBounds(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
                if (rgba[row + x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = w - 1; x >= first; x--)
                if (rgba[row + x * 4 + 3] != 0) { last = x; break; }
            if (y0 == h) y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
        }
        return (x0, y0, x1, y1);
    }

    private static unsafe SpriteTexture Upload(Raster r, bool withPixels = true)
    {
        Texture2D texture;
        if (!withPixels)
        {
            // Storage only; the rows follow in bands.
            uint id = Rlgl.LoadTexture(null, r.Width, r.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = r.Width, Height = r.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            var image = new Image { Data = r.Rgba.Pointer, Width = r.Width, Height = r.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture, r.U0, r.V0, r.U1, r.V1) { Opaque = r.Opaque, Tiles = r.Tiles };
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Bilinear sampling
    /// blends a sprite's edge with the texel beside it; if that texel is transparent black, every
    /// edge gets a dark rim. Done in place: only clear texels change, and only visible ones are
    /// read as neighbours, so no copy of the picture is needed.
    /// </summary>
    internal static void BleedIntoTransparent(Span<byte> rgba, int w, int h)
    {
        // Only clear texels are written and only visible ones are read, so the picture is its own source.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (rgba[i + 3] != 0) continue;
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
                        if (rgba[j + 3] == 0) continue;
                        r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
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
        foreach (var task in _pending.Values)
        {
            try { task.Wait(); } catch (AggregateException) { }
            if (task.IsCompletedSuccessfully) task.Result.Rgba.Dispose();
        }
        _pending.Clear();
        _startedAhead.Clear();
        foreach (var e in _uploading) e.Rest?.Rgba.Dispose();
        _uploading.Clear();
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture.Texture);
        _entries.Clear();
        _bytes = 0;
    }
}
