using System.Numerics;

namespace Curbside.Platform;

/// <summary>Distances to an open polyline (a road's centreline, a street): the nearest point of any of its segments.</summary>
public static class Polyline
{
    /// <summary>Distance from <paramref name="p"/> to the nearest point of <paramref name="line"/>; infinite for fewer than two points.</summary>
    public static float Distance(ReadOnlySpan<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int k = 1; k < line.Length; k++)
            best = MathF.Min(best, SegmentDistanceSquared(p, line[k - 1], line[k]));
        return line.Length < 2 ? float.PositiveInfinity : MathF.Sqrt(best);
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>; a segment of no length is its point.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float u = len2 < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.DistanceSquared(p, a + u * ab);
    }
}
