using System.Numerics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Platform.Graphics;

/// <summary>
/// An ordered list of shapes, painted back to front, in the coordinates of the sprite that owns
/// it (y up, (0,0) bottom-left). The helper methods append shapes under the current placement:
/// <see cref="Push(Matrix3x2)"/> / <see cref="Pop"/> (or <see cref="Group"/>) nest transforms and
/// an opacity multiplier, so a part such as a wheel or a window can be drawn once in its own
/// coordinates and placed many times.
/// </summary>
public sealed class VectorDrawing
{
    private readonly List<VectorShape> _shapes = new();
    private readonly Stack<(Matrix3x2 Transform, float Opacity)> _stack = new();
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private float _opacity = 1f;

    public IReadOnlyList<VectorShape> Shapes => _shapes;

    /// <summary>The placement that new shapes get: local → drawing coordinates.</summary>
    public Matrix3x2 CurrentTransform => _transform;

    public VectorDrawing Add(VectorShape shape)
    {
        _shapes.Add(shape with { Transform = shape.Transform * _transform, Opacity = shape.Opacity * _opacity });
        return this;
    }

    /// <summary>Appends every shape of another drawing under the current placement.</summary>
    public VectorDrawing Add(VectorDrawing other)
    {
        foreach (var s in other._shapes) Add(s);
        return this;
    }

    public VectorDrawing Push(Matrix3x2 local, float opacity = 1f)
    {
        _stack.Push((_transform, _opacity));
        _transform = local * _transform;
        _opacity *= opacity;
        return this;
    }

    public VectorDrawing Push(Vector2 offset, float rotationRadians = 0f, float scale = 1f, float opacity = 1f) =>
        Push(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationRadians) * Matrix3x2.CreateTranslation(offset), opacity);

    public VectorDrawing Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push");
        (_transform, _opacity) = _stack.Pop();
        return this;
    }

    public VectorDrawing Group(Matrix3x2 local, Action<VectorDrawing> body, float opacity = 1f)
    {
        Push(local, opacity);
        body(this);
        return Pop();
    }

    public VectorDrawing Fill(VectorPath path, Paint paint, float opacity = 1f) =>
        Add(new VectorShape(path, paint, Matrix3x2.Identity, opacity));

    public VectorDrawing Stroke(VectorPath path, Paint paint, float width, LineCap cap = LineCap.Round, float opacity = 1f) =>
        Add(new VectorShape(path, paint, Matrix3x2.Identity, opacity, new StrokeStyle(width, cap)));

    /// <summary>A soft, blurred copy of a path: drop shadows, glows, ambient occlusion.</summary>
    public VectorDrawing Soft(VectorPath path, Paint paint, float blur, float opacity = 1f) =>
        Add(new VectorShape(path, paint, Matrix3x2.Identity, opacity, null, blur));

    public VectorDrawing Rect(float x, float y, float w, float h, Paint paint) => Fill(VectorPath.Rect(x, y, w, h), paint);

    public VectorDrawing RoundRect(float x, float y, float w, float h, float r, Paint paint) =>
        Fill(VectorPath.RoundRect(x, y, w, h, r), paint);

    public VectorDrawing Circle(Vector2 c, float r, Paint paint) => Fill(VectorPath.Circle(c, r), paint);

    public VectorDrawing Circle(float x, float y, float r, Paint paint) => Fill(VectorPath.Circle(new Vector2(x, y), r), paint);

    public VectorDrawing Ellipse(Vector2 c, Vector2 radii, Paint paint) => Fill(VectorPath.Ellipse(c, radii), paint);

    public VectorDrawing Polygon(Paint paint, params Vector2[] points) => Fill(VectorPath.Polygon(points), paint);

    public VectorDrawing Line(Vector2 a, Vector2 b, float width, Paint paint, LineCap cap = LineCap.Round) =>
        Stroke(new VectorPath().MoveTo(a).LineTo(b), paint, width, cap);

    public VectorDrawing Polyline(IReadOnlyList<Vector2> points, float width, Paint paint, LineCap cap = LineCap.Round) =>
        Stroke(VectorPath.Polyline(points), paint, width, cap);

    /// <summary>The box around every shape in drawing coordinates, strokes and blur included.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (_shapes.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in _shapes)
        {
            var (lo, hi) = s.Path.Transformed(s.Transform).Bounds();
            float grow = s.Blur * 1.5f + (s.Stroke?.Width ?? 0) / 2f;
            min = Vector2.Min(min, lo - new Vector2(grow));
            max = Vector2.Max(max, hi + new Vector2(grow));
        }
        return (min, max);
    }
}
