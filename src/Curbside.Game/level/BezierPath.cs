using System.Numerics;

namespace Curbside.Game.Level;

/// <summary>A chain of cubic Bézier curves: p0..p3 form the first curve, p3..p6 the second, and so on.</summary>
public class BezierPath
{
    public int SEGMENTS_PER_CURVE = 10;
    public List<Vector2> controlPoints = new();
    public int curveCount;

    public void SetControlPoints(List<Vector2> newControlPoints)
    {
        controlPoints.Clear();
        controlPoints.AddRange(newControlPoints);
        curveCount = (controlPoints.Count - 1) / 3;
    }

    public List<Vector2> GetControlPoints() => controlPoints;

    public Vector2 CalculateBezierPoint(int curveIndex, float t)
    {
        int i = curveIndex * 3;
        return CalculateBezierPoint(t, controlPoints[i], controlPoints[i + 1], controlPoints[i + 2], controlPoints[i + 3]);
    }

    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The curve sampled uniformly in t: the first curve's start, then <see cref="SEGMENTS_PER_CURVE"/>
    /// points per curve, so a curve's end is not repeated as the next one's start.
    /// </summary>
    public List<Vector2> GetDrawingPoints()
    {
        var points = new List<Vector2>(1 + curveCount * SEGMENTS_PER_CURVE);
        GetDrawingPoints(points);
        return points;
    }

    /// <summary>The same samples appended to <paramref name="points"/>, so a walker can refill its own list without garbage.</summary>
    public void GetDrawingPoints(List<Vector2> points)
    {
        for (int i = 0; i < controlPoints.Count - 3; i += 3)
        {
            Vector2 p0 = controlPoints[i], p1 = controlPoints[i + 1], p2 = controlPoints[i + 2], p3 = controlPoints[i + 3];
            if (i == 0) points.Add(CalculateBezierPoint(0, p0, p1, p2, p3));
            for (int j = 1; j <= SEGMENTS_PER_CURVE; j++)
                points.Add(CalculateBezierPoint(j / (float)SEGMENTS_PER_CURVE, p0, p1, p2, p3));
        }
    }
}
