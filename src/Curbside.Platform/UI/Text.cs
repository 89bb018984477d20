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

    public Text() => color = Color.black;

    public string text { get => _text; set => _text = value ?? ""; }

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
        float max = fontSizeMax > 0 ? fontSizeMax : _fontSize;
        float min = MathF.Min(fontSizeMin, max);
        if (ReferenceEquals(_fitText, _text) && _fitWidth == r.width && _fitHeight == r.height && _fitMin == min
            && _fitMax == max && _fitBold == bold && _fitSpacing == lineSpacing && ReferenceEquals(_fitMeasurer, measurer))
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
