using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// The UI font loaded at the pixel sizes the frame needs. A size that stays on screen (drawn in
/// enough frames running) gets an atlas of exactly that size, so its glyphs land one texel to a
/// pixel and stay crisp; until then, and for sizes that only pass by in a scale animation, the
/// next bucket up is drawn scaled down a little. Exact atlases not drawn for a while make room
/// for new ones, and any atlas not drawn for ten seconds is released (the one used for measuring
/// stays): a screen passed by leaves none of its sizes behind.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 256 };
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Frames in a row a size must be drawn before it gets its own atlas.</summary>
    private const int SettleFrames = 10;
    private const int MaxExactFonts = 12;
    private const int ReleaseAfterFrames = 600;
    private const int MeasuringSize = 48;
    private const int MaxExactSize = 256;

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = new();
    private readonly Dictionary<(bool Bold, int Size), long> _loadedUsed = new();
    private readonly Dictionary<(bool Bold, int Size), Exact> _exact = new();
    private readonly List<(bool, int)> _scratch = new();
    private readonly HashSet<string> _failed = new();
    private readonly Action<string> _warn;
    private readonly Dictionary<string, byte[]?> _files = new();
    private readonly HashSet<(bool Bold, int Size)> _wanted = new();
    private long _frame;

    private sealed class Exact
    {
        public Font Font;
        public bool Loaded;
        public long LastFrame = -2;
        public int Streak;
    }

    public FontLibrary(string? configured, Action<string> warn) : this(configured, Locate(configured), warn) { }

    /// <summary>A library of the files <see cref="Locate"/> found (looked up ahead, while the window opens).</summary>
    public FontLibrary(string? configured, (string? Bold, string? Regular) files, Action<string> warn)
    {
        _warn = warn;
        (_boldPath, _regularPath) = files;
        if (configured != null && _boldPath == null) warn($"warning: font '{configured}' is not a readable TTF/OTF file; using the built-in font");
        else if (_boldPath == null) warn("warning: no TrueType font found on this machine; using the built-in font");
    }

    /// <summary>
    /// The bold and regular font files: the configured one for both, else what fontconfig or the
    /// usual places offer (bold standing in for regular), null for none. No GL, so any thread.
    /// </summary>
    public static (string? Bold, string? Regular) Locate(string? configured)
    {
        var bold = FontLocator.Find(configured, bold: true);
        return (bold, configured != null ? bold : FontLocator.Find(null, bold: false) ?? bold);
    }

    /// <summary>The file in use for bold text, or null when the built-in font stands in.</summary>
    public string? BoldPath => _boldPath;

    /// <summary>True when a TTF is in use (bold text then has a face of its own or is the same file).</summary>
    public bool HasTrueType => _boldPath != null;

    /// <summary>Atlases held now (bucket and exact sizes), and their texture bytes (two a texel: grey and alpha).</summary>
    public int AtlasCount => _loaded.Count + ExactCount;

    public long AtlasBytes
    {
        get
        {
            long bytes = 0;
            foreach (var f in _loaded.Values) bytes += 2L * f.Texture.Width * f.Texture.Height;
            foreach (var e in _exact.Values) if (e.Loaded) bytes += 2L * e.Font.Texture.Width * e.Font.Texture.Height;
            return bytes;
        }
    }

    /// <summary>Every atlas held, for the memory report: face, size, kind and texture size.</summary>
    public string DescribeAtlases()
    {
        var parts = new List<string>();
        foreach (var ((bold, size), f) in _loaded) parts.Add($"{(bold ? "bold" : "regular")} {size} ({f.Texture.Width}x{f.Texture.Height})");
        foreach (var ((bold, size), e) in _exact)
            if (e.Loaded) parts.Add($"{(bold ? "bold" : "regular")} {size} exact ({e.Font.Texture.Width}x{e.Font.Texture.Height})");
        return string.Join(", ", parts);
    }

    /// <summary>Exact-size atlases held now.</summary>
    public int ExactCount
    {
        get
        {
            int n = 0;
            foreach (var e in _exact.Values) if (e.Loaded) n++;
            return n;
        }
    }

    /// <summary>
    /// A font for drawing text <paramref name="pixelSize"/> pixels high this frame: one of exactly
    /// that (whole) size once the size has settled, a bucket font until then.
    /// </summary>
    public Font Draw(bool bold, int pixelSize)
    {
        string? path = bold ? _boldPath : _regularPath;
        if (path == null || _failed.Contains(path)) return Raylib.GetFontDefault();
        // A size that is a bucket already has its own atlas: an exact one would be the same again.
        if (pixelSize > MaxExactSize || Array.IndexOf(Buckets, pixelSize) >= 0) return Get(bold, pixelSize);
        var key = (bold, pixelSize);
        if (!_exact.TryGetValue(key, out var e)) _exact[key] = e = new Exact();
        if (e.LastFrame != _frame)
        {
            e.Streak = e.LastFrame == _frame - 1 ? e.Streak + 1 : 1;
            e.LastFrame = _frame;
        }
        if (e.Loaded) return e.Font;
        if (e.Streak < SettleFrames) return Get(bold, pixelSize);
        MakeRoomForExact();
        var font = Load(path, pixelSize);
        if (font is not { } f) return Raylib.GetFontDefault();
        e.Font = f;
        e.Loaded = true;
        return f;
    }

    private static void Unload(Font font)
    {
        NativeHeap.Released(2L * font.Texture.Width * font.Texture.Height);
        Raylib.UnloadFont(font);
    }

    /// <summary>Counts a frame; forgets sizes not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _scratch.Clear();
        foreach (var (key, e) in _exact)
            if (_frame - e.LastFrame > (e.Loaded ? ReleaseAfterFrames : 60)) _scratch.Add(key);
        foreach (var key in _scratch)
        {
            if (_exact[key].Loaded) Unload(_exact[key].Font);
            _exact.Remove(key);
        }
        _scratch.Clear();
        foreach (var (key, used) in _loadedUsed)
            if (key.Size != MeasuringSize && _frame - used > ReleaseAfterFrames) _scratch.Add(key);
        foreach (var key in _scratch)
        {
            Unload(_loaded[key]);
            _loaded.Remove(key);
            _loadedUsed.Remove(key);
        }
    }

    private void MakeRoomForExact()
    {
        // Only atlases not drawn this frame may go: the frame's batch still refers to those that were.
        while (ExactCount >= MaxExactFonts)
        {
            (bool, int)? oldest = null;
            long oldestFrame = long.MaxValue;
            foreach (var (key, e) in _exact)
                if (e.Loaded && e.LastFrame < _frame && e.LastFrame < oldestFrame) { oldest = key; oldestFrame = e.LastFrame; }
            if (oldest is not { } k) return;
            Unload(_exact[k].Font);
            _exact.Remove(k);
        }
    }

    /// <summary>
    /// While set, a bucket font not loaded yet is only noted (the built-in font stands in);
    /// <see cref="FinishWarming"/> then lays out every noted size's glyphs on the worker pool at
    /// once. A new scene's first frame is drawn this way.
    /// </summary>
    public bool Warming { get; set; }

    /// <summary>A font good for drawing at <paramref name="pixelSize"/>: the bucket at or above it.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        string? path = bold ? _boldPath : _regularPath;
        if (path == null || _failed.Contains(path)) return Raylib.GetFontDefault();
        int size = BucketFor(pixelSize);
        if (_loaded.TryGetValue((bold, size), out var font))
        {
            _loadedUsed[(bold, size)] = _frame;
            return font;
        }
        if (Warming)
        {
            _wanted.Add((bold, size));
            return Raylib.GetFontDefault();
        }
        if (Load(path, size) is not { } loaded) return Raylib.GetFontDefault();
        Add(bold, size, loaded);
        return loaded;
    }

    /// <summary>Loads the sizes noted while warming: glyphs rasterised on workers side by side, atlases uploaded here.</summary>
    public unsafe void FinishWarming()
    {
        if (_wanted.Count == 0) return;
        var jobs = new List<(bool Bold, int Size, Task<Prepared?> Task)>();
        foreach (var (bold, size) in _wanted)
        {
            string? path = bold ? _boldPath : _regularPath;
            if (path == null || _failed.Contains(path) || _loaded.ContainsKey((bold, size))) continue;
            var file = FileOf(path);
            if (file == null) continue;
            jobs.Add((bold, size, Task.Run(() => Prepare(file, size))));
        }
        _wanted.Clear();
        foreach (var (bold, size, task) in jobs)
        {
            var prepared = task.GetAwaiter().GetResult();
            if (prepared is not { } p)
            {
                Failed(bold ? _boldPath! : _regularPath!);
                continue;
            }
            if (Upload(p, size) is not { } font) continue;
            Add(bold, size, font);
        }
    }

    /// <summary>Counts the changes to the faces <see cref="ForMeasuring"/> returns: the measuring size
    /// arriving, or a file failing so that the built-in font stands in for good.</summary>
    public int MeasuringGeneration { get; private set; }

    private void Add(bool bold, int size, Font font)
    {
        _loaded[(bold, size)] = font;
        _loadedUsed[(bold, size)] = _frame;
        if (size == MeasuringSize) MeasuringGeneration++;
    }

    // As raylib pads the glyphs of the fonts it loads itself.
    private const int GlyphPadding = 4;

    private unsafe readonly struct Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    // The CPU half of loading a font (glyph bitmaps and their packed atlas): no GL, so any thread.
    private static unsafe Prepared? Prepare(byte[] file, int size)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            return new Prepared(glyphs, recs, atlas);
        }
    }

    private byte[]? FileOf(string path)
    {
        if (_files.TryGetValue(path, out var bytes)) return bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; }
        return _files[path] = bytes;
    }

    private Font? Load(string path, int size)
    {
        var file = FileOf(path);
        if (file == null || Prepare(file, size) is not { } prepared)
        {
            Failed(path);
            return null;
        }
        return Upload(prepared, size);
    }

    /// <summary>
    /// The GL half of loading a font: the atlas goes up cut to the rows its glyphs use (it is
    /// made a power of two high, often half empty, and a texture is memory of the process under a
    /// software GL), and the glyph bitmaps are let go once the atlas holds them.
    /// </summary>
    private static unsafe Font? Upload(Prepared p, int size)
    {
        var atlas = p.Atlas;
        int used = 1;
        for (int i = 0; i < Codepoints.Length; i++)
            used = Math.Max(used, (int)MathF.Ceiling(p.Recs[i].Y + p.Recs[i].Height) + GlyphPadding);
        if (used < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        Raylib.UnloadImage(atlas);
        DropGlyphImages(font);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Frees the bitmap raylib keeps of every glyph once the atlas holds them: drawing and
    /// measuring read only the atlas and each glyph's box and advance, and the bitmaps of a dozen
    /// sizes were megabytes kept for nothing.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    // Once per file: every later size falls back to the built-in font without trying again.
    private void Failed(string path)
    {
        if (!_failed.Add(path)) return;
        MeasuringGeneration++;
        _warn($"warning: could not load font '{path}'; using the built-in font");
    }

    /// <summary>Any loaded face, for measuring: widths scale with the size, so one atlas serves every size.</summary>
    public Font ForMeasuring(bool bold) => Get(bold, MeasuringSize);

    internal static int BucketFor(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize - 0.5f) return b;
        return Buckets[^1];
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Typographic quotes, dashes and the ellipsis turn up in place names and lines of dialogue.
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026 }) list.Add(c);
        list.Add(0x20AC); // €
        list.Add(0x20B9); // ₹
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded.Values) Raylib.UnloadFont(f);
        _loaded.Clear();
        _loadedUsed.Clear();
        foreach (var e in _exact.Values) if (e.Loaded) Raylib.UnloadFont(e.Font);
        _exact.Clear();
    }
}
