using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// What fills a shape: one colour, or a gradient between stops. Gradient geometry is given in the
/// shape's own coordinates; <see cref="Transform"/> maps gradient space into them, so a radial
/// gradient can be squashed into an ellipse.
/// </summary>
public sealed class Paint
{
    private Paint(PaintKind kind, Color color, Vector2 a, Vector2 b, float radius, GradientStop[] stops, Matrix3x2 transform)
    {
        Kind = kind;
        Color = color;
        Start = a;
        End = b;
        Radius = radius;
        Stops = stops;
        Transform = transform;
    }

    public PaintKind Kind { get; }

    /// <summary>The colour of a solid paint; for gradients, the first stop's colour.</summary>
    public Color Color { get; }

    /// <summary>Linear: where offset 0 lies. Radial: the centre.</summary>
    public Vector2 Start { get; }

    /// <summary>Linear: where offset 1 lies.</summary>
    public Vector2 End { get; }

    /// <summary>Radial: the distance from <see cref="Start"/> at which offset 1 lies.</summary>
    public float Radius { get; }

    public IReadOnlyList<GradientStop> Stops { get; }

    public Matrix3x2 Transform { get; }

    public bool IsOpaque => Kind == PaintKind.Solid ? Color.a >= 1f : Stops.All(s => s.Color.a >= 1f);

    public static Paint Solid(Color color) =>
        new(PaintKind.Solid, color, default, default, 0, [new GradientStop(0, color)], Matrix3x2.Identity);

    public static Paint Linear(Vector2 from, Vector2 to, Color c0, Color c1) =>
        Linear(from, to, [new GradientStop(0, c0), new GradientStop(1, c1)]);

    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) =>
        new(PaintKind.Linear, First(stops), from, to, 0, Sorted(stops), Matrix3x2.Identity);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        Radial(centre, radius, [new GradientStop(0, inner), new GradientStop(1, outer)]);

    public static Paint Radial(Vector2 centre, float radius, params GradientStop[] stops) =>
        new(PaintKind.Radial, First(stops), centre, default, radius, Sorted(stops), Matrix3x2.Identity);

    /// <summary>A radial gradient stretched to an ellipse with the given half-axes.</summary>
    public static Paint RadialEllipse(Vector2 centre, Vector2 radii, params GradientStop[] stops)
    {
        var m = Matrix3x2.CreateScale(radii.X, radii.Y) * Matrix3x2.CreateTranslation(centre);
        return new(PaintKind.Radial, First(stops), Vector2.Zero, default, 1f, Sorted(stops), m);
    }

    /// <summary>The same paint with every colour's alpha multiplied, for fading a whole shape.</summary>
    public Paint Faded(float alpha)
    {
        if (alpha >= 1f) return this;
        var stops = Stops.Select(s => s with { Color = s.Color.WithAlpha(s.Color.a * alpha) }).ToArray();
        return new Paint(Kind, Color.WithAlpha(Color.a * alpha), Start, End, Radius, stops, Transform);
    }

    public static implicit operator Paint(Color color) => Solid(color);

    private static Color First(GradientStop[] stops) =>
        stops.Length == 0 ? throw new ArgumentException("a gradient needs at least one stop") : stops[0].Color;

    private static GradientStop[] Sorted(GradientStop[] stops) => stops.OrderBy(s => s.Offset).ToArray();
}
