/*
 * Transforms a path's commands by a matrix and stores the resulting polylines end to end in one
 * point list, with the start index and closed flag of each contour in two parallel lists. Flatten
 * fills these lists, and Contour and Bounds only read what it left. One instance serves shape
 * after shape, because each Flatten begins by clearing the lists, so earlier results are gone by
 * then.
 */
using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// Turns a path into polylines in pixel space, splitting each cubic finely enough that the
/// chords stay within a fraction of a pixel of the curve at the density being drawn.
/// </summary>
internal sealed class PathFlattener
{
    public readonly List<Vector2> Points = new(256);
    public readonly List<int> Starts = new(8);
    public readonly List<bool> Closed = new(8);

    public int ContourCount => Starts.Count;

    public ReadOnlySpan<Vector2> Contour(int i)
    {
        int start = Starts[i];
        // A contour ends where the next one starts, and the last at the end of Points: Starts of 0
        // and 4 with 7 points give lengths 4 and 3.
        int end = i + 1 < Starts.Count ? Starts[i + 1] : Points.Count;
        // The span looks straight into the list's array, so it must not be used once Points is
        // cleared or added to.
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points).Slice(start, end - start);
    }

    public void Flatten(VectorPath path, Matrix3x2 m)
    {
        Points.Clear();
        Starts.Clear();
        Closed.Clear();
        Vector2 current = default;
        bool open = false;
        foreach (var c in path.CommandSpan)
        {
            switch (c.Kind)
            {
                case PathCommandKind.MoveTo:
                    current = Vector2.Transform(c.P3, m);
                    Starts.Add(Points.Count);
                    Closed.Add(false);
                    Points.Add(current);
                    open = true;
                    break;
                case PathCommandKind.LineTo:
                    current = Vector2.Transform(c.P3, m);
                    Points.Add(current);
                    break;
                case PathCommandKind.CubicTo:
                {
                    var p1 = Vector2.Transform(c.P1, m);
                    var p2 = Vector2.Transform(c.P2, m);
                    var p3 = Vector2.Transform(c.P3, m);
                    float len = Vector2.Distance(current, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3);
                    // A chord's error falls with the square of the piece count, so the count
                    // follows the root of the control polygon's length: 100 pixels give 20 pieces.
                    // A zero length still gives one.
                    int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(len * 4f)), 1, 256);
                    var p0 = current;
                    // Starts at 1 because p0 is already in the list; at i = n, u is 0 and the last
                    // point is p3 itself.
                    for (int i = 1; i <= n; i++)
                    {
                        float t = (float)i / n;
                        float u = 1 - t;
                        Points.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
                    }
                    current = p3;
                    break;
                }
                case PathCommandKind.Close:
                    // Closing only sets the flag and adds no point, so readers must join last to
                    // first themselves. The check keeps a Close with no contour begun from
                    // indexing an empty list.
                    if (open) Closed[^1] = true;
                    open = false;
                    current = Vector2.Transform(c.P3, m);
                    break;
            }
        }
    }

    public (Vector2 Min, Vector2 Max) Bounds()
    {
        // With no points the result stays inverted, min above max, so a caller has to check for
        // points first.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }
}
