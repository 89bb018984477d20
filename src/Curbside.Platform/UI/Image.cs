using System.Numerics;
using Curbside.Platform.Graphics;

namespace Curbside.Platform.UI;

/// <summary>
/// A sprite, or a flat colour rectangle when <see cref="sprite"/> is null, tinted by the colour.
/// A filled image shows only part of itself; <see cref="GetFillShape"/> gives that part as a
/// convex polygon for the backend.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The edge or direction the fill starts from; see <see cref="FillMethod"/> for the values.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Fraction shown, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>For radial fills: whether the sector grows clockwise from its origin.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// The rectangle the picture occupies, in the element's own space (pivot at the origin): the
    /// element's rectangle, shrunk to the sprite's proportions when <see cref="preserveAspect"/> is set.
    /// </summary>
    public Rect GetDrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || sprite.Size.X <= 0 || sprite.Size.Y <= 0 || r.width <= 0 || r.height <= 0)
            return r;
        float spriteAspect = sprite.Size.X / sprite.Size.Y;
        float rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>Sets the element's size to the sprite's size in canvas pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.Size;
    }

    /// <summary>
    /// The visible part as a convex polygon in normalized coordinates of <see cref="GetDrawRect"/>
    /// (0,0 lower-left, 1,1 upper-right; they double as texture coordinates). Draw it as a triangle
    /// fan from the first point. Returns the number of points written: 0 when nothing shows,
    /// 4 for a rectangle, up to 7 for a radial sector. <paramref name="points"/> needs room for 7.
    /// </summary>
    public int GetFillShape(Span<Vector2> points)
    {
        if (points.Length < 7) throw new ArgumentException("room for seven points is needed", nameof(points));
        if (type == ImageType.Simple) return Quad(points, 0, 0, 1, 1);
        float f = _fillAmount;
        if (f <= 0) return 0;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1 ? Quad(points, 1 - f, 0, 1, 1) : Quad(points, 0, 0, f, 1);
            case FillMethod.Vertical:
                return fillOrigin == 1 ? Quad(points, 0, 1 - f, 1, 1) : Quad(points, 0, 0, 1, f);
            default:
                return RadialSector(points, f);
        }
    }

    private static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    // The sector of the square about its centre: the centre, the boundary point where the sweep
    // starts, the corners the sweep passes, and the boundary point where it stops.
    private int RadialSector(Span<Vector2> p, float f)
    {
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = f * 360f;
        float dir = fillClockwise ? -1f : 1f;
        int n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = BoundaryPoint(start);

        // Corners sit at 45, 135, 225 and 315 degrees; visit those inside the sweep in sweep order.
        Span<float> along = stackalloc float[4];
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            float angle = 45f + 90f * i;
            float d = ((angle - start) * dir % 360f + 360f) % 360f;
            if (d > 0 && d < sweep) along[corners++] = d;
        }
        for (int i = 1; i < corners; i++)
        {
            float v = along[i];
            int j = i - 1;
            while (j >= 0 && along[j] > v) { along[j + 1] = along[j]; j--; }
            along[j + 1] = v;
        }
        for (int i = 0; i < corners; i++) p[n++] = BoundaryPoint(start + dir * along[i]);
        p[n++] = BoundaryPoint(start + dir * sweep);
        return n;
    }

    private static Vector2 BoundaryPoint(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(Math.Clamp(0.5f + c * t, 0f, 1f), Math.Clamp(0.5f + s * t, 0f, 1f));
    }
}
