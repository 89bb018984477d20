namespace Curbside.Platform.UI;

/// <summary>
/// Measures text as the backend's font will draw it, so auto-sized labels pick a size that fits.
/// The backend installs its own in <see cref="UiSystem.TextMeasurer"/>; headless runs use an estimate.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas pixels of one line (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines at <paramref name="fontSize"/> with line spacing 1.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// Changes whenever widths measured before may no longer hold, for instance when the font it
    /// measures with arrives after a stand-in; a label fitted under an older value is fitted again.
    /// </summary>
    int Generation => 0;
}
