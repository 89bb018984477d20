using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Level;

/// <summary>
/// What the player sees of a level, from the cab's start to the finish: the camera does not turn,
/// and from the start line on it keeps the cab where it was then, about four units above the cab's
/// position on a 9:16 screen. So the view reaches 4.5 either side of the cab, 4 below it and 12
/// above it, wherever the road heads.
/// </summary>
public sealed class CabView
{
    /// <summary>Half the view's width on a 9:16 screen.</summary>
    public const float HalfWidth = 4.5f;

    /// <summary>How far the view reaches below the cab, and above it (a hair more than the camera's offset leaves, to be safe).</summary>
    public const float Below = 4f, Above = 12.1f;

    // The cab's positions along its path, sorted by height.
    private readonly Vector2[] _byY;

    /// <param name="road">The laid road's points in driving order.</param>
    /// <param name="pieces">The laid pieces the points belong to.</param>
    /// <param name="byHeight">The same points sorted by height, when the caller has them already.</param>
    public CabView(IReadOnlyList<RoadSample> road, IReadOnlyList<LaidPiece> pieces, IReadOnlyList<RoadSample>? byHeight = null)
    {
        // The cab waits at the upper opening piece's position and the view stops following it at the finish.
        int start = -1, finish = -1;
        for (int p = 0; p < pieces.Count; p++)
        {
            if (pieces[p].Role == LaidPieceRole.Finish) finish = p;
            else if (start < 0 && pieces[p].Role == LaidPieceRole.Opening && pieces[p].Position == Vector2.Zero) start = p;
        }
        float from = float.MinValue, to = float.MaxValue;
        if (start >= 0) from = Nearest(road, start, pieces[start].Position);
        if (finish >= 0) to = Nearest(road, finish, pieces[finish].Position);
        var path = new List<Vector2>(road.Count);
        foreach (var s in byHeight ?? road)
            if (s.S >= from && s.S <= to) path.Add(s.P);
        _byY = path.ToArray();
        if (byHeight == null) Array.Sort(_byY, (a, b) => a.Y.CompareTo(b.Y));
    }

    private static float Nearest(IReadOnlyList<RoadSample> road, int piece, Vector2 at)
    {
        float best = float.MaxValue, s = 0;
        for (int k = 0; k < road.Count; k++)
        {
            var r = road[k];
            if (r.Piece != piece) continue;
            float d = Vector2.DistanceSquared(r.P, at);
            if (d < best) { best = d; s = r.S; }
        }
        return s;
    }

    /// <summary>Some part of the box between <paramref name="min"/> and <paramref name="max"/> comes into the view at some point of the drive.</summary>
    public bool Sees(Vector2 min, Vector2 max)
    {
        // The cab sees the box from heights between its bottom less the view above and its top plus the view below.
        float lo = min.Y - Above, hi = max.Y + Below;
        int a = 0, b = _byY.Length;
        while (a < b)
        {
            int mid = (a + b) / 2;
            if (_byY[mid].Y < lo) a = mid + 1;
            else b = mid;
        }
        for (int k = a; k < _byY.Length && _byY[k].Y <= hi; k++)
        {
            float x = _byY[k].X;
            if (max.X >= x - HalfWidth && min.X <= x + HalfWidth) return true;
        }
        return false;
    }
}
