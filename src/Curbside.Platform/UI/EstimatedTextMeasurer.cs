namespace Curbside.Platform.UI;

/// <summary>A font-free estimate of text size (average glyph widths), used when no backend font is loaded.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize, bool bold)
        => line.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
