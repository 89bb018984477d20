using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Art;

namespace Curbside.Game.Level;

/// <summary>
/// The laying rules of the road builder as plain functions: which lead-in goes before a turn, how a
/// final section ends, and where each piece lands. <see cref="GenerateRoad"/> lays its objects by
/// these rules, and the content check and the atlas use them to lay a level without a scene.
/// </summary>
public static class RoadLayout
{
    public const float InitialGapY = 6.5f;

    private static readonly int[] TurnsTakingLeadIn = [4, 5, 6, 7, 16, 19, 21, 27];

    public static bool TakesLeadIn(int code) => Array.IndexOf(TurnsTakingLeadIn, code) >= 0;

    /// <summary>The lead-in piece laid before entry <paramref name="code"/> after <paramref name="previousCode"/>, or −1 for none.</summary>
    public static int LeadInBefore(int code, int previousCode)
    {
        if (!TakesLeadIn(code) || TakesLeadIn(previousCode)) return -1;
        return code switch
        {
            4 or 7 => 8,
            5 or 16 => 10,
            6 or 27 => 11,
            _ => 9, // 19, 21: out of a down-run
        };
    }

    /// <summary>
    /// The final section for a placement type already resolved to 0, 2, 3 or other (type 1 is
    /// resolved by a coin before): the extra turn (−1 for none) and the code of the three end pieces.
    /// </summary>
    public static (int ExtraPiece, int EndCode) FinalSection(int placementType) => placementType switch
    {
        3 => (7, 3),
        2 => (4, 2),
        _ => (-1, 0),
    };

    /// <summary>Where a piece lands after <paramref name="previous"/>: previous position + its exit offset + the new piece's entry offset.</summary>
    public static Vector2 Place(Vector2 previousPosition, RoadShape previous, RoadShape next) =>
        previousPosition + previous.NextPlaceGap + next.PlaceGap;

    /// <summary>Lays a whole level: the two opening pieces, the recipe with its lead-ins, and the final section.</summary>
    public static List<LaidPiece> Lay(IReadOnlyList<int> roadCodes, int resolvedPlacementType)
    {
        var laid = new List<LaidPiece>(roadCodes.Count + 24)
        {
            new(0, Vector2.Zero, -1, LaidPieceRole.Opening),
            new(0, new Vector2(0, -RoadMetrics.PieceLength), -1, LaidPieceRole.Opening),
        };
        RoadShape? prevShape = null;
        Vector2 prevPos = default;

        void Add(int code, int index, LaidPieceRole role)
        {
            var shape = RoadShapes.Get(code) ?? throw new ArgumentException($"road code {code} has no template");
            Vector2 pos = prevShape == null ? RoadShapes.TemplatePosition0 + new Vector2(0, InitialGapY) : Place(prevPos, prevShape, shape);
            laid.Add(new LaidPiece(code, pos, index, role));
            prevShape = shape;
            prevPos = pos;
        }

        for (int i = 0; i < roadCodes.Count; i++)
        {
            int v = roadCodes[i];
            int leadIn = LeadInBefore(v, i > 0 ? roadCodes[i - 1] : 0);
            if (leadIn >= 0) Add(leadIn, i, LaidPieceRole.LeadIn);
            Add(v, i, LaidPieceRole.Listed);
        }
        var (extra, end) = FinalSection(resolvedPlacementType);
        if (extra >= 0) Add(extra, -1, LaidPieceRole.FinalTurn);
        Add(end, -1, LaidPieceRole.FinalLine);
        Add(end, -1, LaidPieceRole.Finish);
        Add(end, -1, LaidPieceRole.Tail);
        return laid;
    }
}
