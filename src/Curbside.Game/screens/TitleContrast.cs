using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>
/// Keeps the city title readable: its colour is lightened, keeping its hue, until it stands at
/// least <see cref="Minimum"/> : 1 against the veil behind it at its brightest, which is the veil
/// over a white road marking.
/// </summary>
public static class TitleContrast
{
    public const float Minimum = 4.5f;

    /// <summary>The colour and opacity of the veil under the title's words.</summary>
    public static readonly Color Veil = Color.Hex("#0b0d17");
    public const float VeilAlpha = 0.85f;

    /// <summary>The brightest the veil can look: laid over white.</summary>
    public static Color BrightestBehind => Color.Lerp(Color.white, Veil.WithAlpha(1f), VeilAlpha);

    /// <summary><paramref name="colour"/>, lightened just enough to read on <paramref name="background"/>.</summary>
    public static Color Readable(Color colour, Color background)
    {
        var c = colour.WithAlpha(1f);
        for (int step = 0; step <= 40 && Ratio(c, background) < Minimum; step++)
            c = Color.Lerp(colour.WithAlpha(1f), Color.white, step / 40f);
        return c.WithAlpha(colour.a);
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
