using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>Measures UI text with the font the renderer draws it in, so auto-sized labels fit on screen.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line advance as a multiple of the font size; the renderer lays lines out with it too.</summary>
    public const float LineAdvance = 1.2f;

    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize, bool bold)
    {
        if (line.IsEmpty) return 0f;
        var font = _fonts.ForMeasuring(bold);
        return Raylib.MeasureTextEx(font, line.ToString(), fontSize, Spacing(font, fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineAdvance;

    // The first frame of a scene is laid out once while the fonts are still on their way, with the
    // built-in font standing in; labels fitted then are fitted again once the real face is here.
    public int Generation => _fonts.MeasuringGeneration;

    /// <summary>raylib's built-in bitmap font needs a gap between letters; TrueType advances already include it.</summary>
    public static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;
}
