using Curbside.Game.Level;
using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>A laid road as points along its centreline, for the checks of what stands beside it.</summary>
public static class RoadSamples
{
    /// <summary>Spacing of the points along the road.</summary>
    public const float Step = 0.25f;

    /// <summary>The road in driving order (the lower opening first), every <paramref name="step"/> along; <see cref="RoadSample.Piece"/> indexes <paramref name="pieces"/>.</summary>
    public static List<RoadSample> Of(IReadOnlyList<LaidPiece> pieces, float step = Step)
    {
        var order = new List<int>(pieces.Count);
        if (pieces.Count >= 2 && pieces[1].Role == LaidPieceRole.Opening) { order.Add(1); order.Add(0); }
        for (int k = 0; k < pieces.Count; k++) if (!order.Contains(k)) order.Add(k);
        var list = new List<RoadSample>();
        float s = 0;
        foreach (int k in order)
        {
            var piece = pieces[k];
            var line = RoadShapes.Get(piece.Code)!.SampleArray;
            for (int i = 1; i < line.Length; i++)
            {
                Vector2 a = line[i - 1] + piece.Position, b = line[i] + piece.Position;
                float len = Vector2.Distance(a, b);
                if (len < 1e-6f) continue;
                var t = (b - a) / len;
                int steps = Math.Max(1, (int)MathF.Ceiling(len / step));
                for (int j = i == 1 ? 0 : 1; j <= steps; j++)
                    list.Add(new RoadSample(Vector2.Lerp(a, b, j / (float)steps), t, s + len * j / steps, k));
                s += len;
            }
        }
        return list;
    }
}
