/*
 * Walks each flattened contour and adds its stroke to a coverage mask: near-coincident points are
 * dropped first, then segments, joins and round ends go in as separate polygons. Butt ends need no
 * step of their own, since the segment quads already stop at the end points. The half width must
 * be in the same pixel space as the lines, and the caller resolves the mask afterwards.
 */
using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// Expands flattened polylines into overlapping pieces (one quad per segment, a wedge or a disc
/// per join, discs for round caps) that the coverage mask unions, so no offset-curve clipping is needed.
/// </summary>
internal static class StrokeBuilder
{
    // Below this turn a thin wedge closes the join exactly enough; above it a disc keeps it round.
    private const float WedgeTurnLimit = 0.35f;

    public static void Stroke(PathFlattener lines, float halfWidth, LineCap cap, CoverageMask mask, List<Vector2> scratch)
    {
        if (halfWidth <= 0.01f) return;
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int c = 0; c < lines.ContourCount; c++)
        {
            // Neighbouring points left by this are over 0.001 pixel apart, so normalising their
            // difference does not divide by zero.
            var pts = Dedupe(lines.Contour(c), scratch);
            bool closed = lines.Closed[c];
            int n = pts.Count;
            // A lone point has no direction to build a quad from: it becomes a dot with round caps
            // and nothing with butt ones.
            if (n == 1)
            {
                if (cap == LineCap.Round) Disc(pts[0], halfWidth, mask, scratch);
                continue;
            }
            // A closed contour has one segment more, from the last point back to the first, which
            // the modulo below supplies.
            int segs = closed ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                var nrm = Normal(a, b) * halfWidth;
                quad[0] = a + nrm; quad[1] = b + nrm; quad[2] = b - nrm; quad[3] = a - nrm;
                mask.AddPolygon(quad, true);
            }
            // The ends of an open contour are not joins; with two points the range is 1 to 0 and
            // the loop does not run.
            int firstJoin = closed ? 0 : 1;
            int lastJoin = closed ? n - 1 : n - 2;
            for (int i = firstJoin; i <= lastJoin; i++)
            {
                var prev = pts[(i - 1 + n) % n];
                var p = pts[i];
                var next = pts[(i + 1) % n];
                var d0 = Vector2.Normalize(p - prev);
                var d1 = Vector2.Normalize(next - p);
                // Rounding can push the dot product just past 1, where Acos would give NaN.
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
                if (turn < 1e-3f) continue;
                if (turn < WedgeTurnLimit)
                {
                    // The cross product's sign gives the turn's direction, and the gap opens on
                    // the other side. From (1, 0) to (0.96, 0.28) it is 0.28, so s is -1 and the
                    // wedge's corners lie towards (0, -1) and (0.28, -0.96).
                    float side = d0.X * d1.Y - d0.Y * d1.X;
                    float s = side > 0 ? -1f : 1f;
                    tri[0] = p;
                    tri[1] = p + new Vector2(-d0.Y, d0.X) * halfWidth * s;
                    tri[2] = p + new Vector2(-d1.Y, d1.X) * halfWidth * s;
                    mask.AddPolygon(tri, true);
                }
                else
                {
                    Disc(p, halfWidth, mask, scratch);
                }
            }
            if (!closed && cap == LineCap.Round)
            {
                Disc(pts[0], halfWidth, mask, scratch);
                Disc(pts[n - 1], halfWidth, mask, scratch);
            }
        }
    }

    /// <summary>
    /// Unit vector at right angles to the segment; a and b must differ.
    /// </summary>
    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    private static List<Vector2> Dedupe(ReadOnlySpan<Vector2> src, List<Vector2> scratch)
    {
        // The discs reuse the scratch list, so the polyline gets a list of its own.
        var list = new List<Vector2>(src.Length);
        // Compares with the last point kept, not the last one seen, so a run of tiny steps still
        // yields a point once it has moved far enough.
        foreach (var p in src)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-6f) list.Add(p);
        // A closed contour drawn back to its start would otherwise get a closing segment of no
        // length.
        if (list.Count > 2 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-6f) list.RemoveAt(list.Count - 1);
        return list;
    }

    private static void Disc(Vector2 c, float r, CoverageMask mask, List<Vector2> scratch)
    {
        // The side count grows with the root of the radius, which keeps the polygon within about
        // 0.2 pixel of the circle: radius 6 gives 12 sides. Tiny discs still get 8.
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r * 6f) * 2f), 8, 128);
        scratch.Clear();
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            scratch.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        mask.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), true);
    }
}
