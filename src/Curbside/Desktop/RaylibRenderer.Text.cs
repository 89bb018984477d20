/*
 * Draws two kinds of text: world labels made of text runs with inline sprites, and the labels of
 * the UI. DrawWorldText rejects labels off the screen with WorldTextBound, then has WalkLine go
 * over each line twice, to measure and to draw. DrawText takes its broken lines from Layout, which
 * caches them per label, and aligns them in the label's rectangle. Both round the size to whole
 * pixels before asking for a font, and take spacing and line height from RaylibTextMeasurer so
 * that measuring and drawing agree.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using Raylib_cs;
using PColor = Curbside.Platform.Color;
using RColor = Raylib_cs.Color;
using UiImage = Curbside.Platform.UI.Image;
using UiText = Curbside.Platform.UI.Text;

namespace Curbside.App.Desktop;

internal sealed partial class RaylibRenderer
{
    // ------------------------------------------------------------------ text layout

    private sealed class TextLayout
    {
        /// <summary>
        /// The fields from here to FontId are the key Lines was built for; Layout rebuilds when one
        /// of them differs.
        /// </summary>
        public string? Text;
        public float Size;
        public float Width;
        public bool Bold;
        public bool Wrap;
        public uint FontId;
        public readonly List<string> Lines = new();
    }

    private void DrawWorldText(WorldText label, in WorldView view)
    {
        var runs = label.Runs;
        if (runs.Count == 0 || ToByte(label.color.a) == 0) return;
        var t = label.transform;
        // Whole pixel sizes: a settled size then draws from an atlas of exactly that size.
        float px = MathF.Round(label.fontSize * MathF.Abs(t.lossyScale.Y) * view.Ppu);
        // A size that rounds to zero draws nothing, and no font is asked for it.
        if (px < 1f) return;
        // Most of a level's labels (street and stop names) are far along the road: a bound taken
        // from the character counts alone rejects them before any glyph is looked up or measured.
        var anchor = view.ToScreen(label.anchor);
        var (boundW, lineCount) = WorldTextBound(runs, px);
        // Same alignment rule as for the real lines below. As the bound is at least as wide as a
        // line, the box covers the text whichever side it is anchored on.
        float boundLeft = label.alignment switch
        {
            WorldTextAlignment.Left => anchor.X,
            WorldTextAlignment.Right => anchor.X - boundW,
            _ => anchor.X - boundW / 2f,
        };
        float boundH = lineCount * px * RaylibTextMeasurer.LineAdvance;
        if (!view.OverlapsScreen(boundLeft, anchor.Y - boundH / 2f, boundW, boundH)) return;
        var font = _fonts.Draw(label.bold, (int)px);
        float spacing = RaylibTextMeasurer.Spacing(font, px);
        var tint = ToRay(label.color);
        // White with the label's alpha: inline sprites keep their own colours but fade along with
        // the text.
        var spriteTint = ToRay(PColor.white.WithAlpha(label.color.a));
        float lineH = px * RaylibTextMeasurer.LineAdvance;

        // The block is centred on the anchor, so with two lines the first starts one line height
        // above it.
        float y = anchor.Y - lineCount * lineH / 2f;
        int runIndex = 0, charIndex = 0;
        for (int line = 0; line < lineCount; line++)
        {
            // First pass measures the line, second draws it.
            int startRun = runIndex, startChar = charIndex;
            // Centred and right-aligned lines need their width before x is known, hence the
            // measuring pass.
            float width = WalkLine(runs, ref runIndex, ref charIndex, font, px, spacing, false, 0, 0, tint, spriteTint);
            float x = label.alignment switch
            {
                WorldTextAlignment.Left => anchor.X,
                WorldTextAlignment.Right => anchor.X - width,
                _ => anchor.X - width / 2f,
            };
            // Rewound so the drawing pass covers the same characters; that pass then leaves the
            // cursor at the start of the next line.
            runIndex = startRun; charIndex = startChar;
            // Rounding happens only in the arguments; y keeps its fraction, so errors do not add
            // up from line to line.
            WalkLine(runs, ref runIndex, ref charIndex, font, px, spacing, true, MathF.Round(x), MathF.Round(y), tint, spriteTint);
            y += lineH;
        }
    }

    /// <summary>
    /// No glyph of the interface fonts advances further than this many times the pixel size
    /// (the widest, 'W' and the em dash, stay under 1.05; the built-in font adds a tenth as spacing).
    /// </summary>
    internal const float MaxAdvance = 1.4f;

    /// <summary>
    /// A width no line of the runs can exceed at <paramref name="px"/>, and the number of lines,
    /// found without a font: characters times <see cref="MaxAdvance"/>, inline sprites as drawn.
    /// </summary>
    internal static (float Width, int Lines) WorldTextBound(IReadOnlyList<RichTextRun> runs, float px)
    {
        // For "AB\nC" at 20 px a character counts as 28, so the lines are 56 and 28 wide and the
        // result is (56, 2). A break at the very end counts as one more, empty line.
        int lines = 1;
        float widest = 0f, line = 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.IsSprite)
            {
                var size = run.Sprite!.Size;
                // Must match the sprite width and gap in WalkLine, or a label could be rejected
                // while part of it is on screen. A sprite twice as wide as high takes 40 + 2 at 20
                // px; one without height counts as square.
                line += (size.Y > 0 ? px * size.X / size.Y : px) + px * 0.1f;
                continue;
            }
            foreach (var ch in run.Text)
            {
                if (ch == '\n')
                {
                    widest = MathF.Max(widest, line);
                    line = 0f;
                    lines++;
                }
                else line += px * MaxAdvance;
            }
        }
        return (MathF.Max(widest, line), lines);
    }

    /// <summary>Measures (or, with <paramref name="draw"/>, draws) one line of runs, leaving the cursor after its line break.</summary>
    private float WalkLine(IReadOnlyList<RichTextRun> runs, ref int runIndex, ref int charIndex, Font font, float px, float spacing,
        bool draw, float x, float y, RColor tint, RColor spriteTint)
    {
        float width = 0f;
        while (runIndex < runs.Count)
        {
            var run = runs[runIndex];
            if (run.IsSprite)
            {
                var s = run.Sprite!;
                float h = px;
                float w = s.Size.Y > 0 ? h * s.Size.X / s.Size.Y : h;
                if (draw)
                {
                    // The second argument is screen pixels per unit of sprite height, with a floor
                    // that keeps a sprite of zero height from dividing by zero.
                    var tex = _textures.Get(s, h / MathF.Max(s.Size.Y, 1e-6f), WorldCap(s));
                    DrawTextureAt(tex, new Vector2(x + width, y + (px * RaylibTextMeasurer.LineAdvance - h) / 2f), w, h, new Vector2(0f, 1f), false, false, 0f, spriteTint);
                }
                width += w + px * 0.1f;
                runIndex++;
                charIndex = 0;
                continue;
            }
            int nl = run.Text.IndexOf('\n', charIndex);
            int end = nl < 0 ? run.Text.Length : nl;
            if (end > charIndex)
            {
                // A run that lies wholly on this line is used as it is, without copying a
                // substring.
                var piece = charIndex == 0 && end == run.Text.Length ? run.Text : run.Text[charIndex..end];
                float w = Raylib.MeasureTextEx(font, piece, px, spacing).X;
                if (draw)
                {
                    // The line is taller than the glyphs by px * (LineAdvance - 1); half of that
                    // goes above them.
                    Raylib.DrawTextEx(font, piece, new Vector2(x + width, y + px * (RaylibTextMeasurer.LineAdvance - 1f) / 2f), px, spacing, tint);
                    _work.Draws++;
                }
                width += w;
            }
            if (nl >= 0)
            {
                // For "AB\nCD" the first call handles "AB" and leaves charIndex at 3, where the
                // next call goes on. If the break ends the run, the cursor moves to the start of
                // the next run instead.
                charIndex = nl + 1;
                if (charIndex >= run.Text.Length) { runIndex++; charIndex = 0; }
                return width;
            }
            runIndex++;
            charIndex = 0;
        }
        return width;
    }

    private void DrawText(UiText label, UiSystem ui, Viewport vp, PColor color)
    {
        if (label.text.Length == 0) return;
        var rt = label.rectTransform;
        var r = rt.rect;
        var m = rt.canvasMatrix;
        // The determinant is the factor by which area grows, so its root is the length scale: 2 on
        // both axes gives 4, then 2. The absolute value allows for a mirrored matrix.
        float matrixScale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float k = ui.ScaleFactor * matrixScale;
        float size = label.GetRenderedFontSize();
        float px = MathF.Round(size * k);
        if (px < 1f) return;

        // The label's rectangle on screen (labels are not rotated in this game's UI).
        var a = ui.CanvasToScreen(Vector2.Transform(new Vector2(r.xMin, r.yMax), m));
        var b = ui.CanvasToScreen(Vector2.Transform(new Vector2(r.xMax, r.yMin), m));
        // Taking the minimum and the absolute difference makes the result independent of which way
        // either axis runs on screen.
        float left = vp.X + MathF.Min(a.X, b.X), top = vp.Y + MathF.Min(a.Y, b.Y);
        float width = MathF.Abs(b.X - a.X), height = MathF.Abs(b.Y - a.Y);

        var font = _fonts.Draw(label.bold, (int)px);
        float spacing = RaylibTextMeasurer.Spacing(font, px);
        var lines = Layout(label, font, px, spacing, width);
        float lineH = px * RaylibTextMeasurer.LineAdvance * label.lineSpacing;
        float blockH = lines.Count * lineH;
        // Relies on the alignment values running row by row, three to a row: 5 gives row 1 and
        // column 2, the middle row at the right.
        int row = (int)label.alignment / 3, column = (int)label.alignment % 3;
        // A block taller than the rectangle is not cut: centred, 60 px of text in 40 px starts 10
        // px above the top.
        float y = row switch { 0 => top, 2 => top + height - blockH, _ => top + (height - blockH) / 2f };
        var tint = ToRay(color);
        foreach (var line in lines)
        {
            // Empty lines draw nothing but still move y down, which keeps blank lines visible as
            // gaps.
            if (line.Length > 0)
            {
                float w = Raylib.MeasureTextEx(font, line, px, spacing).X;
                float x = column switch { 0 => left, 2 => left + width - w, _ => left + (width - w) / 2f };
                Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + px * (RaylibTextMeasurer.LineAdvance - 1f) / 2f)), px, spacing, tint);
                _work.Draws++;
            }
            y += lineH;
        }
    }

    /// <summary>The label's lines after breaking at '\n' and, when it wraps, at spaces; kept until the text or size changes.</summary>
    private List<string> Layout(UiText label, Font font, float px, float spacing, float width)
    {
        var layout = _layouts.GetOrCreateValue(label);
        // The text is compared by reference, which is cheap for every frame; an equal but new
        // string merely causes another layout. The atlas texture is part of the key because the
        // line widths were measured with that font.
        if (ReferenceEquals(layout.Text, label.text) && layout.Size == px && layout.Width == width
            && layout.Bold == label.bold && layout.Wrap == label.enableWordWrapping && layout.FontId == font.Texture.Id)
            return layout.Lines;
        layout.FontId = font.Texture.Id;
        layout.Text = label.text;
        layout.Size = px;
        layout.Width = width;
        layout.Bold = label.bold;
        layout.Wrap = label.enableWordWrapping;
        layout.Lines.Clear();
        foreach (var paragraph in label.text.Split('\n'))
        {
            // The half pixel of tolerance keeps a line that fits but for rounding from wrapping.
            // An empty paragraph passes here and becomes a blank line.
            if (!label.enableWordWrapping || Raylib.MeasureTextEx(font, paragraph, px, spacing).X <= width + 0.5f)
            {
                layout.Lines.Add(paragraph);
                continue;
            }
            // Repeated spaces yield empty words, which put the spaces back when joined; spaces at
            // the start of a wrapped paragraph are lost.
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                // With words of 60, 30 and 50 px, spaces of 5 and a width of 100, the first two
                // fit at 95 and the third starts a new line. A single word wider than the label is
                // not split: it gets its own line and sticks out, and the length check avoids an
                // empty line before it.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > width + 0.5f)
                {
                    layout.Lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            layout.Lines.Add(current);
        }
        // This is the cached list itself, cleared and refilled at the next rebuild, so callers
        // must not change it.
        return layout.Lines;
    }
}
