namespace Curbside.Platform.UI;

/// <summary>
/// A text label drawn in its element's rectangle. Sizes are canvas pixels. Labels are not raycast
/// targets unless asked, so captions never swallow presses meant for what lies under them.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 36;

    // Auto-size cache: the search runs only when something it depends on changes.
    private string? _fitText;
    private float _fitWidth, _fitHeight, _fitMin, _fitMax, _fitSpacing, _fitResult;
    private bool _fitBold;
    private ITextMeasurer? _fitMeasurer;
    private int _fitGeneration;

    public Text() => color = Color.black;

    // Words written from characters (a figure formatted into a scratch buffer) wait here and become
    // the string only when something reads it: a counter that changes every fare makes no garbage
    // where nothing draws it, and none at all when it writes what the label already says.
    private char[]? _chars;
    private int _charCount;
    private bool _charsPending;

    public string text
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars!, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charsPending = false;
        }
    }

    /// <summary>What the label says, without making it into a string.</summary>
    public ReadOnlySpan<char> Chars => _charsPending ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Makes room for <paramref name="count"/> characters written by <see cref="SetText"/>, as the label is built rather than at its first figure.</summary>
    public void ReserveChars(int count)
    {
        if (_chars == null || _chars.Length < count) Array.Resize(ref _chars, count);
    }

    /// <summary>Writes the label from characters; <see cref="text"/> is made from them when it is next read.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _charsPending = true;
    }

    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0 ? value : 1;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }

    /// <summary>Multiplies the font's line height; 1 is the font's own spacing.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Whether lines longer than the rectangle break at spaces (the backend wraps).</summary>
    public bool enableWordWrapping { get; set; } = true;

    public override bool raycastTarget { get; set; }

    /// <summary>When set, the label draws at the largest size from <see cref="fontSizeMin"/> to <see cref="fontSizeMax"/> that fits its rectangle.</summary>
    public bool enableAutoSizing { get; set; }

    public float fontSizeMin { get; set; } = 10;

    /// <summary>Upper bound of auto sizing; 0 means <see cref="fontSize"/>.</summary>
    public float fontSizeMax { get; set; }

    /// <summary>The size the backend draws at: <see cref="fontSize"/>, or the fitted size when auto sizing.</summary>
    public float GetRenderedFontSize()
    {
        if (!enableAutoSizing) return _fontSize;
        var measurer = gameObject.engine.Ui.TextMeasurer;
        var r = rectTransform.rect;
        _ = text; // the words written from characters, made into the string the fit is kept for
        float max = fontSizeMax > 0 ? fontSizeMax : _fontSize;
        float min = MathF.Min(fontSizeMin, max);
        if (ReferenceEquals(_fitText, _text) && _fitWidth == r.width && _fitHeight == r.height && _fitMin == min
            && _fitMax == max && _fitBold == bold && _fitSpacing == lineSpacing && ReferenceEquals(_fitMeasurer, measurer)
            && _fitGeneration == measurer.Generation)
            return _fitResult;

        // Whole sizes are enough for a label and keep the search to a handful of measurements.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        float best = min;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(measurer, mid, r.width, r.height)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }

        _fitText = _text; _fitWidth = r.width; _fitHeight = r.height; _fitMin = min; _fitMax = max;
        _fitBold = bold; _fitSpacing = lineSpacing; _fitMeasurer = measurer; _fitResult = best;
        _fitGeneration = measurer.Generation;
        return best;
    }

    private bool Fits(ITextMeasurer measurer, float size, float width, float height)
    {
        int lines = 0;
        var rest = _text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            if (measurer.MeasureLineWidth(line, size, bold) > width) return false;
            lines++;
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
        }
        return lines * measurer.LineHeight(size) * lineSpacing <= height;
    }
}
