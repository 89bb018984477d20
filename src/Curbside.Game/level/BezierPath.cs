using System.Numerics;

namespace Curbside.Game.Level;

/// <summary>A chain of cubic Bézier curves: p0..p3 form the first curve, p3..p6 the second, and so on.</summary>
public static class BezierPath
{
    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The chain <paramref name="control"/> sampled uniformly in t, appended to <paramref name="points"/>:
    /// the first curve's start, then <paramref name="segments"/> points per curve, so a curve's end is
    /// not repeated as the next one's start.
    /// </summary>
    public static void AppendDrawingPoints(ReadOnlySpan<Vector2> control, int segments, List<Vector2> points)
    {
        for (int i = 0; i < control.Length - 3; i += 3)
        {
            Vector2 p0 = control[i], p1 = control[i + 1], p2 = control[i + 2], p3 = control[i + 3];
            if (i == 0) points.Add(CalculateBezierPoint(0, p0, p1, p2, p3));
            for (int j = 1; j <= segments; j++)
                points.Add(CalculateBezierPoint(j / (float)segments, p0, p1, p2, p3));
        }
    }
}
