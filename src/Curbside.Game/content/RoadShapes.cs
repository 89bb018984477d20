using Curbside.Game.Art;
using System.Numerics;
using static Curbside.Game.Art.RoadMetrics;

namespace Curbside.Game.Content;

/// <summary>
/// The geometry of every road code in use. Turns take a radius of half a piece so that a jog out
/// of the main run and back (4 then 5) clears the road beside it; hairpins keep their two lanes
/// 4.8 apart, wide enough that the road laid before them is never touched.
/// </summary>
public static class RoadShapes
{
    public const float LeadInLength = 4.16f;
    public const float TurnRadius = 4.16f;
    public const float HairpinRadius = 2.4f;

    /// <summary>Road piece 0's own position: raised by the builder's 6.5, the first listed piece then meets "Initial Road 1" end to end.</summary>
    public static readonly Vector2 TemplatePosition0 = new(0f, PieceLength - 6.5f);

    /// <summary>Every road code the catalogue uses, in ascending order.</summary>
    public static readonly int[] CodesInUse =
    [
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29,
        31, 32, 33, 34, 37, 38, 40, 41, 42, 43, 44, 46, 47, 48,
    ];

    private static readonly RoadShape?[] Table = Build();

    public static int Count => Table.Length;

    /// <summary>The shape of a road code, or null for a code without a template.</summary>
    public static RoadShape? Get(int code) => code >= 0 && code < Table.Length ? Table[code] : null;

    private static RoadShape?[] Build()
    {
        var t = new RoadShape?[49];
        foreach (var (code, h) in new[] { (0, Heading.Up), (1, Heading.Down), (2, Heading.Right), (3, Heading.Left) })
            t[code] = StraightPiece(code, h, PieceLength, RoadPieceKind.Straight);
        foreach (var (code, h) in new[] { (8, Heading.Up), (9, Heading.Down), (10, Heading.Right), (11, Heading.Left) })
            t[code] = StraightPiece(code, h, LeadInLength, RoadPieceKind.LeadIn);

        // Plain turns: (code, entry, anticlockwise).
        foreach (var (code, h, left) in new[]
                 {
                     (4, Heading.Up, false), (7, Heading.Up, true), (5, Heading.Right, true), (6, Heading.Left, false),
                     (16, Heading.Right, false), (21, Heading.Down, true), (19, Heading.Down, false), (27, Heading.Left, true),
                 })
            t[code] = TurnPiece(code, new ShapeTurtle(h).Quarter(TurnRadius, left));

        // Special turns: a run-up before a wider sweep.
        t[14] = TurnPiece(14, new ShapeTurtle(Heading.Up).Straight(2.16f).Quarter(6.24f, false));
        t[15] = TurnPiece(15, new ShapeTurtle(Heading.Up).Straight(2.16f).Quarter(6.24f, true));
        t[29] = TurnPiece(29, new ShapeTurtle(Heading.Right).Straight(2.16f).Quarter(6.24f, true));
        t[32] = TurnPiece(32, new ShapeTurtle(Heading.Left).Straight(2.16f).Quarter(6.24f, false));
        t[44] = TurnPiece(44, new ShapeTurtle(Heading.Left).Quarter(3.2f, false).Straight(3.12f));
        t[42] = TurnPiece(42, new ShapeTurtle(Heading.Up).Quarter(7.28f, false));
        t[43] = TurnPiece(43, new ShapeTurtle(Heading.Up).Quarter(7.28f, true));

        // Hairpins that climb: the two lanes are straight 3.0 long, so that the crossing street of
        // code 5, shifted 0.7 from the piece's position, crosses both lanes at their middle.
        t[12] = HairpinPiece(12, new ShapeTurtle(Heading.Left).Straight(3f).Half(HairpinRadius, false).Straight(3f), new Vector2(-0.8f, HairpinRadius));
        t[13] = HairpinPiece(13, new ShapeTurtle(Heading.Right).Straight(3f).Half(HairpinRadius, true).Straight(3f), new Vector2(0.8f, HairpinRadius));
        t[34] = HairpinPiece(34, new ShapeTurtle(Heading.Left).Straight(5f).Half(HairpinRadius, false).Straight(5f), new Vector2(-2.5f, HairpinRadius));
        // Hairpins at the top of an up-run: the way down lies beside the way up.
        // A crossing street through the piece's position crosses both lanes at the middle of their run-ups.
        t[25] = HairpinPiece(25, new ShapeTurtle(Heading.Up).Straight(3f).Half(HairpinRadius, false).Straight(3f), new Vector2(HairpinRadius, 1.5f));
        t[26] = HairpinPiece(26, new ShapeTurtle(Heading.Up).Straight(3f).Half(HairpinRadius, true).Straight(3f), new Vector2(-HairpinRadius, 1.5f));

        // Chicanes: the road steps sideways over one piece's length.
        t[17] = BendPiece(17, new ShapeTurtle(Heading.Up).Shift(PieceLength, 2.4f));
        t[22] = BendPiece(22, new ShapeTurtle(Heading.Up).Shift(PieceLength, -2.4f));
        t[23] = BendPiece(23, new ShapeTurtle(Heading.Right).Shift(PieceLength, -2.4f));
        t[24] = BendPiece(24, new ShapeTurtle(Heading.Left).Shift(PieceLength, 2.4f));

        foreach (int code in new[] { 20, 28, 31, 33, 37, 38, 40, 41, 46, 47, 48 })
            t[code] = StraightPiece(code, Heading.Up, PieceLength, RoadPieceKind.Feature);
        return t;
    }

    private static RoadShape StraightPiece(int code, Heading h, float length, RoadPieceKind kind)
    {
        var turtle = new ShapeTurtle(h).Straight(length);
        var origin = h.Vector() * (length / 2f);
        var (left, right, leftX, rightX) = Pointers(h);
        return new RoadShape(code, kind, h, h, turtle.NodesAbout(origin), curved: false)
        {
            Rotation = h.Degrees(),
            CentreOnRoad = true,
            PointerLeft = left,
            PointerRight = right,
            PointerLeftCrossing = leftX,
            PointerRightCrossing = rightX,
        };
    }

    /// <summary>
    /// Marker places beside a straight piece. A marker's picture spans 0.42 to 1.42 to the right of
    /// its own position and its name runs away from the road, so on an upright piece the left
    /// marker's picture and the right one's both stand just off the curb, leaving the name the room
    /// to the edge of the 9-wide view. With a crossing on the piece the markers stand further along
    /// the road, out of the street, on the side the builder's shift then moves them: ahead of the
    /// crossing in the direction the piece runs.
    /// </summary>
    private static (Vector2 Left, Vector2 Right, Vector2 LeftCrossing, Vector2 RightCrossing) Pointers(Heading h)
    {
        const float outLeft = -3.1f, outRight = 1.25f, along = 3.0f, side = 2.6f, centred = -0.9f;
        return h switch
        {
            Heading.Up => (new(outLeft, 0), new(outRight, 0), new(outLeft, along), new(outRight, along)),
            Heading.Down => (new(outLeft, 0), new(outRight, 0), new(outLeft, -along), new(outRight, -along)),
            Heading.Right => (new(centred, side), new(centred, -side), new(centred + along, side), new(centred + along, -side)),
            _ => (new(centred, side), new(centred, -side), new(centred - along, side), new(centred - along, -side)),
        };
    }

    private static RoadShape TurnPiece(int code, ShapeTurtle turtle)
    {
        var centre = turtle.BoundsCentre(true);
        var nodes = turtle.NodesAbout(centre);
        var shape = new RoadShape(code, RoadPieceKind.Turn, turtle.Entry, turtle.Exit, nodes, curved: true);
        // Nothing placed on a turn is turned with it, so turns keep the template's plain rotation.
        return WithFixedPoints(shape, 0f);
    }

    private static RoadShape HairpinPiece(int code, ShapeTurtle turtle, Vector2 origin)
    {
        var shape = new RoadShape(code, RoadPieceKind.Hairpin, turtle.Entry, turtle.Exit, turtle.NodesAbout(origin), curved: true);
        return WithFixedPoints(shape, turtle.Entry.IsHorizontal() ? 90f : 0f);
    }

    private static RoadShape BendPiece(int code, ShapeTurtle turtle)
    {
        var shape = new RoadShape(code, RoadPieceKind.SBend, turtle.Entry, turtle.Exit, turtle.NodesAbout(turtle.BoundsCentre(true)), curved: true);
        return WithFixedPoints(shape, 0f);
    }

    /// <summary>
    /// Fixed marker points on the outside of the bend, a third and two thirds along it, with the
    /// picture just clear of the curb.
    /// </summary>
    private static RoadShape WithFixedPoints(RoadShape s, float rotation)
    {
        var pts = s.Samples;
        var centroid = pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Count;
        var fixedPoints = new Vector2[2];
        var types = new int[2];
        for (int k = 0; k < 2; k++)
        {
            float at = s.Kind == RoadPieceKind.Hairpin ? (k == 0 ? 0.4f : 0.6f) : (k == 0 ? 0.3f : 0.6f);
            int i = Math.Clamp((int)(pts.Count * at), 1, pts.Count - 2);
            Vector2 tangent = Vector2.Normalize(pts[i + 1] - pts[i - 1]);
            Vector2 normal = new(-tangent.Y, tangent.X);
            // Outside of the bend is away from the middle of the piece; a chicane has no outside,
            // so its two markers stand on opposite sides.
            bool away = s.Kind == RoadPieceKind.SBend ? (k == 0) == (normal.X < 0) : Vector2.Dot(pts[i] - centroid, normal) >= 0;
            if (!away) normal = -normal;
            bool leftSide = normal.X < 0;
            // Just off the curb, as beside a straight, so the name has the room to the view's edge.
            float reach = RoadMetrics.RoadWidth / 2f + 0.02f + 0.5f * MathF.Abs(normal.X) + 0.65f * MathF.Abs(normal.Y);
            // A chicane bends back towards a marker on either side; it stands a little further out.
            if (s.Kind == RoadPieceKind.SBend) reach += 0.6f;
            Vector2 picture = pts[i] + normal * reach;
            // Stand the picture's centre on that spot, right of the marker's own position.
            fixedPoints[k] = picture - new Vector2(LevelTemplates.MarkerPictureOffset, 0);
            types[k] = leftSide ? 1 : 0;
        }
        var (left, right, leftX, rightX) = Pointers(s.Exit);
        return new RoadShape(s.Code, s.Kind, s.Entry, s.Exit, s.Nodes, s.Curved)
        {
            Rotation = rotation,
            CentreOnRoad = s.Kind == RoadPieceKind.Hairpin,
            PointerLeft = left,
            PointerRight = right,
            PointerLeftCrossing = leftX,
            PointerRightCrossing = rightX,
            FixedLocationPointters = true,
            FixedPoints = fixedPoints,
            FixedPointTypeIndex = types,
        };
    }
}
