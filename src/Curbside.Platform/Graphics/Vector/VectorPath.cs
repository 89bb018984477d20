using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// Outlines made of straight lines and cubic curves, in a sprite's drawing units. Every round
/// shape is stored as cubics, so any affine transform keeps it exact and the rasteriser can
/// flatten it for the density it draws at.
/// </summary>
public sealed class VectorPath
{
    // A quarter circle as one cubic: control points sit this fraction of the radius out along the tangents.
    private const float Kappa = 0.5522848f;

    private readonly List<PathCommand> _commands = new();
    private Vector2 _current;
    private Vector2 _start;
    private bool _open;

    public IReadOnlyList<PathCommand> Commands => _commands;

    /// <summary>The commands, read without an enumerator (a path is flattened for every picture it is in).</summary>
    internal ReadOnlySpan<PathCommand> CommandSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    public bool IsEmpty => _commands.Count == 0;

    public VectorPath MoveTo(Vector2 p)
    {
        _commands.Add(new PathCommand(PathCommandKind.MoveTo, p, p, p));
        _current = _start = p;
        _open = true;
        return this;
    }

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        if (!_open) MoveTo(_current);
        _commands.Add(new PathCommand(PathCommandKind.LineTo, p, p, p));
        _current = p;
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        if (!_open) MoveTo(_current);
        _commands.Add(new PathCommand(PathCommandKind.CubicTo, c1, c2, p));
        _current = p;
        return this;
    }

    public VectorPath QuadTo(Vector2 c, Vector2 p)
    {
        var c1 = _current + (c - _current) * (2f / 3f);
        var c2 = p + (c - p) * (2f / 3f);
        return CubicTo(c1, c2, p);
    }

    /// <summary>
    /// An arc of the circle about <paramref name="centre"/> from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians, anticlockwise positive). Starts a contour if none is open,
    /// otherwise draws a line to the arc's start first.
    /// </summary>
    public VectorPath ArcTo(Vector2 centre, float radius, float from, float to) =>
        EllipseArcTo(centre, new Vector2(radius, radius), from, to);

    public VectorPath EllipseArcTo(Vector2 centre, Vector2 radii, float from, float to)
    {
        var start = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radii;
        if (_open) LineTo(start); else MoveTo(start);
        float sweep = to - from;
        int parts = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f));
        float step = sweep / parts;
        float k = 4f / 3f * MathF.Tan(step / 4f);
        float a = from;
        for (int i = 0; i < parts; i++)
        {
            float b = a + step;
            var p0 = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p3 = new Vector2(MathF.Cos(b), MathF.Sin(b));
            var c1 = p0 + new Vector2(-p0.Y, p0.X) * k;
            var c2 = p3 - new Vector2(-p3.Y, p3.X) * k;
            CubicTo(centre + c1 * radii, centre + c2 * radii, centre + p3 * radii);
            a = b;
        }
        return this;
    }

    public VectorPath Close()
    {
        if (!_open) return this;
        _commands.Add(new PathCommand(PathCommandKind.Close, _start, _start, _start));
        _current = _start;
        _open = false;
        return this;
    }

    /// <summary>Appends every contour of another path.</summary>
    public VectorPath Append(VectorPath other)
    {
        foreach (var c in other._commands) _commands.Add(c);
        _current = other._current;
        _start = other._start;
        _open = other._open;
        return this;
    }

    /// <summary>A copy with every point mapped through <paramref name="m"/>.</summary>
    public VectorPath Transformed(Matrix3x2 m)
    {
        var p = new VectorPath();
        foreach (var c in _commands)
            p._commands.Add(new PathCommand(c.Kind, Vector2.Transform(c.P1, m), Vector2.Transform(c.P2, m), Vector2.Transform(c.P3, m)));
        p._current = Vector2.Transform(_current, m);
        p._start = Vector2.Transform(_start, m);
        p._open = _open;
        return p;
    }

    /// <summary>The box around every point, control points included (so it may be a little generous).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (_commands.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _commands)
        {
            min = Vector2.Min(min, Vector2.Min(c.P1, Vector2.Min(c.P2, c.P3)));
            max = Vector2.Max(max, Vector2.Max(c.P1, Vector2.Max(c.P2, c.P3)));
        }
        return (min, max);
    }

    // ---- ready-made outlines ----

    public static VectorPath Rect(float x, float y, float w, float h) =>
        new VectorPath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    /// <summary>A rectangle whose corners are rounded by <paramref name="r"/> (clamped to half the shorter side).</summary>
    public static VectorPath RoundRect(float x, float y, float w, float h, float r) => RoundRect(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius per corner: bottom-left, bottom-right, top-right, top-left.</summary>
    public static VectorPath RoundRect(float x, float y, float w, float h, float bl, float br, float tr, float tl)
    {
        float lim = MathF.Min(w, h) / 2f;
        bl = Math.Clamp(bl, 0, lim); br = Math.Clamp(br, 0, lim); tr = Math.Clamp(tr, 0, lim); tl = Math.Clamp(tl, 0, lim);
        var p = new VectorPath();
        p.MoveTo(x + bl, y);
        p.LineTo(x + w - br, y);
        if (br > 0) p.CubicTo(new(x + w - br + br * Kappa, y), new(x + w, y + br - br * Kappa), new(x + w, y + br));
        p.LineTo(x + w, y + h - tr);
        if (tr > 0) p.CubicTo(new(x + w, y + h - tr + tr * Kappa), new(x + w - tr + tr * Kappa, y + h), new(x + w - tr, y + h));
        p.LineTo(x + tl, y + h);
        if (tl > 0) p.CubicTo(new(x + tl - tl * Kappa, y + h), new(x, y + h - tl + tl * Kappa), new(x, y + h - tl));
        p.LineTo(x, y + bl);
        if (bl > 0) p.CubicTo(new(x, y + bl - bl * Kappa), new(x + bl - bl * Kappa, y), new(x + bl, y));
        return p.Close();
    }

    public static VectorPath Circle(Vector2 c, float r) => Ellipse(c, new Vector2(r, r));

    public static VectorPath Ellipse(Vector2 c, Vector2 radii)
    {
        float kx = radii.X * Kappa, ky = radii.Y * Kappa;
        return new VectorPath()
            .MoveTo(c.X + radii.X, c.Y)
            .CubicTo(new(c.X + radii.X, c.Y + ky), new(c.X + kx, c.Y + radii.Y), new(c.X, c.Y + radii.Y))
            .CubicTo(new(c.X - kx, c.Y + radii.Y), new(c.X - radii.X, c.Y + ky), new(c.X - radii.X, c.Y))
            .CubicTo(new(c.X - radii.X, c.Y - ky), new(c.X - kx, c.Y - radii.Y), new(c.X, c.Y - radii.Y))
            .CubicTo(new(c.X + kx, c.Y - radii.Y), new(c.X + radii.X, c.Y - ky), new(c.X + radii.X, c.Y))
            .Close();
    }

    public static VectorPath Polygon(params Vector2[] points) => Polygon((IReadOnlyList<Vector2>)points);

    public static VectorPath Polygon(IReadOnlyList<Vector2> points)
    {
        var p = Polyline(points);
        return p.Close();
    }

    public static VectorPath Polyline(IReadOnlyList<Vector2> points)
    {
        var p = new VectorPath();
        for (int i = 0; i < points.Count; i++)
        {
            if (i == 0) p.MoveTo(points[i]); else p.LineTo(points[i]);
        }
        return p;
    }

    /// <summary>
    /// A closed curve through <paramref name="points"/> (Catmull-Rom turned into cubics): the quick
    /// way to draw organic blobs such as bushes and clouds.
    /// </summary>
    public static VectorPath SmoothClosed(IReadOnlyList<Vector2> points, float tension = 1f)
    {
        var p = new VectorPath();
        int n = points.Count;
        if (n < 3) return Polygon(points);
        p.MoveTo(points[0]);
        for (int i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            p.CubicTo(p1 + (p2 - p0) * (tension / 6f), p2 - (p3 - p1) * (tension / 6f), p2);
        }
        return p.Close();
    }

    /// <summary>A regular star or polygon: <paramref name="inner"/> equal to <paramref name="outer"/> gives a polygon of 2 × points corners.</summary>
    public static VectorPath Star(Vector2 c, int points, float outer, float inner, float rotation = MathF.PI / 2f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    /// <summary>A closed ring between two radii from angle <paramref name="from"/> to <paramref name="to"/> (radians).</summary>
    public static VectorPath RingSector(Vector2 c, float innerRadius, float outerRadius, float from, float to)
    {
        var p = new VectorPath();
        p.ArcTo(c, outerRadius, from, to);
        if (innerRadius > 0) p.ArcTo(c, innerRadius, to, from);
        else p.LineTo(c);
        return p.Close();
    }
}
