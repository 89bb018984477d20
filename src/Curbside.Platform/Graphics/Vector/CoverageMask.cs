using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// Exact-area anti-aliasing: every edge adds the signed area it sweeps in each pixel to an
/// accumulation row, and a running sum along the row turns that into coverage. The cost follows
/// the length of the edges plus the box being resolved, never shape tests per pixel, which is
/// what keeps rasterising every sprite at start-up cheap.
/// </summary>
internal sealed class CoverageMask
{
    private readonly int _w;
    private int _h;
    private readonly int _stride;
    private readonly ScratchFloats _acc;
    private readonly ScratchFloats _coverage;

    /// <summary>A mask with buffers of its own outside the managed heap; <see cref="FreeBuffers"/> frees them.</summary>
    public CoverageMask(int width, int height)
    {
        _w = width;
        _h = height;
        // Two spare columns: edges on the right border deposit there, outside the picture.
        _stride = width + 2;
        _acc = new ScratchFloats(_stride * height);
        _coverage = new ScratchFloats(width * height);
    }

    /// <summary>Frees the mask's buffers; the mask is not used afterwards.</summary>
    public void FreeBuffers()
    {
        _acc.Dispose();
        _coverage.Dispose();
    }

    public int Width => _w;
    public int Height => _h;

    /// <summary>
    /// Paints into the first <paramref name="rows"/> rows only, as a mask that high (a band of a
    /// bigger picture). The accumulation rows are clean between shapes, so this may change between them.
    /// </summary>
    public void UseRows(int rows)
    {
        if (rows <= 0 || rows * _stride > _acc.Length) throw new ArgumentOutOfRangeException(nameof(rows));
        _h = rows;
    }

    /// <summary>Coverage 0..1 per pixel, row 0 at the top; valid inside the last resolved box.</summary>
    public Span<float> Coverage => _coverage.Span;

    /// <summary>Adds one closed polygon's edges, optionally turned so that it winds positively (for unions of stroke pieces).</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> pts, bool normalizeWinding)
    {
        if (pts.Length < 3) return;
        float sign = 1f;
        if (normalizeWinding)
        {
            float area = 0;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                area += (pts[j].X - pts[i].X) * (pts[j].Y + pts[i].Y);
            sign = area < 0 ? -1f : 1f;
        }
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            AddEdge(pts[j], pts[i], sign);
    }

    /// <summary>Adds one edge, splitting it where it crosses the picture's left or right border.</summary>
    public void AddEdge(Vector2 p0, Vector2 p1, float sign)
    {
        float w = _w;
        Span<float> cuts = stackalloc float[4];
        int n = 0;
        cuts[n++] = 0f;
        float dx = p1.X - p0.X;
        if (dx != 0)
        {
            float tl = (0 - p0.X) / dx, tr = (w - p0.X) / dx;
            if (tl > tr) (tl, tr) = (tr, tl);
            if (tl > 0f && tl < 1f) cuts[n++] = tl;
            if (tr > 0f && tr < 1f) cuts[n++] = tr;
        }
        cuts[n++] = 1f;
        // Whatever lies left of the picture still covers everything to its right, so it is
        // projected onto the left border; right of the picture it no longer matters.
        var a = p0;
        a.X = Math.Clamp(a.X, 0, w);
        for (int i = 1; i < n; i++)
        {
            var b = cuts[i] >= 1f ? p1 : Lerp(p0, p1, cuts[i]);
            b.X = Math.Clamp(b.X, 0, w);
            Line(a, b, sign);
            a = b;
        }
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private void Line(Vector2 p0, Vector2 p1, float sign)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= float.Epsilon) return;
        float dir = sign;
        if (p0.Y > p1.Y) { (p0, p1) = (p1, p0); dir = -sign; }
        if (p1.Y <= 0 || p0.Y >= _h) return;
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0) x -= p0.Y * dxdy;
        int yStart = Math.Max(0, (int)p0.Y);
        int yEnd = Math.Min(_h, (int)MathF.Ceiling(p1.Y));
        float w = _w;
        var a = _acc.Span;
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * _stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xnext = Math.Clamp(x + dxdy * dy, 0, w);
            float d = dy * dir;
            float x0 = x < xnext ? x : xnext;
            float x1 = x < xnext ? xnext : x;
            float x0floor = MathF.Floor(x0);
            int x0i = (int)x0floor;
            float x1ceil = MathF.Ceiling(x1);
            int x1i = (int)x1ceil;
            if (x1i <= x0i + 1)
            {
                float xmf = 0.5f * (x + xnext) - x0floor;
                a[line + x0i] += d - d * xmf;
                a[line + x0i + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                a[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    a[line + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    a[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) a[line + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    a[line + x1i - 1] += d * (1 - a2 - am);
                }
                a[line + x1i] += d * am;
            }
            x = xnext;
        }
    }

    /// <summary>Turns the accumulated edges inside the box into coverage and clears them for the next shape.</summary>
    public void Resolve(int x0, int y0, int x1, int y1)
    {
        var a = _acc.Span;
        var c = Coverage;
        int clearEnd = Math.Min(x1 + 2, _w + 1);
        for (int y = y0; y <= y1; y++)
        {
            int line = y * _stride;
            int row = y * _w;
            float sum = 0;
            for (int x = x0; x <= x1; x++)
            {
                sum += a[line + x];
                float v = MathF.Abs(sum);
                c[row + x] = v > 1f ? 1f : v;
            }
            a.Slice(line + x0, clearEnd - x0 + 1).Clear();
        }
    }

    public void ClearCoverage(int x0, int y0, int x1, int y1)
    {
        var c = Coverage;
        for (int y = y0; y <= y1; y++) c.Slice(y * _w + x0, x1 - x0 + 1).Clear();
    }

    /// <summary>Three box passes each way approximate a Gaussian of about <paramref name="radius"/> pixels.</summary>
    public void Blur(int x0, int y0, int x1, int y1, float radius)
    {
        int r = Math.Max(1, (int)MathF.Round(radius / 2f));
        int n = Math.Max(x1 - x0 + 1, y1 - y0 + 1);
        var rentedSrc = System.Buffers.ArrayPool<float>.Shared.Rent(n);
        var rentedDst = System.Buffers.ArrayPool<float>.Shared.Rent(n);
        var src = rentedSrc;
        var dst = rentedDst;
        var c = Coverage;
        for (int y = y0; y <= y1; y++)
        {
            int len = x1 - x0 + 1;
            for (int i = 0; i < len; i++) src[i] = c[y * _w + x0 + i];
            for (int pass = 0; pass < 3; pass++) { BoxPass(src, dst, len, r); (src, dst) = (dst, src); }
            for (int i = 0; i < len; i++) c[y * _w + x0 + i] = src[i];
        }
        for (int x = x0; x <= x1; x++)
        {
            int len = y1 - y0 + 1;
            for (int i = 0; i < len; i++) src[i] = c[(y0 + i) * _w + x];
            for (int pass = 0; pass < 3; pass++) { BoxPass(src, dst, len, r); (src, dst) = (dst, src); }
            for (int i = 0; i < len; i++) c[(y0 + i) * _w + x] = src[i];
        }
        System.Buffers.ArrayPool<float>.Shared.Return(rentedSrc);
        System.Buffers.ArrayPool<float>.Shared.Return(rentedDst);
    }

    private static void BoxPass(float[] src, float[] dst, int len, int r)
    {
        float inv = 1f / (2 * r + 1);
        float sum = 0;
        for (int i = 0; i <= r && i < len; i++) sum += src[i];
        for (int i = 0; i < len; i++)
        {
            dst[i] = sum * inv;
            int add = i + r + 1;
            int sub = i - r;
            if (add < len) sum += src[add];
            if (sub >= 0) sum -= src[sub];
        }
    }
}
