using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>
/// The geometry of one road-piece template: its driving path, the offsets that chain it to its
/// neighbours and the places for location markers. Every offset is relative to the piece's
/// position and aligned with the world axes, because pieces are never turned once laid.
/// </summary>
public sealed class RoadShape
{
    public RoadShape(int code, RoadPieceKind kind, Heading entry, Heading exit, IReadOnlyList<PathNodeSpec> nodes, bool curved)
    {
        Code = code;
        Kind = kind;
        Entry = entry;
        Exit = exit;
        Nodes = nodes;
        Curved = curved;
        SampleArray = SampleCentreline(12).ToArray();
        Samples = SampleArray;
    }

    public int Code { get; }
    public RoadPieceKind Kind { get; }
    public Heading Entry { get; }
    public Heading Exit { get; }
    public IReadOnlyList<PathNodeSpec> Nodes { get; }

    /// <summary>The path is walked as a chain of Bézier curves rather than straight node-to-node lines.</summary>
    public bool Curved { get; }

    /// <summary>Rotation of the template's root: the direction a crossing or a finish on this piece is turned to.</summary>
    public float Rotation { get; init; }

    /// <summary>A crossing street through the piece's position crosses this piece's road (straights, and both lanes of a hairpin).</summary>
    public bool CentreOnRoad { get; init; }

    public Vector2 PointerLeft { get; init; }
    public Vector2 PointerRight { get; init; }
    public Vector2 PointerLeftCrossing { get; init; }
    public Vector2 PointerRightCrossing { get; init; }
    public bool FixedLocationPointters { get; init; }
    public Vector2[] FixedPoints { get; init; } = [Vector2.Zero, Vector2.Zero];
    public int[] FixedPointTypeIndex { get; init; } = [0, 0];

    public Vector2 EntryPoint => Nodes[0].Position;
    public Vector2 ExitPoint => Nodes[^1].Position;

    /// <summary>From the previous piece's exit to this piece's position.</summary>
    public Vector2 PlaceGap => -EntryPoint;

    /// <summary>From this piece's position to its exit.</summary>
    public Vector2 NextPlaceGap => ExitPoint;

    /// <summary>The centreline, sampled densely enough for drawing and overlap tests.</summary>
    public IReadOnlyList<Vector2> Samples { get; }

    /// <summary><see cref="Samples"/> as an array, for the loops that test many points against a piece.</summary>
    public Vector2[] SampleArray { get; }

    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Samples.Count; i++) sum += Vector2.Distance(Samples[i - 1], Samples[i]);
            return sum;
        }
    }

    /// <summary>Samples the node chain with <paramref name="perCurve"/> points per curve (straight pieces give their two ends).</summary>
    public List<Vector2> SampleCentreline(int perCurve)
    {
        var result = new List<Vector2> { Nodes[0].Position };
        for (int k = 0; k + 1 < Nodes.Count; k++)
        {
            var a = Nodes[k];
            var b = Nodes[k + 1];
            int steps = Curved ? perCurve : Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(a.Position, b.Position) / 0.5f));
            for (int j = 1; j <= steps; j++)
            {
                float t = j / (float)steps;
                result.Add(Curved ? Cubic(a.Position, a.Out, b.In, b.Position, t) : Vector2.Lerp(a.Position, b.Position, t));
            }
        }
        return result;
    }

    public static Vector2 Cubic(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public override string ToString() => $"road {Code} {Entry.Letter()}→{Exit.Letter()}";
}
