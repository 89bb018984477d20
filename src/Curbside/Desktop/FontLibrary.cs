using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// The UI font loaded at the pixel sizes the frame needs. Each size is rasterised by raylib at the
/// next bucket up and drawn scaled down a little with bilinear filtering, which keeps text crisp
/// from small captions to the big level numbers without an atlas per exact size.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 256 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = new();
    private readonly HashSet<string> _failed = new();
    private readonly Action<string> _warn;

    public FontLibrary(string? configured, Action<string> warn)
    {
        _warn = warn;
        _boldPath = FontLocator.Find(configured, bold: true);
        _regularPath = configured != null ? _boldPath : FontLocator.Find(null, bold: false) ?? _boldPath;
        if (configured != null && _boldPath == null) warn($"warning: font '{configured}' is not a readable TTF/OTF file; using the built-in font");
        else if (_boldPath == null) warn("warning: no TrueType font found on this machine; using the built-in font");
    }

    /// <summary>The file in use for bold text, or null when the built-in font stands in.</summary>
    public string? BoldPath => _boldPath;

    /// <summary>True when a TTF is in use (bold text then has a face of its own or is the same file).</summary>
    public bool HasTrueType => _boldPath != null;

    /// <summary>A font good for drawing at <paramref name="pixelSize"/>.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        string? path = bold ? _boldPath : _regularPath;
        if (path == null || _failed.Contains(path)) return Raylib.GetFontDefault();
        int size = BucketFor(pixelSize);
        if (_loaded.TryGetValue((bold, size), out var font)) return font;
        font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            _failed.Add(path);
            _warn($"warning: could not load font '{path}'; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>Any loaded face, for measuring: widths scale with the size, so one atlas serves every size.</summary>
    public Font ForMeasuring(bool bold) => Get(bold, 48);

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
        list.Add(0x20AC); // €
        list.Add(0x20B9); // ₹
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded.Values) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
