using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// Pure C# renderer for <see cref="Sprite"/> drawings: anti-aliased by exact pixel coverage,
/// composited in premultiplied floats, returned as straight-alpha RGBA8 with row 0 at the top.
/// Backends cache the result in a texture; tools write it to PNG.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>Pixel size of a sprite at a density (pixels per unit of its Size), at least 1 × 1.</summary>
    public static (int Width, int Height) PixelSize(Sprite sprite, float pixelsPerUnit) =>
        (Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * pixelsPerUnit - 0.01f)),
         Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * pixelsPerUnit - 0.01f)));

    /// <summary>Rasterises at the sprite's own design density.</summary>
    public static byte[] Rasterize(Sprite sprite)
    {
        var (w, h) = PixelSize(sprite, sprite.PixelsPerUnit);
        return Rasterize(sprite, w, h);
    }

    /// <summary>Draws the whole sprite stretched to <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static byte[] Rasterize(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "pixel size must be positive");
        var rgba = GC.AllocateUninitializedArray<byte>(pixelWidth * pixelHeight * 4);
        RasterizeInto(sprite, pixelWidth, pixelHeight, rgba);
        return rgba;
    }

    /// <summary>
    /// As <see cref="Rasterize(Sprite, int, int)"/>, into the first <paramref name="pixelWidth"/> ×
    /// <paramref name="pixelHeight"/> × 4 bytes of <paramref name="rgba"/> (every one of them written),
    /// which may be memory of the caller's own outside the managed heap.
    /// </summary>
    public static void RasterizeInto(Sprite sprite, int pixelWidth, int pixelHeight, Span<byte> rgba)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "pixel size must be positive");
        if (rgba.Length < pixelWidth * pixelHeight * 4) throw new ArgumentException("the array is smaller than the picture", nameof(rgba));
        int rows = BandRows(pixelWidth);
        if (rows < pixelHeight)
        {
            RasterizeInBands(sprite.Drawing, sprite.Size, pixelWidth, pixelHeight, rows, rgba);
            return;
        }
        // The floats are only a step on the way to the bytes: their buffers go as soon as the bytes are made.
        var canvas = new ScratchFloats(pixelWidth * pixelHeight * 4);
        var mask = new CoverageMask(pixelWidth, pixelHeight);
        try
        {
            Paint(sprite.Drawing, sprite.Size, pixelWidth, pixelHeight, canvas.Span, mask);
            ToStraightBytes(canvas.Span, rgba[..(pixelWidth * pixelHeight * 4)]);
        }
        finally
        {
            mask.FreeBuffers();
            canvas.Dispose();
        }
    }

    // The working canvas (four floats a texel) of a big picture is a band of rows this many floats
    // big at most, painted band after band: a window-wide piece of scenery would otherwise need
    // 16 bytes a texel at once, several of them side by side at start-up.
    private const int BandFloats = 1 << 20;

    private static int BandRows(int pixelWidth) => Math.Max(32, BandFloats / (4 * pixelWidth));

    /// <summary>
    /// Paints the picture a band of rows at a time into one reused canvas. A row's coverage
    /// depends only on the edges that cross it, so a band is exact; a blurred shape reaches a few
    /// rows further, so each band is painted with that many rows more on either side, dropped
    /// afterwards. Each shape's reach is found once, and a band paints only the shapes in it.
    /// </summary>
    private static void RasterizeInBands(VectorDrawing drawing, Vector2 size, int pixelWidth, int pixelHeight, int rows, Span<byte> bytes)
    {
        var toPixels = Matrix3x2.CreateScale(pixelWidth / size.X, -pixelHeight / size.Y) * Matrix3x2.CreateTranslation(0, pixelHeight);
        var lines = new PathFlattener();
        var scratch = new List<Vector2>(64);
        var shapes = drawing.Shapes;
        var reach = new (int Top, int Bottom)[shapes.Count];
        int margin = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            reach[i] = (1, 0);
            if (!Box(shapes[i], toPixels, lines, pixelWidth, pixelHeight, out _, out _, out var blurPx, out var box)) continue;
            reach[i] = (box.Y0, box.Y1);
            // Three box passes of the blur's radius each way (CoverageMask.Blur), and a row over.
            if (blurPx > 0.5f) margin = Math.Max(margin, 3 * Math.Max(1, (int)MathF.Round(blurPx / 2f)) + 2);
        }

        int capacity = Math.Min(pixelHeight, rows + 2 * margin);
        var canvasBuffer = new ScratchFloats(pixelWidth * capacity * 4);
        var canvas = canvasBuffer.Span;
        var mask = new CoverageMask(pixelWidth, capacity);
        try
        {
            for (int start = 0; start < pixelHeight; start += rows)
            {
                int count = Math.Min(rows, pixelHeight - start);
                int top = Math.Max(0, start - margin), bottom = Math.Min(pixelHeight, start + count + margin);
                mask.UseRows(bottom - top);
                canvas[..(pixelWidth * (bottom - top) * 4)].Clear();
                var band = toPixels * Matrix3x2.CreateTranslation(0, -top);
                for (int i = 0; i < shapes.Count; i++)
                    if (reach[i].Bottom >= top && reach[i].Top < bottom) Paint(shapes[i], band, canvas, mask, lines, scratch);
                ToStraightBytes(canvas.Slice((start - top) * pixelWidth * 4, count * pixelWidth * 4), bytes.Slice(start * pixelWidth * 4, count * pixelWidth * 4));
            }
        }
        finally
        {
            mask.FreeBuffers();
            canvasBuffer.Dispose();
        }
    }

    /// <summary>
    /// Paints a drawing whose coordinates span <paramref name="size"/> (y up) into premultiplied
    /// RGBA floats, row 0 at the top.
    /// </summary>
    public static float[] RasterizePremultiplied(VectorDrawing drawing, Vector2 size, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pixelWidth), "pixel size must be positive");
        var canvas = Zeroed<float>(pixelWidth * pixelHeight * 4);
        var mask = new CoverageMask(pixelWidth, pixelHeight);
        try
        {
            Paint(drawing, size, pixelWidth, pixelHeight, canvas, mask);
        }
        finally
        {
            mask.FreeBuffers();
        }
        return canvas;
    }

    private static void Paint(VectorDrawing drawing, Vector2 size, int pixelWidth, int pixelHeight, Span<float> canvas, CoverageMask mask)
    {
        var lines = new PathFlattener();
        var scratch = new List<Vector2>(64);
        var toPixels = Matrix3x2.CreateScale(pixelWidth / size.X, -pixelHeight / size.Y) * Matrix3x2.CreateTranslation(0, pixelHeight);
        foreach (var shape in drawing.Shapes)
            Paint(shape, toPixels, canvas, mask, lines, scratch);
    }

    /// <summary>
    /// Flattens the shape into <paramref name="lines"/> and finds the pixels it can touch (its
    /// outline grown by the stroke, the blur and a pixel), clipped to the picture; false when none.
    /// </summary>
    private static bool Box(VectorShape shape, Matrix3x2 toPixels, PathFlattener lines, int w, int h,
        out Matrix3x2 m, out float halfStroke, out float blurPx, out (int X0, int Y0, int X1, int Y1) box)
    {
        m = shape.Transform * toPixels;
        halfStroke = blurPx = 0f;
        box = default;
        if (shape.Opacity <= 0f || shape.Path.IsEmpty) return false;
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        lines.Flatten(shape.Path, m);
        if (lines.Points.Count == 0) return false;
        var (lo, hi) = lines.Bounds();
        halfStroke = shape.Stroke is { } st ? st.Width * scale / 2f : 0f;
        blurPx = shape.Blur * scale;
        float grow = halfStroke + 1f + (blurPx > 0 ? MathF.Round(blurPx / 2f) * 3f + 2f : 0f);
        box = (Math.Max(0, (int)MathF.Floor(lo.X - grow)), Math.Max(0, (int)MathF.Floor(lo.Y - grow)),
            Math.Min(w - 1, (int)MathF.Ceiling(hi.X + grow)), Math.Min(h - 1, (int)MathF.Ceiling(hi.Y + grow)));
        return box.X0 <= box.X1 && box.Y0 <= box.Y1;
    }

    private static void Paint(VectorShape shape, Matrix3x2 toPixels, Span<float> canvas, CoverageMask mask, PathFlattener lines, List<Vector2> scratch)
    {
        if (!Box(shape, toPixels, lines, mask.Width, mask.Height, out var m, out float halfStroke, out float blurPx, out var box)) return;
        var (x0, y0, x1, y1) = box;

        if (shape.Stroke is { } stroke)
        {
            StrokeBuilder.Stroke(lines, halfStroke, stroke.Cap, mask, scratch);
        }
        else
        {
            for (int c = 0; c < lines.ContourCount; c++) mask.AddPolygon(lines.Contour(c), false);
        }
        mask.Resolve(x0, y0, x1, y1);
        if (blurPx > 0.5f) mask.Blur(x0, y0, x1, y1, blurPx);
        Composite(shape, m, canvas, mask, x0, y0, x1, y1);
    }

    private static void Composite(VectorShape shape, Matrix3x2 m, Span<float> canvas, CoverageMask mask, int x0, int y0, int x1, int y1)
    {
        var cov = mask.Coverage;
        int w = mask.Width;
        float opacity = Math.Clamp(shape.Opacity, 0f, 1f);
        var paint = shape.Paint;
        if (paint.Kind == PaintKind.Solid)
        {
            var col = paint.Color;
            float a = col.a * opacity;
            float r = col.r * a, g = col.g * a, b = col.b * a;
            for (int y = y0; y <= y1; y++)
            {
                int row = y * w;
                for (int x = x0; x <= x1; x++)
                {
                    float c = cov[row + x];
                    if (c <= 0f) continue;
                    int i = (row + x) * 4;
                    float sa = a * c;
                    float k = 1f - sa;
                    canvas[i] = r * c + canvas[i] * k;
                    canvas[i + 1] = g * c + canvas[i + 1] * k;
                    canvas[i + 2] = b * c + canvas[i + 2] * k;
                    canvas[i + 3] = sa + canvas[i + 3] * k;
                }
            }
            return;
        }

        if (!Matrix3x2.Invert(paint.Transform * m, out var inv)) return;
        var lut = GradientTable(paint, opacity);
        try
        {
            CompositeGradient(paint, lut, inv, canvas, cov, w, x0, y0, x1, y1);
        }
        finally
        {
            System.Buffers.ArrayPool<float>.Shared.Return(lut);
        }
    }

    private static void CompositeGradient(Paint paint, float[] lut, Matrix3x2 inv, Span<float> canvas, Span<float> cov, int w, int x0, int y0, int x1, int y1)
    {
        var dx = new Vector2(inv.M11, inv.M12);
        bool linear = paint.Kind == PaintKind.Linear;
        var axis = paint.End - paint.Start;
        float axisLen2 = MathF.Max(axis.LengthSquared(), 1e-12f);
        float invRadius = 1f / MathF.Max(paint.Radius, 1e-6f);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * w;
            var p = Vector2.Transform(new Vector2(x0 + 0.5f, y + 0.5f), inv);
            for (int x = x0; x <= x1; x++, p += dx)
            {
                float c = cov[row + x];
                if (c <= 0f) continue;
                float t = linear
                    ? Vector2.Dot(p - paint.Start, axis) / axisLen2
                    : Vector2.Distance(p, paint.Start) * invRadius;
                int li = (int)(Math.Clamp(t, 0f, 1f) * 255f + 0.5f) * 4;
                int i = (row + x) * 4;
                float sa = lut[li + 3] * c;
                float k = 1f - sa;
                canvas[i] = lut[li] * c + canvas[i] * k;
                canvas[i + 1] = lut[li + 1] * c + canvas[i + 1] * k;
                canvas[i + 2] = lut[li + 2] * c + canvas[i + 2] * k;
                canvas[i + 3] = sa + canvas[i + 3] * k;
            }
        }
    }

    /// <summary>256 premultiplied samples of the gradient, interpolated in straight colour like design tools do.</summary>
    private static float[] GradientTable(Paint paint, float opacity)
    {
        // Rented: one is made for every gradient shape of every picture.
        var lut = System.Buffers.ArrayPool<float>.Shared.Rent(256 * 4);
        var stops = paint.Stops;
        for (int i = 0; i < 256; i++)
        {
            float t = i / 255f;
            Color col;
            if (t <= stops[0].Offset) col = stops[0].Color;
            else if (t >= stops[^1].Offset) col = stops[^1].Color;
            else
            {
                int k = 1;
                while (k < stops.Count - 1 && stops[k].Offset < t) k++;
                var s0 = stops[k - 1];
                var s1 = stops[k];
                float span = s1.Offset - s0.Offset;
                col = Color.Lerp(s0.Color, s1.Color, span <= 0 ? 1f : (t - s0.Offset) / span);
            }
            float a = col.a * opacity;
            lut[i * 4] = col.r * a;
            lut[i * 4 + 1] = col.g * a;
            lut[i * 4 + 2] = col.b * a;
            lut[i * 4 + 3] = a;
        }
        return lut;
    }

    /// <summary>Premultiplied floats to straight-alpha bytes.</summary>
    public static byte[] ToStraightBytes(float[] premultiplied, int pixelCount)
    {
        var bytes = GC.AllocateUninitializedArray<byte>(pixelCount * 4);
        ToStraightBytes(premultiplied.AsSpan(0, pixelCount * 4), bytes);
        return bytes;
    }

    private static void ToStraightBytes(ReadOnlySpan<float> premultiplied, Span<byte> bytes)
    {
        // Every texel is written, the clear ones too, so no page of it is first read (see Zeroed).
        int pixelCount = bytes.Length / 4;
        for (int i = 0; i < pixelCount; i++)
        {
            int j = i * 4;
            float a = premultiplied[j + 3];
            if (a <= 1f / 512f)
            {
                bytes[j] = bytes[j + 1] = bytes[j + 2] = bytes[j + 3] = 0;
                continue;
            }
            float inv = 1f / a;
            bytes[j] = ToByte(premultiplied[j] * inv);
            bytes[j + 1] = ToByte(premultiplied[j + 1] * inv);
            bytes[j + 2] = ToByte(premultiplied[j + 2] * inv);
            bytes[j + 3] = ToByte(a);
        }
    }

    /// <summary>
    /// A zeroed array whose memory is written before anything reads it. A big array comes
    /// straight from the system, and the compositing reads each texel before it writes it: a page
    /// first read and then written costs the system a second fault that interrupts every core the
    /// game runs on. With a dozen pictures made side by side at start-up that was a quarter of
    /// all the work.
    /// </summary>
    internal static T[] Zeroed<T>(int length) where T : struct
    {
        var array = GC.AllocateUninitializedArray<T>(length);
        Array.Clear(array);
        return array;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
