using System.Numerics;

namespace Curbside.Platform.Physics;

/// <summary>Tests on convex outlines (the corners of a box or polygon collider in world space, in order).</summary>
internal static class ConvexGeometry
{
    /// <summary>Separating-axis test of two convex outlines; touching counts as overlapping.</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
        => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-e.Y, e.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var v in edges) { float d = Vector2.Dot(v, axis); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
            foreach (var v in other) { float d = Vector2.Dot(v, axis); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }
}
