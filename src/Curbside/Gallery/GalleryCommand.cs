/*
 * Renders each catalogue group into one in-memory RGBA sheet and saves it as a numbered PNG. Run
 * walks the groups in order and hands each to WriteSheet, which places the sprites in a grid,
 * sizes the sheet from the rows used, paints background and checkerboards, then blends in pictures
 * and names. Pixel helpers index the byte array directly without bounds checks of their own, so
 * the layout sums must keep each rectangle inside the sheet. One LabelPainter serves the whole run
 * and holds native fonts until disposed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Game.Art;
using Curbside.Game.Content;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Raylib_cs;

namespace Curbside.App.Gallery;

/// <summary>
/// Writes contact sheets of every sprite the game draws, one PNG per kind, each sprite on a
/// checkerboard with its name under it, so the art can be reviewed without running the game.
/// </summary>
public static class GalleryCommand
{
    private const int Columns = 6;
    private const int Cell = 220;
    private const int LabelHeight = 34;
    private const int Margin = 16;
    private const int TitleHeight = 56;

    /// <summary>Writes the sheets into <paramref name="outDir"/>; returns 0, or 1 if nothing could be written.</summary>
    public static int Run(string outDir)
    {
        Directory.CreateDirectory(outDir);
        using var labels = new LabelPainter();
        int written = 0;
        int index = 0;
        foreach (var group in ArtCatalogue.All())
        {
            // Raised before use, so the first sheet is 01; the number also keeps files apart when
            // two group names give the same slug.
            index++;
            var file = Path.Combine(outDir, $"{index:00}-{Slug(group.Name)}.png");
            WriteSheet(group, file, labels);
            Console.WriteLine($"{file}: {group.Sprites.Count} sprites");
            written++;
        }
        // The result is 1 only when the catalogue yields no groups; exceptions are not caught here
        // and leave the method.
        return written > 0 ? 0 : 1;
    }

    /// <summary>
    /// Each character other than a letter or digit becomes its own hyphen and only the ends are
    /// trimmed: "Road (Wet)" gives "road--wet".
    /// </summary>
    private static string Slug(string name) =>
        new string(name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');

    /// <summary>
    /// A cell's span follows the sprite's aspect: a square gives 0.9, so one column; 2:1 gives 1.8,
    /// so two; 4:1 gives 3.6, capped at three.
    /// </summary>
    private static void WriteSheet(ArtGroup group, string file, LabelPainter labels)
    {
        // Wide sprites (banners, panels, maps) get cells that span several columns.
        var spans = group.Sprites.Select(s => Math.Clamp((int)MathF.Round(s.Size.X / s.Size.Y * 0.9f), 1, 3)).ToList();
        var placements = new List<(Sprite Sprite, int Col, int Row, int Span)>();
        int col = 0, row = 0;
        for (int i = 0; i < group.Sprites.Count; i++)
        {
            // Wraps before placing, so no cell crosses the right edge; this needs the largest span
            // to stay within Columns.
            if (col + spans[i] > Columns) { col = 0; row++; }
            placements.Add((group.Sprites[i], col, row, spans[i]));
            col += spans[i];
        }
        // The variable row is the index of the last row, so even an empty group gets one row.
        int rows = row + 1;
        int width = Margin * 2 + Columns * Cell;
        int height = TitleHeight + Margin + rows * (Cell + LabelHeight) + Margin;
        var sheet = new byte[width * height * 4];
        // Makes the whole sheet opaque first, because Blend leaves the destination's alpha as it
        // was.
        Fill(sheet, width, 0, 0, width, height, 244, 246, 250);

        foreach (var (sprite, c, r, span) in placements)
        {
            int cx = Margin + c * Cell;
            int cy = TitleHeight + Margin + r * (Cell + LabelHeight);
            // The 8 pixels taken off leave a gap between neighbouring boards: one column gives
            // 212, three give 652.
            int cw = span * Cell - 8;
            int ch = Cell - 8;
            Checker(sheet, width, cx, cy, cw, ch);
            // The smaller ratio keeps the proportions and leaves at least 8 pixels of board on
            // every side.
            float scale = MathF.Min((cw - 16f) / sprite.Size.X, (ch - 16f) / sprite.Size.Y);
            // A very thin sprite could truncate to zero here, so each side is kept at one pixel or
            // more.
            int pw = Math.Max(1, (int)(sprite.Size.X * scale));
            int ph = Math.Max(1, (int)(sprite.Size.Y * scale));
            var pixels = SpriteRasterizer.Rasterize(sprite, pw, ph);
            Blend(sheet, width, pixels, pw, ph, cx + (cw - pw) / 2, cy + (ch - ph) / 2);
        }

        labels.Draw(sheet, width, height, group.Name, new Vector2(Margin, 12), 30, new Raylib_cs.Color(30, 36, 60, 255));
        foreach (var (sprite, c, r, span) in placements)
        {
            int cx = Margin + c * Cell;
            int cy = TitleHeight + Margin + r * (Cell + LabelHeight) + Cell - 4;
            // The text starts 4 pixels in and may take span * Cell - 12, so it ends level with the
            // board's right edge.
            labels.Draw(sheet, width, height, sprite.Name, new Vector2(cx + 4, cy + 4), 15, new Raylib_cs.Color(60, 66, 90, 255), span * Cell - 12);
        }
        PngWriter.Write(file, width, height, sheet);
    }

    private static void Fill(byte[] img, int w, int x0, int y0, int cw, int ch, byte r, byte g, byte b)
    {
        for (int y = y0; y < y0 + ch; y++)
            for (int x = x0; x < x0 + cw; x++)
            {
                int i = (y * w + x) * 4;
                img[i] = r; img[i + 1] = g; img[i + 2] = b; img[i + 3] = 255;
            }
    }

    private static void Checker(byte[] img, int w, int x0, int y0, int cw, int ch)
    {
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                // Squares are 12 pixels wide and counted from the cell's own corner, so every
                // board starts with a dark one.
                bool dark = ((x / 12) + (y / 12)) % 2 == 0;
                byte v = dark ? (byte)222 : (byte)234;
                int i = ((y0 + y) * w + x0 + x) * 4;
                img[i] = v; img[i + 1] = v; img[i + 2] = (byte)(v + 6); img[i + 3] = 255;
            }
    }

    private static void Blend(byte[] dst, int dw, byte[] src, int sw, int sh, int ox, int oy)
    {
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
            {
                int si = (y * sw + x) * 4;
                int a = src[si + 3];
                if (a == 0) continue;
                int di = ((oy + y) * dw + ox + x) * 4;
                // Source colours are taken as not premultiplied, and 127 rounds to nearest: 200 at
                // alpha 128 over 100 gives 38427 / 255 = 150.
                for (int k = 0; k < 3; k++) dst[di + k] = (byte)((src[si + k] * a + dst[di + k] * (255 - a) + 127) / 255);
            }
    }

    /// <summary>Sprite names under the pictures, written with the machine's TTF through raylib's CPU image calls (no window needed).</summary>
    private sealed class LabelPainter : IDisposable
    {
        /// <summary>
        /// Keyed by pixel size, so each size is loaded once and reused across sheets.
        /// </summary>
        private readonly Dictionary<int, Font> _fonts = new();
        private readonly string? _fontPath = FindFont();

        /// <summary>
        /// Text that is too wide loses one character per pass, since four are cut and three dots
        /// added: "Curbside", "Curb...", "Cur...". The loop stops at three characters even if they
        /// are still too wide.
        /// </summary>
        public unsafe void Draw(byte[] sheet, int width, int height, string text, Vector2 pos, int size, Raylib_cs.Color color, int maxWidth = int.MaxValue)
        {
            if (_fontPath == null) return;
            if (!_fonts.TryGetValue(size, out var font))
            {
                font = Raylib.LoadFontEx(_fontPath, size, null!, 0);
                _fonts[size] = font;
            }
            while (text.Length > 3 && Raylib.MeasureTextEx(font, text, size, 0).X > maxWidth) text = text[..^4] + "...";
            var measure = Raylib.MeasureTextEx(font, text, size, 0);
            int w = Math.Max(1, (int)measure.X + 2), h = Math.Max(1, (int)measure.Y + 2);
            var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.ImageDrawTextEx(ref img, font, text, Vector2.Zero, size, 0, color);
            var bytes = new byte[w * h * 4];
            // The pixels must be copied out before UnloadImage frees the native memory.
            Marshal.Copy((nint)img.Data, bytes, 0, bytes.Length);
            Raylib.UnloadImage(img);
            int ox = (int)pos.X, oy = (int)pos.Y;
            // Clips at the right and bottom edges only, so pos must not be negative.
            w = Math.Min(w, width - ox); h = Math.Min(h, height - oy);
            if (w <= 0 || h <= 0) return;
            var clipped = new byte[w * h * 4];
            // Rows in the unclipped image keep their full width, so the stride comes from the
            // measured size and not from w, which may just have shrunk.
            int stride = Math.Max(1, (int)measure.X + 2) * 4;
            for (int y = 0; y < h; y++) Array.Copy(bytes, y * stride, clipped, y * w * 4, w * 4);
            Blend(sheet, width, clipped, w, h, ox, oy);
        }

        private static string? FindFont()
        {
            try
            {
                var psi = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                using var p = System.Diagnostics.Process.Start(psi);
                // Output is read to its end before waiting; the other way round, a child blocked
                // on a full pipe would never exit.
                var path = p?.StandardOutput.ReadToEnd().Trim();
                p?.WaitForExit();
                if (!string.IsNullOrEmpty(path) && File.Exists(path)) return path;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // No fontconfig on this machine: fall through to the usual paths.
            }
            foreach (var candidate in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "C:/Windows/Fonts/arialbd.ttf", "/System/Library/Fonts/Helvetica.ttc" })
                if (File.Exists(candidate)) return candidate;
            // With no font found, Draw returns at once and the sheets are written without text.
            return null;
        }

        public void Dispose()
        {
            foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
            _fonts.Clear();
        }
    }
}
