/*
 * Turns text into vector strokes through a table of hand-placed points that is built once, when
 * the class is initialised. Drawing measures the whole string first to find its left edge, then
 * walks the characters with the same advances, so measuring and drawing must agree on every width.
 * Each character is upper-cased before either lookup, so lower-case text appears as capitals.
 * Glyph y grows towards the top of a letter and is added to the target y unflipped, so text stands
 * upright only where the drawing's y also points up.
 */
using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Game.Art;

/// <summary>
/// A rounded single-stroke lettering for the few words and numbers baked into art (emoji digits,
/// road signs, badges). Glyphs live on a 1 × 1.4 grid; round caps and joins give the bold, friendly
/// look of the UI font without shipping one.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// Each glyph is an array of strokes and each stroke an array of points in grid units; a new
    /// stroke lifts the pen.
    /// </summary>
    private static readonly Dictionary<char, Vector2[][]> Glyphs = Build();

    public const float GlyphHeight = 1.4f;

    /// <summary>
    /// Distance to the next glyph's origin, in grid units. The default is the 1-wide cell plus a
    /// 0.18 gap. It expects an upper-cased character: 'i' would get 1.18, while 'I' gets 0.62.
    /// </summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.6f,
        '1' or 'I' => 0.62f,
        '\'' or '\u2019' or '.' or ',' => 0.55f,
        '-' => 0.9f,
        _ => 1.18f,
    };

    /// <summary>
    /// Width in grid units, before scaling by height. "10" gives 0.62 + 1.18 - 0.18 = 1.62.
    /// </summary>
    public static float Measure(string text)
    {
        float w = 0;
        foreach (var c in text) w += Advance(char.ToUpperInvariant(c));
        // The last glyph's trailing gap is dropped so it doesn't push centred text to the left;
        // the clamp keeps empty text at 0 instead of -0.18.
        return MathF.Max(0, w - 0.18f);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>, glyphs <paramref name="height"/> tall.</summary>
    public static void Draw(VectorDrawing d, string text, Vector2 centre, float height, Paint paint, float weight = 0.2f)
    {
        // Grid units to drawing units: a height of 2.8 gives a scale of 2, so "10" is 3.24 wide.
        float s = height / GlyphHeight;
        float width = Measure(text) * s;
        float x = centre.X - width / 2f;
        float y = centre.Y - height / 2f;
        foreach (var raw in text)
        {
            char c = char.ToUpperInvariant(raw);
            if (Glyphs.TryGetValue(c, out var strokes))
            {
                // Narrow glyphs are stored near the middle of the 1-wide cell but advance less
                // than a full cell, so they are pulled left to sit within their own advance. The
                // '.' at x 0.5 lands at 0.28, about half of its 0.55. A change to these advances
                // needs a matching change here.
                float shift = c is '1' or 'I' ? -0.28f * s : c is '\'' or '\u2019' or '.' or ',' ? -0.22f * s : c == '-' ? -0.05f * s : 0f;
                foreach (var stroke in strokes)
                {
                    var pts = stroke.Select(p => new Vector2(x + shift + p.X * s, y + p.Y * s)).ToArray();
                    // A one-point stroke has no length to draw as a line, so it becomes a dot, as
                    // in '.', '!' and '?'. Weight is in grid units too, so line thickness grows
                    // with the text height.
                    if (pts.Length == 1) d.Circle(pts[0], weight * s * 0.6f, paint);
                    else d.Stroke(VectorPath.Polyline(pts), paint, weight * s * 1.0f);
                }
            }
            // Runs for characters without a glyph as well, leaving a gap as wide as the one
            // Measure counted, which keeps the rest centred.
            x += Advance(c) * s;
        }
    }

    /// <summary>
    /// Samples an ellipse at n + 1 points, both ends included, so n must be at least 1. Falling
    /// angles reverse the direction: 90 to -90 with n = 10 steps by -18 degrees from the top,
    /// through the rightmost point at i = 5, to the bottom.
    /// </summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int n = 10)
    {
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>
    /// Pairs up x, y values; an odd value at the end would be dropped.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    /// <summary>
    /// Concat joins runs into one unbroken stroke, with a straight line bridging the end of one run
    /// and the start of the next, so point order matters. 'U' goes down from (0.1, 1.35) to the
    /// arc's start at (0.1, 0.45), round to (0.9, 0.45) and up again. Keys must be upper case to be
    /// found by Draw, and a repeated key silently replaces the earlier glyph.
    /// </summary>
    private static Dictionary<char, Vector2[][]> Build()
    {
        var g = new Dictionary<char, Vector2[][]>
        {
            ['0'] = [Arc(0.5f, 0.7f, 0.46f, 0.66f, 0, 360, 24)],
            ['1'] = [P(0.25f, 1.1f, 0.55f, 1.35f, 0.55f, 0.05f)],
            ['2'] = [Arc(0.5f, 0.98f, 0.42f, 0.38f, 160, -20).Concat(P(0.05f, 0.05f, 0.95f, 0.05f)).ToArray()],
            ['3'] = [Arc(0.5f, 1.04f, 0.4f, 0.32f, 150, -90), Arc(0.5f, 0.38f, 0.44f, 0.34f, 90, -150)],
            ['4'] = [P(0.72f, 0.05f, 0.72f, 1.35f, 0.05f, 0.45f, 0.95f, 0.45f)],
            ['5'] = [P(0.9f, 1.35f, 0.15f, 1.35f, 0.1f, 0.78f).Concat(Arc(0.5f, 0.44f, 0.42f, 0.4f, 140, -150)).ToArray()],
            ['6'] = [Arc(0.52f, 0.45f, 0.42f, 0.4f, 0, 360, 20), Arc(0.95f, 0.55f, 0.85f, 0.8f, 95, 180).Concat(new[] { new Vector2(0.1f, 0.45f) }).ToArray()],
            ['7'] = [P(0.05f, 1.35f, 0.95f, 1.35f, 0.35f, 0.05f)],
            ['8'] = [Arc(0.5f, 1.05f, 0.36f, 0.3f, 0, 360, 18), Arc(0.5f, 0.4f, 0.44f, 0.36f, 0, 360, 20)],
            ['9'] = [Arc(0.48f, 0.95f, 0.42f, 0.4f, 0, 360, 20), Arc(0.05f, 0.85f, 0.85f, 0.8f, -85, 0).Concat(new[] { new Vector2(0.9f, 0.95f) }).Reverse().ToArray()],
            ['A'] = [P(0.05f, 0.05f, 0.5f, 1.35f, 0.95f, 0.05f), P(0.22f, 0.5f, 0.78f, 0.5f)],
            ['B'] = [P(0.1f, 0.05f, 0.1f, 1.35f, 0.55f, 1.35f).Concat(Arc(0.55f, 1.04f, 0.32f, 0.31f, 90, -90)).Concat(P(0.1f, 0.73f, 0.6f, 0.73f)).Concat(Arc(0.6f, 0.39f, 0.34f, 0.34f, 90, -90)).Concat(P(0.1f, 0.05f)).ToArray()],
            ['C'] = [Arc(0.55f, 0.7f, 0.45f, 0.65f, 50, 310, 18)],
            ['D'] = [P(0.1f, 0.05f, 0.1f, 1.35f, 0.4f, 1.35f).Concat(Arc(0.4f, 0.7f, 0.52f, 0.65f, 90, -90)).Concat(P(0.1f, 0.05f)).ToArray()],
            ['E'] = [P(0.9f, 1.35f, 0.1f, 1.35f, 0.1f, 0.05f, 0.9f, 0.05f), P(0.1f, 0.7f, 0.75f, 0.7f)],
            ['F'] = [P(0.9f, 1.35f, 0.1f, 1.35f, 0.1f, 0.05f), P(0.1f, 0.7f, 0.75f, 0.7f)],
            ['G'] = [Arc(0.55f, 0.7f, 0.45f, 0.65f, 50, 340, 18).Concat(P(0.98f, 0.6f, 0.6f, 0.6f)).ToArray()],
            ['H'] = [P(0.1f, 0.05f, 0.1f, 1.35f), P(0.9f, 0.05f, 0.9f, 1.35f), P(0.1f, 0.7f, 0.9f, 0.7f)],
            ['I'] = [P(0.55f, 0.05f, 0.55f, 1.35f)],
            ['K'] = [P(0.1f, 0.05f, 0.1f, 1.35f), P(0.9f, 1.35f, 0.12f, 0.55f), P(0.38f, 0.8f, 0.92f, 0.05f)],
            ['L'] = [P(0.1f, 1.35f, 0.1f, 0.05f, 0.9f, 0.05f)],
            ['M'] = [P(0.05f, 0.05f, 0.1f, 1.35f, 0.5f, 0.5f, 0.9f, 1.35f, 0.95f, 0.05f)],
            ['N'] = [P(0.1f, 0.05f, 0.1f, 1.35f, 0.9f, 0.05f, 0.9f, 1.35f)],
            ['O'] = [Arc(0.5f, 0.7f, 0.46f, 0.66f, 0, 360, 24)],
            ['P'] = [P(0.1f, 0.05f, 0.1f, 1.35f, 0.5f, 1.35f).Concat(Arc(0.5f, 1.0f, 0.4f, 0.35f, 90, -90)).Concat(P(0.1f, 0.65f)).ToArray()],
            ['R'] = [P(0.1f, 0.05f, 0.1f, 1.35f, 0.5f, 1.35f).Concat(Arc(0.5f, 1.0f, 0.4f, 0.35f, 90, -90)).Concat(P(0.1f, 0.65f)).ToArray(), P(0.45f, 0.65f, 0.92f, 0.05f)],
            ['S'] = [Arc(0.5f, 1.03f, 0.4f, 0.32f, 20, 270).Concat(Arc(0.5f, 0.38f, 0.42f, 0.33f, 90, -160)).ToArray()],
            ['T'] = [P(0.05f, 1.35f, 0.95f, 1.35f), P(0.5f, 1.35f, 0.5f, 0.05f)],
            ['U'] = [P(0.1f, 1.35f).Concat(Arc(0.5f, 0.45f, 0.4f, 0.4f, 180, 360)).Concat(P(0.9f, 1.35f)).ToArray()],
            ['V'] = [P(0.05f, 1.35f, 0.5f, 0.05f, 0.95f, 1.35f)],
            ['W'] = [P(0.0f, 1.35f, 0.25f, 0.05f, 0.5f, 0.9f, 0.75f, 0.05f, 1.0f, 1.35f)],
            ['X'] = [P(0.08f, 1.35f, 0.92f, 0.05f), P(0.92f, 1.35f, 0.08f, 0.05f)],
            ['Y'] = [P(0.05f, 1.35f, 0.5f, 0.7f, 0.95f, 1.35f), P(0.5f, 0.7f, 0.5f, 0.05f)],
            ['Z'] = [P(0.08f, 1.35f, 0.92f, 1.35f, 0.08f, 0.05f, 0.92f, 0.05f)],
            ['J'] = [P(0.85f, 1.35f, 0.85f, 0.45f).Concat(Arc(0.47f, 0.45f, 0.38f, 0.4f, 0, -180)).ToArray()],
            ['Q'] = [Arc(0.5f, 0.7f, 0.46f, 0.66f, 0, 360, 16), P(0.6f, 0.35f, 0.95f, 0.0f)],
            ['\''] = [P(0.5f, 1.35f, 0.45f, 0.95f)],
            ['\u2019'] = [P(0.5f, 1.35f, 0.45f, 0.95f)],
            ['-'] = [P(0.2f, 0.7f, 0.8f, 0.7f)],
            ['.'] = [P(0.5f, 0.08f)],
            [','] = [P(0.5f, 0.12f, 0.4f, -0.2f)],
            ['+'] = [P(0.5f, 0.3f, 0.5f, 1.1f), P(0.1f, 0.7f, 0.9f, 0.7f)],
            ['$'] = [Arc(0.5f, 1.0f, 0.36f, 0.25f, 10, 270).Concat(Arc(0.5f, 0.45f, 0.38f, 0.26f, 90, -170)).ToArray(), P(0.5f, 0.0f, 0.5f, 1.4f)],
            ['!'] = [P(0.5f, 1.35f, 0.5f, 0.5f), P(0.5f, 0.08f)],
            ['?'] = [Arc(0.5f, 1.0f, 0.38f, 0.34f, 160, -60).Concat(P(0.5f, 0.5f, 0.5f, 0.4f)).ToArray(), P(0.5f, 0.08f)],
        };
        return g;
    }
}
